/*
 * Builds the in-run display in code: one tree of widgets, plus the references that the screen
 * component and its helpers need to drive them. Build makes the root and the three top edge
 * anchors, then calls one builder per part; each builder creates its widgets, sets their fixed
 * look and stores what must be reached later in a field of the screen or of a helper. The top
 * anchors have to exist before the builders that hang parts from them. Widget offsets count y
 * downwards, while LocalPosition counts it upwards, so equal signs mean opposite directions. The
 * trial bar, countdown, lean tip and helmet face are left inactive.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class IngameScreen
{
    /// <summary>
    /// Base of the drawing order. A part adds 1, 2 and so on for layers that lie over its own
    /// plate, and whole groups are set apart by larger steps: slide-ins and helmet button at +6 to
    /// +12, lean tip at +15 and +16, countdown at +20. A new layer must stay inside its group's
    /// range, or it will cover or sink under a neighbour.
    /// </summary>
    const int HudDepth = 10;
    /// <summary>
    /// Shared backing of the pills, tips and slot bars; its alpha of 0.62 lets the run show
    /// through.
    /// </summary>
    static readonly Color Glass = new(0.08f, 0.11f, 0.19f, 0.62f);

    /// <summary>Builds the display under the screen root, laid out on the 720 x 1280 design screen.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        // Makes sure the library holds the pause screen and the video popup before this display,
        // whose pause button leads to the former, can be used.
        InRunTemplates.EnsureRegistered();
        var go = new GameObject(ScreenId, parent);
        go.AddComponent<WidgetRoot>();
        var screen = go.AddComponent<IngameScreen>();

        // The anchors are kept in screen fields as well as used as parents, so the screen can
        // reach a whole edge group at once.
        screen.topLeft = Edge("TopLeft", go.Transform, AnchorSide.TopLeft);
        screen.topRight = Edge("TopRight", go.Transform, AnchorSide.TopRight);
        screen.top = Edge("Top", go.Transform, AnchorSide.Top);

        // Each builder writes into the screen passed to it, so the component must already be on
        // the root. The tip and the power-up slots take no screen, because their own helpers hold
        // their references.
        BuildPauseButton(screen, screen.topLeft.Transform);
        BuildCoins(screen, screen.topLeft.Transform);
        BuildScore(screen, screen.topRight.Transform);
        BuildChestCounter(screen, screen.topRight.Transform);
        BuildTopRunTip(screen.topRight.Transform);
        BuildTrialBar(screen, screen.top.Transform);
        BuildCountdown(screen, go.Transform);
        BuildLeanTip(screen, go.Transform);
        BuildPowerupSlots(go.Transform);
        screen.slideinPowerupHelper = BuildSlideins(go.Transform);
        screen.helmetButton = BuildHelmetButton(go.Transform);
        return screen;
    }

    /// <summary>
    /// Makes an empty object whose anchor ties it to one side of the screen; children then give
    /// their offsets relative to that side.
    /// </summary>
    static WidgetAnchor Edge(string name, Transform parent, AnchorSide side)
    {
        var a = new GameObject(name, parent).AddComponent<WidgetAnchor>();
        a.Side = side;
        return a;
    }

    static T Add<T>(string name, Transform parent) where T : Component, new() => new GameObject(name, parent).AddComponent<T>();

    /// <summary>
    /// Takes a pivot but no anchor, so a child that must hang from a side of its parent sets Anchor
    /// after the call.
    /// </summary>
    static Panel Box(string name, Transform parent, Vector2 size, Vector2 pivot, Vector2 offset, Color color, float radius, int depth)
        => ScreenParts.Plate(parent, name, size, pivot, offset, color, radius, depth);

    /// <summary>
    /// The label fills its parent; callers that need room beside an icon narrow it afterwards with
    /// StretchInsets.
    /// </summary>
    static Label Text(string name, Transform parent, float fontSize, Color color, int depth, TextAlign align = TextAlign.Center)
        => ScreenParts.FillText(parent, name, fontSize, color, depth, default, align);

    /// <summary>
    /// The two bars are drawn over the face, and the hit area lies over both so that they can't
    /// take its place under a finger. A tap pushes the pause screen by name on top of this one. The
    /// screen keeps the face, so hiding that object hides the bars and the hit area with it.
    /// </summary>
    static void BuildPauseButton(IngameScreen screen, Transform parent)
    {
        var face = ScreenParts.Plate(parent, "PauseButton", new Vector2(92, 92), Vector2.Zero, new Vector2(24, 24), UIPalette.Sky, 26,
            HudDepth, 4, UIPalette.Deep);
        Box("BarLeft", face.Transform, new Vector2(14, 40), new Vector2(0.5f, 0.5f), new Vector2(-12, 0), UIPalette.Paper, 5, HudDepth + 1);
        Box("BarRight", face.Transform, new Vector2(14, 40), new Vector2(0.5f, 0.5f), new Vector2(12, 0), UIPalette.Paper, 5, HudDepth + 1);
        var hit = ScreenParts.HitArea(face.Transform, HudDepth + 2).GameObject;
        var change = hit.AddComponent<UIButtonChangeScreen>();
        change.screenChangeType = UIButtonChangeScreen.ScreenChangeType.PushScreen;
        change.ScreenNameToOpen = UIScreenController.PauseScreen;
        screen.pauseButton = face.GameObject;
    }

    static void BuildCoins(IngameScreen screen, Transform parent)
    {
        // Starts 16 units right of the pause button (24 + 92 = 116, against 132) and shares its
        // centre line: 36 + 68 / 2 = 70 and 24 + 92 / 2 = 70. Resizing one means moving the other.
        var pill = Box("Coins", parent, new Vector2(230, 68), Vector2.Zero, new Vector2(132, 36), Glass, 34, HudDepth);
        var coin = Box("CoinIcon", pill.Transform, new Vector2(48, 48), new Vector2(0f, 0.5f), Vector2.Zero, UIPalette.Gold, 24, HudDepth + 1);
        // Left-middle anchor and left-middle pivot together put the coin's left edge 10 units
        // inside the pill. It ends at 10 + 48 = 58, and the number's left inset of 70 clears it.
        coin.Anchor = new Vector2(0f, 0.5f);
        coin.Offset = new Vector2(10, 0);
        coin.BorderWidth = 4;
        coin.BorderColor = new Color32(214, 150, 30, 255);
        var label = Add<DigitLabel>("CoinLabel", pill.Transform);
        label.Stretch = true;
        label.StretchInsets = new Border(70, 0, 12, 0);
        label.FontSize = 40;
        label.MinDigits = 1;
        label.Align = TextAlign.Left;
        label.Color = UIPalette.Paper;
        label.Depth = HudDepth + 1;
        label.Value = 0;
        screen.coinLabel = label;
    }

    static void BuildScore(IngameScreen screen, Transform parent)
    {
        var pill = Box("Score", parent, new Vector2(320, 96), new Vector2(1f, 0f), new Vector2(-24, 24), Glass, 30, HudDepth);
        var digits = Add<DigitLabel>("ScoreLabel", pill.Transform);
        digits.Stretch = true;
        digits.StretchInsets = new Border(16, 0, 20, 0);
        digits.FontSize = 72;
        digits.Color = UIPalette.Paper;
        digits.Depth = HudDepth + 1;
        digits.Value = 0;
        screen.scoreLabel = digits;

        // Sits 10 units below the score pill, which ends at 24 + 96 = 120.
        var badge = Box("Multiplier", parent, new Vector2(124, 64), new Vector2(1f, 0f), new Vector2(-24, 130), UIPalette.Deep, 32, HudDepth);
        badge.BorderWidth = 4;
        badge.BorderColor = UIPalette.Gold;
        screen._multiplier = badge.Transform;
        // The starting colour comes from the screen's own field, so the label begins in the same
        // colour the screen holds as its original one.
        var label = Text("MultiplierLabel", badge.Transform, 42, screen.MULTIPLIER_LABEL_ORIGINAL_COLOR, HudDepth + 1);
        label.Text = "x1";
        screen.multiplierLabel = label;
    }

    static void BuildChestCounter(IngameScreen screen, Transform parent)
    {
        // The helper sits on the outer object and switches only the inner "Shown" object. Its
        // routine hides the counter and then still waits out its delay, so putting the helper on
        // the hidden object would stop it part way.
        var root = new GameObject("ChestCounter", parent);
        var helper = root.AddComponent<IngameChestPickedHelper>();
        var shown = new GameObject("Shown", root.Transform);
        // The right edge is 160 units in, which leaves 12 units beside the multiplier badge (24 +
        // 124 = 148).
        var bg = Box("Background", shown.Transform, new Vector2(150, 64), new Vector2(1f, 0f), new Vector2(-160, 130), Glass, 32, HudDepth);
        var icon = Box("ChestIcon", bg.Transform, new Vector2(48, 40), new Vector2(0f, 0.5f), new Vector2(10, 0), new Color32(176, 104, 48, 255), 8, HudDepth + 1);
        icon.Anchor = new Vector2(0f, 0.5f);
        icon.BorderWidth = 4;
        icon.BorderColor = UIPalette.Gold;
        // Child of the shown object and not of the background, since the helper moves it to the
        // icon's position in each frame of the icon's pop.
        var sparkle = Box("Sparkle", shown.Transform, new Vector2(18, 18), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Paper, 9, HudDepth + 2);
        sparkle.Alpha = 0.8f;
        // Gets no text here on purpose: the helper's Start lays out its longest prepared text,
        // "x31", only when it finds the label empty.
        var number = Text("Number", bg.Transform, 36, UIPalette.Paper, HudDepth + 1);
        number.StretchInsets = new Border(64, 0, 8, 0);
        helper.parent = shown;
        helper.iconAnim = icon.Transform;
        helper.bgAnim = bg.Transform;
        helper.followPs = sparkle.Transform;
        helper.numberLbl = number;
        screen.chestPickedHelper = helper;
    }

    static void BuildTopRunTip(Transform parent)
    {
        var tip = Box("TopRunTip", parent, new Vector2(270, 84), new Vector2(1f, 0f), new Vector2(-24, 0), Glass, 24, HudDepth);
        var helper = tip.GameObject.AddComponent<HighestScoreHelper>();
        // Positions the helper moves between, relative to the top right edge. The reset x of 320
        // is more than the tip's width and margin together (270 + 24 = 294), so the tip starts
        // wholly past the right edge; the in position has x 0, which brings it into view.
        helper._inPosition = new Vector3(0, -300, 0);
        helper._outPosition = new Vector3(0, -485, 0);
        helper._resetPosition = new Vector3(320, -300, 0);
        tip.Transform.LocalPosition = helper._resetPosition;
        var iconBg = Box("IconBg", tip.Transform, new Vector2(64, 64), new Vector2(0f, 0.5f), new Vector2(10, 0), UIPalette.Sky, 32, HudDepth + 1);
        iconBg.Anchor = new Vector2(0f, 0.5f);
        var head = Add<Picture>("Head", iconBg.Transform);
        head.Stretch = true;
        head.StretchInsets = new Border(4);
        head.Texture = UIPalette.ButtonFace;
        head.Depth = HudDepth + 2;
        // Starts disabled, so the placeholder face isn't drawn until the picture is enabled.
        head.Enabled = false;
        var caption = Text("ScoreType", tip.Transform, 24, UIPalette.Gold, HudDepth + 1, TextAlign.Left);
        caption.StretchInsets = new Border(84, 8, 10, 44);
        caption.Overflow = LabelOverflow.Shrink;
        var points = Add<DigitLabel>("Points", tip.Transform);
        points.Stretch = true;
        points.StretchInsets = new Border(84, 36, 10, 6);
        points.FontSize = 34;
        points.MinDigits = 1;
        points.Align = TextAlign.Left;
        points.Color = UIPalette.Paper;
        points.Depth = HudDepth + 1;
        helper.background = tip;
        helper.iconBg = iconBg;
        helper.head = head;
        helper.scoreType = caption;
        helper.points = points;
    }

    static void BuildTrialBar(IngameScreen screen, Transform parent)
    {
        var bar = Add<ProgressBar>("TrialBar", parent);
        bar.Size = new Vector2(300, 30);
        bar.Pivot = new Vector2(0.5f, 0f);
        // The shift of 30 makes up for the icon hanging off the left end: the bar spans -120 to
        // 180 and the icon -182 to -126, so the pair as a whole is nearly centred.
        bar.Offset = new Vector2(30, 140);
        bar.FillColor = UIPalette.Gold;
        bar.Depth = HudDepth;
        var icon = Box("TrialIcon", bar.Transform, new Vector2(56, 56), new Vector2(1f, 0.5f), new Vector2(-6, 0), UIPalette.Sky, 28, HudDepth + 1);
        icon.Anchor = new Vector2(0f, 0.5f);
        var label = Text("TrialLabel", bar.Transform, 24, UIPalette.Paper, HudDepth + 2);
        screen.slider = bar;
        screen.sliderIcon = icon;
        screen.sliderLbl = label;
        bar.GameObject.SetActive(false);
    }

    /// <summary>
    /// Both labels hang from the root and not from an edge, which keeps them at the middle of the
    /// screen; the caption is raised 190 units to stand above the number.
    /// </summary>
    static void BuildCountdown(IngameScreen screen, Transform parent)
    {
        var starting = ScreenParts.OutlinedText(parent, "CountdownStarting", new Vector2(600, 80), new Vector2(0, -190), 52,
            UIPalette.Paper, 4, HudDepth + 20);
        var number = ScreenParts.OutlinedText(parent, "CountDown", new Vector2(400, 280), Vector2.Zero, 260, UIPalette.Gold, 8,
            HudDepth + 20);
        screen.countdownStartingLabel = starting;
        screen.countdownLabel = number;
        starting.GameObject.SetActive(false);
        number.GameObject.SetActive(false);
    }

    static void BuildLeanTip(IngameScreen screen, Transform parent)
    {
        var card = Box("LeanTip", parent, new Vector2(460, 170), new Vector2(0.5f, 0.5f), new Vector2(0, 180), Glass, 30, HudDepth + 15);
        card.BorderWidth = 4;
        card.BorderColor = UIPalette.Gold;
        var phone = Box("Phone", card.Transform, new Vector2(54, 96), new Vector2(0.5f, 0.5f), new Vector2(-160, 0), UIPalette.Paper, 12, HudDepth + 16);
        phone.GameObject.AddComponent<LeanTipWobble>();
        var text = Text("Text", card.Transform, 34, UIPalette.Paper, HudDepth + 16);
        // The phone's right edge is at 230 - 160 + 27 = 97 units from the card's left side, so an
        // inset of 110 keeps the text clear of it.
        text.StretchInsets = new Border(110, 10, 16, 10);
        text.Overflow = LabelOverflow.Shrink;
        // Read once, at build time; a missing string gives an empty text instead of null. The
        // label is kept in _leanTipText so the text can be set again.
        text.Text = Strings.Get(LanguageKey.INGAME_UI_LEAN_TIP) ?? "";
        screen.leanTip = card.GameObject;
        screen._leanTipText = text;
        card.GameObject.SetActive(false);
    }

    static void BuildPowerupSlots(Transform parent)
    {
        var go = new GameObject("PowerupSlots", parent);
        // Inactive while the handler is added and given its template, so whatever runs on
        // activation finds slotTemplate set.
        go.SetActive(false);
        var handler = go.AddComponent<UIPowerupHandler>();
        // The template is a method, not a ready object: each call makes a fresh slot under the
        // parent it is given.
        handler.slotTemplate = BuildSlot;
        go.SetActive(true);
    }

    /// <summary>One power-up slot: the icon badge with the bar of time left beside it.</summary>
    internal static UIPowerupHelper BuildSlot(Transform parent)
    {
        var go = new GameObject("PowerupSlot", parent);
        // Held inactive until every reference below is assigned, for the same reason as the
        // handler.
        go.SetActive(false);
        var slot = go.AddComponent<UIPowerupHelper>();
        var anchor = new GameObject("Anchor", go.Transform).AddComponent<WidgetAnchor>();
        anchor.Side = AnchorSide.BottomLeft;
        var container = new GameObject("Container", anchor.Transform);

        // Lines up with the icon badge: both left edges are at -48, and both centre lines too (-31
        // - 34 / 2 = -48 and -96 / 2 = -48).
        var sliderBg = Box("SliderBG", container.Transform, new Vector2(268, 34), new Vector2(0f, 1f), new Vector2(-48, -31), Glass, 17, HudDepth);
        var bar = Add<ProgressBar>("Slider", sliderBg.Transform);
        bar.Stretch = true;
        bar.StretchInsets = new Border(54, 4, 6, 4);
        bar.FillColor = UIPalette.Gold;
        bar.Frame = 0;
        bar.Depth = HudDepth + 1;
        bar.Value = 1f;
        var iconBg = Box("IconBG", container.Transform, new Vector2(96, 96), new Vector2(0.5f, 1f), Vector2.Zero, Color.White, 26, HudDepth + 2);
        iconBg.BorderWidth = 4;
        iconBg.BorderColor = UIPalette.Deep;
        var icon = Box("Icon", iconBg.Transform, new Vector2(76, 76), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Sky, 20, HudDepth + 3);
        var mark = Text("Mark", icon.Transform, 26, UIPalette.Paper, HudDepth + 4);
        mark.Overflow = LabelOverflow.Shrink;

        slot.slider = bar;
        slot.sliderBG = sliderBg;
        slot.iconBG = iconBg;
        slot.icon = icon;
        slot.iconText = mark;
        slot.container = container;
        slot.anchor = anchor;
        go.SetActive(true);
        return slot;
    }

    static SlideinPowerupHelper BuildSlideins(Transform parent)
    {
        var edge = Edge("SlideinEdge", parent, AnchorSide.BottomLeft);
        var go = new GameObject("SlideinPowerups", edge.Transform);
        var helper = go.AddComponent<SlideinPowerupHelper>();
        // Buttons are 140 wide and centred, so at x -100 the right edge is at -30, outside the
        // screen, and at x 100 the left edge is 30 units inside.
        helper.positionOff = new Vector3(-100, 420, 0);
        helper.positionOn = new Vector3(100, 420, 0);
        helper.yOff = 170f;
        helper.types = new List<PropType> { PropType.headstart2000, PropType.scorebooster };
        // Runs parallel to types: the button at index i is built for the type at index i, so the
        // order of the list sets the order on screen. Index 0 stands at height 420 and index 1 at
        // 590, 30 units clear of each other.
        helper.powerupButtons = new SlideinPowerupButton[helper.types.Count];
        for (int i = 0; i < helper.types.Count; i++)
            helper.powerupButtons[i] = BuildSlideinButton(go.Transform, helper.types[i], helper.positionOff + new Vector3(0, helper.yOff * i, 0));

        var tutorial = new GameObject("FingerTutorial", go.Transform);
        var finger = new GameObject("Finger", tutorial.Transform);
        finger.AddComponent<FingerPulse>();
        Box("Tip", finger.Transform, new Vector2(44, 44), new Vector2(0.5f, 0.5f), Vector2.Zero, UIPalette.Paper, 22, HudDepth + 12).BorderWidth = 0;
        // The fill has zero alpha, so only the gold border is drawn, as a ring around the finger
        // tip.
        var ring = Box("Ring", finger.Transform, new Vector2(70, 70), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color(1f, 1f, 1f, 0f), 35, HudDepth + 11);
        ring.BorderWidth = 6;
        ring.BorderColor = UIPalette.Gold;
        helper.tutorialRoot = tutorial;
        helper.finger = finger.Transform;
        helper.headStartFingerOffset = new Vector3(80, -50, 0);
        helper.scoreboostFingerOffset = new Vector3(80, -50, 0);
        return helper;
    }

    static SlideinPowerupButton BuildSlideinButton(Transform parent, PropType type, Vector3 position)
    {
        // The widgets are children of the root, so moving the root slides the whole button, press
        // area included.
        var root = new GameObject("Slidein_" + type, parent);
        root.Transform.LocalPosition = position;
        var back = Box("Background", root.Transform, new Vector2(140, 140), new Vector2(0.5f, 0.5f), Vector2.Zero, new Color32(0, 0, 0, 128), 34, HudDepth + 6);
        var model = Box("Model", back.Transform, new Vector2(104, 104), new Vector2(0.5f, 0.5f), Vector2.Zero, PowerupLook.ColorOf(type), 26, HudDepth + 7);
        model.BorderWidth = 4;
        model.BorderColor = UIPalette.Paper;
        var mark = Text("Mark", model.Transform, 40, UIPalette.Paper, HudDepth + 8);
        mark.Text = PowerupLook.MarkOf(type);
        var bubble = Box("AmountBubble", back.Transform, new Vector2(54, 54), new Vector2(0.5f, 0.5f), new Vector2(56, -56), UIPalette.Gold, 27, HudDepth + 9);
        var amount = Text("Amount", bubble.Transform, 30, UIPalette.Ink, HudDepth + 10);

        var b = root.AddComponent<Button>();
        b.Size = new Vector2(140, 140);
        // Above the highest visible layer, the amount at +10, so the press area covers the whole
        // button.
        b.Depth = HudDepth + 11;
        var button = root.AddComponent<SlideinPowerupButton>();
        button._background = back;
        button._model = model.GameObject;
        button._amount = amount;
        return button;
    }

    static HelmetButtonHelp BuildHelmetButton(Transform parent)
    {
        var edge = Edge("HelmetEdge", parent, AnchorSide.BottomRight);
        var go = new GameObject("HelmetButton", edge.Transform);
        // Stays on an object that is never switched off here; only the face is, so the helper
        // isn't inactive along with it.
        var helper = go.AddComponent<HelmetButtonHelp>();
        var face = Box("Face", go.Transform, new Vector2(120, 120), new Vector2(0.5f, 0.5f), Vector2.Zero, PowerupLook.ColorOf(PropType.helmet), 32, HudDepth + 6);
        // The start position is read from the helper, which therefore has to be created before the
        // face is placed.
        face.Transform.LocalPosition = helper.offScreen;
        face.BorderWidth = 4;
        face.BorderColor = UIPalette.Paper;
        Text("Mark", face.Transform, 34, UIPalette.Paper, HudDepth + 7).Text = PowerupLook.MarkOf(PropType.helmet);
        var bubble = Box("AmountBubble", face.Transform, new Vector2(50, 50), new Vector2(0.5f, 0.5f), new Vector2(-50, -50), UIPalette.Gold, 25, HudDepth + 8);
        helper.amountLbl = Text("Amount", bubble.Transform, 28, UIPalette.Ink, HudDepth + 9);
        helper.target = face.Transform;
        var press = face.GameObject.AddComponent<Button>();
        press.Size = new Vector2(120, 120);
        press.Depth = HudDepth + 10;
        face.GameObject.SetActive(false);
        return helper;
    }
}
