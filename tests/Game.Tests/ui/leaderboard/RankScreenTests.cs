/*
 * Runs the leaderboard screen against a fake transport whose replies the test writes itself. LogIn
 * prepares the player and empties the request record, Open switches to the screen, ListRequest
 * picks the latest board request, and setting its Reply to a Board text lets the screen fill its
 * list over the next frames. The tests then compare rows, own rank, popups and the countdown with
 * numbers worked out from the generated scores.
 */
using System.Text;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Leaderboard;

/// <summary>The leaderboard screen against a transport the test answers: the boards, the own row, offline.</summary>
public sealed class RankScreenTests : ScreenControllerScope
{
    readonly FakeTransport _transport = new();

    public RankScreenTests()
    {
        OnlineSettings.Current = OnlineTestRig.Settings(30f);
        NetworkRequest.Transport = _transport;
        Reachability.Source = new OnlineTestRig.SwitchableReachability();
    }

    public new void Dispose()
    {
        NetworkRequest.Transport = null;
        Reachability.Source = null;
        OnlineSettings.Reload();
        base.Dispose();
    }

    /// <summary>
    /// Has to run before Open, which reads the login and scores set here. A test that needs a VIP
    /// score sets it after this call, because the server data is replaced here.
    /// </summary>
    void LogIn(int weekBest)
    {
        SecondManager.Instance.userId = "me";
        SecondManager.Instance.Enabled = false;
        ServeTimeUpdate.Instance.GetServerTimeListener("1780000000");
        var data = new ServerData("me")
        {
            playerName = new PlayerName("me"),
            score_week = new Score("me", "allrank"),
            score_vip = new Score("me", "viprank"),
        };
        ServerManager.Instance.currentServerData = data;
        data.score_week.score = weekBest;
        // Drops whatever the login sent, so later searches and counts see just the screen's own
        // requests.
        _transport.Requests.Clear();
    }

    /// <summary>
    /// Builds a board reply with ids u0, u1 and so on, and scores falling by 10: Board(3, 900)
    /// gives 900, 890 and 880. Even rows come from JP, odd ones from ZZ. The hostile name, if
    /// given, goes to row 1 and needs at least two rows.
    /// </summary>
    static string Board(int rows, int top, string hostileName = null)
    {
        var b = new StringBuilder("{\"status\":1,\"msg\":\"ok\",\"data\":{");
        for (int i = 0; i < rows; i++)
        {
            if (i > 0) b.Append(',');
            string name = i == 1 && hostileName != null ? hostileName : "P" + i;
            // The name is serialized as JSON so that line breaks and control characters in it
            // cannot break the reply.
            b.Append("\"u").Append(i).Append("\":{\"playerName\":").Append(System.Text.Json.JsonSerializer.Serialize(name))
             .Append(",\"country\":\"").Append(i % 2 == 0 ? "JP" : "ZZ").Append("\",\"playerLvl\":\"3\",\"subscription\":\"yes\",\"picturlurl\":\"\",\"score\":")
             .Append(top - i * 10).Append('}');
        }
        return b.Append("}}").ToString();
    }

    RankScreen Open()
    {
        ui.SwitchScreen(RankScreen.ScreenId);
        host.Step(3);
        return (RankScreen)ui.GetScreenFromCache(RankScreen.ScreenId);
    }

    /// <summary>
    /// Takes the last match, because each tab sends its own request to the same address. It gives
    /// null when none was sent, and a test that goes on to use Reply then fails.
    /// </summary>
    FakeTransport.Sent ListRequest() => _transport.Requests.FindLast(r => r.Url.EndsWith("/Gameappdata/getRankList", StringComparison.Ordinal));

    [Fact]
    public void The_global_board_shows_100_rows_through_a_small_pool_with_the_player_merged_by_score_and_scrolled_to()
    {
        LogIn(weekBest: 5005);
        var screen = Open();
        Assert.Equal(RankScreen.RankPopupType.HighScore, screen.currentType);
        // The loading popup stays up until the reply is set below, and must be gone once the list
        // is filled.
        Assert.Equal(RankLoadingPopup.ScreenId, ui.GetCurrentPopupName());

        ListRequest().Reply.SetResult(Board(100, 5500, "<b>\u202Eevil\n</b> with a name far too long to show"));
        host.Step(3);

        var list = screen.highScore.scrollView;
        Assert.Equal(PullListResult.Success, screen.highScore.result);
        Assert.True(string.IsNullOrEmpty(ui.GetCurrentPopupName()));
        Assert.Equal(100, list.CellCount);
        // The 100 rows share a limited number of cells, so the pool must not grow with the board.
        Assert.True(list.PoolSize <= RankScreen.PoolSize);
        // 5500, 5490, ... : 5005 lies between row 50's 5010 and 5000, so the player is row 51 and the last row made way.
        int own = screen.highScore.OwnRow;
        // OwnRow counts from 0 and GlobalRank from 1, hence 50 and 51 for the same place.
        Assert.Equal(50, own);
        Assert.Equal(51, PlayerInfo.Instance.GlobalRank);
        // With the player inserted at index 50, u98 moves from index 98 to 99 and u99 drops off
        // the end.
        Assert.Equal("u98", screen.highScore.topRunList[99].userId);
        Assert.True(list.FirstVisibleRow > 40 && list.FirstVisibleRow <= own);
        var shown = screen.highScore.DisplayOf(screen.highScore.topRunList[1]);
        // The direction mark and the line break are removed, the tags stay as plain text, and the
        // rest is cut to 23 characters plus an ellipsis.
        Assert.Equal("<b>evil</b> with a name\u2026", shown.Name);
        Assert.Equal("ZZ", shown.Country);
        // The unknown country code is kept in the data; only its flag falls back to the NotSet
        // icon.
        Assert.Same(RankIcons.Flag("NotSet"), RankIcons.Flag(shown.Country));
        Assert.Equal("51", screen.myRankCell.rankLbl.Text);
        Assert.Equal("5005", screen.myRankCell.scoreLbl.Text);

        // Shown again within a minute: no new request.
        ui.SwitchScreen(UIScreenController.MainMenuScreen);
        host.Step(2);
        Open();
        Assert.Single(_transport.Requests, r => r.Url.EndsWith("/Gameappdata/getRankList", StringComparison.Ordinal));
    }

