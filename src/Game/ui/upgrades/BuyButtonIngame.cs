using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// An upgrade row's button: the next tier's price (the paid face), the video face on the row that offers its next
/// tier for free, or nothing at the top tier. A tier bought plays the upgrade sound and holds the button for a moment.
/// </summary>
public sealed class BuyButtonIngame : Behaviour, IPurchaseHandler
{
    public const int FreeUpgradeRewardId = RewardIds.FreeUpgrade;
    public const string UpgradeSound = "UI_upgrades_props_line";
    /// <summary>Real seconds the button is held after a tier is bought.</summary>
    public const float HoldSeconds = 0.8f;

    /// <summary>The button's face.</summary>
    public Picture fill;
    public Label freelbl, priceLbl, upgradeLbl;
    /// <summary>The button's body; the free and the paid face in it; what shows at the top tier instead.</summary>
    public GameObject showGo, freeGo, buyGo, hideGo;
    public Button btnCollider;
    public Texture2D freeFace, paidFace;
    public PropType _type;
    /// <summary>True while the paid face shows.</summary>
    public bool inbuy = true;
    /// <summary>False on the row that may offer the free upgrade.</summary>
    public bool _forceBuy = true;

    Action _onClick;
    AdEventHandler _onAd;
    IServicesBridge _bridge;
    Routine _hold;
    WaitForSecondsRealtime _holdWait;

    /// <summary>The price the paid face shows (0 at the top tier or on the free face).</summary>
    public int ShownPrice { get; private set; }

    Upgrade Entry => Upgrades.upgrades.TryGetValue(_type, out var u) ? u : null;

    public void initBuyButton(PropType type)
    {
        _type = type;
        if (btnCollider != null && _onClick == null) btnCollider.Clicked += _onClick = OnClick;
    }

    protected override void OnEnable()
    {
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent -= _onAd ??= OnFreeReward;
        _bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
        _hold = null;
        if (btnCollider != null) btnCollider.Enabled = true;
    }

    /// <summary>The face for the tier reached: nothing at the top, the free face on the free row while a free upgrade and a video are there, else the price.</summary>
    public void Reload(bool forceBuy)
    {
        _forceBuy = forceBuy;
        var u = Entry;
        if (u == null) return;
        if (freelbl != null) freelbl.Text = Strings.Get(LanguageKey.UI_POPUP_WATCH_VIDEO_BUTTON_VIDEO) ?? "VIDEO";
        if (upgradeLbl != null) upgradeLbl.Text = Strings.Get(LanguageKey.UPGRADE_BTN_LAB) ?? "";
        var player = PlayerInfo.Instance;
        int tier = player.GetCurrentTier(_type);
        if (tier >= u.numberOfTiers - 1)
        {
            Show(hideGo, true);
            Show(showGo, false);
            if (btnCollider != null) btnCollider.Enabled = false;
            ShownPrice = 0;
            return;
        }
        Show(hideGo, false);
        Show(showGo, true);
        if (btnCollider != null) btnCollider.Enabled = _hold == null;
        inbuy = forceBuy || !player.CheckIfFreeUpgrade() || !ServicesBridge.Instance.IsRewardedVideoAvailable;
        Show(freeGo, !inbuy);
        Show(buyGo, inbuy);
        if (fill != null && (inbuy ? paidFace : freeFace) != null) fill.Texture = inbuy ? paidFace : freeFace;
        ShownPrice = inbuy ? u.getPrice(tier + 1) : 0;
        if (inbuy && priceLbl != null) priceLbl.Text = UIShopScreen.Number(ShownPrice);
    }

    /// <summary>The paid face buys the next tier; the free face asks for the video first.</summary>
    public void OnClick()
    {
        if (inbuy) PurchaseHandler.Instance.PurchaseUpgradeTiers(_type, false, this);
        else FreeRewardClick();
    }

    public void FreeRewardClick()
    {
        UIShopScreen.SendVideoEvents("click_video_upgrades");
        VideoLoadingPopup.Request(FreeUpgradeRewardId, "upgrade_upgrade", "upgradescreen");
    }

    /// <summary>The free row's video: every enabled row reports it, only the free row takes its tier.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != FreeUpgradeRewardId) return;
        UIShopScreen.SendVideoEvents("show_video_upgrades");
        if (_forceBuy) return;
        PlayerInfo.Instance.UseFreeUpgrade();
        PurchaseHandler.Instance.PurchaseUpgradeFreeTiers(_type);
        AfterUpgrade();
    }

    public void PurchaseSuccessful() => AfterUpgrade();

    /// <summary>The not-enough-coins popup comes from the purchase itself.</summary>
    public void PurchaseFailure() { }

    /// <summary>A tier was bought: the upgrade sound, and the button held for a moment before it shows the next price.</summary>
    public void AfterUpgrade()
    {
        TrackSound.PlaySound(UpgradeSound, true);
        if (btnCollider != null) btnCollider.Enabled = false;
        if (!IsActiveAndEnabled) return;
        if (_hold != null) StopCoroutine(_hold);
        _hold = StartCoroutine(Release());
    }

    IEnumerator Release()
    {
        yield return _holdWait ??= new WaitForSecondsRealtime(HoldSeconds);
        _hold = null;
        var u = Entry;
        int tier = PlayerInfo.Instance.GetCurrentTier(_type);
        bool top = u == null || tier >= u.numberOfTiers - 1;
        if (btnCollider != null) btnCollider.Enabled = !top;
        if (top || !inbuy) yield break;
        ShownPrice = u.getPrice(tier + 1);
        if (priceLbl != null) priceLbl.Text = UIShopScreen.Number(ShownPrice);
    }

    static void Show(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>The button: a face with the paid face (the word and the price with a coin) and the free face (the video word).</summary>
    internal static BuyButtonIngame Build(Transform row, Vector2 at)
    {
        var body = ScreenParts.Group(row, "Button");
        var face = ScreenParts.Button(body.Transform, "Buy", UIIcons.GoldButton, new Vector2(200, 100), at, 4);
        var b = body.AddComponent<BuyButtonIngame>();
        b.showGo = body;
        b.btnCollider = face;
        b.fill = ScreenParts.Face(face);
        b.paidFace = UIIcons.GoldButton;
        b.freeFace = UIPalette.ButtonFace;
        var t = face.Transform;
        b.buyGo = ScreenParts.Group(t, "Paid");
        b.upgradeLbl = ScreenParts.Text(b.buyGo.Transform, "Label", "", 26, UIPalette.Ink, new Vector2(180, 34), new Vector2(0, -24), 5);
        ScreenParts.Icon(b.buyGo.Transform, "Coin", UIIcons.Coin, new Vector2(34, 34), new Vector2(-55, 18), 5);
        b.priceLbl = ScreenParts.Text(b.buyGo.Transform, "Price", "", 30, UIPalette.Ink, new Vector2(130, 44), new Vector2(20, 18), 5);
        b.freeGo = ScreenParts.Group(t, "Free");
        b.freelbl = ScreenParts.Text(b.freeGo.Transform, "Label", "", 34, Color.White, new Vector2(180, 80), Vector2.Zero, 5);
        b.freeGo.SetActive(false);
        return b;
    }
}
