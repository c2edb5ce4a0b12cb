/*
 * Tells the player what a redeemed gift code holds and lets them collect it. Build makes the
 * widgets and Init wires the button. Show reads the goods from RecodeManager anew at every showing
 * and lets Count turn them into the two totals. The button runs GetRecodeReward, which leaves the
 * collecting to RecodeManager, so the totals here serve the labels alone.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>"RedeemPopup": the coins and keys of the gift code just redeemed, and the button that collects them.</summary>
public sealed class RedeemPopup : UIBaseScreen
{
    public const string ScreenId = RecodeManager.RedeemPopupId;

    public Label titleLbl, getLbl;
    public Picture coinIcon, keyIcon;
    public Label coinNum, gemNum;
    public int coinAmount, gemAmount;
    public Button getButton;

    Action _onGet;

    public override void Init()
    {
        base.Init();
        // The delegate is made once and kept in the field; without a button there is nothing to
        // wire.
        if (getButton != null) getButton.Clicked += _onGet ??= GetRecodeReward;
    }

    public override void Show()
    {
        base.Show();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_REDEEM_TITLE) ?? "";
        if (getLbl != null) getLbl.Text = Strings.Get(LanguageKey.UI_POPUP_REDEEM_BUTTON_GET) ?? "";
        // Count sets both fields from zero, so a second showing does not add to the first, and
        // null goods show as X0.
        Count(RecodeManager.Instance.GetRecodes(), out coinAmount, out gemAmount);
        if (coinNum != null) coinNum.Text = "X" + coinAmount.ToString(CultureInfo.InvariantCulture);
        if (gemNum != null) gemNum.Text = "X" + gemAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The coins (goods id "1") and keys (id "2") of a code's goods; other ids and amounts that are no number count nothing.</summary>
    public static void Count(RecodeManager.Good[] goods, out int coins, out int keys)
    {
        coins = 0;
        keys = 0;
        if (goods == null) return;
        foreach (var good in goods)
        {
            // A leading minus sign parses too, so a negative amount lowers the total.
            if (good == null || !int.TryParse(good.num, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) continue;
            // The sum is made in long and then clamped, so it stops at the int limit instead of
            // wrapping: 2147483600 + 100 gives 2147483647.
            if (good.id == "1") coins = (int)Math.Clamp((long)coins + n, int.MinValue, int.MaxValue);
            else if (good.id == "2") keys = (int)Math.Clamp((long)keys + n, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>Collects the goods and closes.</summary>
    public void GetRecodeReward()
    {
        // The goods are collected before the save, so that what they change in the player's data
        // is written with it, and the popup closes last.
        RecodeManager.Instance.GetRecodeGoods();
        PlayerInfo.Instance.SaveIfDirty();
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ClosePopup();
    }

    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<RedeemPopup>(parent, ScreenId, 84);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(560, 460), Vector2.Zero, 2);
        var s = sheet.Transform;
        // The texts are built empty because Show fills them.
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 46, UIPalette.Deep, new Vector2(480, 70), new Vector2(0, -170), 3);
        popup.coinIcon = ScreenParts.Icon(s, "Coin", UIIcons.Coin, new Vector2(90, 90), new Vector2(-120, -40), 3);
        popup.coinNum = ScreenParts.Text(s, "Coins", "", 36, UIPalette.Deep, new Vector2(160, 50), new Vector2(-120, 40), 3);
        popup.keyIcon = ScreenParts.Icon(s, "Key", UIIcons.Key, new Vector2(90, 90), new Vector2(120, -40), 3);
        popup.gemNum = ScreenParts.Text(s, "Keys", "", 36, UIPalette.Deep, new Vector2(160, 50), new Vector2(120, 40), 3);
        var get = ScreenParts.Button(s, "Get", UIIcons.GoldButton, new Vector2(300, 96), new Vector2(0, 150), 4);
        popup.getButton = get;
        popup.getLbl = ScreenParts.Text(get.Transform, "Label", "", 42, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 5);
        return popup;
    }
}