    [Fact]
    public void The_vip_tab_shows_its_50_rows_and_a_player_below_a_full_board_asks_for_the_own_rank()
    {
        LogIn(weekBest: 0);
        // Far below the VIP board made here, whose last row has 2000 - 49 * 10 = 1510, so the
        // player cannot be merged into it.
        ServerManager.Instance.currentServerData.score_vip.score = 10;
        var screen = Open();
        // The global board is answered first, so that after the tab change ListRequest finds the
        // VIP request.
        ListRequest().Reply.SetResult(Board(100, 10000));
        host.Step(3);
        screen.ToggleVIPScrollView();
        host.Step(2);
        Assert.Equal(RankScreen.RankPopupType.VIP, screen.currentType);
        ListRequest().Reply.SetResult(Board(50, 2000));
        host.Step(3);
        Assert.Equal(50, screen.vip.scrollView.CellCount);
        Assert.Equal(-1, screen.vip.OwnRow);
        // The own rank has a separate address, which ListRequest does not match. The level in its
        // reply, 73, becomes the rank shown.
        var near = _transport.Requests.FindLast(r => r.Url.EndsWith("Gameappdata/getRankList_withScore", StringComparison.Ordinal));
        Assert.NotNull(near);
        near.Reply.SetResult("{\"status\":1,\"data\":{\"me\":{\"score\":10,\"level\":73}}}");
        host.Step(2);
        Assert.Equal(73, PlayerInfo.Instance.VipRank);
        Assert.Equal("73", screen.myRankCell.rankLbl.Text);
    }

    [Fact]
    public void Offline_the_screen_shows_no_network_and_sends_nothing()
    {
        // LogIn is left out on purpose: without login data the screen opens no tab and shows the
        // network popup.
        var screen = Open();
        Assert.Equal(UIScreenController.NoNetworkPopup, ui.GetCurrentPopupName());
        Assert.Equal(RankScreen.RankPopupType.None, screen.currentType);
        Assert.DoesNotContain(_transport.Requests, r => r.Url.Contains("Gameappdata", StringComparison.Ordinal));
        // Either a hidden list or an empty one will do; what must not appear is a visible list
        // with rows.
        Assert.False(screen.highScore.GameObject.ActiveInHierarchy && screen.highScore.scrollView.CellCount > 0);
        Assert.False(screen.timeLeft.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failed_pull_falls_back_to_this_weeks_stored_list()
    {
        LogIn(weekBest: 0);
        // Stored before the screen opens, which then fills its list from here without sending a
        // board request.
        Cache.Instance.WriteAllRank(Board(3, 900));
        var screen = Open();
        host.Step(3);
        // The three stored rows plus the player, whose score of 0 goes below 880. The board is not
        // full, so no row has to make way.
        Assert.Equal(3 + 1, screen.highScore.scrollView.CellCount);
        Assert.DoesNotContain(_transport.Requests, r => r.Url.EndsWith("/Gameappdata/getRankList", StringComparison.Ordinal));
    }

    [Fact]
    public void The_weeks_countdown_runs_on_the_global_tab_and_hides_on_the_vip_tab()
    {
        LogIn(weekBest: 0);
        var screen = Open();
        var shown = screen.timeLeft.timeLbl;
        var clock = ServeTimeUpdate.Instance;
        Assert.True(screen.timeLeft.GameObject.ActiveInHierarchy);
        // Refreshed once a second: the text of now or of up to a second ago.
        void ShowsTheTimeLeft()
        {
            float now = Time.RealtimeSinceStartup;
            Assert.Contains(shown.Text, new[]
            {
                DateManager.TopRunRemainTimeToString(clock.ServerTime, clock.time, now),
                DateManager.TopRunRemainTimeToString(clock.ServerTime, clock.time, now - 1f),
            });
        }
        ShowsTheTimeLeft();
        // Keeps its own copy of the text, to compare with the label after it has been refreshed.
        string first = new(shown.Text);

        // More than the 60 frames of one second, so at least one refresh falls in between.
        host.Step(70);
        Assert.Matches(@"^\d+:\d\d:\d\d \S", shown.Text);
        Assert.NotEqual(first, shown.Text);
        ShowsTheTimeLeft();

        screen.ToggleVIPScrollView();
        host.Step(2);
        Assert.False(screen.timeLeft.GameObject.ActiveInHierarchy);
    }
}
