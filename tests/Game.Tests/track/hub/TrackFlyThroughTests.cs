/*
 * Checks how the fly-through shares the track with whoever is the current runner. It takes over
 * from nobody or from the menu, and refuses while a run is using the track. Stopping it must empty
 * the laid track and hand back what it borrowed: the camera position, the runner and the menu's
 * root piece.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>The developer fly-through: F4 runs a point along the track with the main camera behind it, F4 again stops.</summary>
public sealed class TrackFlyThroughTests
{
    [Fact]
    public void F4FliesTheCameraAlongTheTrackAndBack()
    {
        using var fx = new TrackFixture();
        PlayerInfo.Instance.amountOfLevel = 10;
        fx.AddShippedEnvironments();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 28, -42);
        var fly = fx.Hub.GetComponent<TrackFlyThrough>();
        Assert.NotNull(fly);

        // The key is held for one step and then released, so that the later press counts as a new
        // one.
        fx.Host.SetKey(KeyCode.F4, true);
        fx.Host.Step();
        fx.Host.SetKey(KeyCode.F4, false);
        Assert.True(fly.IsFlying);
        Assert.Same(fly.Follower, TrackRunner.Current);

        float z0 = fly.Follower.Z;
        fx.Host.Step(30 * 60);
        // The fixture steps at 30 per second, so this is 60 seconds of flight. The bounds are 6050
        // and 13420, which leaves room for a speed that changes on the way.
        Assert.InRange(fly.Follower.Z - z0, 110f * 55f, 220f * 61f);
        Assert.True(fx.Hub.activeTrackPieces.Count >= 4);
        Assert.True(fly.Follower.TryGetPose(out var point, out _));
        Assert.InRange(Vector3.Distance(camera.Transform.Position, point), 20f, 150f);
        Assert.True(camera.Transform.Position.Y > point.Y + 10f);
        Assert.Equal(fx.Hub.GetCurrentEnvironment().MainCamBackCol, camera.Background);

        fx.Host.SetKey(KeyCode.F4, true);
        fx.Host.Step();
        Assert.False(fly.IsFlying);
        Assert.Null(TrackRunner.Current);
        Assert.Empty(fx.Hub.activeTrackPieces);
        Assert.Equal(new Vector3(0, 28, -42), camera.Transform.Position);
    }

    [Fact]
    public void FlyThroughLeavesARunAlone()
    {
        using var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan());
        var run = fx.StartRun();
        var fly = fx.Hub.GetComponent<TrackFlyThrough>();
        // Refusal is a false result and a log line, and the run must remain the current runner.
        Assert.False(fly.Begin());
        Assert.Same(run, TrackRunner.Current);
        Assert.True(fx.Log.Contains("a run is using the track"));
    }

    [Fact]
    public void InTheMenuTheFlightStartsAndPutsTheMenuStagesRootPieceBack()
    {
        using var fx = new TrackFixture();
        fx.AddEnvironment(EnvType.Mine, new PoolPlan());
        var menu = new MenuRunner { RootPiece = fx.Hub.CreateTrackRoot(EnvType.Mine) };
        TrackRunner.Current = menu;
        var fly = fx.Hub.GetComponent<TrackFlyThrough>();

        Assert.True(fly.Begin());
        fx.Host.Step(20 * 30);
        Assert.True(fly.IsFlying);
        fly.Stop();

        Assert.Same(menu, TrackRunner.Current);
        Assert.Empty(fx.Hub.activeTrackPieces);
        // The flight may have moved or parked the piece, so its place, parked state and enabled
        // state are each checked.
        Assert.Equal(Vector3.Zero, menu.RootPiece.Transform.LocalPosition);
        Assert.False(menu.RootPiece.IsParked);
        Assert.True(menu.RootPiece.Enabled);
    }

    /// <summary>
    /// Stands for a runner that is not a run: it only holds a root piece and never chooses a next
    /// one.
    /// </summary>
    sealed class MenuRunner : ITrackRunner
    {
        public TrackPiece RootPiece { get; set; }
        public TrackPiece OnTrackPiece => null;
        public void InitTrackRoot() { }
        public void ChooseNextTrackPiece(TrackPiece piece) { }
    }
}
