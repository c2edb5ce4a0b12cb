/*
 * Offers a bottle plus keys in exchange for a rewarded video and pays them when the video
 * finishes. Init hooks the button and rolls a prize into prizeEntry, Show paints the button from
 * the views left and whether a video is ready, and a tap only requests the video. Payment happens
 * in OnAdEvent, which the services bridge raises while the component is enabled. prizeEntry links
 * the steps: the bottle and amount on display are the ones paid, and a new roll follows only after
 * that.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// "WatchVideoPopup", opened by the menu's video box: an experience bottle and 4 keys for a rewarded video,
/// a few times a day. The grant pays both at once through the free-reward popup and rolls the next bottle.
/// </summary>
public sealed class WatchFreeViewPopup : UIBaseScreen
{
    public const string ScreenId = FreeViewBox.WatchVideoPopup;
    /// <summary>The reward id of the video box's video.</summary>
    public const int rewardId = RewardIds.VideoBox;
    /// <summary>
    /// Used both for the label made in Build and for the payment in OnAdEvent, so the keys promised
    /// and paid stay equal.
    /// </summary>
    public const int KeysForAVideo = 4;
    /// <summary>Below this level the box always offers one small bottle.</summary>
    public const int RolledFromLevel = 5;

    public Label titleLbl, contentLbl, freeRewardLbl, remainTimeLbl, amountLbl;
    public Widget fillSpr;
    public Button btn_collider;
    public TweenScale btn_tween;
    public GameObject remainGo;
    public Widget sebSpr, mebSpr, lebSpr;
    /// <summary>
    /// The current offer. After ChoosePrizeEntryType its min is the final amount, read by both the
    /// label and the payment.
    /// </summary>
    public LevelExpManager.PrizeEntry prizeEntry;

    Action _onClick;
    /// <summary>
    /// Kept in a field so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    AdEventHandler _onAd;

    bool HasRewardAd => ServicesBridge.Instance.IsRewardedVideoAvailable;

    public override void Init()
    {
        base.Init();
        if (btn_collider != null) btn_collider.Clicked += _onClick ??= OnFreeViewClick;
        // Rolled here and not in Show, so closing and reopening the popup doesn't change the
        // offer.
        ChoosePrizeEntryType();
    }

    protected override void OnEnable()
    {
        var bridge = ServicesBridge.Instance;
        // Removing before adding keeps a repeated enable from registering the handler twice, which
        // would pay twice for one video. The assignment inside also fills _onAd for the next line.
        bridge.OnAdEvent -= _onAd ??= OnAdEvent;
        bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
    }

    public override void Show()
    {
        base.Show();
        if (titleLbl != null) titleLbl.Text = Strings.Get(LanguageKey.UI_POPUP_WATCH_VIDEO_TITLE) ?? "";
        if (contentLbl != null) contentLbl.Text = Strings.Get(LanguageKey.UI_POPUP_WATCH_VIDEO_REWARD) ?? "";
        if (freeRewardLbl != null) freeRewardLbl.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET) ?? "";
        int left = PlayerInfo.Instance.watchFreeVideoTime;
        // The lively look needs both a view left and a video ready. With 2 views left and no
        // video, the face is tinted and the pulse stops, but the count still shows.
        bool live = left > 0 && HasRewardAd;
        if (fillSpr != null) fillSpr.Color = live ? Color.White : new Color(0f, 1f, 1f);
        // Depends on the count alone: with no video ready the tap must still reach
        // OnFreeViewClick, which tells the player so.
        if (btn_collider != null) btn_collider.Interactable = left > 0;
        if (btn_tween != null) btn_tween.Enabled = live;
        if (remainGo != null) remainGo.SetActive(left > 0);
        if (remainTimeLbl != null) remainTimeLbl.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The prize on offer: one small bottle below level 5, else a bottle rolled from the level table for the
    /// player's level with its amount drawn from min to max inclusive.
    /// </summary>
    public void ChoosePrizeEntryType()
    {
        int level = PlayerInfo.Instance.amountOfLevel;
        if (level < RolledFromLevel) prizeEntry = new LevelExpManager.PrizeEntry(LevelExpManager.PrizeEntryType.SEB, 1, 1, 1);
        else
        {
            var e = LevelExpManager.GetLevelFreeViewBox(level);
            // The upper bound is raised by one so that max itself can be drawn: min 2 and max 4
            // call Range(2, 5), giving 2, 3 or 4. If max is below min, no draw is made and min
            // stands.
            if (e.max >= e.min) e.min = RandomSource.Shared.Range(e.min, e.max + 1);
            prizeEntry = e;
        }
        // The three pictures share one spot, so at most one may be active; a kind outside these
        // three hides them all.
        Active(sebSpr, prizeEntry.itemType == LevelExpManager.PrizeEntryType.SEB);
        Active(mebSpr, prizeEntry.itemType == LevelExpManager.PrizeEntryType.MEB);
        Active(lebSpr, prizeEntry.itemType == LevelExpManager.PrizeEntryType.LEB);
        if (amountLbl != null) amountLbl.Text = "x" + prizeEntry.min.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The video button: the rewarded video, when one is ready and videos are left today.</summary>
    public void OnFreeViewClick()
    {
        // Checked again here because Show sets the button's state only when it runs, while the
        // count can drop with the popup still open.
        if (PlayerInfo.Instance.watchFreeVideoTime <= 0) return;
        if (!HasRewardAd)
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        KestrixApp.Instance.Statistics("", "", "click_video_menu_box", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_menu_box", "default,default");
        bridge.AnalyticsEvent("click_video_all_success", "default,default");
        // The popup closes only if the request is refused and the network check then passes;
        // otherwise it stays open.
        if (!VideoLoadingPopup.Request(rewardId, "video_box", "watchfreeviewpopup") && UIScreenController.isInstanced &&
            UIScreenController.Instance?.CheckNetwork() == true)
            UIScreenController.Instance.ClosePopup();
    }

    /// <summary>The video granted: one view less today, the bottle and 4 keys paid at once and shown, a new bottle rolled.</summary>
    public void OnAdEvent(int kind, int id, string tag, string adClass)
    {
        // The bridge reports other videos through the same event, so only a finished one with this
        // popup's reward id counts, and only while isActive holds.
        if (kind != AdEventKind.VideoFinished || id != rewardId || !isActive) return;
        KestrixApp.Instance.Statistics("", "", "show_video_menu_box", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("show_video_menu_box", "default,default");
        bridge.AnalyticsEvent("show_video_all_success", "default,default");
        var player = PlayerInfo.Instance;
        player.watchFreeVideoTime -= 1;
        var bottle = prizeEntry.itemType switch
        {
            LevelExpManager.PrizeEntryType.SEB => RewardType.seb,
            LevelExpManager.PrizeEntryType.MEB => RewardType.meb,
            LevelExpManager.PrizeEntryType.LEB => RewardType.leb,
            _ => RewardType.notset,
        };
        // A kind without a matching reward skips the whole call, keys included.
        if (bottle != RewardType.notset)
            FreeRewardManager.Instance.SetRewardType(bottle, RewardType.keys, "video_box", "video_key", "get_exp_menu_video_box",
                "get_gems_menubox_reward", prizeEntry.min, KeysForAVideo, CloseFront);
        player.SaveIfDirty();
        // Must come after the payment, which reads prizeEntry; rolling earlier would pay a bottle
        // the player was never shown.
        ChoosePrizeEntryType();
    }

    static void CloseFront()
    {
        // Runs as the reward's callback, when another popup may be in front. ClosePopup takes no
        // name, so the front popup is checked first.
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetCurrentPopupName() == ScreenId) ui.ClosePopup();
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) w.GameObject.SetActive(on);
    }

    /// <summary>
    /// Creates the widgets and fills the fields; the click handler is attached later, in Init.
    /// Offsets are from the sheet's centre with y down, so the title at -220 lies 60 below the top
    /// edge of the 560-high sheet.
    /// </summary>
    internal static UIBaseScreen Build(Transform parent)
    {
        var popup = ScreenParts.Screen<WatchFreeViewPopup>(parent, ScreenId, 81);
        var root = popup.Transform;
        ScreenParts.Dim(root);
        var sheet = ScreenParts.Box(root, "Sheet", UIPalette.PopupPanel, new Vector2(580, 560), Vector2.Zero, 2);
        var s = sheet.Transform;
        popup.titleLbl = ScreenParts.Text(s, "Title", "", 46, UIPalette.Deep, new Vector2(500, 70), new Vector2(0, -220), 3);
        popup.contentLbl = ScreenParts.Text(s, "Content", "", 30, UIPalette.Ink, new Vector2(500, 80), new Vector2(0, -140), 3);
        // All three bottles use this picture and differ only in size: 90, 105 and 120.
        var bottle = UIIcons.Star;
        popup.sebSpr = Bottle(s, "SEB", bottle, 90);
        popup.mebSpr = Bottle(s, "MEB", bottle, 105);
        popup.lebSpr = Bottle(s, "LEB", bottle, 120);
        popup.amountLbl = ScreenParts.Text(s, "Amount", "", 36, UIPalette.Deep, new Vector2(120, 50), new Vector2(-110, 50), 4);
        ScreenParts.Icon(s, "Key", UIIcons.Key, new Vector2(96, 96), new Vector2(110, -10), 4);
        ScreenParts.Text(s, "Keys", "x" + KeysForAVideo.ToString(CultureInfo.InvariantCulture), 36, UIPalette.Deep, new Vector2(120, 50), new Vector2(110, 50), 4);
        var button = ScreenParts.Button(s, "Watch", UIIcons.GoldButton, new Vector2(300, 100), new Vector2(0, 190), 4);
        popup.btn_collider = button;
        popup.fillSpr = ScreenParts.Face(button);
        popup.freeRewardLbl = ScreenParts.Text(button.Transform, "Label", "", 44, UIPalette.Ink, new Vector2(270, 80), Vector2.Zero, 5);
        var pulse = button.GameObject.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.05f, 1.05f, 1f);
        pulse.Duration = 0.6f;
        pulse.Style = TweenStyle.PingPong;
        popup.btn_tween = pulse;
        var remain = ScreenParts.Group(s, "Remain");
        popup.remainGo = remain;
        // Placed under the group so that Show hides it along with remainGo when no views are left.
        popup.remainTimeLbl = ScreenParts.Text(remain.Transform, "Left", "", 28, UIPalette.Deep, new Vector2(80, 40), new Vector2(190, 150), 5);
        ScreenParts.CloseButton(s, new Vector2(260, -250), 5);
        return popup;
    }

    static Picture Bottle(Transform parent, string name, Texture2D texture, float size)
    {
        var icon = ScreenParts.Icon(parent, name, texture, new Vector2(size, size), new Vector2(-110, -10), 4);
        icon.Color = new Color(0.45f, 0.85f, 0.40f, 1f);
        return icon;
    }
}
