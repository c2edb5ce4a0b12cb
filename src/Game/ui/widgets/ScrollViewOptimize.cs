using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A scroll list with a fixed pattern of row heights: rows 0, 4 and 12 are tip rows of
/// <see cref="tipHeight"/>, every other row is <see cref="cellHeight"/> high. <see cref="RefreshUI"/> moves the
/// rows scrolled out at the top to the bottom of the list.
/// </summary>
public class ScrollViewOptimize : ScrollView
{
    public enum Direction { Down = 0, Up = 1 }
    public enum Sorting { None = 0, Alphabetic = 1, Horizontal = 2, Vertical = 3, Custom = 4 }

    public int tipHeight = 110;
    public int cellWidth = 100;
    public int cellHeight = 100;
    public int initCount = 10;
    public List<Transform> children = new();
    public Transform panelTrans;
    public int lastStart = -1;
    public float originPanelY;

    protected override void Start()
    {
        panelTrans ??= Transform;
        originPanelY = Scroll.Y;
    }

    /// <summary>The height of row <paramref name="row"/>.</summary>
    public int RowHeight(int row) => row == 0 || row == 4 || row == 12 ? tipHeight : cellHeight;

    /// <summary>The first row at offset <paramref name="d"/> (−1 at or above the top) and the window's bottom edge below it.</summary>
    public int FirstRow(float d, out float bottom)
    {
        int i = -1;
        float sum = 0f;
        while (sum < d)
        {
            i++;
            sum += RowHeight(i);
        }
        bottom = sum;
        for (int r = i + 1; r <= i + initCount; r++) bottom += RowHeight(r);
        return i;
    }

    /// <summary>Moves one row from the top to the bottom for every row the first row has advanced.</summary>
    public void RefreshUI()
    {
        int i = FirstRow(Scroll.Y - originPanelY, out float bottom);
        if (i > lastStart && children.Count > 0)
        {
            int moves = Math.Min(i - lastStart, children.Count);
            // The rows land one under another, ending at the window's bottom edge.
            float y = bottom;
            for (int m = moves - 1; m >= 0; m--) y -= RowHeight(i + initCount - m);
            for (int m = 0; m < moves; m++)
            {
                var first = children[0];
                children.RemoveAt(0);
                children.Add(first);
                y += RowHeight(i + initCount - (moves - 1 - m));
                if (first != null) first.LocalPosition = new Vector3(0, -y, 0);
            }
        }
        lastStart = i;
    }
}
