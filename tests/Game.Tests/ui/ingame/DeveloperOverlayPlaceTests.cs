/*
 * Opens the in-run display at several window sizes, portrait and landscape, and compares the debug
 * heading's rectangle with the pause button's last drawn one.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.UI.Ingame;

/// <summary>The developer message list leaves the in-run display's corner buttons free.</summary>
public sealed class DeveloperOverlayPlaceTests : InRunScope
{
    [Theory]
    [InlineData(400, 900)]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    [InlineData(1440, 2560)]
    public void TheHeadingCoversNotThePauseButton(int width, int height)
    {
        host.Graphics.Width = width;
        host.Graphics.Height = height;
        var screen = OpenIngame();
        host.Step(2);
        var pause = screen.pauseButton.GetComponent<Widget>().LastScreenRect;
        // A pause rectangle without width could let the overlap check pass without proving
        // anything.
        Assert.True(pause.Width > 0);

        var heading = DebugShow.Install().HeadingRect(width, height);
        Assert.False(Overlap(heading, pause), "heading " + heading + " over the pause button " + pause);
        Assert.InRange(heading.Y, pause.YMax, height / 3f); // just below it, near the top
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap, so a heading starting
    /// exactly at pause.YMax passes.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
