/*
 * Creates the character screen's widgets in code and stores them in the fields that the rest of
 * CharacterScreen works with. The static Build makes the fixed parts and hands the context button
 * and the outfit row to their own builders. The heads depend on the player's characters, so
 * BuildHeads adds them later, when Init has filled _list and fetched the centring component.
 * Heads, index markers and _list share one order: place i means the same character in each.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class CharacterScreen
{
    static readonly Color[] HeadColors =
    {
        new(0.20f, 0.56f, 0.86f, 1f), new(0.86f, 0.30f, 0.28f, 1f), new(0.35f, 0.70f, 0.30f, 1f),
        new(0.55f, 0.35f, 0.80f, 1f), new(0.95f, 0.60f, 0.20f, 1f), new(0.25f, 0.70f, 0.70f, 1f), new(0.75f, 0.30f, 0.55f, 1f),
    };

    /// <summary>The screen: a backdrop, the name on top, the figure's viewport, the outfit row, the heads and the buttons.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var screen = ScreenParts.Screen<CharacterScreen>(parent, ScreenId, 12);
        var root = screen.Transform;
        var back = ScreenParts.Plate(root, "Backdrop", new Vector2(720, 1280), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Deep, 0f, 0);
        back.Stretch = true;

        screen.characterNameLbl = ScreenParts.OutlinedText(root, "Name", new Vector2(600, 70), new Vector2(0, -440), 52, Color.White, 3, 3);
        screen.skillLbl = ScreenParts.Text(root, "Skill", "", 26, UIPalette.Gold, new Vector2(600, 36), new Vector2(0, -390), 3);

        // Show passes this plate to UIModelController as the figure's viewport and Hide takes it
        // back. The drag area below repeats its size and offset, so keep the two in step or swipes
        // will no longer match the figure.
        var stage = ScreenParts.Plate(root, "Viewport", new Vector2(460, 520), new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Color(1f, 1f, 1f, 0.08f), 24f, 1);
        screen.viewport = stage;
        // Drags over the figure swipe to the neighbours.
        var dragArea = new GameObject("DragArea", root).AddComponent<Button>();
        dragArea.Size = new Vector2(460, 520);
        dragArea.Offset = new Vector2(0, -90);
        dragArea.Depth = 2;
        screen.drag = dragArea.GameObject.AddComponent<UIDrag>();

        screen.characterThemeShifter = BuildOutfitRow(root);

        // The heads: a horizontal list that a drag moves and that springs to centre one head.
        var list = new GameObject("HeadList", root).AddComponent<ScrollView>();
        list.Stretch = false;
        list.Size = new Vector2(720, 160);
        list.Offset = new Vector2(0, 360);
        list.Movement = ScrollMovement.Horizontal;
        // Unrestricted, so the first and last heads can reach the middle too, although nothing
        // lies beyond them.
        list.RestrictWithinBounds = false;
        list.Depth = ListDepth;
        screen.scrollPanel = list;
        // Heads and markers hang under the list as two separate groups. Update switches off only
        // the heads' group while a popup shows, so the markers, and with them the centring target,
        // stay in place.
        screen.characterAnchor = ScreenParts.Group(list.Transform, "Heads").Transform;
        var grid = ScreenParts.Group(list.Transform, "Grid");
        var cells = grid.AddComponent<WidgetGrid>();
        // Must equal the step BuildHeads puts between heads, or centring on a marker would leave
        // its head off the middle.
        cells.CellWidth = CellWidth;
        screen.characterGrid = cells;
        // Init looks for this component on the grid's own object. Without it CenteredIndex stays
        // -1 and FollowCentre shows no character.
        grid.AddComponent<CenterOnChild>();

        screen.selectButton = BuildButtons(root);

        ScreenParts.HomeButton(root, new Vector2(-290, 560));
        return screen;
    }

    /// <summary>
    /// The context button (a face, and a panel per state: the select text, the currency and price, the tokens or
    /// what earns the outfit, the level) and the try button beside it.
    /// </summary>
    static CharacterScreenSelectButton BuildButtons(Transform root)
    {
        // The state panels are all children of this one face, and SetButtonState turns on the one
        // that fits. Most labels start empty because ReloadButton writes them, which it does only
        // after Init has called InitButton.
        var face = ScreenParts.Button(root, "SelectButton", UIIcons.GoldButton, new Vector2(380, 120), new Vector2(0, 500), 4);
        var b = face.GameObject.AddComponent<CharacterScreenSelectButton>();
        b.button = face;
        b.fill = ScreenParts.Face(face);
        b.fillSprite_Yellow = UIIcons.GoldButton;
        // The same texture as the yellow face, so only the selected state, with the green slot,
        // changes the button's background.
        b.fillSprite_Gray = UIIcons.GoldButton;
        b.fillSprite_Green = UIPalette.ButtonFace;
        var t = face.Transform;
        b.select = ScreenParts.Group(t, "Select");
        b.selectedLabel = ScreenParts.Text(b.select.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        b.buy = ScreenParts.Group(t, "Buy");
        // Coin and key sit on the same spot, because UpdateUIForBuyState enables one and disables
        // the other.
        b.buyCoinSprite = ScreenParts.Icon(b.buy.Transform, "Coin", UIIcons.Coin, new Vector2(60, 60), new Vector2(-90, 0), 5);
        b.buyKeySprite = ScreenParts.Icon(b.buy.Transform, "Key", UIIcons.Key, new Vector2(60, 60), new Vector2(-90, 0), 5);
        b.buyPriceLabel = ScreenParts.Text(b.buy.Transform, "Price", "", 46, UIPalette.Ink, new Vector2(200, 90), new Vector2(40, 0), 5);
        b.lockedSymbol = ScreenParts.Group(t, "LockedSymbol");
        b.lockedSymbolProgress = ScreenParts.Text(b.lockedSymbol.Transform, "Progress", "", 44, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        b.Level = ScreenParts.Group(t, "Level");
        b.levelLbl = ScreenParts.Text(b.Level.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(340, 100), Vector2.Zero, 5);
        var tryButton = ScreenParts.Button(root, "TryButton", UIPalette.ButtonFace, new Vector2(150, 100), new Vector2(270, 500), 4);
        b.tryButton = tryButton;
        b.freeTrySprs = ScreenParts.Face(tryButton);
        // InitButton saves this label's colour as tryLblColor, the base colour for painting the
        // try button, so set it before Init runs.
        b.tryLbl = ScreenParts.Text(tryButton.Transform, "Label", "TRY", 36, Color.White, new Vector2(140, 90), Vector2.Zero, 5);
        return b;
    }

    /// <summary>
    /// The outfit row, a column beside the figure: the own look's button on top, the first custom outfit's under it
    /// (the model of further ones), the marker of the outfit shown and the row's background.
    /// </summary>
    static UICharacterThemeShifter BuildOutfitRow(Transform root)
    {
        var row = ScreenParts.Group(root, "OutfitRow", 292, 290);
        // Half a pitch down is the midpoint between the two buttons, which stand at 0 and
        // -ButtonPitch.
        var bg = ScreenParts.Plate(row.Transform, "Background", new Vector2(112, 250), new Vector2(0.5f, 0f),
            new Vector2(0, -UICharacterThemeShifter.ButtonPitch * 0.5f), new Color(0f, 0f, 0f, 0.25f), 20f, 3);
        // Depth 6 puts the ring between a button's index text at 5 and its lock and tick at 7.
        var marker = ScreenParts.Icon(row.Transform, "ShownMarker", UIIcons.Ring, new Vector2(104, 104), Vector2.Zero, 6);
        var shifter = row.AddComponent<UICharacterThemeShifter>();
        shifter._bg = bg;
        shifter._selectedMarker = marker.Transform;
        shifter._defaultCharacterThemeButton = OutfitButton(row.Transform, "0CharThemeBtn", 0f);
        shifter._customCharacterThemeButton = OutfitButton(row.Transform, "1CharThemeBtn", -UICharacterThemeShifter.ButtonPitch);
        return shifter;
    }

    /// <summary>
    /// The height goes into the transform's local position, while the widget's own offset stays
    /// zero.
    /// </summary>
    static CharacterThemeButton OutfitButton(Transform row, string name, float y)
    {
        var b = ScreenParts.Button(row, name, UIPalette.ButtonFace, new Vector2(84, 84), Vector2.Zero, 4);
        b.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var button = b.GameObject.AddComponent<CharacterThemeButton>();
        button._background = ScreenParts.Face(b);
        button._icon = ScreenParts.Text(b.Transform, "Index", "1", 34, Color.White, new Vector2(80, 80), Vector2.Zero, 5);
        button._locked = ScreenParts.Text(b.Transform, "Lock", "\u2715", 26, UIPalette.Gold, new Vector2(40, 40), new Vector2(28, 28), 7);
        var ring = ScreenParts.Text(b.Transform, "Selected", "\u2713", 30, UIPalette.Gold, new Vector2(40, 40), new Vector2(-28, 28), 7);
        button._select = ring;
        var pulse = ring.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.25f, 1.25f, 1f);
        pulse.Duration = 0.5f;
        pulse.Style = TweenStyle.PingPong;
        // The tick rests until something enables the tween through _anim; it then swings between
        // normal size and 1.25 times, half a second each way.
        pulse.Enabled = false;
        button._anim = pulse;
        return button;
    }

    /// <summary>
    /// One head per listed character under the heads' anchor and one index marker (with the can-unlock tip) in
    /// the grid the list centres by, both a cell apart.
    /// </summary>
    void BuildHeads()
    {
        // Run this once per screen. It appends to heads without clearing, and Update reads
        // _list[i] for every head, so a second run would index past the end of _list.
        if (characterAnchor == null) return;
        for (int i = 0; i < _list.Count; i++)
        {
            var type = _list[i];
            // Three digits keep the names in list order when sorted as text: "002" comes before
            // "010".
            string name = i.ToString("000", System.Globalization.CultureInfo.InvariantCulture) + type;
            var b = ScreenParts.Button(characterAnchor, name, UIPalette.ButtonFace, new Vector2(110, 110), Vector2.Zero, 4);
            b.Transform.LocalPosition = new Vector3(CellWidth * i, 0f, 0f);
            // The colours repeat after seven heads: place 7 gives 7 % 7 = 0, the first colour
            // again.
            ScreenParts.Face(b).Color = HeadColors[i % HeadColors.Length];
            // Taken from the enum name, not the translated one, and upper-cased the same way in
            // every locale.
            string initial = type.ToString().Substring(0, 1).ToUpperInvariant();
            ScreenParts.Text(b.Transform, "Initial", initial, 56, Color.White, new Vector2(100, 100), Vector2.Zero, 5);
            var head = b.GameObject.AddComponent<CharacterHeadButton>();
            head.button = b;
            head.ring = ScreenParts.Icon(b.Transform, "Ring", UIIcons.Ring, new Vector2(136, 136), Vector2.Zero, 6);
            head.lockLabel = ScreenParts.Text(b.Transform, "Lock", "\u2715", 28, UIPalette.Gold, new Vector2(40, 40), new Vector2(38, 38), 7);
            // All heads share one delegate that doesn't know its sender; HeadClicked finds the
            // head from the pointer position.
            b.Clicked += _onHeadClicked ??= HeadClicked;
            heads.Add(head);
            // Without a grid the heads still appear, but there are no markers to centre on.
            if (characterGrid == null) continue;
            var marker = ScreenParts.Group(characterGrid.Transform, name, CellWidth * i, 0f);
            var overlay = marker.AddComponent<OverlayIndex>();
            // CenteredIndex returns this number for the centred marker, and FollowCentre uses it
            // to look up _list.
            overlay.index = i;
            overlay.tip = ScreenParts.Text(marker.Transform, "tip", "!", 34, UIPalette.Gold, new Vector2(40, 40), new Vector2(-38, -38), 7);
            characterIndices.Add(overlay);
        }
        characterGrid?.Reposition();
    }
}
