/*
 * Checks the canvas's command queue: a stable sort by depth, growth, and reuse after clearing.
 */
using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public class Canvas2DTests
{
    [Fact]
    public void SortingOrdersByDepthAndKeepsTheOrderWithinADepth()
    {
        var canvas = new Canvas2D();
        int[] depths = { 2, 0, 1, 0, 2, -3, 1, 0 };
        // The index goes into the rectangle's X, so the order of arrival can still be read after
        // sorting: depth 0 came at 1, 3 and 7.
        for (int i = 0; i < depths.Length; i++)
            canvas.FillRect(new Rect(i, 0, 1, 1), Color.White, depths[i]);
        canvas.Sort();

        var seen = new List<(int Depth, float X)>();
        for (int i = 0; i < canvas.Count; i++) seen.Add((canvas[i].Depth, canvas[i].Rect.X));
        Assert.Equal(new[] { (-3, 5f), (0, 1f), (0, 3f), (0, 7f), (1, 2f), (1, 6f), (2, 0f), (2, 4f) }, seen);
    }

    [Fact]
    public void TheQueueGrowsAndIsReusedAfterClear()
    {
        var canvas = new Canvas2D();
        // Depths run down from 1000 to 1, so the sort has to bring the last command to the front.
        for (int i = 0; i < 1000; i++) canvas.FillRect(default, Color.White, 1000 - i);
        canvas.Sort();
        Assert.Equal(1000, canvas.Count);
        Assert.Equal(1, canvas[0].Depth);
        canvas.Clear();
        Assert.Equal(0, canvas.Count);
        // An empty text adds no command.
        canvas.DrawText("", default, 10, Color.White);
        Assert.Equal(0, canvas.Count);
    }
}
