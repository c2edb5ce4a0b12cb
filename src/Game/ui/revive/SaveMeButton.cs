using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The three revive buttons of the offer: free, video and keys. The video and key buttons take taps only
/// while <see cref="ColliderEnable"/> is set (the clock's first nine seconds); the free button until the
/// offer ends. Every button acts only while the offer is open, so nothing is charged or revived twice.
/// </summary>
public sealed class SaveMeButton : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool ColliderEnable;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The reward id of the revive video.</summary>
    public const int ReviveRewardId = 3;
    /// <summary>Key prices up to this are reported to statistics.</summary>
    public const int LargestReportedPrice = 1024;
    public const string ClickVideoEvent = "click_video_saveme";
    public const string ShowVideoEvent = "show_video_saveme";
    public const string SpendKeysEvent = "spend_gems_int_game_revive";
    const string AnalyticsParameters = "default,default";

    /// <summary>True while the video and key buttons accept taps.</summary>
    public static ref bool ColliderEnable => ref WS.ColliderEnable;

    public Label freeLbl, watchLbl, adLbl, saveMePrice;
    public SaveMePopup saveMePopup;
    /// <summary>The touch area of the cancel area around the buttons.</summary>
    public Button cancleCollider;
    /// <summary>The touch boxes of the free, video and key buttons.</summary>
    public Button freeButton, watchButton, keysButton;

    /// <summary>Set while a revive video has been asked for and has not reported back.</summary>
    bool _videoPending;
    Action _free, _watch, _keys;
    AdEventHandler _onAd;

    protected override void OnEnable()
    {
        string free = Strings.Get(LanguageKey.UI_POPUP_SAVE_ME_BUTTON_FREE) ?? "";
        if (watchLbl != null) watchLbl.Text = free;
        if (freeLbl != null) freeLbl.Text = free;
        if (adLbl != null) adLbl.Text = Strings.Get(LanguageKey.UI_POPUP_SAVE_ME_AD_REVIVE_TIP) ?? "";
        if (saveMePrice != null) saveMePrice.Text = SaveMeManager.GetNumberOfKeysToSaveMe().ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cancleCollider != null) cancleCollider.Enabled = true;
        _videoPending = false;
        var bridge = ServicesBridge.Instance;
        bridge.OnAdEvent -= _onAd ??= OnFreeReward;
        bridge.OnAdEvent += _onAd;
        if (freeButton != null) freeButton.Clicked += _free ??= OnFreeReviveClick;
        if (watchButton != null) watchButton.Clicked += _watch ??= WatchVideoOnClick;
        if (keysButton != null) keysButton.Clicked += _keys ??= OnClick;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
        if (freeButton != null && _free != null) freeButton.Clicked -= _free;
        if (watchButton != null && _watch != null) watchButton.Clicked -= _watch;
        if (keysButton != null && _keys != null) keysButton.Clicked -= _keys;
    }

    bool OfferOpen => saveMePopup != null && saveMePopup.IsOfferOpen;

    /// <summary>The offer's main revive, as its confirm key takes it: the free one, else the video, else the keys.</summary>
    public void Confirm()
    {
        if (Shown(freeButton)) OnFreeReviveClick();
        else if (Shown(watchButton)) WatchVideoOnClick();
        else if (Shown(keysButton)) OnClick();
    }

    static bool Shown(Button b) => b != null && b.GameObject.ActiveInHierarchy;

    /// <summary>The free revive: taken at any time while the offer is open.</summary>
    public void OnFreeReviveClick()
    {
        if (!OfferOpen) return;
        saveMePopup.ReviveGameSuc();
    }

    /// <summary>The video button: asks the bridge for the revive video (no loading popup).</summary>
    public void WatchVideoOnClick()
    {
        if (!ColliderEnable || !OfferOpen || _videoPending) return;
        KestrixApp.Instance.Statistics("", "", ClickVideoEvent, 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent(ClickVideoEvent, AnalyticsParameters);
        bridge.AnalyticsEvent("click_video_all_success", AnalyticsParameters);
        var run = RunLink.Current;
        if (run.HasGame) run.ClosePopupOnAdEvent = false;
        if (!SaveMePopup.NetworkReachable())
        {
            UIScreenController.Instance?.PushPopup(UIScreenController.NoNetworkPopup);
            return;
        }
        if (bridge.IsRewardedVideoAvailable)
        {
            _videoPending = true;
            bridge.ShowRewardedVideo(ReviveRewardId);
        }
        else UISliderInController.Instance?.OnNoFreeViewPickedUp();
    }

    /// <summary>The bridge's ad event: a finished revive video revives, once, while the offer is open.</summary>
    public void OnFreeReward(int kind, int rewardId, string tag, string adKind)
    {
        if (rewardId != ReviveRewardId) return;
        if (kind == AdEventKind.VideoFailed) { _videoPending = false; return; }
        if (kind != AdEventKind.VideoFinished) return;
        _videoPending = false;
        if (!OfferOpen || !saveMePopup.BeginRevive()) return;
        KestrixApp.Instance.Statistics("", "", ShowVideoEvent, 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent(ShowVideoEvent, AnalyticsParameters);
        bridge.AnalyticsEvent("show_video_all_success", AnalyticsParameters);
        SaveMeManager.IncrementNumberOfUsedKeys();
        SaveMeManager.IncrementNumberOfFreeVideo();
        saveMePopup.CompleteRevive();
    }

    /// <summary>The key button: pays the revive's key price and revives, or asks for more keys.</summary>
    public void OnClick()
    {
        if (!ColliderEnable || !OfferOpen) return;
        // From the first tap on it the cancel area stops reacting for the rest of this offer.
        if (cancleCollider != null) cancleCollider.Enabled = false;
        int price = SaveMeManager.GetNumberOfKeysToSaveMe();
        var player = PlayerInfo.Instance;
        if (player.amountOfKeys < price)
        {
            SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = true;
            SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
            // The not-enough-keys popup comes in front; the offer's clock holds while it is there.
            PurchaseHandler.Instance.PurchaseKeysIfNeeded(price);
            return;
        }
        // The offer ends before anything is charged, so nothing after this can charge or revive again.
        if (!saveMePopup.BeginRevive()) return;
        player.amountOfKeys -= price;
        if (price <= LargestReportedPrice) KestrixApp.Instance.Statistics("", "", SpendKeysEvent, 0, price);
        TasksManager.Instance.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
        SaveMeManager.IncrementNumberOfUsedKeys();
        saveMePopup.CompleteRevive();
    }
}
