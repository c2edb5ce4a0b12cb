using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The content box of a recycling list: centre and size in the list's local space (y up).</summary>
public readonly record struct ListBounds(Vector3 center, Vector3 size);

/// <summary>
/// A vertical scroll list that shows any number of rows through a small fixed pool of cells. Rows sit on
/// fixed heights (the first <see cref="topCount"/> at <see cref="topCellHeight"/>, the rest at
/// <see cref="cellHeight"/>); whenever the first visible row changes, each pooled cell moves to its new row
/// and the list type fills it (<see cref="RefreshUI"/>). The content bounds come from the row count, not from
/// the cells present. Scrolling allocates nothing: positions are computed once per fill.
/// <para>
/// The toolkit's scroll view moves its content by <see cref="ScrollView.Scroll"/> rather than moving the
/// list itself, so the list's offset is the scroll's y (positive shows rows further down). Cells are
/// anchored to the top centre of the view and their local positions are row centres.
/// </para>
/// A list's owner fills it so: <see cref="Init"/>(n); writes entries 0 to n − 1 of <see cref="_orders"/>;
/// for each pool index i activates its cell, <see cref="InitCell"/>(cell, i) and shows row i; hides cells
/// beyond the pool; scrolls the list back to its top.
/// </summary>
public class ScrollViewRecycle<TCell, TData> : ScrollView where TCell : Component
{
    public int topCount;
    public int topCellHeight;
    public int elseCount;
    public int cellHeight;

    int _currentCellCount;
    Vector3[] _ones;
    Vector3[] _twos;
    Vector3 _originPos;
    int _lastIndex;
    TCell[] _monosArray = Array.Empty<TCell>();
    Transform[] _cellsArray = Array.Empty<Transform>();
    TData[] _ordersArray = Array.Empty<TData>();
    bool _boundsComputed;
    ListBounds _bounds;

    public TCell[] _monos { get => _monosArray; set => _monosArray = value ?? Array.Empty<TCell>(); }
    public Transform[] _cells { get => _cellsArray; set => _cellsArray = value ?? Array.Empty<Transform>(); }
    public TData[] _orders { get => _ordersArray; set => _ordersArray = value ?? Array.Empty<TData>(); }

    /// <summary>Rows of the current fill.</summary>
    public int CellCount => _currentCellCount;
    /// <summary>Cells in the pool of the current fill.</summary>
    public int PoolSize => _monosArray.Length;
    /// <summary>The first visible row at the last re-placement.</summary>
    public int FirstVisibleRow => _lastIndex;
    int Capacity => Math.Max(0, topCount + elseCount);

    protected override void Start()
    {
        _originPos = new Vector3(Scroll.X, Scroll.Y, 0);
        _lastIndex = 0;
    }

    /// <summary>Prepares a fill of <paramref name="cellCount"/> rows; returns the pool size.</summary>
    public int Init(int cellCount)
    {
        if (cellCount < 0) cellCount = 0;
        int pool = Math.Min(cellCount, Capacity);
        _currentCellCount = cellCount;
        _boundsComputed = false;
        _ordersArray = new TData[cellCount];
        _twos = null;
        _monosArray = new TCell[pool];
        _cellsArray = new Transform[pool];
        return pool;
    }

    /// <summary>Registers pooled cell <paramref name="i"/> and places it on row i.</summary>
    public void InitCell(TCell cell, int i)
    {
        if (i < 0 || i >= _currentCellCount || i >= _monosArray.Length || cell == null) return;
        _monosArray[i] = cell;
        _cellsArray[i] = cell.Transform;
        var widget = cell.GameObject.GetComponent<Widget>();
        if (widget != null) { widget.Anchor = new Vector2(0.5f, 0f); widget.Pivot = new Vector2(0.5f, 0.5f); }
        cell.Transform.LocalPosition = RowPositions()[i];
    }

    /// <summary>Shows <paramref name="data"/> in pooled cell <paramref name="cellIndex"/>; the list type fills it.</summary>
    public virtual void RefreshUI(int cellIndex, TData data) { }

