/*
 * Opens the row list popup by its hotkey and checks that a few pooled cells serve a long list.
 * Drag and PressF5 feed input to the headless host and step a frame after each change, because the
 * host handles input frame by frame. The test collects the cells once and drags the list, then
 * looks for later rows in those same cells before closing the popup by both keys.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Tests.UI.Framework;
using Switchback.UI;

namespace Switchback.Tests.UI.Devtools;

public sealed class RowListCheckTests : ScreenControllerScope
{
    /// <summary>
    /// Moves the held pointer in equal parts, one per frame, and lets go at the end point. The call
    /// below covers 600 units in 6 steps, 100 a frame.
    /// </summary>
    static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps)
    {
        host.Tap(from, true);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.Tap(Vector2.Lerp(from, to, i / (float)steps), true);
            host.Step();
        }
        host.Tap(to, false);
        host.Step();
    }

    /// <summary>
    /// Press and release fall in separate frames, so the next call counts as a fresh press.
    /// </summary>
    void PressF5()
    {
        host.SetKey(KeyCode.F5, true);
        host.Step();
        host.SetKey(KeyCode.F5, false);
        host.Step();
    }

    /// <summary>The popup shows its rows through the small pool, and a long drag brings later rows into its cells.</summary>
    [Fact]
    public void F5_opens_five_hundred_rows_in_a_dozen_cells_and_dragging_brings_later_rows()
    {
        // Read just so that the screen controller exists before the hotkey is installed.
        _ = ui;
        RowListCheckKey.Install();
        host.Step(2);
        PressF5();
        host.Step(40);
        Assert.Equal(RowListCheckPopup.ScreenId, ui.GetCurrentPopupName());
        var popup = (RowListCheckPopup)Cached(RowListCheckPopup.ScreenId);
        var list = popup.list;
        Assert.Equal(RowListCheckPopup.RowCount, list.CellCount);
        Assert.Equal(RowListCheckPopup.PoolSize, list.PoolSize);

        var cells = new List<RowListCheckCell>();
        popup.GameObject.GetComponentsInChildren(cells, true);
        // Rows are numbered from 1 in the cells but from 0 in the list, hence `first + 1` further
        // down.
        Assert.Contains(cells, c => c.Row == 1 && c.plate.HasBeenDrawn && list.LastScreenRect.Contains(c.plate.LastScreenRect.Center));

        var centre = list.LastScreenRect.Center;
        for (int i = 0; i < 8; i++) Drag(host, centre + new Vector2(0, 300), centre - new Vector2(0, 300), 6);
        host.Step(60);
        int first = list.FirstVisibleRow;
        Assert.True(first > 20, "first row after dragging: " + first);
        // The cells were gathered before dragging, so finding a later row among them shows they
        // were reused.
        Assert.Contains(cells, c => c.Row == first + 1 && list.LastScreenRect.Contains(c.plate.LastScreenRect.Center));

        PressF5();
        host.Step(40);
        Assert.NotEqual(RowListCheckPopup.ScreenId, ui.GetCurrentPopupName());

        // X closes it too; with the popup closed X does nothing.
        PressF5();
        host.Step(40);
        Assert.Equal(RowListCheckPopup.ScreenId, ui.GetCurrentPopupName());
        host.PressKey(KeyCode.X);
        host.Step(40);
        Assert.NotEqual(RowListCheckPopup.ScreenId, ui.GetCurrentPopupName());
        host.PressKey(KeyCode.X);
        host.Step(40);
        Assert.NotEqual(RowListCheckPopup.ScreenId, ui.GetCurrentPopupName());
    }
}
