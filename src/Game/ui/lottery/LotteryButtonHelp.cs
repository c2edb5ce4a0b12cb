/*
 * Chooses which kind of lottery spin the button offers, takes the payment for it and tells
 * subscribers when a spin may start. Reload picks the kind and stores it in type, Update switches
 * to the free spin once that becomes ready, and OnClick acts on the stored kind. Free and coin
 * spins are granted within the tap, while a video spin is granted later by OnAdEvent. Each way
 * ends in Grant, which turns the button off, so Reload must be called again before the next spin.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The lucky spin's button: it offers, in this order, the free spin of the cool-down, a video spin (two a UTC
/// day) or a spin for coins, and raises <see cref="OnButtonClick"/> once a spin is granted.
/// </summary>
public sealed class LotteryButtonHelp : Behaviour
{
    /// <summary>
    /// The values of type. None matches no case in OnClick, so a tap then does nothing.
    /// </summary>
    public const int Free = 2, Video = 1, Coins = 0, None = -1;

    public Widget fill;
    public Label nextLbl, adLbl, timeLbl;
    public Texture2D freeFillSpriteName, payFillSpriteName;
    public GameObject nextFreeTimeGo, watchVideo, usePay, free;
    public Label usecoinAmound;
    public int amount = 50;
    public Label freeLabel, freeVideoLabel;
    public Color freeVideoLabelColor = Color.White;
    public Widget[] adSprits = Array.Empty<Widget>();
    public TweenScale tweenScale;
    public bool canShowRewardAd;
    public event Action OnButtonClick;
    public bool force;
    public int type = None;
    public bool isActive;
    public Button button;

    Action _onClick;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same handler that OnEnable added, and can tell
    /// by null that none was ever added.
    /// </summary>
    AdEventHandler _onAd;
    int _shownSecond = -1;

    protected override void Start()
    {
        if (usecoinAmound != null) usecoinAmound.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (button != null) button.Clicked += _onClick ??= OnClick;
    }

    protected override void OnEnable()
    {
        if (nextLbl != null) nextLbl.Text = Strings.Get(LanguageKey.UI_POPUP_LOTTERY_NEXT_FREE_SPIN_TIME) ?? "";
        if (adLbl != null) adLbl.Text = Strings.Get(LanguageKey.UI_POPUP_LOTTERY_AD_SPIN_TIP) ?? "";
        var bridge = ServicesBridge.Instance;
        // Removing before adding keeps a single subscription even if OnEnable runs twice without
        // OnDisable; a double one would grant two spins for one video. On the first run the
        // removal has no effect.
        bridge.OnAdEvent -= _onAd ??= OnAdEvent;
        bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
    }

    /// <summary>Sets the button up for the best spin the player has: free, then video, then coins.</summary>
    public void Reload(bool force)
    {
        this.force = force;
        isActive = true;
        if (tweenScale != null) { tweenScale.Enabled = true; tweenScale.PlayForward(); }
        if (button != null) button.Enabled = true;
        var player = PlayerInfo.Instance;
        canShowRewardAd = false;
        if (player.CheckIfLotteryCanFree())
        {
            Face(free);
            SetFill(freeFillSpriteName);
            if (freeLabel != null) freeLabel.Text = Strings.Get(LanguageKey.UI_POPUP_LOTTERY_BUTTON_SPIN_FREE) ?? "";
            if (nextFreeTimeGo != null) nextFreeTimeGo.SetActive(false);
            type = Free;
        }
        else if (player.CheckIfLotteryCanWatchFreeView() && ServicesBridge.Instance.IsRewardedVideoAvailable)
        {
            canShowRewardAd = true;
            Face(watchVideo);
            SetFill(freeFillSpriteName);
            type = Video;
        }
        else
        {
            Face(usePay);
            SetFill(payFillSpriteName);
            type = Coins;
        }
        // No running second equals -1, so the next Update that finds no free spin writes the
        // countdown at once.
        _shownSecond = -1;
    }

    /// <summary>The button takes no taps (the wheel could not be set up).</summary>
    public void Block()
    {
        type = None;
        isActive = false;
        if (button != null) button.Enabled = false;
        if (tweenScale != null) tweenScale.Enabled = false;
    }

    protected override void Update()
    {
        // After Grant or Block nothing is polled, so the button can't switch itself back on while
        // a spin is under way.
        if (!isActive) return;
        var player = PlayerInfo.Instance;
        bool freeReady = player.CheckIfLotteryCanFree();
        if (freeReady)
        {
            // The cool-down ended while the video or coin face was showing, so the button is set
            // up again as free. Once type is Free this is skipped, which avoids a reload every
            // frame.
            if (type != Free) Reload(force);
            return;
        }
        // Reload hides the countdown for a free spin but does not show it for the other kinds;
        // that happens here.
        if (nextFreeTimeGo != null && !nextFreeTimeGo.ActiveSelf) nextFreeTimeGo.SetActive(true);
        // The time left is written once a second, not every frame.
        int second = (int)Time.UnscaledTime;
        if (timeLbl != null && second != _shownSecond)
        {
            _shownSecond = second;
            timeLbl.Text = player.LotteryFreeTimeSpan();
        }
    }

    /// <summary>The tap: a free spin, a video asked for, or a spin bought with coins.</summary>
    public void OnClick()
    {
        var player = PlayerInfo.Instance;
        switch (type)
        {
            case Free:
                Grant();
                player.UseLotteryFree();
                player.SaveIfDirty();
                break;
            case Video:
                // Reload sets this flag together with type Video, so the branch runs only if the
                // public field was changed afterwards.
                if (!canShowRewardAd)
                {
                    UISliderInController.Instance?.OnNoFreeViewPickedUp();
                    return;
                }
                var bridge = ServicesBridge.Instance;
                bridge.AnalyticsEvent("click_video_lottery", "default,default");
                bridge.AnalyticsEvent("click_video_all_success", "default,default");
                KestrixApp.Instance.Statistics("", "", "click_video_lottery", 0, 0);
                // Only asks for the video. The spin follows in OnAdEvent when the finished event
                // arrives with RewardIds.Lottery, so the same id must be used in both places.
                VideoLoadingPopup.Request(RewardIds.Lottery, "lottery", "wheelsurfpopup");
                break;
            case Coins:
                // Holding exactly the price is enough: with the default of 50, a balance of 50
                // pays and 49 leads to the coin purchase. On that path the button stays active for
                // another tap.
                if (player.amountOfCoins < amount)
                {
                    PurchaseHandler.Instance.PurchaseCoinsIfNeeded(amount);
                    return;
                }
                player.amountOfCoins -= amount;
                TasksManager.Instance.PlayerDidThis(TaskTarget.SpendCoin, amount, -1);
                KestrixApp.Instance.Statistics("", "", "spend_coins_menu_lottery", 0, amount);
                // The lower balance is saved before Grant, so subscribers already see the spin as
                // paid.
                player.SaveIfDirty();
                Grant();
                break;
        }
    }

    void OnAdEvent(int kind, int id, string tag, string adClass)
    {
        // The event also reports other kinds and other rewards; only a finished video for the
        // lottery counts here.
        if (kind != AdEventKind.VideoFinished || id != RewardIds.Lottery) return;
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("show_video_lottery", "default,default");
        bridge.AnalyticsEvent("show_video_all_success", "default,default");
        KestrixApp.Instance.Statistics("", "", "show_video_lottery", 0, 0);
        // The video is counted and saved before Grant, so a subscriber that calls Reload gets a
        // choice based on the updated allowance.
        PlayerInfo.Instance.UseLotteryWatchView();
        PlayerInfo.Instance.SaveIfDirty();
        Grant();
    }

    void Grant()
    {
        isActive = false;
        if (button != null) button.Enabled = false;
        if (tweenScale != null) tweenScale.Enabled = false;
        // Raised last because subscribers run inside this call: if one calls Reload, the button it
        // switches on is not switched off again afterwards.
        OnButtonClick?.Invoke();
    }

    void Face(GameObject shown)
    {
        // At most one face is left active, the one passed in; faces that were not assigned are
        // skipped.
        if (free != null) free.SetActive(free == shown);
        if (watchVideo != null) watchVideo.SetActive(watchVideo == shown);
        if (usePay != null) usePay.SetActive(usePay == shown);
    }

    void SetFill(Texture2D texture)
    {
        // Only a Picture can take the texture, and a missing texture keeps the current one. The
        // colour is reset to white for any kind of widget.
        if (fill is Picture picture && texture != null) picture.Texture = texture;
        if (fill != null) fill.Color = Color.White;
    }
}
