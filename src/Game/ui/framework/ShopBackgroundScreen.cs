using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The shared background behind menu screens ("NotebookPanel"): a full-screen backdrop and a rounded
/// paper sheet. The sheet (<see cref="background1"/>) shows only while <see cref="one"/> is set, which the
/// screen controller clears for the shop-like screens that draw their own.
/// </summary>
public sealed class ShopBackgroundScreen : UIBaseScreen
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool one = true;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ScreenId = "NotebookPanel";

    /// <summary>True when the next show puts up the paper sheet.</summary>
    public static ref bool one => ref WS.one;

    public Widget background1;
    public Widget background2;

    public override void Show()
    {
        base.Show();
        if (background1 != null) background1.Enabled = one;
    }

    public override void Hide()
    {
        if (background1 != null) background1.Enabled = false;
        base.Hide();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var go = new GameObject(ScreenId, parent);
        var panel = go.AddComponent<WidgetPanel>();
        panel.Depth = -10;
        var screen = go.AddComponent<ShopBackgroundScreen>();

        var back = new GameObject("Backdrop", go.Transform).AddComponent<Picture>();
        back.Stretch = true;
        back.Texture = UIPalette.Backdrop;
        back.Type = ImageType.Sliced;
        back.Border = UIPalette.PanelBorder;
        screen.background2 = back;

        var sheet = new GameObject("Sheet", go.Transform).AddComponent<Picture>();
        sheet.Stretch = true;
        sheet.StretchInsets = new Border(28, 120, 28, 150);
        sheet.Texture = UIPalette.Sheet;
        sheet.Type = ImageType.Sliced;
        sheet.Border = UIPalette.PanelBorder;
        sheet.Depth = 1;
        screen.background1 = sheet;
        return screen;
    }
}
