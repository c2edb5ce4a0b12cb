using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Developer aid: "RowListCheckPopup", a popup that fills a recycling list with <see cref="RowCount"/> numbered
/// rows shown through a handful of pooled cells, to check that long lists drag and glide smoothly. F5 opens
/// and closes it (<see cref="RowListCheckKey"/>); nothing in play opens it.
/// </summary>
public sealed class RowListCheckPopup : UIBaseScreen
{
    public const string ScreenId = "RowListCheckPopup";
    public const int RowCount = 500;
    public const int RowHeight = 88;
    public const int PoolSize = 12;
    /// <summary>The popup's panel depth; its list is a panel of its own one above, so the rows draw over the sheet.</summary>
    public const int Depth = 80;

    public RowListCheckList list;
    public Label titleLbl;

    bool _filled;

    public override void Show()
    {
        base.Show();
        if (list == null) return;
        if (!_filled) Fill();
        list.ResetPosition();
    }

    // Made once: the rows never change, so reopening the popup shows the same pooled cells.
    void Fill()
    {
        _filled = true;
        RowListCheckCell.PrepareTexts(RowCount);
        int pool = list.Init(RowCount);
        for (int r = 0; r < RowCount; r++) list._orders[r] = r + 1;
        for (int i = 0; i < pool; i++)
        {
            var cell = RowListCheckCell.Build(list.Transform, i);
            list.InitCell(cell, i);
            list.RefreshUI(i, list._orders[i]);
        }
        if (titleLbl != null) titleLbl.Text = RowCount + " rows, " + pool + " cells";
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<RowListCheckPopup>(parent, ScreenId, Depth);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(640, 1080), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 40, UIPalette.Deep, new Vector2(520, 64), new Vector2(-20, -480), 3);

        var go = new GameObject("List", s);
        var list = go.AddComponent<RowListCheckList>();
        list.Stretch = false;
        list.Size = new Vector2(580, 920);
        list.Offset = new Vector2(0, 40);
        list.Depth = Depth + 1;
        list.topCount = 0;
        list.topCellHeight = RowHeight;
        list.elseCount = PoolSize;
        list.cellHeight = RowHeight;
        popup.list = list;

        ScreenParts.CloseButton(s, new Vector2(270, -480), 4);
        return popup;
    }
}

/// <summary>The recycling list of the row check: each pooled cell shows its row's number.</summary>
public sealed class RowListCheckList : ScrollViewRecycle<RowListCheckCell, int>
{
    public override void RefreshUI(int cellIndex, int data)
    {
        var cells = _monos;
        if ((uint)cellIndex < (uint)cells.Length && cells[cellIndex] != null) cells[cellIndex].Show(data);
    }
}
