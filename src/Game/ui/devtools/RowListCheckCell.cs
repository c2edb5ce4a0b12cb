using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>One pooled row of the row check: a plate in alternating shades with the row's number.</summary>
public sealed class RowListCheckCell : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public string[] _texts;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static readonly Color Even = new(0.86f, 0.91f, 0.95f, 1f);
    static readonly Color Odd = new(0.95f, 0.93f, 0.86f, 1f);

    public Panel plate;
    public Label label;
    /// <summary>The row shown now (from 1).</summary>
    public int Row { get; private set; }

    // Every row's text is made once when the list is filled, so scrolling makes no strings.
    static ref string[] _texts => ref WS._texts;

    /// <summary>Makes the texts of rows 1 to <paramref name="rows"/> ahead of the first scroll.</summary>
    public static void PrepareTexts(int rows)
    {
        if (_texts != null && _texts.Length > rows) return;
        _texts = new string[rows + 1];
        for (int r = 1; r <= rows; r++) _texts[r] = "Row " + r;
    }

    public void Show(int row)
    {
        Row = row;
        if (plate != null) plate.Color = (row & 1) == 0 ? Even : Odd;
        if (label != null) label.Text = Text(row);
    }

    static string Text(int row)
    {
        var texts = _texts;
        return texts != null && row > 0 && row < texts.Length ? texts[row] : "Row " + row;
    }

    internal static RowListCheckCell Build(Transform list, int index)
    {
        var go = new GameObject("Cell" + index, list);
        var plate = go.AddComponent<Panel>();
        plate.Size = new Vector2(540, RowListCheckPopup.RowHeight - 10);
        plate.CornerRadius = 16;
        plate.BorderWidth = 2;
        plate.BorderColor = UIPalette.Deep;
        plate.Depth = 4;
        var cell = go.AddComponent<RowListCheckCell>();
        cell.plate = plate;
        cell.label = ScreenParts.Text(go.Transform, "Label", "", 34, UIPalette.Ink, new Vector2(480, 60), Vector2.Zero, 5, TextAlign.Left);
        return cell;
    }
}
