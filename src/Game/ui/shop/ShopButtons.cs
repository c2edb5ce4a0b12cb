using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The shop's free reward: after a video, coins or keys (a coin toss), then a wait of three minutes shown as a
/// countdown. Without a video ready when the wait ends the button stays grey, and a tap tells that there is none.
/// </summary>
public sealed class ShopFreeRewardButton : Behaviour
{
    public Button button;
    public Label titleLbl, collectLbl, timeLbl;
    public Picture fillSpr;
    public bool hasRewardAd;
    public TimeCoolDown coolDown;
    public bool _isActive = true;

    int _shownSeconds = -1;
    AdEventHandler _onAd;
    IServicesBridge _bridge;
    Action _click, _collected;

    protected override void Awake()
    {
        coolDown = new TimeCoolDown(UIShopScreen.FreeRewardCoolDownKey, UIShopScreen.FreeRewardInterval);
        if (button != null) button.Clicked += _click ??= OnClick;
    }

    protected override void OnEnable()
    {
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_COINS_GEMS) ?? "";
        if (collectLbl != null) collectLbl.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_GET) ?? "";
        _bridge = ServicesBridge.Instance;
        _bridge.OnAdEvent += _onAd ??= OnAdEvent;
        _isActive = true;
        _shownSeconds = -1;
    }

    protected override void OnDisable()
    {
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
    }

    /// <summary>The countdown while the wait runs (its text rebuilt once a second); the video face once it is over.</summary>
    public void Step()
    {
        if (!_isActive || coolDown == null) return;
        if (!coolDown.IsCoolingDownOver())
        {
            int seconds = (int)Math.Ceiling((coolDown.NextFreeDTime - Clock.UtcNow).TotalSeconds);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                if (timeLbl != null) timeLbl.Text = (Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_GEMS_CD) ?? "") + coolDown.GetCoolingDownTime2();
            }
            if (button != null) button.Enabled = false;
            if (collectLbl != null) collectLbl.Enabled = false;
            if (fillSpr != null) fillSpr.Color = UIPalette.Sky;
            return;
        }
        _shownSeconds = -1;
        if (timeLbl != null) timeLbl.Text = "";
        if (button != null) button.Enabled = true;
        if (collectLbl != null) collectLbl.Enabled = true;
        hasRewardAd = ServicesBridge.Instance.IsRewardedVideoAvailable;
        if (collectLbl != null) collectLbl.Color = hasRewardAd ? Color.White : Color.Gray;
        if (fillSpr != null) fillSpr.Color = hasRewardAd ? Color.White : UIPalette.Sky;
        _isActive = false;
    }

    public void OnClick()
    {
        if (!hasRewardAd) { UISliderInController.Instance?.OnNoFreeViewPickedUp(); return; }
        UIShopScreen.SendVideoEvents("click_video_shop_gem");
        VideoLoadingPopup.Request(UIShopScreen.FreeRewardId, "restore", "shopscreen");
    }

    /// <summary>The video finished: coins or keys, paid at once and shown; the wait starts when they are collected.</summary>
    void OnAdEvent(int kind, int id, string tag, string adClass)
    {
        if (kind != AdEventKind.VideoFinished || id != UIShopScreen.FreeRewardId) return;
        UIShopScreen.SendVideoEvents("show_video_shop_gem");
        bool coins = RandomSource.Shared.Value < 0.5f;
        FreeRewardManager.Instance.SetFreeViewReward(coins ? RewardType.coins : RewardType.keys, "restore",
            coins ? "get_coins_shop_free" : "get_gems_shop_free", _collected ??= Collected);
    }

    void Collected()
    {
        coolDown.SetFreeTime();
        _isActive = true;
    }
}

/// <summary>
/// One chest of the shop: its name and price for a chest sold for coins or keys, "video" for the video chest, and
/// the free chest with its wait. A tap records the kind and opens it (through the preview when that is in the game).
/// </summary>
public sealed class ShopChestButton : Behaviour, IPurchaseHandler
{
    public ChestType chestType;
    public Button button;
    public Label nameLbl, priceLbl;
    public Picture priceIcon;
    /// <summary>The flat chest picture, shown only while there is no model.</summary>
    public Picture icon;
    /// <summary>The chest's model on the presenter's stage, or null.</summary>
    public GameObject currentChest;

    UIShopScreen _screen;
    int _shownSeconds = -1;
    AdEventHandler _onAd;
    IServicesBridge _bridge;

    public void Init(UIShopScreen screen)
    {
        _screen = screen;
        if (button != null) button.Clicked += OnClick;
        if (nameLbl != null) nameLbl.Text = NameOf(chestType);
    }

