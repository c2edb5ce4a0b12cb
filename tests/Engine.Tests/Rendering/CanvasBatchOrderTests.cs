using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public class CanvasBatchOrderTests
{
    static int[] Order(long[] keys, Rect[] bounds)
    {
        var order = new CanvasBatchOrder();
        order.Build(keys.Length, keys, bounds);
        return order.Order.ToArray();
    }

    static Rect Cell(int column, int row) => new(column * 50, row * 50, 40, 40);

    [Fact]
    public void ApartCommandsOfOneTextureGoTogetherInTheOrderTheyCame()
    {
        // Buttons in a row: a background picture, then its label, four times over.
        long[] keys = { 7, 1, 7, 1, 7, 1, 7, 1 };
        var bounds = new Rect[8];
        for (int i = 0; i < 8; i++) bounds[i] = Cell(i / 2, 0);
        // A label overlaps its own background only, which it still follows.
        Assert.Equal(new[] { 0, 2, 4, 6, 1, 3, 5, 7 }, Order(keys, bounds));
    }

    [Fact]
    public void ACommandDoesNotMoveAheadOfOneItOverlaps()
    {
        // 0 and 2 share a texture, but 2 lies over 1 and stays after it; 3, apart from all, joins 1.
        long[] keys = { 3, 4, 3, 4 };
        Rect[] bounds = { Cell(0, 0), Cell(1, 0), new Rect(60, 10, 20, 20), Cell(5, 5) };
        Assert.Equal(new[] { 0, 1, 3, 2 }, Order(keys, bounds));
    }

    [Fact]
    public void ACommandJoinsTheNearestRunOfItsKey()
    {
        // 3 could reach back to 0's run past 1 and 2, but 2 is of its key: it goes there, after what overlaps 0.
        long[] keys = { 5, 6, 5, 5 };
        Rect[] bounds = { Cell(0, 0), Cell(0, 0), Cell(0, 0), Cell(3, 3) };
        Assert.Equal(new[] { 0, 1, 2, 3 }, Order(keys, bounds));
    }

    [Fact]
    public void EveryOverlappingPairKeepsItsOrderAndNoneIsLostOrRepeated()
    {
        var order = new CanvasBatchOrder();
        uint seed = 12345;
        uint Next() => seed = seed * 1664525 + 1013904223;
        for (int trial = 0; trial < 200; trial++)
        {
            int count = 1 + (int)(Next() % 120);
            var keys = new long[count];
            var bounds = new Rect[count];
            for (int i = 0; i < count; i++)
            {
                keys[i] = Next() % 4;
                bounds[i] = new Rect(Next() % 500, Next() % 900, 1 + Next() % 120, 1 + Next() % 120);
            }
            order.Build(count, keys, bounds);
            var painted = order.Order.ToArray();
            Assert.Equal(Enumerable.Range(0, count), painted.OrderBy(i => i));
            var position = new int[count];
            for (int p = 0; p < count; p++) position[painted[p]] = p;
            for (int a = 0; a < count; a++)
                for (int b = a + 1; b < count; b++)
                    if (CanvasBounds.Overlap(bounds[a], bounds[b]))
                        Assert.True(position[a] < position[b], $"trial {trial}: {a} and {b} overlap and swapped");
            int runs = 1, inputRuns = 1;
            for (int p = 1; p < count; p++)
            {
                if (keys[painted[p]] != keys[painted[p - 1]]) runs++;
                if (keys[p] != keys[p - 1]) inputRuns++;
            }
            Assert.True(runs <= inputRuns);
            Assert.Equal(runs, order.Runs);
        }
    }
}
