/*
 * Shows the hoverboard count and the coin and key balances, and hosts the sale that
 * BuyHelmetButton runs. Build makes the widgets and wires the seller and the count-up to them.
 * OnEnable subscribes to PlayerInfo and fills the translated texts, Show writes the current
 * numbers, and OnDisable unsubscribes. The seller holds no reference to the popup: a purchase
 * changes PlayerInfo, and the popup learns of new amounts through that object's events.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// "HelmetPopup": hoverboards as a consumable. It shows how many the player has (counting up as more come), what a
/// hoverboard does, the coin and key balances, a buy button for coins and a video button that gives three.
/// </summary>
public sealed class HelmetPopup : UIBaseScreen
{
    public const string ScreenId = "HelmetPopup";

    public Label popupTitle, helmetAmountLabel, helmetDescription1, helmetDescription2, adLbl, coinsLabel, gemsLabel, getLbl;
    /// <summary>The count-up that runs the amount label, when the template gives it one.</summary>
    public UIHelmetUpdateLabel helmetCount;
    public BuyHelmetButton buyButton;

    /// <summary>
    /// Kept so that OnDisable removes the very delegates OnEnable added; they are created once and
    /// reused each time the popup is enabled.
    /// </summary>
    Action _onCoins, _onKeys, _onAmount;

    protected override void OnEnable()
    {
        var player = PlayerInfo.Instance;
        // Removing before adding keeps a single subscription even if OnEnable runs again without
        // an OnDisable between. The ??= creates the delegate on the first pass, when the removal
        // has nothing to remove.
        player.onCoinsChanged -= _onCoins ??= UpdateCoinsUI;
        player.onCoinsChanged += _onCoins;
        player.onKeysChanged -= _onKeys ??= UpdateGemsUI;
        player.onKeysChanged += _onKeys;
        player.onPowerupAmountChanged -= _onAmount ??= UpdateLabels;
        player.onPowerupAmountChanged += _onAmount;
        Set(popupTitle, LanguageKey.HOVERBOARD_POPUP, "");
        Set(helmetDescription1, LanguageKey.HOVERBOARD_POPUP_DESCRIPTION_1, "");
        Set(helmetDescription2, LanguageKey.HOVERBOARD_POPUP_DESCRIPTION_2, "");
        // The tail comes from the seller's reward constant, so the label ends in " 3" and follows
        // any change to what a video gives.
        Set(getLbl, LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET, " " + BuyHelmetButton.HoverboardsForAVideo.ToString(CultureInfo.InvariantCulture));
        Set(adLbl, LanguageKey.UI_POPUP_HELMET_AD_GET_TIP, "");
    }

    protected override void OnDisable()
    {
        var player = PlayerInfo.Instance;
        // A null delegate means OnEnable never subscribed it, so there is nothing to remove.
        if (_onCoins != null) player.onCoinsChanged -= _onCoins;
        if (_onKeys != null) player.onKeysChanged -= _onKeys;
        if (_onAmount != null) player.onPowerupAmountChanged -= _onAmount;
    }

    public override void Show()
    {
        base.Show();
        // The events only report later changes, so the current balances have to be written here.
        UpdateCoinsUI();
        UpdateGemsUI();
        // Written directly and not through UpdateLabels, which would return early when the
        // count-up runs this label and leave the starting number out.
        if (helmetAmountLabel != null) helmetAmountLabel.Text = Count;
    }

    public void UpdateCoinsUI()
    {
        if (coinsLabel != null) coinsLabel.Text = PlayerInfo.Instance.amountOfCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateGemsUI()
    {
        if (gemsLabel != null) gemsLabel.Text = PlayerInfo.Instance.amountOfKeys.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The hoverboard count changed: the count-up takes it where there is one, else it shows at once.</summary>
    public void UpdateLabels()
    {
        // Both would write the same label, and setting the final number here would cut across the
        // count-up. Build wires it that way, so in a popup it makes, this method leaves the label
        // alone.
        if (helmetCount != null && helmetCount.amountLabel == helmetAmountLabel) return;
        if (helmetAmountLabel != null) helmetAmountLabel.Text = Count;
    }

    static string Count => PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet).ToString(CultureInfo.InvariantCulture);

    static void Set(Label label, LanguageKey key, string tail)
    {
        // A missing text becomes empty but the tail stays, so the video label would still show "
        // 3".
        if (label != null) label.Text = (Strings.Get(key) ?? "") + tail;
    }

    /// <summary>
    /// Texts that OnEnable, Show or the seller fill in start out empty here.
    /// </summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<HelmetPopup>(parent, ScreenId, 72);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(600, 760), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.popupTitle = ScreenParts.Text(s, "Title", "", 48, UIPalette.Deep, new Vector2(520, 70), new Vector2(0, -320), 3);

        // The count: a board with the number beside it, a glow that blinks at each board counted in, and the "+1" that floats up.
        var count = ScreenParts.Group(s, "Count");
        var glow = ScreenParts.Icon(count.Transform, "Blink", UIIcons.Glow, new Vector2(260, 260), new Vector2(-40, -170), 3);
        // Starts hidden, as does the "+1" below, so neither shows before the count-up uses it.
        glow.GameObject.SetActive(false);
        ScreenParts.Icon(count.Transform, "Board", UIIcons.Board, new Vector2(150, 150), new Vector2(-40, -170), 4);
        popup.helmetAmountLabel = ScreenParts.Text(count.Transform, "Amount", "", 56, UIPalette.Deep, new Vector2(140, 80), new Vector2(100, -170), 4, TextAlign.Left);
        // A child of the amount label, so its zero offset is taken from the number and it moves
        // along if the number is moved.
        var plusOne = ScreenParts.Text(popup.helmetAmountLabel.Transform, "PlusOne", "+1", 40, UIPalette.Gold, new Vector2(100, 60), Vector2.Zero, 5);
        plusOne.GameObject.AddComponent<ScrollingTextLabel>().label = plusOne;
        plusOne.GameObject.SetActive(false);
        var counter = count.AddComponent<UIHelmetUpdateLabel>();
        // Has to be the same label as helmetAmountLabel: UpdateLabels compares the two to decide
        // who writes the number.
        counter.amountLabel = popup.helmetAmountLabel;
        counter.blinkSprite = glow;
        counter.scrollingLabelPrefab = plusOne.GameObject;
        popup.helmetCount = counter;

        popup.helmetDescription1 = ScreenParts.Text(s, "Description1", "", 30, UIPalette.Ink, new Vector2(520, 50), new Vector2(0, -50), 3);
        popup.helmetDescription2 = ScreenParts.Text(s, "Description2", "", 30, UIPalette.Ink, new Vector2(520, 50), new Vector2(0, 0), 3);
        ScreenParts.Icon(s, "CoinIcon", UIIcons.Coin, new Vector2(44, 44), new Vector2(-170, 70), 3);
        popup.coinsLabel = ScreenParts.Text(s, "Coins", "", 32, UIPalette.Deep, new Vector2(170, 50), new Vector2(-60, 70), 3, TextAlign.Left);
        ScreenParts.Icon(s, "KeyIcon", UIIcons.Key, new Vector2(44, 44), new Vector2(80, 70), 3);
        popup.gemsLabel = ScreenParts.Text(s, "Keys", "", 32, UIPalette.Deep, new Vector2(130, 50), new Vector2(170, 70), 3, TextAlign.Left);

        var sale = ScreenParts.Group(s, "Sale");
        var buy = ScreenParts.Button(sale.Transform, "Buy", UIIcons.GoldButton, new Vector2(240, 110), new Vector2(-135, 250), 4);
        ScreenParts.Text(buy.Transform, "Label", BuyText, 30, UIPalette.Ink, new Vector2(220, 40), new Vector2(0, -26), 5);
        ScreenParts.Icon(buy.Transform, "Currency", UIIcons.Coin, new Vector2(36, 36), new Vector2(-55, 20), 5);
        // Left empty because BuyHelmetButton writes its Price here when it is enabled.
        var price = ScreenParts.Text(buy.Transform, "Price", "", 32, UIPalette.Ink, new Vector2(150, 44), new Vector2(25, 20), 5);
        popup.adLbl = ScreenParts.Text(s, "VideoTip", "", 24, UIPalette.Deep, new Vector2(260, 40), new Vector2(135, 170), 3);
        var video = ScreenParts.Button(sale.Transform, "Video", UIPalette.ButtonFace, new Vector2(240, 110), new Vector2(135, 250), 4);
        ScreenParts.Icon(video.Transform, "Play", UIIcons.Play, new Vector2(50, 50), new Vector2(-70, 0), 5);
        // Shared by two writers: this popup sets its text, while the seller sets its color, gray
        // when no video is ready.
        popup.getLbl = ScreenParts.Text(video.Transform, "Label", "", 34, Color.White, new Vector2(150, 80), new Vector2(25, 0), 5);
        var seller = sale.AddComponent<BuyHelmetButton>();
        // Sets both how many boards a purchase gives and the price, which is the unit price times
        // this; 2 would double both.
        seller.number = 1;
        seller.buyButton = buy;
        seller.priceLabel = price;
        seller.freeViewGo = video;
        // The seller compares this face with the button's Target. If they match, it tints through
        // the button's NormalColor, otherwise it colors the picture directly.
        seller.freeViewSprs = ScreenParts.Face(video);
        seller.freeViewLbl = popup.getLbl;
        popup.buyButton = seller;

        ScreenParts.CloseButton(s, new Vector2(270, -350), 5);
        return popup;
    }

    /// <summary>The word on the buy button over its price.</summary>
    public const string BuyText = "BUY";
}