    /// <summary>A copy of the kind's cell model under the row, at the place and scale, turned a little to show its lid.</summary>
    public void PlaceModel(Transform row, Vector3 at, float scale)
    {
        if (currentChest != null) GameObject.Destroy(currentChest);
        currentChest = null;
        var template = ChestModelFactory.Instance?.GetChestInCell(chestType);
        if (template == null) return;
        currentChest = GameObject.Instantiate(template, row);
        currentChest.Name = "Chest " + chestType;
        var t = currentChest.Transform;
        t.LocalPosition = at;
        t.LocalRotation = Rotations.Euler(ModelTilt, ModelYaw, 0f);
        t.LocalScale = new Vector3(scale, scale, scale);
        currentChest.SetActive(true);
        if (icon != null) icon.Enabled = false;
    }

    const float ModelTilt = 14f, ModelYaw = -24f;

    /// <summary>The name a chest kind goes by in the shop.</summary>
    public static string NameOf(ChestType type) => type switch
    {
        ChestType.Sliver => "Silver",
        ChestType.View => "Video",
        _ => type.ToString(),
    };

    /// <summary>The price face, refreshed when the shop shows.</summary>
    public void Refresh()
    {
        _shownSeconds = -1;
        var chest = ChestsData.GetChest(chestType);
        if (chest == null) { GameObject.SetActive(false); return; }
        bool priced = chest.unlockType is UnlockType.coin or UnlockType.key;
        if (priceIcon != null)
        {
            priceIcon.Enabled = priced;
            priceIcon.Texture = chest.unlockType == UnlockType.key ? UIIcons.Key : UIIcons.Coin;
        }
        if (priceLbl != null)
        {
            if (priced) priceLbl.Text = UIShopScreen.Number(chest.price);
            else if (chest.unlockType == UnlockType.view) priceLbl.Text = Strings.Get(LanguageKey.UI_POPUP_WATCH_VIDEO_BUTTON_VIDEO) ?? "VIDEO";
        }
        Step();
    }

    /// <summary>The free chest's wait, its text rebuilt once a second.</summary>
    public void Step()
    {
        if (chestType != ChestType.Free || priceLbl == null) return;
        var shop = ShopManager.Instance;
        if (shop.IsCoolingDownOver())
        {
            if (_shownSeconds != 0) priceLbl.Text = Strings.Get(LanguageKey.SHOP_BOX_LABEL_FERR) ?? "FREE";
            _shownSeconds = 0;
            return;
        }
        int seconds = shop.SecondsLeft();
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        priceLbl.Text = shop.GetCoolingDownTime();
    }

    /// <summary>A tap: the kind is recorded; a bought chest is charged first, the video chest waits for its video.</summary>
    public void OnClick()
    {
        var shop = ShopManager.Instance;
        shop.chestType = chestType;
        var chest = ChestsData.GetChest(chestType);
        if (chest == null) return;
        if (UIScreenLibrary.Contains(UIScreenLibrary.PopupsFolder + UIShopScreen.BoxPreviewPopupId)) { _screen?.OnButtonClick(); return; }
        switch (chest.unlockType)
        {
            case UnlockType.coin:
            case UnlockType.key:
                PurchaseHandler.Instance.PurchaseChest(chestType, this);
                break;
            case UnlockType.view:
                UIShopScreen.SendVideoEvents("click_video_open_chest");
                if (_bridge == null)
                {
                    _bridge = ServicesBridge.Instance;
                    _bridge.OnAdEvent += _onAd ??= OnAdEvent;
                }
                VideoLoadingPopup.Request(UIShopScreen.ChestVideoRewardId, "chest", "shopscreen");
                break;
            case UnlockType.free:
                if (!shop.IsCoolingDownOver()) { UISliderInController.Instance?.OnErrorMessage(shop.GetCoolingDownTime()); return; }
                shop.SetNewTime();
                _screen?.OnButtonClick();
                break;
        }
    }

    void OnAdEvent(int kind, int id, string tag, string adClass)
    {
        if (kind != AdEventKind.VideoFinished || id != UIShopScreen.ChestVideoRewardId) return;
        if (_bridge != null && _onAd != null) _bridge.OnAdEvent -= _onAd;
        _bridge = null;
        UIShopScreen.SendVideoEvents("show_video_open_chest");
        ShopManager.Instance.chestType = chestType;
        _screen?.OnButtonClick();
    }

    public void PurchaseSuccessful()
    {
        ShopManager.Instance.chestType = chestType;
        _screen?.OnButtonClick();
        _screen?.Refresh();
    }

    public void PurchaseFailure() { }
}
