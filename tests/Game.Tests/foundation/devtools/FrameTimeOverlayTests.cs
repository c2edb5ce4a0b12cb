/*
 * Toggles the frame time overlay with F2 in a headless host and checks its three lines, both as
 * drawn on the canvas and as kept in the overlay.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.DevTools;

public sealed class FrameTimeOverlayTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts by draw depth as well as kind, so text drawn by others at another depth does not
    /// disturb the result.
    /// </summary>
    int OverlayTexts()
    {
        var canvas = _host.Loop.Canvas;
        int n = 0;
        for (int i = 0; i < canvas.Count; i++)
            if (canvas[i].Kind == Canvas2DCommandKind.Text && canvas[i].Depth == FrameTimeOverlay.DrawDepth) n++;
        return n;
    }

    [Fact]
    public void F2ShowsTheFramesLengthDrawsMemoryAndCollectionsAndHidesThemAgain()
    {
        var overlay = FrameTimeOverlay.Install();
        Assert.Same(overlay, FrameTimeOverlay.Install());
        _host.Step(5);
        Assert.Equal(0, OverlayTexts());

        _host.PressKey(KeyCode.F2);
        // Runs enough frames for the figures to fill in; at 60 frames a second each lasts 1000 /
        // 60 ≈ 16.7 ms, and so does the longest.
        _host.Step(40);
        Assert.True(overlay.Shown);
        Assert.Equal(3, OverlayTexts());
        Assert.StartsWith("frame 16.7 ms (longest 16.7)", overlay.Lines[0]);
        Assert.Contains("draws", overlay.Lines[1]);
        Assert.Contains("MB resident, collections", overlay.Lines[2]);

        _host.PressKey(KeyCode.F2);
        _host.Step(2);
        Assert.False(overlay.Shown);
        Assert.Equal(0, OverlayTexts());
    }
}
