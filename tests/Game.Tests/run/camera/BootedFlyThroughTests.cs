/*
 * Boots the game to its menu, toggles the fly-through with F4 and watches where Camera.Main is.
 * The menu position taken before the first key press is the reference for both halves: far from it
 * in flight, close to it again afterwards.
 */
using System.Numerics;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.Track;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>The developer fly-through in the booted game: the camera that draws leaves the menu stage and follows the flight.</summary>
public sealed class BootedFlyThroughTests
{
    [Fact]
    public void F4InTheMenuMovesTheDrawnCameraAlongTheFlightAndBack()
    {
        using var game = new BootedGame(new RunBridge());
        var host = game.Host;
        // With 60 steps to the second, the waits below are 1 s to settle, 3 s of flight and half a
        // second to return.
        host.FixedStep = 1.0 / 60.0;
        Assert.True(host.StepUntil(() => Game.Instance is { } g && g.IsInTopMenu.Value && LoadScene.finished, 30000), "the menu never came");
        host.Step(60);
        var camera = Engine.Camera.Main;
        var menuPlace = camera.Transform.Position;

        host.PressKey(KeyCode.F4);
        host.Step(180);
        var fly = TrackController.Instance.GetComponent<TrackFlyThrough>();
        Assert.True(fly.IsFlying);
        Assert.True(fly.Follower.TryGetPose(out var point, out _));
        // The camera trails the flight's pose at a distance, so both a lower and an upper bound
        // are needed.
        Assert.InRange(Vector3.Distance(camera.Transform.Position, point), 20f, 150f);
        Assert.True(Vector3.Distance(camera.Transform.Position, menuPlace) > 100f);

        host.PressKey(KeyCode.F4);
        host.Step(30);
        Assert.False(fly.IsFlying);
        Assert.True(Vector3.Distance(camera.Transform.Position, menuPlace) < 5f);
    }
}
