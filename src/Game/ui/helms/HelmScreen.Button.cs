/*
 * Builds the hoverboard screen's widgets and fills the ones that depend on the shown board. Build
 * runs first and stores each widget in the screen's fields, which Init, InitHelms and Step later
 * read. From then on, Step changes _currentHelmShown as another board reaches the centre, and
 * ShowHelmetInMenu calls UpdateNamesAndButtons to bring the texts and the two buttons in line with
 * it.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

public sealed partial class HelmScreen
{
    /// <summary>The name, the two skills and the context and try buttons of the shown board.</summary>
    public void UpdateNamesAndButtons()
    {
        UpdateNames();
        UpdateButtons();
    }

    /// <summary>The shown board's name, and its two skills where it has them.</summary>
    public void UpdateNames()
    {
        // A kind missing from the catalog leaves the previous name and skills on screen.
        if (!Helmets.helmData.TryGetValue(_currentHelmShown, out var helm)) return;
        if (nameLabel != null)
        {
            // Without a translated name, the enum name is shown, such as "normal".
            nameLabel.Text = Strings.Get(helm.name) ?? _currentHelmShown.ToString();
            nameLabel.GameObject.SetActive(true);
        }
        if (skill1Label != null)
        {
            // Each skill line follows its own flag and keeps its own place, so a board with only
            // useMagent shows the lower line with a gap above it.
            skill1Label.GameObject.SetActive(helm.useMutiplier);
            skill1Label.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_H) ?? "";
        }
        if (skill2Label != null)
        {
            skill2Label.GameObject.SetActive(helm.useMagent);
            skill2Label.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL2_H) ?? "";
        }
    }

    /// <summary>The context and try buttons follow the shown board.</summary>
    public void UpdateButtons() => selectBtn?.UpdateSelectState(_currentHelmShown);

    /// <summary>The screen: a backdrop, the name, the boards' viewport, the skills and the buttons.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<HelmScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;
        screen.nameLabel = ScreenParts.OutlinedText(root, "Name", new Vector2(600, 70), new Vector2(0, -440), 50, Color.White, 3, 3);
        var stage = ScreenParts.Plate(root, "Viewport", new Vector2(640, 560), new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Color(1f, 1f, 1f, 0.08f), 24f, 1);
        screen.viewport = stage;
        // Drags over the figure swipe to the neighbours; drags over the boards under its feet move their row.
        var dragArea = new GameObject("DragArea", root).AddComponent<Button>();
        // Measured about their offsets, this area runs from y -390 to -60 and the board list from
        // -60 to 170. They meet without overlapping, so changing one size or offset calls for
        // changing the other.
        dragArea.Size = new Vector2(640, 330);
        dragArea.Offset = new Vector2(0, -225);
        dragArea.Depth = 2;
        screen.drag = dragArea.GameObject.AddComponent<UIDrag>();
        var list = new GameObject("BoardList", root).AddComponent<ScrollView>();
        list.Stretch = false;
        list.Size = new Vector2(720, 230);
        list.Offset = new Vector2(0, 55);
        list.Movement = ScrollMovement.Horizontal;
        // Step centres board i where the scroll is -CellWidth * i, for example -660 for the third
        // board, so the list must be able to scroll that far for the last board as well.
        list.RestrictWithinBounds = false;
        list.Depth = ListDepth;
        screen.scrollPanel = list;
        var grid = ScreenParts.Group(list.Transform, "Grid");
        var cells = grid.AddComponent<WidgetGrid>();
        // InitHelms spaces the models and markers by the same constant, and Step scales by it. A
        // different value here would put the centring targets out of line with the boards.
        cells.CellWidth = CellWidth;
        screen.scrollGrid = cells;
        // Must sit on the grid's own object, because Init finds it with GetComponent on
        // scrollGrid; without it, swipes and taps on the row do nothing.
        grid.AddComponent<CenterOnChild>();
        screen.skill1Label = ScreenParts.Text(root, "Skill1", "", 28, UIPalette.Gold, new Vector2(600, 40), new Vector2(0, 180), 3);
        screen.skill2Label = ScreenParts.Text(root, "Skill2", "", 28, UIPalette.Gold, new Vector2(600, 40), new Vector2(0, 225), 3);

        // Init later hands this button the screen through InitButton, and UpdateButtons passes it
        // each newly shown board.
        screen.selectBtn = BuildButtons(root);

        ScreenParts.HomeButton(root, new Vector2(-290, 560));
        return screen;
    }

    /// <summary>
    /// The context button (a face, and a panel per state: the select text, the level text, the currency and price)
    /// and the try button beside it.
    /// </summary>
    static HelmetSelectButton BuildButtons(Transform root)
    {
        var face = ScreenParts.Button(root, "SelectButton", UIIcons.GoldButton, new Vector2(380, 120), new Vector2(0, 400), 4);
        var b = face.GameObject.AddComponent<HelmetSelectButton>();
        b.button = face;
        b.fillSprite = ScreenParts.Face(face);
        // The green and gray names hold the same gold face; only the blue name gives a different
        // picture.
        b.greenBtnSpriteName = UIIcons.GoldButton;
        b.blueBtnSpriteName = UIPalette.ButtonFace;
        b.grayBtnSpriteName = UIIcons.GoldButton;
        var t = face.Transform;
        // The Select, Level and Buy groups share the middle of the face, so they would draw over
        // one another if more than one were active.
        b.select = ScreenParts.Group(t, "Select");
        b.selectLabel = ScreenParts.Text(b.select.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        b.level = ScreenParts.Group(t, "Level");
        b.levelLabel = ScreenParts.Text(b.level.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        b.buyGo = ScreenParts.Group(t, "Buy");
        b.buycoinSprite = ScreenParts.Icon(b.buyGo.Transform, "Coin", UIIcons.Coin, new Vector2(60, 60), new Vector2(-90, 0), 5);
        // Takes the same place and size as the coin, since a price is in one currency or the
        // other.
        b.buykeySprite = ScreenParts.Icon(b.buyGo.Transform, "Key", UIIcons.Key, new Vector2(60, 60), new Vector2(-90, 0), 5);
        b.buypriceSprite = ScreenParts.Text(b.buyGo.Transform, "Price", "", 46, UIPalette.Ink, new Vector2(200, 90), new Vector2(40, 0), 5);
        // A child of the root, not of the context button. The context button spans x -190 to 190
        // and this one 195 to 345, which leaves 5 units between them.
        var tryButton = ScreenParts.Button(root, "TryButton", UIPalette.ButtonFace, new Vector2(150, 100), new Vector2(270, 400), 4);
        b.tryGo = tryButton;
        b.freeTrySprs = ScreenParts.Face(tryButton);
        b.tryLbl = ScreenParts.Text(tryButton.Transform, "Label", "TRY", 36, Color.White, new Vector2(140, 90), Vector2.Zero, 5);
        return b;
    }
}
