/*
 * Builds two leaderboard popups in code and handles the taps of the first one. Build assembles the
 * pre-brag popup and wires its two buttons to that instance's own handlers, which act through
 * UIScreenController. Bragging queues a second popup by its id, and BuildBrag assembles the screen
 * carrying that same id, so both sides must keep using BragPopupId.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The small popup before bragging: "Brag" queues "BragPopup" and closes this one; "Close" just closes it.</summary>
public sealed class UIPreBragPopupHelper : UIBaseScreen
{
    public const string ScreenId = "UIPreBragPopupHelper";
    public const string BragPopupId = "BragPopup";

    public Label description;

    public void BragClicked()
    {
        if (!UIScreenController.isInstanced) return;
        // Queued before ClosePopup, so the brag popup is already waiting when this one is told to
        // close.
        UIScreenController.Instance.QueuePopup(BragPopupId);
        UIScreenController.Instance.ClosePopup();
    }

    public void CloseClicked()
    {
        if (UIScreenController.isInstanced) UIScreenController.Instance.ClosePopup();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<UIPreBragPopupHelper>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var plate = ScreenParts.Box(root, "Plate", UIPalette.PopupPanel, new Vector2(520, 320), Vector2.Zero, 2);
        // Built with empty text. Nothing in this class writes it later, so the wording has to come
        // in through the public field.
        popup.description = ScreenParts.Text(plate.Transform, "Description", "", 30, UIPalette.Ink, new Vector2(460, 150), new Vector2(0, -50), 3);
        // Offsets of -110 and 110 with a width of 200 leave 20 units between the two buttons.
        var brag = ScreenParts.Button(plate.Transform, "Brag", UIIcons.GoldButton, new Vector2(200, 80), new Vector2(-110, 90), 3);
        ScreenParts.Text(brag.Transform, "Label", "\u2713", 44, Color.White, new Vector2(180, 70), Vector2.Zero, 4);
        brag.Clicked += popup.BragClicked;
        var close = ScreenParts.Button(plate.Transform, "Close", UIPalette.ButtonFace, new Vector2(200, 80), new Vector2(110, 90), 3);
        ScreenParts.Text(close.Transform, "Label", "\u2715", 44, Color.White, new Vector2(180, 70), Vector2.Zero, 4);
        close.Clicked += popup.CloseClicked;
        return popup;
    }

    /// <summary>"BragPopup": a plain popup with a way to close it.</summary>
    internal static UIBaseScreen BuildBrag(Transform parent)
    {
        // The base screen type is enough here, since the popup has no handlers or fields of its
        // own.
        var popup = ScreenParts.Screen<UIBaseScreen>(parent, BragPopupId, 72);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var plate = ScreenParts.Box(root, "Plate", UIPalette.PopupPanel, new Vector2(520, 320), Vector2.Zero, 2);
        ScreenParts.CloseButton(plate.Transform, new Vector2(230, -130), 3);
        return popup;
    }
}
