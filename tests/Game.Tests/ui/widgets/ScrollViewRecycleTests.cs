/*
 * Tests ScrollViewRecycle, which shows many rows with a small pool of cells, and the list adapter.
 * Fill builds a list whose rows have known heights and data. The tests then move it and check the
 * first visible row, the cell positions and the refreshes noted by RecordingList. Row r is held by
 * cell r % pool, and cells without a row go to a parking position.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Widgets;

public sealed class ScrollViewRecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class Cell : Behaviour { }

    public sealed class RecordingList : ScrollViewRecycle<Cell, int>
    {
        /// <summary>
        /// Keeps the order of the calls as well as their arguments, so a test can compare the whole
        /// refresh sequence.
        /// </summary>
        public readonly List<(int cell, int data)> Refreshed = new();
        public override void RefreshUI(int cellIndex, int data) => Refreshed.Add((cellIndex, data));
    }

    /// <summary>
    /// The defaults give a capacity of 1 + 4 = 5 cells, with row 0 200 high and the others 100.
    /// Init must come first, as it returns the pool size and readies _orders.
    /// </summary>
    RecordingList Fill(int rows, int topCount = 1, int topCellHeight = 200, int elseCount = 4, int cellHeight = 100)
    {
        var list = new GameObject("List").AddComponent<RecordingList>();
        list.topCount = topCount;
        list.topCellHeight = topCellHeight;
        list.elseCount = elseCount;
        list.cellHeight = cellHeight;
        int pool = list.Init(rows);
        // Data starts at 1000 so that a row index passed in place of its data would show.
        for (int r = 0; r < rows; r++) list._orders[r] = 1000 + r;
        for (int i = 0; i < pool; i++) list.InitCell(new GameObject("Cell" + i, list.Transform).AddComponent<Cell>(), i);
        return list;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(40, 5)]
    public void Pool_is_the_smaller_of_rows_and_capacity(int rows, int pool)
    {
        var list = Fill(rows);
        Assert.Equal(pool, list.PoolSize);
        Assert.Equal(rows, list._orders.Length);
    }

    [Fact]
    public void Rows_lie_on_their_heights_and_cells_start_on_their_rows()
    {
        var list = Fill(20);
        // Positions are row centres: half of 200 gives −100, and −200 − 50 gives −250 for row 1.
        Assert.Equal(new Vector3(0, -100, 0), list.RowPosition(0));
        Assert.Equal(new Vector3(0, -250, 0), list.RowPosition(1));
        Assert.Equal(new Vector3(0, -350, 0), list.RowPosition(2));
        for (int i = 0; i < 5; i++) Assert.Equal(list.RowPosition(i), list._cells[i].LocalPosition);
        Assert.Equal(list.RowPosition(20), list.ParkingPosition);
    }

    [Fact]
    public void Short_fill_parks_below_the_capacity_and_bounds_cover_only_its_rows()
    {
        var list = Fill(3, topCount: 2, topCellHeight: 100, elseCount: 6, cellHeight: 50);
        Assert.Equal(3, list.PoolSize);
        // With 3 rows and a capacity of 8, parking lies at row 8, past the capacity and not merely
        // past the data.
        Assert.Equal(list.RowPosition(8), list.ParkingPosition);
        var b = list.bounds;
        Assert.Equal((list.RowPosition(0) + list.RowPosition(2)) / 2, b.center);
        Assert.Equal(new Vector3(100, list.RowPosition(0).Y - list.RowPosition(2).Y + 50, 0), b.size);

        // An empty list has default bounds and must not look up a first or last row.
        Assert.Equal(default, Fill(0).bounds);
    }

    [Theory]
    // offset, first visible row   (topCount 1 × 200, then rows of 100)
    [InlineData(-80, 0)]
    [InlineData(0, 0)]
    [InlineData(199, 0)]
    [InlineData(200, 1)]
    [InlineData(250, 1)]
    [InlineData(299, 1)]
    [InlineData(300, 2)]
    [InlineData(450, 3)]
    [InlineData(1200, 11)]
    public void First_visible_row_follows_the_offset(int offset, int row)
    {
        var list = Fill(20);
        // Offset 450 leaves 250 after the top row, two whole rows of 100, so row 1 + 2 = 3 is
        // first. A negative offset stays at row 0.
        Assert.Equal(row, list.FirstRowAt(offset));
    }

    [Fact]
    public void Moving_past_a_row_moves_each_cell_to_its_new_row_and_refills_it()
    {
        var list = Fill(20);
        list.MoveRelative(new Vector2(0, 150)); // less than a row
        Assert.Empty(list.Refreshed);

        list.MoveRelative(new Vector2(0, 300)); // offset 450: rows 3 to 7 show
        Assert.Equal(3, list.FirstVisibleRow);
        var expected = new List<(int, int)>();
        // Rows come in ascending order: row 3 in cell 3 with 1003, row 5 in cell 0 with 1005.
        for (int i = 0; i < 5; i++) expected.Add(((3 + i) % 5, 1003 + i));
        Assert.Equal(expected, list.Refreshed);
        for (int i = 0; i < 5; i++) Assert.Equal(list.RowPosition(3 + i), list._cells[(3 + i) % 5].LocalPosition);

        list.Refreshed.Clear();
        list.MoveRelative(new Vector2(0, -1000)); // above the top: row 0 first again
        Assert.Equal(0, list.FirstVisibleRow);
        // Cells 3 and 4 hold rows 3 and 4 both before and after this move, yet they are refreshed
        // too.
        Assert.Equal(5, list.Refreshed.Count);
        for (int i = 0; i < 5; i++) Assert.Equal(list.RowPosition(i), list._cells[i].LocalPosition);
    }

    [Fact]
    public void Cells_past_the_last_row_wait_at_the_parking_place()
    {
        var list = Fill(7);
        list.MoveRelative(new Vector2(0, 500)); // rows 4 to 8; rows 7 and 8 do not exist
        Assert.Equal(4, list.FirstVisibleRow);
        Assert.Equal(list.ParkingPosition, list._cells[7 % 5].LocalPosition);
        Assert.Equal(list.ParkingPosition, list._cells[8 % 5].LocalPosition);
        Assert.Equal(list.RowPosition(6), list._cells[6 % 5].LocalPosition);
        // Rows 4, 5 and 6 are refreshed. Rows 7 and 8 have no entry in _orders, so their cells are
        // parked without a refresh.
        Assert.Equal(3, list.Refreshed.Count);
    }

    [Fact]
    public void Adapter_removals_from_an_empty_list_do_nothing()
    {
        var adapter = new ArrayAdapter<int>(new List<int>());
        adapter.RemoveItemAt(0);
        adapter.RemoveItem(3);
        adapter.AddMany(new[] { 1, 2, 3 });
        adapter.Insert(0, 9);
        // The list goes from 9, 1, 2, 3 to 9, 2, 3, which also shows that the two removals on the
        // empty list left the adapter usable.
        adapter.RemoveItemAt(1);
        Assert.Equal(3, adapter.GetCount());
        Assert.Equal(9, adapter.GetItem(0));
        Assert.Equal(2, adapter.GetItem(1));
    }
}