    /// <summary>Refills every pooled cell with the row it was registered for.</summary>
    public void ResetCell()
    {
        for (int c = 0; c < _monosArray.Length; c++)
            RefreshUI(c, c < _ordersArray.Length ? _ordersArray[c] : default);
    }

    /// <summary>The centre of row <paramref name="row"/> in the list's local space.</summary>
    public Vector3 RowPosition(int row)
    {
        if (row < topCount) return new Vector3(0, -(row + 0.5f) * topCellHeight, 0);
        return new Vector3(0, -topCount * topCellHeight - (row - topCount + 0.5f) * cellHeight, 0);
    }

    /// <summary>Where cells without a row wait: one row below the last.</summary>
    public Vector3 ParkingPosition { get { var rows = RowPositions(); return rows[rows.Length - 1]; } }

    /// <summary>The centres of the leading rows.</summary>
    public Vector3[] LeadingRowPositions()
    {
        if (_ones == null || _ones.Length != Math.Max(0, topCount))
        {
            _ones = new Vector3[Math.Max(0, topCount)];
            for (int r = 0; r < _ones.Length; r++) _ones[r] = RowPosition(r);
        }
        return _ones;
    }

    // Rows 0 to N, the last being the parking place.
    Vector3[] RowPositions()
    {
        if (_twos != null) return _twos;
        int n = _currentCellCount >= Capacity ? _currentCellCount : Capacity;
        _twos = new Vector3[n + 1];
        var ones = LeadingRowPositions();
        for (int r = 0; r <= n; r++) _twos[r] = r < ones.Length ? ones[r] : RowPosition(r);
        return _twos;
    }

    public override void MoveRelative(Vector2 relative)
    {
        base.MoveRelative(relative);
        Replace();
    }

    protected override void Update()
    {
        base.Update();
        // The spring back within bounds sets the scroll directly; cells follow it as well.
        Replace();
    }

    /// <summary>The first visible row for an offset of <paramref name="d"/> design pixels.</summary>
    public int FirstRowAt(int d)
    {
        if (d < 0) return 0;
        int top = topCount * topCellHeight;
        if (d > top) return topCount + (cellHeight > 0 ? (d - top) / cellHeight : 0);
        return topCellHeight > 0 ? d / topCellHeight : 0;
    }

    void Replace()
    {
        int d = (int)(Scroll.Y - _originPos.Y);
        int k = FirstRowAt(d);
        if (k < 0 || k == _lastIndex) return;
        _lastIndex = k;
        int capacity = Capacity;
        if (capacity == 0) return;
        var rows = RowPositions();
        for (int i = 0; i < capacity; i++)
        {
            int b = k + i;
            int c = b % capacity;
            if (c >= _monosArray.Length) continue;
            var cell = _cellsArray[c];
            if (b < _currentCellCount)
            {
                if (cell != null) cell.LocalPosition = rows[b];
                RefreshUI(c, _ordersArray[b]);
            }
            else if (cell != null) cell.LocalPosition = rows[rows.Length - 1];
        }
    }

    /// <summary>The content box from the row count: zero with no rows.</summary>
    public virtual ListBounds bounds
    {
        get
        {
            if (_boundsComputed) return _bounds;
            _boundsComputed = true;
            if (_currentCellCount == 0) { _bounds = default; return _bounds; }
            var rows = RowPositions();
            var f = rows[0];
            var l = rows[_currentCellCount - 1];
            _bounds = new ListBounds((f + l) * 0.5f, new Vector3(100, f.Y - l.Y + cellHeight, 0));
            return _bounds;
        }
    }

    public override bool HasContentBounds => true;

    public override Rect ContentBounds
    {
        get
        {
            var b = bounds;
            float top = b.center.Y + b.size.Y * 0.5f;
            float left = ViewSize.X * 0.5f + b.center.X - b.size.X * 0.5f;
            return new Rect(left, -top, b.size.X, b.size.Y);
        }
    }
}
