using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The end of a chest opening: every prize card of the chest in a row (a second row past three), the OK
/// button, and after a run's chest the offer of one more chest for a video. Hidden means moved 3000 up.
/// </summary>
public sealed class UIFinishPanel : Behaviour
{
    public const int AgainRewardId = RewardIds.OneMoreChest;
    public const string AgainPosition = "gethelmet", AgainReason = "buyhelmetpopup";
    const string AnalyticsParameters = "default,default";
    static readonly Vector3 HiddenShift = new(0, 3000, 0);

    public Label okLbl, freeViewLbl;
    public List<UIChestReward> uiChestRewards = new();
    /// <summary>Card places (y up): the first row's five slots, then the second row's.</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    public TweenScale anim;
    public Transform okTrans, freeTrans;
    public Button okButton, freeButton;
    /// <summary>The OK button's place as laid out.</summary>
    public Vector3 localPosition;
    public OpenBoxPopup boxPopup;

    Vector3 _home;
    bool _homeKnown;
    AdEventHandler _onAd;
    Action _onOk, _onFree;

    /// <summary>True while the panel stands in view.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while the "again" button is offered.</summary>
    public bool AgainOffered => freeTrans != null && freeTrans.GameObject.ActiveSelf && IsShown;

    /// <summary>Wires the buttons and remembers the OK button's place (once, after the template is built).</summary>
    public void Init()
    {
        if (okTrans != null) localPosition = okTrans.LocalPosition;
        if (okButton != null) okButton.Clicked += _onOk ??= OnOkClick;
        if (freeButton != null) freeButton.Clicked += _onFree ??= OnFreeViewClick;
    }

    protected override void OnEnable()
    {
        var bridge = ServicesBridge.Instance;
        bridge.OnAdEvent -= _onAd ??= OnAdEvent;
        bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
    }

    Vector3 Home
    {
        get
        {
            if (!_homeKnown)
            {
                _home = Transform.LocalPosition;
                _homeKnown = true;
            }
            return _home;
        }
    }

    /// <summary>Hides the panel and lays the cards out for the entries (in the order given).</summary>
    public void InitUIChestRewards(IReadOnlyList<PrizeEntry> entries)
    {
        Hide();
        int n = entries.Count;
        int b = n == 1 ? 2 : n == 2 ? 1 : 0;
        for (int i = 0; i < uiChestRewards.Count; i++)
        {
            var card = uiChestRewards[i];
            if (card == null) continue;
            if (i >= n)
            {
                card.GameObject.SetActive(false);
                continue;
            }
            int k = i <= 2 ? b + 2 * i : i + 2;
            card.GameObject.SetActive(true);
            if (k < points.Length) card.Transform.LocalPosition = points[k];
            card.Transform.LocalScale = Vector3.One;
            card.Show(entries[i].itemType, entries[i].min);
            card.InitProgress(false);
        }
    }

    /// <summary>The point index the card of <paramref name="index"/> of <paramref name="count"/> takes.</summary>
    public static int PointOf(int index, int count)
    {
        int b = count == 1 ? 2 : count == 2 ? 1 : 0;
        return index <= 2 ? b + 2 * index : index + 2;
    }

    /// <summary>Brings the panel into view for the popup; after a run's chest, with a video ready, offers one more.</summary>
    public void Show(OpenBoxPopup popup)
    {
        boxPopup = popup;
        if (okLbl != null) okLbl.Text = Strings.Get(LanguageKey.BOX_OPEN_SHOW_ALL_REWARD_BTN) ?? "";
        if (freeViewLbl != null) freeViewLbl.Text = Strings.Get(LanguageKey.BOX_AGAIN_BUTTON) ?? "";
        Switchback.Track.TrackSound.PlaySound("show_reward", true);
        Transform.LocalPosition = Home;
        IsShown = true;
        if (anim != null)
        {
            anim.ResetToBeginning();
            anim.PlayForward();
        }
        bool again = popup != null && popup.ChestType == ChestType.Game && ServicesBridge.Instance.IsRewardedVideoAvailable;
        if (freeTrans != null) freeTrans.GameObject.SetActive(again);
        if (okTrans != null)
        {
            okTrans.LocalPosition = again ? localPosition : new Vector3(0, localPosition.Y, localPosition.Z);
            if (again && freeTrans != null) freeTrans.LocalPosition = new Vector3(-localPosition.X, localPosition.Y, localPosition.Z);
        }
    }

    public void Hide()
    {
        IsShown = false;
        Transform.LocalPosition = Home + HiddenShift;
    }

    /// <summary>The OK button: the popup closes.</summary>
    public void OnOkClick() => boxPopup?.OnOkClick();

    /// <summary>The "again" button: one more chest for a video.</summary>
    public void OnFreeViewClick()
    {
        KestrixApp.Instance.Statistics("", "", "click_video_box_again", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_box_again", AnalyticsParameters);
        bridge.AnalyticsEvent("click_video_all_success", AnalyticsParameters);
        VideoLoadingPopup.Request(AgainRewardId, AgainPosition, AgainReason);
    }

    /// <summary>The bridge's ad event: the "again" video watched opens one more chest.</summary>
    public void OnAdEvent(int kind, int rewardId, string tag, string adKind)
    {
        if (kind != AdEventKind.VideoFinished || rewardId != AgainRewardId || !IsShown) return;
        KestrixApp.Instance.Statistics("", "", "show_video_box_again", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("show_video_box_again", AnalyticsParameters);
        bridge.AnalyticsEvent("show_video_all_success", AnalyticsParameters);
        Hide();
        boxPopup?.Next();
    }
}
