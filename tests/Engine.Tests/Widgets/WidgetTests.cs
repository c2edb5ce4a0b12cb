/*
 * Checks widget placement and drawing against a new Canvas2D, without a root or any host steps.
 * Each test builds panels, sets their layout properties and asks ScreenRect for the result; the
 * second also draws the child and reads the colour from the canvas.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Widgets;

public class WidgetTests : HostedTest
{
    /// <summary>
    /// The expected values rest on a canvas of 576 x 1024: centred, (576 - 100) / 2 = 238 and (1024
    /// - 40) / 2 = 492; at the far corner, 576 - 10 - 100 = 466 and 1024 - 20 - 40 = 964.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 238, 492)]
    [InlineData(0f, 0f, 0f, 0f, 10, 20, 10, 20)]
    [InlineData(1f, 1f, 1f, 1f, -10, -20, 466, 964)]
    public void AWidgetSitsAtItsAnchorAroundItsPivot(float ax, float ay, float px, float py, float ox, float oy, float x, float y)
    {
        var canvas = new Canvas2D();
        var w = new GameObject("w").AddComponent<Panel>();
        w.Anchor = new Vector2(ax, ay);
        w.Pivot = new Vector2(px, py);
        w.Offset = new Vector2(ox, oy);
        w.Size = new Vector2(100, 40);
        var r = w.ScreenRect(canvas);
        Assert.Equal(new Rect(x, y, 100, 40), r);
    }

    [Fact]
    public void AChildWidgetIsPlacedInItsParentsBoxAndSharesItsAlpha()
    {
        var canvas = new Canvas2D();
        var parent = new GameObject("parent").AddComponent<Panel>();
        parent.Anchor = Vector2.Zero; parent.Pivot = Vector2.Zero;
        parent.Offset = new Vector2(100, 200);
        parent.Size = new Vector2(200, 100);
        parent.Alpha = 0.5f;
        var child = new GameObject("child", parent.Transform).AddComponent<Panel>();
        child.Stretch = true;
        child.Alpha = 0.5f;
        Assert.Equal(new Rect(100, 200, 200, 100), child.ScreenRect(canvas));

        // Drawing the child alone must still include the parent's alpha: 0.5 * 0.5 = 0.25.
        child.Draw(canvas);
        Assert.Equal(0.25f, canvas[0].Color.a, 5);
    }
}
