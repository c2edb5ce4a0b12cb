/*
 * Builds the widget tree of the settings popup and stores the parts that the rest of the class
 * uses in its fields. Most labels start empty, and Show fills them by language key. The name panel
 * and the code panel both come from InputPanel, which differs between them only in name, length
 * limit, handlers and the fields that receive its widgets. Button clicks are wired here, except
 * for the change-name button, which Init wires together with the Submitted events of the two text
 * fields.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

public sealed partial class SettingsPopup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D _avatar;
    }

    /// <summary>
    /// Made on first use and then reused by later popups of the same world. It is kept in
    /// WorldStatics and not in a plain static field, so each world gets its own picture.
    /// </summary>
    static Texture2D Avatar => PerWorld.Get<WorldStatics>()._avatar ??= SpriteShapes.Disc(120, UIPalette.Sky, "ui settings avatar");

    /// <summary>
    /// The settings' template: the avatar and the name with its change button at the top, the gift-code button
    /// below, and the two input panels that open over the sheet.
    /// </summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<SettingsPopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(640, 540), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -210), 3);
        ScreenParts.CloseButton(s, new Vector2(290, -240), 6);

        popup.headTexture = ScreenParts.Icon(s, "Avatar", Avatar, new Vector2(120, 120), new Vector2(-215, -70), 3);
        ScreenParts.Icon(popup.headTexture.Transform, "Star", UIIcons.Star, new Vector2(70, 70), Vector2.Zero, 4);
        popup.nameLbl = ScreenParts.Text(s, "NameTitle", "", 28, UIPalette.Deep, new Vector2(330, 40), new Vector2(20, -110), 3, TextAlign.Left);
        popup.playerNameLbl = ScreenParts.Text(s, "PlayerName", PlayerName.Default, 38, UIPalette.Ink, new Vector2(330, 56), new Vector2(20, -60), 3, TextAlign.Left);
        popup.playerNameLbl.SupportColorCodes = false;
        var change = ScreenParts.Button(s, "ChangeName", UIPalette.ButtonFace, new Vector2(80, 80), new Vector2(240, -60), 4);
        var pen = ScreenParts.Text(change.Transform, "Pen", "\u270E", 44, Color.White, new Vector2(70, 70), Vector2.Zero, 5);
        // No click handler is added here because Init adds OnChangeNameClick; adding it here too
        // would run it twice for each click.
        popup.changeNameCollider = change;
        // Only the pen is tinted when the name is locked or free; the button's face keeps its
        // colour.
        popup.changeNameSprs = new Widget[] { pen };

        // This group stays empty. The gift button below hangs on the sheet instead, so it remains
        // visible when Show hides redeemGo.
        popup.redeemGo = ScreenParts.Group(s, "RedeemGroup");
        var gift = ScreenParts.Button(s, "GiftCode", UIIcons.GoldButton, new Vector2(440, 110), new Vector2(0, 130), 4);
        popup.redeemLbl = ScreenParts.Text(gift.Transform, "Label", "", 42, UIPalette.Ink, new Vector2(400, 90), Vector2.Zero, 5);
        gift.Clicked += popup.OnSendGiftClick;

        // The name panel has no use for the hint label, so it is discarded and stays empty. The
        // limit only bounds typing; SubmitNameClick trims and bounds the name again before
        // sending.
        popup.changeNamePanel = InputPanel(s, "ChangeNamePanel", PlayerName.MaxLength, out popup.enterNameLbl,
            out popup.inputField, out popup.submitLbl, out _, popup.SubmitNameClick, popup.OnChangeNameCloseClick);
        popup.sendRecodePanel = InputPanel(s, "SendRecodePanel", MaxCodeLength, out popup.redeemCodeLbl,
            out popup.inputRecodeField, out popup.okLbl, out popup.followUsRedeemLbl, popup.SendGiftRecode, popup.CloseSendRecodePanel);
        // Reaches the confirm button through its label, so the label must remain a direct child of
        // that button in InputPanel.
        popup.redeemOKGo = popup.okLbl.Transform.Parent.GameObject;
        return popup;
    }

    /// <summary>A panel over the sheet: a title, a text field, a hint line, a confirm button and a close button.</summary>
    static GameObject InputPanel(Transform parent, string name, int limit, out Label title, out InputField field, out Label confirm,
        out Label hint, Action onConfirm, Action onClose)
    {
        var group = ScreenParts.Group(parent, name);
        var g = group.Transform;
        var shade = new GameObject("Shade", g).AddComponent<Picture>();
        shade.Texture = UIPalette.Dim;
        shade.Stretch = true;
        // Everything in the panel starts at depth 20, above the sheet's widgets, which end at 6;
        // the box, its contents and the button labels follow from 21 to 25.
        shade.Depth = 20;
        ScreenParts.HitArea(g, 20);   // the sheet's buttons under the panel take no clicks
        var box = ScreenParts.Box(g, "Box", UIPalette.PopupPanel, new Vector2(600, 420), Vector2.Zero, 21);
        var b = box.Transform;
        title = ScreenParts.Text(b, "Title", "", 40, UIPalette.Deep, new Vector2(480, 60), new Vector2(0, -150), 22);
        var frame = ScreenParts.Plate(b, "Field", new Vector2(500, 84), new Vector2(0.5f, 0.5f), new Vector2(0, -55), Color.White, 12, 22, 3, UIPalette.Deep);
        field = new GameObject("Input", frame.Transform).AddComponent<InputField>();
        field.Size = new Vector2(480, 76);
        field.Depth = 23;
        field.CharacterLimit = limit;
        field.CaretColor = UIPalette.Ink;
        var text = ScreenParts.Text(field.Transform, "Text", "", 36, UIPalette.Ink, new Vector2(460, 64), Vector2.Zero, 24);
        text.SupportColorCodes = false;
        field.Label = text;
        hint = ScreenParts.Text(b, "Hint", "", 24, UIPalette.Deep, new Vector2(520, 40), new Vector2(0, 20), 22);
        var ok = ScreenParts.Button(b, "Confirm", UIIcons.GoldButton, new Vector2(300, 100), new Vector2(0, 120), 22);
        confirm = ScreenParts.Text(ok.Transform, "Label", "", 40, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 23);
        // The same handler also runs through the field's Submitted event, so the button and a
        // submit from the field take one path.
        ok.Clicked += onConfirm;
        var close = ScreenParts.Button(b, "Close", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(270, -180), 24);
        ScreenParts.Text(close.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, 25);
        close.Clicked += onClose;
        // The panel starts hidden; OnChangeNameClick or OnSendGiftClick switches the group on, and
        // its confirm and close handlers switch it off.
        group.SetActive(false);
        return group;
    }
}
