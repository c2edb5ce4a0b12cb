/*
 * Builds the revive offer's object tree in code and wires its scripts together through their
 * public fields. Build creates the popup first, because the cancel area and the revive buttons
 * both keep a reference to it, then adds the sheet, clock and buttons and hands their parts back
 * to the popup. Label texts given here are only starting values: SaveMeButton.OnEnable writes the
 * button labels and key price, and SaveMeAnimateClock writes the seconds.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

public sealed partial class SaveMePopup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsTemplate
    {
        public Texture2D _keyBack;
    }

    static WorldStaticsTemplate WSTemplate => PerWorld.Get<WorldStaticsTemplate>();

    const int Depth = 60;
    /// <summary>
    /// Returned by ref so that the ??= in KeyBack stores the disc in the per-world object; later
    /// builds in the same world reuse it.
    /// </summary>
    static ref Texture2D _keyBack => ref WSTemplate._keyBack;

    /// <summary>The dark disc behind the key on the key button.</summary>
    static Texture2D KeyBack => _keyBack ??= SpriteShapes.Disc(76, UIPalette.Deep, "ui key back");

    /// <summary>Builds the offer: a shade whose taps decline, a rounded sheet with the title, the clock and the three buttons.</summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<SaveMePopup>(parent, ScreenId, Depth);
        var root = popup.Transform;
        ScreenParts.Dim(root);

        var cancelArea = new GameObject("CancelArea", root).AddComponent<Button>();
        cancelArea.Stretch = true;
        // Depth 1 keeps this area below the sheet and its tap blocker, both at 2; the sheet's
        // contents use 3 to 7.
        cancelArea.Depth = 1;
        var cancel = cancelArea.GameObject.AddComponent<SaveMeCancelButton>();
        // Without this reference SaveMeCancelButton.OnClick returns early and a tap declines
        // nothing.
        cancel.saveMePopup = popup;

        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(600, 640), Vector2.Zero, 2);
        // The sheet swallows taps so that only the area around it declines.
        var sheetBlock = sheet.GameObject.AddComponent<Button>();
        sheetBlock.Stretch = true;
        sheetBlock.Depth = 2;
        var s = sheet.Transform;

        popup.titleLabel = ScreenParts.Text(s, "Title", Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL), 54, UIPalette.Deep,
            new Vector2(540, 80), new Vector2(0, -250), 4);

        var clockGo = ScreenParts.Group(s, "Clock", 0, 60);
        var clock = clockGo.AddComponent<SaveMeAnimateClock>();
        ScreenParts.Icon(clockGo.Transform, "RingBack", UIIcons.RingBack, new Vector2(220, 220), Vector2.Zero, 3).Color = UIPalette.Deep;
        var ring = ScreenParts.Icon(clockGo.Transform, "Ring", UIIcons.Ring, new Vector2(220, 220), Vector2.Zero, 4);
        // FillSpriteAmount drives the ring through FillAmount, so the picture has to be a filled
        // type. An amount of 0.37 leaves 37% of the ring and the label "3".
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        clock.clockTexture = ring;
        clock.timeLabel = ScreenParts.Text(clockGo.Transform, "Seconds", "10", 96, UIPalette.Deep, new Vector2(180, 120), Vector2.Zero, 5);
        popup.saveMeAnimateClock = clock;

        // One component serves all three buttons. A button field left null is skipped when
        // OnEnable subscribes, and Confirm treats it as not shown.
        var buttons = popup.saveMeButton = sheet.GameObject.AddComponent<SaveMeButton>();
        buttons.saveMePopup = popup;
        // The key button's handler disables this same area on its first accepted tap, and OnEnable
        // enables it again.
        buttons.cancleCollider = cancelArea;

        // Free revive: one wide gold button in the middle.
        var free = ScreenParts.Button(s, "FreeBtn", UIIcons.GoldButton, new Vector2(300, 110), Vector2.Zero, 5);
        // At 300 wide this spans x -150 to 150 and overlaps both other buttons, so it cannot share
        // the row with them.
        free.Transform.LocalPosition = new Vector3(0, -190, 0);
        buttons.freeButton = free;
        buttons.freeLbl = ScreenParts.Text(free.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(260, 90), Vector2.Zero, 6);
        popup.FreeBtn = free.Transform;

        // Video revive: left, with the tip under its label.
        var watch = ScreenParts.Button(s, "WatchVideoBtn", UIPalette.ButtonFace, new Vector2(250, 110), Vector2.Zero, 5);
        watch.Transform.LocalPosition = new Vector3(-140, -190, 0);
        buttons.watchButton = watch;
        ScreenParts.Icon(watch.Transform, "PlayIcon", UIIcons.Play, new Vector2(44, 44), new Vector2(-80, -8), 6);
        buttons.watchLbl = ScreenParts.Text(watch.Transform, "Label", "", 40, Color.White, new Vector2(150, 60), new Vector2(25, -14), 6);
        buttons.adLbl = ScreenParts.Text(watch.Transform, "Tip", "", 22, Color.White, new Vector2(230, 30), new Vector2(0, 32), 6);
        popup.WatchVideoBtn = watch.Transform;

        // Key revive: right, the key icon and the price.
        var keys = ScreenParts.Button(s, "UseKeysBtn", UIPalette.ButtonFace, new Vector2(250, 110), Vector2.Zero, 5);
        // Centres at -140 and 140 with width 250 leave a gap of 30 between the video and key
        // buttons.
        keys.Transform.LocalPosition = new Vector3(140, -190, 0);
        buttons.keysButton = keys;
        ScreenParts.Icon(keys.Transform, "KeyBack", KeyBack, new Vector2(76, 76), new Vector2(-50, 0), 6);
        ScreenParts.Icon(keys.Transform, "KeyIcon", UIIcons.Key, new Vector2(60, 60), new Vector2(-50, 0), 7);
        buttons.saveMePrice = ScreenParts.Text(keys.Transform, "Price", "2", 52, Color.White, new Vector2(110, 80), new Vector2(40, 0), 7);
        popup.UseKeysBtn = keys.Transform;

        return popup;
    }
}
