using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>One consumable of the shop: its name, how many the player has, and its price; a tap asks in the buy popup.</summary>
public sealed class UIUpgradeButton : Behaviour, IPurchaseHandler
{
    public PropType type;
    public Button button;
    public Label titleLbl, priceLbl, haveLbl;
    public bool _purchaseInProgress;

    Action _onAmount;
    Action<PropType> _onTier;
    Action _buy;

    public void Init()
    {
        if (button != null) button.Clicked += OnClick;
        RefreshTitle();
        RefreshUpgrade();
    }

    protected override void OnEnable()
    {
        var player = PlayerInfo.Instance;
        player.onPowerupAmountChanged -= _onAmount ??= RefreshUpgrade;
        player.onPowerupAmountChanged += _onAmount;
        player.onPowerupTireChanged -= _onTier ??= RefreshTitle;
        player.onPowerupTireChanged += _onTier;
    }

    protected override void OnDisable()
    {
        var player = PlayerInfo.Instance;
        if (_onAmount != null) player.onPowerupAmountChanged -= _onAmount;
        if (_onTier != null) player.onPowerupTireChanged -= _onTier;
    }

    Upgrade Entry => Upgrades.upgrades.TryGetValue(type, out var u) ? u : null;

    /// <summary>The name in upper case; the score booster's with its value.</summary>
    public string Title()
    {
        var u = Entry;
        if (u == null) return type.ToString().ToUpperInvariant();
        string name = Strings.Get(u.name) ?? type.ToString();
        if (type == PropType.scorebooster)
            name = string.Format(CultureInfo.InvariantCulture, name, (int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster));
        return name.ToUpperInvariant();
    }

    public int Price => Entry?.getPrice(0) ?? -1;

    public void RefreshTitle()
    {
        if (titleLbl != null) titleLbl.Text = Title();
        if (priceLbl != null) priceLbl.Text = UIShopScreen.Number(Price);
    }

    /// <summary>A tier changed: the score booster's title shows its new value.</summary>
    public void RefreshTitle(PropType changed)
    {
        if (changed == PropType.scorebooster && type == PropType.scorebooster) RefreshTitle();
    }

    public void RefreshUpgrade()
    {
        if (haveLbl != null)
            haveLbl.Text = (Strings.Get(LanguageKey.UPGRADES_HELPER_YOU_HAVE) ?? "") + " " + UIShopScreen.Number(PlayerInfo.Instance.GetUpgradeAmount(type));
    }

    /// <summary>Opens the buy popup for one of the consumable, at its price in coins.</summary>
    public void OnClick()
    {
        var u = Entry;
        if (u == null) return;
        ShopManager.Instance.SetShopType(Title(), u.iconName, 1, 1, UIShopScreen.Number(Price), _buy ??= Buy);
    }

    /// <summary>The popup's buy button.</summary>
    public void Buy()
    {
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseUpgrade(type, true, this);
    }

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        UIScreenController.Instance?.ClosePopup();
    }

    /// <summary>The buy popup stays, under the not-enough-coins popup.</summary>
    public void PurchaseFailure() => _purchaseInProgress = false;
}
