using System.Numerics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Tests.Run.Rides;

/// <summary>In the booted game, a raft waiting on the water boards the running figure and the far bank ends the ride.</summary>
public sealed class BootedRaftTests
{
    [Fact]
    public void TouchingAWaitingRaftStartsTheRideAndItsEndThrowsTheFigureOff()
    {
        using var game = new BootedGame(new RunBridge());
        var host = game.Host;
        Assert.True(host.StepUntil(() => LoadScene.finished && Game.Instance != null, 6000), "loading never finished");
        Assert.True(host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == MainScreen.ScreenId, 600), "no menu");
        PlayerInfo.Instance.tutorialStep = 3;
        host.Step(30);
        var run = Game.Instance;
        Game.StartGame();
        Assert.True(host.StepUntil(() => run.IsInRunningMode, 600), "the run did not start");

        // A raft on the water just ahead of the figure, its ride ending 60 further on.
        var figure = Character.Instance;
        var ford = new GameObject("ford");
        ford.SetActive(false);
        ford.Transform.Position = figure.Transform.Position + new Vector3(0f, 0f, 5f);
        var raft = new GameObject("raftModel", ford.Transform).Transform;
        raft.LocalPosition = new Vector3(0f, 0f, 8f);
        var end = new GameObject("end", ford.Transform).Transform;
        end.LocalPosition = new Vector3(0f, 0f, 60f);
        var touch = new GameObject(ObstacleFactory.RaftBoardName, ford.Transform);
        var box = touch.AddComponent<BoxCollider>();
        box.Size = new Vector3(16f, 60f, 8f);
        box.IsTrigger = true;
        var board = touch.AddComponent<WaterBoard>();
        board.target = raft;
        board.end = end;
        board.hideTargetWhenBoarded = true;
        ford.SetActive(true);
        board.TrackObject.Activate();

        Assert.True(board.BeTouched());
        host.Step(2);
        var ride = Raft.Instance;
        Assert.True(ride.IsActive);
        Assert.True(figure.immuneToCriticalHit);
        Assert.True(run.Attachment.IsActive(ride));

        Assert.True(host.StepUntil(() => !ride.IsActive, 300), "the ride never ended");
        Assert.False(board.Riding);
        Assert.False(figure.immuneToCriticalHit);
        Assert.True(figure.IsJumping);

        // Only a running figure boards: a second touch after the board is laid again while dead does nothing.
        run.isDead = true;
        board.TrackObject.Activate();
        Assert.True(board.BeTouched());
        host.Step(2);
        Assert.False(ride.IsActive);
    }
}
