using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Bench;

/// <summary>
/// Drags a recycling list with the pointer once it has been drawn: a 20-frame stroke, then ten frames of glide, the
/// given number of strokes down the list and as many back up, again and again; reports how deep it went.
/// </summary>
public static class ListDrag
{
    public static void Attach<TCell, TData>(BenchRun run, Func<ScrollViewRecycle<TCell, TData>> list, int strokesEachWay)
        where TCell : Component
    {
        int frame = 0, deepest = 0;
        run.DefaultFrames = 2 * 30 * strokesEachWay;
        run.BeforeFrame = () =>
        {
            var l = list();
            if (l == null || !l.HasBeenDrawn) return;
            var box = l.LastScreenRect;
            int stroke = frame % 30;
            bool down = (frame / (30 * strokesEachWay)) % 2 == 0;
            float from = box.Y + box.Height * (down ? 0.85f : 0.15f);
            float to = box.Y + box.Height * (down ? 0.15f : 0.85f);
            float y = stroke < 20 ? from + (to - from) * stroke / 19f : to;
            run.Host.Tap(new System.Numerics.Vector2(box.Center.X, y), stroke < 20);
            frame++;
            if (l.FirstVisibleRow > deepest) deepest = l.FirstVisibleRow;
        };
        run.Extra = () =>
        {
            var l = list();
            return l == null ? "" : $"first visible row: deepest {deepest + 1}, at the end {l.FirstVisibleRow + 1}, of {l.CellCount} rows in {l.PoolSize} cells";
        };
    }
}
