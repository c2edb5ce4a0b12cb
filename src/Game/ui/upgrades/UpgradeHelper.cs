using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// One row of the upgrades screen: the power-up's name, its duration now and at the next tier, a mark per tier
/// above the first (lit up to the tier reached), and the buy button: the next tier's price, the free face after a
/// video on the free row, or nothing at the top tier.
/// </summary>
public sealed class UpgradeHelper : Behaviour, IPurchaseHandler
{
    public Label titleLbl, decriptionLbl, durationLbl, priceLbl, freeLbl;
    public Button button;
    public readonly List<Widget> activeSlots = new();
    public GameObject hideGo;
    public Picture coinIcon;

    PropType _type;
    bool _forceBuy = true, _inbuy = true;

    public PropType Type => _type;
    /// <summary>False on the row that offers the free upgrade now.</summary>
    public bool ForceBuy => _forceBuy;
    /// <summary>True while the paid face shows.</summary>
    public bool InBuy => _inbuy;
    public int ShownPrice { get; private set; }

    Upgrade Entry => Upgrades.upgrades.TryGetValue(_type, out var u) ? u : null;

    public void InitPermanent(PropType type)
    {
        _type = type;
        RefreshTitle();
    }

    public void RefreshTitle()
    {
        var u = Entry;
        if (u == null) return;
        if (titleLbl != null) titleLbl.Text = (Strings.Get(u.name) ?? _type.ToString()).ToUpperInvariant();
        if (decriptionLbl != null) decriptionLbl.Text = Strings.Get(u.description) ?? "";
    }

    /// <summary>The tiers reached, the durations and the button's face.</summary>
    public void RefreshUpgrade(PropType freeType)
    {
        var u = Entry;
        if (u == null) return;
        var player = PlayerInfo.Instance;
        int tier = player.GetCurrentTier(_type);
        for (int i = 0; i < activeSlots.Count; i++) activeSlots[i].Enabled = i < tier;
        _forceBuy = _type != freeType;
        bool top = tier >= u.numberOfTiers - 1;
        if (durationLbl != null)
            durationLbl.Text = top ? Seconds(Duration(u, tier)) : Seconds(Duration(u, tier)) + " \u2192 " + Seconds(Duration(u, tier + 1));
        if (hideGo != null) hideGo.SetActive(top);
        if (button != null)
        {
            button.GameObject.SetActive(!top);
            button.Enabled = !top;
        }
        if (top) { ShownPrice = 0; return; }
        _inbuy = _forceBuy || !player.CheckIfFreeUpgrade() || !ServicesBridge.Instance.IsRewardedVideoAvailable;
        ShownPrice = _inbuy ? u.getPrice(tier + 1) : 0;
        if (coinIcon != null) coinIcon.Enabled = _inbuy;
        if (priceLbl != null) priceLbl.Text = _inbuy ? UIShopScreen.Number(ShownPrice) : Strings.Get(LanguageKey.UI_POPUP_WATCH_VIDEO_BUTTON_VIDEO) ?? "VIDEO";
    }

    static float Duration(Upgrade u, int tier) => u.durations.Count == 0 ? 0f : u.durations[Math.Clamp(tier, 0, u.durations.Count - 1)];

    static string Seconds(float s) => s.ToString("0.#", CultureInfo.InvariantCulture) + "s";

    /// <summary>The paid face buys the next tier; the free face asks for the video first.</summary>
    public void OnClick()
    {
        if (_inbuy) { PurchaseHandler.Instance.PurchaseUpgradeTiers(_type, false, this); return; }
        UIShopScreen.SendVideoEvents("click_video_upgrades");
        VideoLoadingPopup.Request(UpgradeScreen.FreeUpgradeRewardId, "upgrade_upgrade", "upgradescreen");
    }

    public void PurchaseSuccessful() => RefreshUpgrade(_forceBuy ? PropType._notset : _type);

    public void PurchaseFailure() { }

    internal static UpgradeHelper Build(Transform table, PropType type, int index, UpgradeScreen screen)
    {
        var row = ScreenParts.Plate(table, index.ToString("000", CultureInfo.InvariantCulture), new Vector2(660, 190), new Vector2(0.5f, 0.5f),
            new Vector2(0, -250 + index * 210), new Color(1f, 1f, 1f, 0.1f), 20f, 2);
        var r = row.Transform;
        var helper = row.GameObject.AddComponent<UpgradeHelper>();
        helper.titleLbl = ScreenParts.Text(r, "Title", "", 34, Color.White, new Vector2(380, 46), new Vector2(-120, -60), 3, TextAlign.Left);
        helper.decriptionLbl = ScreenParts.Text(r, "Description", "", 20, UIPalette.Paper, new Vector2(380, 34), new Vector2(-120, -20), 3, TextAlign.Left);
        helper.durationLbl = ScreenParts.Text(r, "Duration", "", 26, UIPalette.Gold, new Vector2(380, 36), new Vector2(-120, 18), 3, TextAlign.Left);
        int slots = Upgrades.upgrades.TryGetValue(type, out var u) ? Math.Max(0, u.numberOfTiers - 1) : 0;
        for (int i = 0; i < slots; i++)
        {
            ScreenParts.Plate(r, "slot" + (i + 1), new Vector2(38, 24), new Vector2(0.5f, 0.5f), new Vector2(-290 + 44 * i, 60), UIPalette.Shade, 6f, 3);
            helper.activeSlots.Add(ScreenParts.Plate(r, "ActiveSlot" + (i + 1), new Vector2(34, 20), new Vector2(0.5f, 0.5f), new Vector2(-290 + 44 * i, 60), UIPalette.Gold, 5f, 4));
        }
        var buy = ScreenParts.Button(r, "Buy", UIIcons.GoldButton, new Vector2(200, 100), new Vector2(210, 10), 4);
        helper.coinIcon = ScreenParts.Icon(buy.Transform, "Coin", UIIcons.Coin, new Vector2(44, 44), new Vector2(-60, 0), 5);
        helper.priceLbl = ScreenParts.Text(buy.Transform, "Price", "", 34, UIPalette.Ink, new Vector2(130, 80), new Vector2(25, 0), 5);
        helper.button = buy;
        buy.Clicked += helper.OnClick;
        var done = ScreenParts.Text(r, "Top", "\u2605", 60, UIPalette.Gold, new Vector2(120, 90), new Vector2(210, 10), 4);
        helper.hideGo = done.GameObject;
        helper.InitPermanent(type);
        return helper;
    }
}
