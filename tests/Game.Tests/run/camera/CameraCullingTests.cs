/*
 * Tests CameraCulling, which does two jobs on the run camera: it plays a timed colour flash
 * through the camera's overlay, and it passes cull distances per layer to the camera. A flash is
 * started by SetToAndThenBack, which enables the component; host steps then carry it through fade
 * in, hold and fade out until it disables itself. TintValue runs the opposite way to opacity: 1 is
 * clear and 0 is the full colour.
 */
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run.RunCamera;

/// <summary>The screen flash of the run camera: in, hold, out, then switched off.</summary>
public sealed class CameraCullingTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly CameraCulling fade;

    public CameraCullingTests()
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        go.AddComponent<GameCamera>();
        // The test adds just Camera and GameCamera, so finding this component shows that
        // GameCamera brings it along.
        fade = go.GetComponent<CameraCulling>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRunCameraCarriesItsFlashSwitchedOffUntilOneIsAskedFor()
    {
        Assert.NotNull(fade);
        Assert.False(fade.Enabled);
        Assert.Equal(CameraCulling.FadeState.None, fade.state);
    }

    [Fact]
    public void AFlashFadesInHoldsAndFadesOutThenSwitchesOffAfterAboutItsLength()
    {
        var data = fade.SetToAndThenBack();
        Assert.Equal((0.3f, 0.3f, 0.3f), (data.fadeInDuration, data.onDuration, data.fadeOutDuration));
        Assert.True(fade.Enabled);

        float seen = 1f;
        int frames = 0;
        while (fade.Enabled && frames < 200)
        {
            host.Step();
            frames++;
            // Keeps the lowest tint met, starting from clear, so reaching 0 proves the full colour
            // was shown at some frame.
            seen = MathF.Min(seen, fade.TintValue);
            if (frames == 24) Assert.Equal(CameraCulling.FadeState.White, fade.state);   // 0.4 s: holding
        }

        Assert.Equal(0f, seen);                          // the full colour was shown
        // Three phases of 0.3 s make 0.9 s, or 54 frames; the range allows 51 to 60.
        Assert.InRange(frames / 60f, 0.85f, 1.0f);     // about 0.9 s in all
        Assert.Equal(1f, fade.TintValue);
        Assert.Equal(CameraCulling.FadeState.None, fade.state);
    }

    [Fact]
    public void TheFlashIsTheCamerasOverlayAndLeavesItClearWhenItEnds()
    {
        var camera = fade.GetComponent<Camera>();
        fade.SetToAndThenBack(new Color(1f, 0.9f, 0.6f), 0.2f, 0.2f, 0.2f);
        for (int i = 0; i < 15; i++) host.Step();  // 0.25 s: holding the colour
        Assert.Equal(new Color(1f, 0.9f, 0.6f, 1f), camera.Overlay);
        // The flash lasts 0.6 s, about 36 frames, so 15 already stepped and up to 40 more are
        // enough for it to end.
        for (int i = 0; i < 40 && fade.Enabled; i++) host.Step();
        Assert.False(fade.Enabled);
        Assert.Equal(0f, camera.Overlay.a);
    }

    [Fact]
    public void TheGlowDistanceCullsTheTransparentEffectsLayerOfTheCamera()
    {
        var camera = fade.GetComponent<Camera>();
        fade.distances[4] = 80f;
        // The setter fills the entry for layer 1. The asserts come after it, so they also show
        // that the 80 set for layer 4 reaches the camera and that layer 0 stays at 0.
        fade.TransparentFXCullingDistance = 200f;
        Assert.Equal(200f, camera.LayerCullDistances[1]);
        Assert.Equal(80f, camera.LayerCullDistances[4]);
        Assert.Equal(0f, camera.LayerCullDistances[0]);
    }
}
