/*
 * Tests the two steps that make a leaderboard: RankRows.Read turns a reply into TopRun rows, and
 * RankRows.Merge then places the player's own row among them. Merge edits the list in place,
 * renumbers it from 1 and hands back the own rank through a ref argument. Read also fills
 * ServerManager.Instance, where runs and display strings are looked up by user id. Those managers
 * are singletons, so a HeadlessHost is made before each test and disposed after it.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.Tests.Online.Leaderboard;

/// <summary>Reading a board reply and merging the player's own row by score.</summary>
public sealed class RankRowsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first
    /// singleton is touched.
    /// </summary>
    readonly HeadlessHost _host = new();

    public RankRowsTests()
    {
        SecondManager.Instance.userId = "me";
        SecondManager.Instance.Enabled = false;
    }

    public void Dispose() => _host.Dispose();

    static List<TopRun> Rows(params int[] scores)
    {
        var rows = new List<TopRun>();
        // Ranks follow the position, not the score, so callers pass scores from high to low:
        // Rows(50, 40) gives u0 with rank 1 and u1 with rank 2.
        for (int i = 0; i < scores.Length; i++) rows.Add(new TopRun { userId = "u" + i, highestScore = scores[i], rank = i + 1 });
        return rows;
    }

    static string Order(List<TopRun> rows) => string.Join(" ", rows.Select(r => r.userId + ":" + r.highestScore + "@" + r.rank));

    /// <summary>
    /// With size 5 there is room, so nobody drops out and even a best of 0 gets the last place.
    /// With size 3 the list is full: 45 goes in under 50, u1 moves to rank 3 and u2 leaves. In the
    /// last case 30 only equals the last row, yet still takes its place.
    /// </summary>
    public static TheoryData<int[], int, int, string, int> Merges => new()
    {
        // scores, list size, own best, expected order, expected own rank
        { new[] { 50, 40, 30 }, 5, 35, "u0:50@1 u1:40@2 me:35@3 u2:30@4", 3 },
        { new[] { 50, 40, 30 }, 5, 40, "u0:50@1 u1:40@2 me:40@3 u2:30@4", 3 },     // an equal score stays above
        { new[] { 50, 40, 30 }, 5, 99, "me:99@1 u0:50@2 u1:40@3 u2:30@4", 1 },
        { new[] { 50, 40, 30 }, 5, 0, "u0:50@1 u1:40@2 u2:30@3 me:0@4", 4 },
        { new[] { 50, 40, 30 }, 3, 45, "u0:50@1 me:45@2 u1:40@3", 2 },              // full: the last row makes way
        { new[] { 50, 40, 30 }, 3, 30, "u0:50@1 u1:40@2 me:30@3", 3 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void The_own_row_is_merged_by_score(int[] scores, int size, int best, string expected, int rank)
    {
        var rows = Rows(scores);
        int remembered = -1;
        Assert.Equal(RankRows.MergeOutcome.Merged, RankRows.Merge(rows, size, "me", best, null, ref remembered));
        Assert.Equal(expected, Order(rows));
        Assert.Equal(rank, remembered);
    }

    [Fact]
    public void A_full_list_above_the_player_stays_as_pulled_and_asks_for_the_own_rank()
    {
        // The list is full at 3 and 20 is below its last score, so the own rank can't be read from
        // it. The outcome tells the caller to ask, and the remembered 7 is left alone.
        var rows = Rows(50, 40, 30);
        int remembered = 7;
        Assert.Equal(RankRows.MergeOutcome.AskOwnRank, RankRows.Merge(rows, 3, "me", 20, null, ref remembered));
        Assert.Equal("u0:50@1 u1:40@2 u2:30@3", Order(rows));
        Assert.Equal(7, remembered);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(500)]
    public void A_remembered_rank_that_does_not_match_the_list_never_reaches_outside_it(int remembered)
    {
        var rows = Rows(50, 40, 30);
        // The old own row sits at index 3, which none of the remembered values points to. Merge
        // must still replace it instead of adding a second one, hence the count of 4 at the end;
        // 500 would index far past the list.
        rows.Insert(3, new TopRun { userId = "me", highestScore = 10, rank = 4 });
        Assert.Equal(RankRows.MergeOutcome.Merged, RankRows.Merge(rows, 100, "me", 45, null, ref remembered));
        Assert.Equal("u0:50@1 me:45@2 u1:40@3 u2:30@4", Order(rows));
        Assert.Equal(2, remembered);
        Assert.Equal(4, rows.Count);
    }

    [Fact]
    public void A_reply_fills_the_shared_rows_and_display_strings_and_skips_what_is_no_row()
    {
        var reply = new OrderedDictionary<string, object>
        {
            ["7"] = new OrderedDictionary<string, object> { ["playerName"] = "Ada", ["country"] = "JP", ["playerLvl"] = "9", ["subscription"] = "yes", ["picturlurl"] = "http://x/7.png", ["score"] = 900L },
            ["8"] = "not a row",
            ["me"] = new OrderedDictionary<string, object> { ["playerName"] = "Me", ["score"] = 500L },
            ["9"] = new OrderedDictionary<string, object> { ["playerName"] = false },
        };
        var rows = new List<TopRun>();
        var pictures = new List<(int, string)>();
        // Entry "9" in the reply has no score, so its 77 can only come from this stored run.
        ServerManager.Instance.AddGlobalTopRun(new TopRun { userId = "9", highestScore = 77 });

        Assert.True(RankRows.Read(reply, vip: false, rows, pictures));
        // The refused reply must also leave the rows read before it in place, as the next check
        // shows. Entry "8" is skipped without using up a rank.
        Assert.False(RankRows.Read("garbage", vip: false, rows, pictures));

        Assert.Equal("7:900@1 me:500@2 9:77@3", Order(rows));
        var info = ServerManager.Instance.GetTopRunInfo("7");
        Assert.Equal(("Ada", "JP", "9", "yes"), (info.playerName, info.countryCode, info.playerLevel, info.isVip));
        Assert.Equal("----", ServerManager.Instance.GetTopRunInfo("9").playerName);
        Assert.Equal("yes", ServerManager.Instance.GetTopRunInfo("me").isVip);
        // Pairs a row's index with its picture address; rows without one add no pair.
        Assert.Equal(new[] { (0, "http://x/7.png") }, pictures);
        // The list and the manager hold the same object, so a change through one shows in the
        // other.
        Assert.Same(rows[0], ServerManager.Instance.GetGlobalTopRun("7"));
    }
}
