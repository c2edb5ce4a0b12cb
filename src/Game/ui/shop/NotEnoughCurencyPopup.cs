using System.Numerics;
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// "NotEnoughCurencyPopup": says which currency is short and by how much, from the last request of
/// <see cref="InAppManager"/>. Its close control cancels; cancelling it in front of the revive offer declines
/// the revive and closes the offer.
/// </summary>
public sealed class NotEnoughCurencyPopup : UIBaseScreen
{
    public const string ScreenId = InAppManager.PopupId;

    public Label titleLbl, descriptionLbl;
    /// <summary>The close control.</summary>
    public Button close;
    /// <summary>The request shown, while the popup is shown.</summary>
    public InAppManagerPopupData _popupData;

    Action _onCancel;

    public override void Init()
    {
        base.Init();
        if (close != null) close.Clicked += _onCancel ??= OnCancelClicked;
    }

    public override void Show()
    {
        base.Show();
        _popupData = InAppManager.instance.GetPopupData();
        if (_popupData == null) return;
        if (titleLbl != null) titleLbl.Text = _popupData.popupTitle ?? "";
        if (descriptionLbl != null) descriptionLbl.Text = _popupData.popupDescription ?? "";
    }

    public override void Hide()
    {
        _popupData = null;
        InAppManager.Instance?.ForgetPopupData();
        base.Hide();
    }

    /// <summary>
    /// Closes this popup. When it was asked for by the revive offer's key button during a run, the revive is
    /// declined and the offer behind it closes too.
    /// </summary>
    public void OnCancelClicked()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        ui.ClosePopup();
        if (ui.GetTopScreenName() != UIScreenController.IngameScreenId || !SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME) return;
        SaveMeManager.SkipReviveIfPurchaseFailed();
        if (ui.GetScreenFromCache(SaveMePopup.ScreenId) is SaveMePopup offer) offer.CloseAfterPurchaseCancelled();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<NotEnoughCurencyPopup>(parent, ScreenId, 80);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(580, 420), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 46, UIPalette.Deep, new Vector2(500, 70), new Vector2(0, -140), 3);
        popup.descriptionLbl = ScreenParts.Text(s, "Description", "", 32, UIPalette.Ink, new Vector2(500, 180), new Vector2(0, 20), 3);
        popup.descriptionLbl.Overflow = LabelOverflow.Shrink;
        var close = ScreenParts.Button(s, "Close", UIPalette.ButtonFace, new Vector2(64, 64), new Vector2(260, -180), 4);
        ScreenParts.Text(close.Transform, "X", "X", 36, Color.White, new Vector2(60, 60), Vector2.Zero, 5);
        popup.close = close;
        return popup;
    }
}
