/*
 * Proves that scrolling a filled recycling list creates no garbage, by comparing the thread's
 * allocation counter before and after 400 moves.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class RecyclingAllocationTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Storing the value in a plain field records a refresh without allocating, which a growing
    /// list would not.
    /// </summary>
    public sealed class Cell : Behaviour { public int Shown; }

    public sealed class CountingList : ScrollViewRecycle<Cell, int>
    {
        public override void RefreshUI(int cellIndex, int data) => _monos[cellIndex].Shown = data;
    }

    [Fact]
    public void Scrolling_a_filled_list_allocates_nothing()
    {
        var list = new GameObject("List").AddComponent<CountingList>();
        list.topCount = 2; list.topCellHeight = 150; list.elseCount = 8; list.cellHeight = 90;
        int pool = list.Init(300);
        for (int r = 0; r < 300; r++) list._orders[r] = r;
        for (int i = 0; i < pool; i++) list.InitCell(new GameObject("Cell", list.Transform).AddComponent<Cell>(), i);
        list.MoveRelative(new Vector2(0, 1)); // positions are built on first use
        _ = list.bounds;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 400; step++) list.MoveRelative(new Vector2(0, 37));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The offset is 1 + 400 × 37 = 14801. Past the two 150-high rows, 14501 / 90 gives 161
        // whole rows, so row 163 is first, held by cell 163 % 10 = 3.
        int first = list.FirstVisibleRow;
        Assert.True(first > 100);
        Assert.Equal(first, list._monos[first % pool].Shown);
    }
}
