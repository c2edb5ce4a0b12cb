/*
 * Builds the buy-confirm popup once as a widget tree and refills it from the request held by
 * ShopManager each time it shows. Build wires the widgets into the fields, Show copies the request
 * into them, and a tap runs the request's callback. The tap itself does not close the popup: the
 * callback's owner does, as UIUpgradeButton does in PurchaseSuccessful.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>The buy-confirm popup ("BuyPopup"): what is bought, how many, and its price in coins or keys; its button buys.</summary>
public sealed class UIBuyPopup : UIBaseScreen
{
    public const string ScreenId = ShopManager.BuyPopupId;

    public Label titleLbl, amountLbl, priceLbl;
    public Picture buyIconSpr;
    public Button buyButton;

    Action _click;

    public override void Show()
    {
        base.Show();
        var data = ShopManager.Instance.GetShopPopupData();
        // Without a request the labels and icon keep what they last showed, which is empty text
        // and a coin after Build.
        if (data == null) return;
        if (titleLbl != null) titleLbl.Text = data.title;
        if (amountLbl != null) amountLbl.Text = "x" + UIShopScreen.Number(data.num);
        if (priceLbl != null) priceLbl.Text = data.price;
        // Only unlockType 2 shows the key; every other value falls back to the coin.
        if (buyIconSpr != null) buyIconSpr.Texture = data.unlockType == 2 ? UIIcons.Key : UIIcons.Coin;
    }

    /// <summary>The buy button runs the opener's purchase.</summary>
    public void OnButtonClick() => ShopManager.Instance.GetShopPopupData()?.buyCallback?.Invoke();

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<UIBuyPopup>(parent, ScreenId, 70);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(560, 420), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 42, UIPalette.Deep, new Vector2(480, 70), new Vector2(0, -140), 3);
        popup.amountLbl = ScreenParts.Text(s, "Amount", "", 40, UIPalette.Ink, new Vector2(300, 60), new Vector2(0, -40), 3);
        var buy = ScreenParts.Button(s, "Buy", UIIcons.GoldButton, new Vector2(300, 110), new Vector2(0, 100), 4);
        popup.buyIconSpr = ScreenParts.Icon(buy.Transform, "Currency", UIIcons.Coin, new Vector2(56, 56), new Vector2(-80, 0), 5);
        popup.priceLbl = ScreenParts.Text(buy.Transform, "Price", "", 42, UIPalette.Ink, new Vector2(180, 90), new Vector2(40, 0), 5);
        popup.buyButton = buy;
        // The delegate is created on first use and kept in _click, so the field holds the same
        // instance that is subscribed.
        buy.Clicked += popup._click ??= popup.OnButtonClick;
        ScreenParts.CloseButton(s, new Vector2(250, -180), 5);
        return popup;
    }
}
