/*
 * Runs HighestScoreSystem through a run's life: Init picks the first score to chase, Next moves
 * the target up as GameStats' score grows, and End settles the last beaten run at the finish.
 * Targets come from the topRuns_AI ladder or from the board list of ids, whose run records
 * ServerManager holds; both are ordered best first, so climbing means going towards index 0. The
 * score, user id and current profile are process-wide, so the constructor sets them and Dispose
 * puts them back or clears them. The last test feeds server replies straight into the listeners.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.Tests.Online.TopRuns;

public sealed class HighestScoreSystemTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly MemoryRunProfile _profile = new();
    readonly HighestScoreSystem _system;
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the user id before the
    /// constructor replaces it with the test's own; Dispose then restores it.
    /// </summary>
    readonly string _savedUserId = SecondManager.Instance.userId;
    // The board records live for the process: every test uses ids of its own.
    readonly string _prefix = Guid.NewGuid().ToString("N") + "-";

    public HighestScoreSystemTests()
    {
        Log.AddSink(_log);
        RunProfile.Current = _profile;
        GameStats.Instance.score = 0;
        SecondManager.Instance.userId = Id("me");
        _system = new GameObject("TopRuns").AddComponent<HighestScoreSystem>();
    }

    public void Dispose()
    {
        SecondManager.Instance.userId = _savedUserId;
        GameStats.Instance.score = 0;
        RunProfile.Current = null;
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    string Id(string name) => _prefix + name;

    /// <summary>Fills the board list best first; "name=score" also gives the id a run record, a bare name none.</summary>
    void Board(params string[] entries)
    {
        // Starts from an empty list, so the ids stand in exactly the order of the arguments.
        _system.Clear();
        foreach (var entry in entries)
        {
            var parts = entry.Split('=');
            string id = Id(parts[0]);
            // Only "name=score" registers a record. A bare "ghost" still takes a place in the
            // list, but looking up its run finds nothing, which is the case the skipping tests
            // rely on.
            if (parts.Length == 2)
                ServerManager.Instance.AddGlobalTopRun(new TopRun { userId = id, highestScore = int.Parse(parts[1]) });
            _system.Add(id);
        }
        // Selects the board as the source of targets: with this flag set Init leaves isAI false,
        // whereas the ladder tests leave it unset and get isAI true.
        _profile.transcendByLeadborad = true;
    }

    static TopRun[] Ladder(params int[] scores) => scores.Select(s => new TopRun { highestScore = s }).ToArray();

    [Theory]
    [InlineData("A=900,B=700,me=500", "B")] // the run just above the player's own
    [InlineData("A=900,B=700,C=300", "C")] // the player not on the board: the weakest
    [InlineData("A=900,B=700,ghost,me=500", "B")] // an id without a run record is passed over
    [InlineData("ghost,me=500", null)]
    [InlineData("me=500", null)] // the player leads
    public void InitTargetsTheRunJustAboveThePlayersPlace(string board, string expected)
    {
        Board(board.Split(','));

        var target = _system.Init();

        Assert.False(_system.isAI);
        Assert.Equal(expected == null ? null : Id(expected), target?.userId);
    }

    [Fact]
    public void NextSkipsRunsWithinTheIntervalAndClimbingTheLadderSendsTheNextRunToTheBoard()
    {
        _system.topRuns_AI = Ladder(5000, 1200, 1040, 1000, 500);
        Assert.Equal(500, _system.Init().highestScore);
        Assert.True(_system.isAI);
        Assert.False(_profile.transcendByLeadborad);

        // At 950 the gaps are 50 to the 1000 run, 90 to 1040 and 250 to 1200, so 1200 is the first
        // target more than 100 away.
        GameStats.Instance.score = 950;
        var next = _system.Next();

        Assert.Equal(1200, next.highestScore); // 1000 and 1040 lie within 100 of the score
        Assert.Null(_system.lastBeatenTopRun); // none of them is below 950
        Assert.True(_profile.transcendByLeadborad);
    }

    [Fact]
    public void AScoreBeyondEveryRunEndsTheWalkAtTheTopAndEndStaysThere()
    {
        _system.topRuns_AI = Ladder(5000, 1200, 1040, 1000, 500);
        _system.Init();
        _system.End(99999); // nothing passed yet: nothing happens
        Assert.Null(_system.lastBeatenTopRun);

        GameStats.Instance.score = 6000;
        Assert.Null(_system.Next());
        // A second call past the top must also give null and leave the 5000 run as the last beaten
        // one.
        Assert.Null(_system.Next());
        Assert.Equal(5000, _system.lastBeatenTopRun.highestScore);

        _system.End(6000);
        Assert.Equal(5000, _system.lastBeatenTopRun.highestScore);
    }

    [Fact]
    public void EndClimbsFromTheLastBeatenRunOverTheTargetReachedAtTheFinish()
    {
        _system.topRuns_AI = Ladder(5000, 3000, 2000, 1000, 500);
        _system.Init();
        GameStats.Instance.score = 1200;
        Assert.Equal(2000, _system.Next().highestScore);
        Assert.Equal(1000, _system.lastBeatenTopRun.highestScore);

        // The climb resumes above the beaten 1000 run: 2000 is within 2500 and counts as beaten,
        // 3000 is not and stops it.
        _system.End(2500); // passed the 2000 target in the last frames

        Assert.Equal(2000, _system.lastBeatenTopRun.highestScore);
    }

    [Fact]
    public void BoardIdsWithoutARunAreSkippedByNextAndEnd()
    {
        Board("A=3000", "ghost1", "B=2000", "ghost2", "C=1000", "me=100");
        Assert.Equal(Id("C"), _system.Init().userId);

        // 2500 passes C and B, stepping over ghost2 between them; ghost1 is then skipped to reach
        // A, 500 above the score.
        GameStats.Instance.score = 2500;
        Assert.Equal(Id("A"), _system.Next().userId);
        Assert.Equal(Id("B"), _system.lastBeatenTopRun.userId);

        _system.End(3500);
        Assert.Equal(Id("A"), _system.lastBeatenTopRun.userId);

        GameStats.Instance.score = 5000;
        Assert.Null(_system.Next());
    }

    [Fact]
    public void TheBoardReplyRefillsTheListAndTheNameReplyFillsTheRows()
    {
        string me = Id("me"), u1 = Id("u1"), u2 = Id("u2");
        _system.Add(Id("stale"));

        _system.PullListListener(0, null); // a refusal changes nothing
        Assert.Single(_system.topRunList);

        // The scores arrive as a long, a string and a double, and the order of the pairs gives the
        // rank, counted from 1: u2 comes third.
        _system.PullListListener(1, new List<KeyValuePair<string, object>>
        {
            new(u1, 900L), new(me, "500"), new(u2, 300.0),
        });

        Assert.Equal(new[] { u1, me, u2 }, _system.topRunList);
        var run = ServerManager.Instance.GetGlobalTopRun(u2);
        Assert.Equal(300, run.highestScore);
        Assert.Equal(3, run.rank);

        // A value that is not a string, here false, leaves the default player name in place.
        _system.GetPlayerNameDataCallback(1, new Dictionary<string, object> { [u1] = "Ann", [u2] = false });
        Assert.Equal("Ann", ServerManager.Instance.GetTopRunInfo(u1).playerName);
        Assert.Equal(new TopRunInfo().playerName, ServerManager.Instance.GetTopRunInfo(u2).playerName);
    }
}
