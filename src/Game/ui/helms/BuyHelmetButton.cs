using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The hoverboard popup's sale: a buy button of <see cref="number"/> hoverboards for coins at the price it shows,
/// and a video button beside it that gives three for a rewarded video.
/// </summary>
public sealed class BuyHelmetButton : Behaviour, IPurchaseHandler
{
    public const int rewardId = RewardIds.GetHoverboards;
    /// <summary>Hoverboards a finished video gives.</summary>
    public const int HoverboardsForAVideo = 3;
    /// <summary>The video button's face while no video is ready.</summary>
    public static readonly Color Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>Hoverboards a purchase buys.</summary>
    public int number = 1;
    public Button buyButton;
    /// <summary>The video button and its face.</summary>
    public Button freeViewGo;
    public Picture freeViewSprs;
    public Label freeViewLbl, priceLabel;
    public bool _purchaseInProgress;
    public Color _freeViewLblColor = Color.White;
    /// <summary>1: a video is ready; 2: none.</summary>
    public int _freeState = 2;

    bool _labelColorKept;
    Action _onBuy, _onFreeView;
    AdEventHandler _onAd;
    IServicesBridge _bridge;

    /// <summary>The coins one purchase takes: the unit price of a hoverboard times <see cref="number"/>.</summary>
    public int Price => Upgrades.upgrades.TryGetValue(PropType.helmet, out var u) && u != null ? u.getPrice(0) * number : 0;

    // What the button takes from its template: the price it shows, the video label's colour, its two clicks.
    void Create()
    {
        if (priceLabel != null) priceLabel.Text = Price.ToString(CultureInfo.InvariantCulture);
        if (!_labelColorKept && freeViewLbl != null)
        {
            _labelColorKept = true;
            _freeViewLblColor = freeViewLbl.Color;
        }
        if (freeViewGo != null && _onFreeView == null) freeViewGo.Clicked += _onFreeView = OnFreeViewClick;
        if (buyButton != null && _onBuy == null) buyButton.Clicked += _onBuy = OnBuyClick;
    }

    protected override void OnEnable()
    {
        Create();
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent -= _onAd ??= OnFreeReward;
        _bridge.OnAdEvent += _onAd;
        bool video = _bridge.IsRewardedVideoAvailable;
        _freeState = video ? 1 : 2;
        Paint(video ? Color.White : Cyan);
        if (freeViewLbl != null) freeViewLbl.Color = video ? _freeViewLblColor : Color.Gray;
    }

    // The face of the video button; a button that tints it by its state takes the colour as its normal one.
    void Paint(Color c)
    {
        if (freeViewSprs == null) return;
        if (freeViewGo != null && freeViewGo.Target == freeViewSprs) freeViewGo.NormalColor = c;
        else freeViewSprs.Color = c;
    }

    protected override void OnDisable()
    {
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
    }

    /// <summary>The buy button: one purchase at a time.</summary>
    public void OnBuyClick()
    {
        if (_purchaseInProgress) return;
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseHelmet(number, this);
    }

    public void PurchaseSuccessful()
    {
        _purchaseInProgress = false;
        PlayerInfo.Instance.IncreaseUpgradeAmount(PropType.helmet, number);
    }

    public void PurchaseFailure() => _purchaseInProgress = false;

    /// <summary>The video button: without a video, a notice (or the no-network popup); else the rewarded video.</summary>
    public void OnFreeViewClick()
    {
        if (_freeState == 2)
        {
            var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
            if (ui != null && !ui.CheckNetwork()) ui.PushPopup(UIScreenController.NoNetworkPopup);
            else UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        UIShopScreen.SendVideoEvents("click_video_buy_helmet");
        VideoLoadingPopup.Request(rewardId, "gethelmet", "buyhelmetpopup");
    }

    /// <summary>The video finished: three hoverboards, paid at once and shown.</summary>
    public void OnFreeReward(int kind, int id, string tag, string eventType)
    {
        if (kind != AdEventKind.VideoFinished || id != rewardId) return;
        UIShopScreen.SendVideoEvents("show_video_buy_helmet");
        FreeRewardManager.Instance.SetRewardType(RewardType.helmet, "buy", "", HoverboardsForAVideo, true, null);
    }
}
