using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Places its children in rows and columns sized by the children's widgets: each column as wide as its
/// widest cell, each row as tall as its tallest, with <see cref="Padding"/> around every cell, the first
/// cell's top-left corner at the table's own point. <see cref="Columns"/> cells to a row (0 for one row).
/// Children are expected at the default centre anchor. It places them at its start, when
/// <see cref="RepositionNow"/> is set, and on <see cref="Reposition"/>.
/// </summary>
public sealed class WidgetTable : Behaviour
{
    public int Columns;
    /// <summary>Space around each cell in design pixels.</summary>
    public Vector2 Padding;
    public bool HideInactive = true;
    public bool RepositionNow;

    float[] _widths = new float[8], _heights = new float[8];
    Transform[] _cells = new Transform[16];

    /// <summary>Size of the laid out table in design pixels.</summary>
    public Vector2 TableSize { get; private set; }

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    static Widget WidgetOf(Transform t, out Vector2 size)
    {
        var w = t.GameObject.GetComponent<Widget>();
        var s = t.LocalScale;
        size = w == null ? Vector2.Zero : new Vector2(w.Size.X * MathF.Abs(s.X), w.Size.Y * MathF.Abs(s.Y));
        return w;
    }

    /// <summary>Places every child in its cell now.</summary>
    public void Reposition()
    {
        var t = Transform;
        int count = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (HideInactive && !child.GameObject.ActiveSelf) continue;
            if (count == _cells.Length) Array.Resize(ref _cells, count * 2);
            _cells[count++] = child;
        }
        int cols = Columns > 0 ? Math.Min(Columns, Math.Max(1, count)) : Math.Max(1, count);
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        if (_widths.Length < cols) _widths = new float[cols];
        if (_heights.Length < rows) _heights = new float[rows];
        Array.Clear(_widths, 0, cols);
        Array.Clear(_heights, 0, Math.Max(rows, 0));
        for (int i = 0; i < count; i++)
        {
            WidgetOf(_cells[i], out var size);
            int c = i % cols, r = i / cols;
            if (size.X > _widths[c]) _widths[c] = size.X;
            if (size.Y > _heights[r]) _heights[r] = size.Y;
        }
        float y = 0;
        for (int r = 0; r < rows; r++)
        {
            float x = 0;
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                if (i >= count) break;
                var cell = _cells[i];
                var w = WidgetOf(cell, out var size);
                var pivot = w?.Pivot ?? new Vector2(0.5f, 0.5f);
                float px = x + Padding.X + size.X * pivot.X;
                float py = y + Padding.Y + size.Y * pivot.Y;
                cell.LocalPosition = new Vector3(px, -py, cell.LocalPosition.Z);
                x += _widths[c] + 2 * Padding.X;
            }
            y += _heights[r] + 2 * Padding.Y;
        }
        float width = 0;
        for (int c = 0; c < cols && count > 0; c++) width += _widths[c] + 2 * Padding.X;
        TableSize = new Vector2(width, y);
        Array.Clear(_cells, 0, count);
    }
}
