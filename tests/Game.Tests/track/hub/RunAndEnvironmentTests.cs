/*
 * Checks the start of a run, the move from one environment to another and the lookups the hub
 * answers. Player settings such as tutorialStep and forceNextEnvType are set before StartRun or
 * Restart, because the hub takes them over at that moment. Tests of a run use the follower
 * returned by StartRun to find the root piece and the piece under the point, and Host.Step to let
 * the laying of pieces proceed.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>Run start on the root piece, the change to another environment, and the hub's queries.</summary>
public sealed class RunAndEnvironmentTests
{
    /// <summary>
    /// The sign of the forced value does not change the environment: 2 and -2 both give Rock. Zero
    /// forces nothing.
    /// </summary>
    [Theory]
    [InlineData(0, EnvType.None)]
    [InlineData(2, EnvType.Rock)]
    [InlineData(-2, EnvType.Rock)]
    [InlineData(1, EnvType.Forest)]
    public void RunStartTakesThePlayersForcedEnvironmentAndLevel(int forced, EnvType expected)
    {
        using var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan { Straights = 2 });
        PlayerInfo.Instance.forceNextEnvType = forced;
        PlayerInfo.Instance.amountOfLevel = 7;
        fx.Hub.Restart();
        Assert.Equal(expected, fx.Hub.forceNextEnvType);
        Assert.Equal(7, fx.Hub.taskSet);
        Assert.Same(fx.Tracks[EnvType.Mine], fx.Hub.currentTrack);
        Assert.Equal(20f, fx.Hub.TrackSpacing, 3);
        Assert.Equal(700f, fx.Hub.AheadDistance);
        Assert.Equal(1600, fx.Hub.MinDistanceBetweenJunctions);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void RootPieceStandsAtTheOriginAndTheFirstRunLaysTheTutorial(int tutorialStep, bool tutorial)
    {
        using var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan());
        PlayerInfo.Instance.tutorialStep = tutorialStep;
        var follower = fx.StartRun();
        var root = follower.RootPiece;
        Assert.Equal(TrackPieceType.Intro, root.trackPieceType);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.True(root.Enabled && root.IsActive);
        // The root begins at zero, so its end and the distance since the last turn both equal its
        // own length.
        Assert.Equal(root.zSize, root.lastZ);
        Assert.Equal(root.zSize, root.DistanceSinceLastTurn);
        Assert.Same(root, fx.Hub.activeTrackPieces[0]);
        Assert.Equal(tutorial, root.NextTrackPiece.trackPieceType == TrackPieceType.Tutorial);
        Assert.Equal(tutorial, fx.Hub.IsRunningOnTutorialTrack);

        // A second run start does not queue it again.
        follower.End();
        // Ending the run empties the active list and parks the root, which the following Restart
        // relies on to begin anew.
        Assert.Empty(fx.Hub.activeTrackPieces);
        Assert.True(root.IsParked);
        fx.Hub.Restart();
        Assert.True(fx.Hub.firstTrackPiece);
    }

    [Fact]
    public void TutorialRestartPointsAreDrawnWhenItIsLaid()
    {
        using var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan());
        PlayerInfo.Instance.tutorialStep = 0;
        var follower = fx.StartRun();
        var tutorial = follower.RootPiece.NextTrackPiece;
        // A piece is disabled until its objects have been woken over the next frames, and 20 steps
        // are enough for that here.
        Assert.False(tutorial.Enabled);
        fx.Host.Step(20);
        Assert.True(tutorial.Enabled);
        Assert.Equal(2, tutorial.CheckPoints.Count);
        Assert.Equal(150f, tutorial.CheckPoints[0].Z);
        Assert.Equal(400f, tutorial.CheckPoints[1].Z);
        float start = tutorial.lastZ - tutorial.EstimateLength;
        // Check points are stored relative to the piece, and the last one already passed is
        // returned. At 300 into the piece that is 150, since 400 is still ahead; at 500 it is 400.
        Assert.Equal(start + 150f, fx.Hub.GetLastCheckPoint(start + 300f));
        Assert.Equal(start + 400f, fx.Hub.GetLastCheckPoint(start + 500f));

        fx.Hub.IsRunningOnTutorialTrack = false;
        // With the tutorial flag off the same position gives 0 and a log line, although the piece
        // is still laid.
        Assert.Equal(0f, fx.Hub.GetLastCheckPoint(start + 500f));
        Assert.True(fx.Log.Contains("No checkpoints in track"));
    }

    [Fact]
    public void LaidPieceWakesOneTrackObjectPerFrameAndIsEnabledWhenDone()
    {
        using var fx = new TrackFixture(first: EnvType.Rock);
        fx.AddEnvironment(EnvType.Rock, new PoolPlan());
        var follower = fx.StartRun();
        fx.Host.Step(30);
        foreach (var p in fx.Hub.activeTrackPieces)
        {
            Assert.True(p.Enabled);
            // Exactly one activation per laid straight: none was missed and none was woken twice.
            // The root is left out of this count.
            if (p.trackPieceType == TrackPieceType.ZStaight && p != follower.RootPiece) Assert.Equal(1, fx.Activations[p]);
        }
        // No laying routine may still be running after 30 frames.
        Assert.Equal(0, fx.Hub.LayingCount);
    }

    [Fact]
    public void EnvironmentChangeLaysAFreshChainBeyondThePortalAndKeepsTheQueue()
    {
        using var fx = new TrackFixture();
        PlayerInfo.Instance.tutorialStep = 1;
        PlayerInfo.Instance.forceNextEnvType = -2; // Rock, announced
        fx.AddEnvironment(EnvType.Mine, new PoolPlan(), new[] { EnvType.Rock });
        fx.AddEnvironment(EnvType.Rock, new PoolPlan { Jetpacks = 4 });
        var follower = fx.StartRun();
        for (int f = 0; f < 20; f++) { follower.Advance(6f); fx.Host.Step(); }
        // A copy, because the change empties and refills the hub's own list, while the old pieces
        // are examined afterwards.
        var old = new List<TrackPiece>(fx.Hub.activeTrackPieces);
        var under = follower.OnTrackPiece;
        var exit = under.PathLocations[^1];
        // The new root stands 180 units past the exit of the piece under the point, in the
        // direction of that exit, and on the ground whatever the exit's height.
        Vector3 expected = exit.Position + exit.Forward * 180f;
        expected.Y = 0f;
        // The old chain is dropped together with its unreached chest, so the change has to allow
        // chests again.
        fx.Hub.canLayChest = false; // a chest laid ahead, not reached
        fx.Hub.QueueList.Add(TrackPieceType.Jetpack);

        fx.Hub.nextEnvType = EnvType.Rock;
        fx.Hub.ChangeToNextEnvironment(false);

        var root = follower.OnTrackPiece;
        Assert.Equal(TrackPieceType.Intro, root.trackPieceType);
        Assert.Same(fx.Tracks[EnvType.Rock], TrackFixture.TrackOf(root));
        Assert.Same(fx.Tracks[EnvType.Rock], fx.Hub.currentTrack);
        Assert.True(Vector3.Distance(expected, root.Transform.Position) < 1e-3f);
        // The running distance includes the gap: with the old piece ending at 300 and a root 160
        // long, the new root ends at 300 + 180 + 160 = 640.
        Assert.Equal(under.lastZ + root.zSize + 180f, root.lastZ);
        Assert.Equal(root.zSize, root.DistanceSinceLastEnvironmentChange);
        // The type queued before the change is the first to be laid in the new environment.
        Assert.Equal(TrackPieceType.Jetpack, root.NextTrackPiece.trackPieceType);
        foreach (var p in old) Assert.True(p.IsParked && !p.IsActive);
        Assert.Equal(new[] { root, root.NextTrackPiece }, fx.Hub.activeTrackPieces);
        Assert.True(fx.Hub.canLayChest);
        // The forced environment is used up on arrival, in the hub and in the player's data, so it
        // does not apply a second time.
        Assert.Equal(EnvType.None, fx.Hub.forceNextEnvType);
        Assert.Equal(0, PlayerInfo.Instance.forceNextEnvType);
    }

    /// <summary>
    /// Before any environment is added, lookups return zero, None or null, and attempts to change
    /// log an error and leave currentTrack null.
    /// </summary>
    [Fact]
    public void WithoutATrackQueriesAnswerNothingAndChangesChangeNothing()
    {
        using var fx = new TrackFixture();
        Assert.Equal(0f, fx.Hub.GetTrackX(2));
        Assert.Equal(Vector3.Zero, fx.Hub.GetPosition(10f, 100f));
        Assert.Equal(EnvType.None, fx.Hub.CuurentEnvType());
        Assert.Null(fx.Hub.GetSubScene(0));
        fx.Hub.SetStartCity();
        Assert.True(fx.Log.Contains("The Cities's orders do not have 0!!!", LogLevel.Error));
        fx.Hub.nextEnvType = EnvType.Snow;
        fx.Hub.ChangeToNextEnvironment(false);
        Assert.True(fx.Log.Contains("Snow has not exit!!!", LogLevel.Error));
        Assert.Null(fx.Hub.currentTrack);
        Assert.Null(fx.Hub.CreateTrackRoot(EnvType.Mine));

        fx.AddEnvironment(EnvType.Mine, new PoolPlan { Straights = 1 });
        fx.Hub.Restart();
        Assert.Equal(40f, fx.Hub.GetTrackX(2), 3);
        // Across the track, positions are counted from one side: lane 2 lies at 2 × 20 = 40, and
        // the middle at 20 maps to a world X of 0.
        Assert.Equal(new Vector3(0f, 0f, 100f), fx.Hub.GetPosition(20f, 100f));
    }

    /// <summary>
    /// The answer is the lowest unlock level strictly above the player's, so 5 gives 12. From 12
    /// upwards nothing is higher and the last one, 12, is returned.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 12)]
    [InlineData(12, 12)]
    [InlineData(40, 12)]
    public void NextEnvironmentToUnlock(int level, int expected)
    {
        using var fx = new TrackFixture();
        TrackDatas.AddEnv(new Switchback.Track.Environment { envType = EnvType.Mine, unlockedLevel = 0 });
        // Added out of order, 0, 12 and then 5, so a lookup that took the first higher entry would
        // wrongly give 12 for level 0.
        TrackDatas.AddEnv(new Switchback.Track.Environment { envType = EnvType.Rock, unlockedLevel = 12 });
        TrackDatas.AddEnv(new Switchback.Track.Environment { envType = EnvType.Forest, unlockedLevel = 5 });
        Assert.Equal(expected, fx.Hub.NextLevelWithUnlockEnvironment(level).unlockedLevel);
        Assert.Equal(EnvType.Mine, fx.Hub.GetEnvironmentWithLockedLevel(0).envType);
        // This lookup needs an exact level; 3 lies between two environments and finds none.
        Assert.Null(fx.Hub.GetEnvironmentWithLockedLevel(3));
    }
}
