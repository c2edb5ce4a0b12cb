/*
 * Covers the smaller scrolling helpers: row heights, window arithmetic and child recycling in
 * ScrollViewOptimize, pixel snapping in ScrollPanelPixelPerfect, and the log messages of
 * ScrollViewHeightResizer. The list tests build on one another, since the recycling offsets follow
 * from the row heights and first-row rule checked before them.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class ScrollHelpersTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0, 110)]
    [InlineData(1, 100)]
    [InlineData(4, 110)]
    [InlineData(12, 110)]
    [InlineData(13, 100)]
    public void Tip_rows_are_taller(int row, int height)
    {
        var list = new GameObject("List").AddComponent<ScrollViewOptimize>();
        Assert.Equal(height, list.RowHeight(row));
    }

    [Theory]
    // offset, first row, bottom edge (initCount 2)
    [InlineData(-5f, -1, 210f)]
    [InlineData(0f, -1, 210f)]
    [InlineData(50f, 0, 310f)]
    [InlineData(110f, 0, 310f)]
    [InlineData(111f, 1, 410f)]
    public void First_row_and_window_bottom_follow_the_offset(float offset, int row, float bottom)
    {
        var list = new GameObject("List").AddComponent<ScrollViewOptimize>();
        list.initCount = 2;
        // The bottom edge adds up the heights through row first + initCount. At offset 50 that is
        // rows 0 to 2: 110 + 100 + 100 = 310. An offset exactly on an edge, such as 110, still
        // belongs to the row above it.
        Assert.Equal(row, list.FirstRow(offset, out float b));
        Assert.Equal(bottom, b);
    }

    [Fact]
    public void Rows_scrolled_out_move_once_each_to_the_bottom()
    {
        var list = new GameObject("List").AddComponent<ScrollViewOptimize>();
        list.initCount = 3;
        for (int i = 0; i < 5; i++) list.children.Add(new GameObject("Row" + i, list.Transform).Transform);
        var first = list.children[0];
        list.Scroll = new Vector2(0, 50); // row 0 now first
        list.RefreshUI();
        Assert.Equal(0, list.lastStart);
        Assert.Same(first, list.children[4]);
        list.RefreshUI(); // no advance: nothing moves
        Assert.Same(first, list.children[4]);
        // Rows 0 to 2 end at 310, so row 3 is first. Three more children go to the end, which
        // brings the old first child from index 4 to index 1.
        list.Scroll = new Vector2(0, 330); // rows 1 to 3 passed
        list.RefreshUI();
        Assert.Equal(3, list.lastStart);
        Assert.Same(first, list.children[1]);
    }

    [Theory]
    [InlineData(10.3f, 1f, 10f)]
    [InlineData(10.5f, 1f, 10f)]   // halves go to the even neighbour
    [InlineData(11.5f, 1f, 12f)]
    [InlineData(10.3f, 0.5f, 10f)]
    [InlineData(11.1f, 0.5f, 12f)]
    public void Scroll_is_kept_on_the_pixel_grid(float y, float factor, float snapped)
    {
        // A factor of 0.5 makes a grid of 2: 11.1 × 0.5 = 5.55 rounds to 6, which is 12 again.
        Assert.Equal(snapped, ScrollPanelPixelPerfect.Snap(y, factor));
    }

    [Fact]
    public void Height_fitter_reports_what_it_misses_and_goes_on()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var fitter = new GameObject("Fitter").AddComponent<ScrollViewHeightResizer>();
            // One step must log all three messages, so the first missing reference may not end the
            // work.
            _host.Step();
            Assert.True(log.Contains("ScrollBar not set in ScrollViewHeightResizer", LogLevel.Error));
            Assert.True(log.Contains("Grid not set in ScrollViewHeightResizer", LogLevel.Error));
            Assert.True(log.Contains("Root is not set in the UIScreenController", LogLevel.Warning));
            Assert.False(fitter.isCalculated);
            // The log is static, so the sink is removed even when an assertion throws.
            Assert.Equal(Vector3.Zero, fitter.scrollPanelPosition);
        }
        finally { Log.RemoveSink(log); }
    }
}
