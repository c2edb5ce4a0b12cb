/*
 * Starts a run in the built scene through RunScope and projects the figure's feet, head and a
 * point 300 units ahead into the window, checking each against fractions of its size.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Run.Controller;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>The run camera in the built game scene: after the intro it frames the figure from behind and above.</summary>
public sealed class RunCameraSceneTests : RunScope
{
    [Fact]
    public void AfterTheIntroTheFigureStandsInTheLowerThirdOfTheWindow()
    {
        StartRun();
        host.Step(30);

        var cam = GameCamera.Instance;
        Assert.NotNull(cam);
        Assert.True(cam.Enabled);
        var view = cam.Camera;
        int w = host.Graphics.Width, h = host.Graphics.Height;
        var feet = view.WorldToScreenPoint(character.Transform.Position, w, h);
        var head = view.WorldToScreenPoint(character.Transform.Position + new Vector3(0, 10, 0), w, h);
        // Taken along the figure's own facing, so the check does not depend on the track running
        // along world z.
        var ahead = view.WorldToScreenPoint(character.Transform.Position + character.Transform.Forward * 300f, w, h);

        // Depth comes first: screen positions only mean something for points in front of the
        // camera.
        Assert.True(feet.Z > 0 && ahead.Z > 0);
        Assert.InRange(feet.Y, h * 0.66f, h * 0.95f);
        Assert.InRange(head.Y, h * 0.55f, feet.Y);
        Assert.InRange(ahead.Y, h * 0.15f, head.Y);
        Assert.InRange(feet.X, w * 0.3f, w * 0.7f);
    }
}
