using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>The recycling list of a board: each pooled cell shows the row the list hands it, through its own board's prepared texts.</summary>
public sealed class RankCellScrollView : ScrollViewRecycle<TopRunCell, TopRun>
{
    public override void RefreshUI(int cellIndex, TopRun data)
    {
        var cells = _monos;
        if ((uint)cellIndex >= (uint)cells.Length || cells[cellIndex] == null) return;
        cells[cellIndex].RefreshUI(data);
    }

    /// <summary>Refreshes the picture of every cell showing the row.</summary>
    public void RefreshImageOf(TopRun row)
    {
        var cells = _monos;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] != null && cells[i].Data == row) cells[i].RefreshImage();
    }

    /// <summary>Scrolls so that row <paramref name="row"/> (from 0) stands in the middle of the view, within the list; returns the part of the way.</summary>
    public float ScrollTo(int row)
    {
        if (CellCount == 0) return 0;
        float content = CellCount * cellHeight;
        float view = ViewSize.Y;
        float t = content > view ? Math.Clamp((row * cellHeight + cellHeight * 0.5f - view * 0.5f) / (content - view), 0f, 1f) : 0f;
        SetScrollAmount(new System.Numerics.Vector2(0, t));
        MoveRelative(System.Numerics.Vector2.Zero);
        return t;
    }
}
