using System.Numerics;

namespace Switchback.Engine;

/// <summary>The order a grid fills its cells in.</summary>
public enum GridArrangement { Horizontal, Vertical }

/// <summary>
/// Places its children on a grid of equal cells by their local positions: the first cell's centre at the
/// grid's own point, rows going down and columns right, <see cref="MaxPerLine"/> cells to a line (0 for
/// one line). Children are expected at the default centre anchor and pivot. It places them at its start,
/// when <see cref="RepositionNow"/> is set, and on <see cref="Reposition"/>.
/// </summary>
public sealed class WidgetGrid : Behaviour
{
    public GridArrangement Arrangement = GridArrangement.Horizontal;
    public float CellWidth = 200f;
    public float CellHeight = 200f;
    public int MaxPerLine;
    /// <summary>Inactive children take no cell.</summary>
    public bool HideInactive = true;
    public bool RepositionNow;

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (!RepositionNow) return;
        RepositionNow = false;
        Reposition();
    }

    /// <summary>The local position of the cell with that index.</summary>
    public Vector2 CellPosition(int index)
    {
        int line = MaxPerLine > 0 ? index / MaxPerLine : 0;
        int along = MaxPerLine > 0 ? index % MaxPerLine : index;
        return Arrangement == GridArrangement.Horizontal
            ? new Vector2(along * CellWidth, -line * CellHeight)
            : new Vector2(line * CellWidth, -along * CellHeight);
    }

    /// <summary>Puts every child into its cell now.</summary>
    public void Reposition()
    {
        var t = Transform;
        int index = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (HideInactive && !child.GameObject.ActiveSelf) continue;
            var p = CellPosition(index++);
            child.LocalPosition = new Vector3(p.X, p.Y, child.LocalPosition.Z);
        }
    }
}
