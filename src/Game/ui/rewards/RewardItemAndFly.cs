using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// One slot of the free-reward popup: shows the slot's reward (its icon and "x" amount) and, when the player
/// collects, pays what the slot still pays, reports it and flies the icon to its counter (<see cref="flyHelper"/>);
/// an experience bottle instead bursts into sparks pulled into the popup's level bar (<see cref="fly"/>),
/// counting its experience into the bar, and pays when they arrive. The screen parts are set by the popup's
/// template; any of them may be missing.
/// </summary>
public sealed class RewardItemAndFly
{
    /// <summary>The slot's group: hidden while the slot is empty.</summary>
    public GameObject root;
    /// <summary>The slot's flying item (the shown icon flies) and the experience flight.</summary>
    public FlyHelper flyHelper;
    public Fly fly;
    public Picture coinIcon, keyIcon, headstartIcon, scoreboosterIcon, symbolIcon, helmetIcon, sebIcon, mebIcon, lebIcon;
    public Label amountOfItemLbl;
    /// <summary>The background glow, the trails of coins, keys and other props, and their bursts.</summary>
    public ScreenSparks bgPs, coinPs, keyPs, propPs, coinBoomPs, keyBoomPs, propBoomPs;
    /// <summary>Where the icon flies to: the coin and key counters, and up for the rest.</summary>
    public Transform coinEnd, keyEnd, propEnd;
    /// <summary>Seconds the icon flies.</summary>
    public float fly_duration = 1f;
    public bool isRewardShowing;

    /// <summary>Seconds before the experience count-up starts, and seconds it takes.</summary>
    public const float CountUpDelay = 0.15f, CountUpDuration = 1.1f;

    Picture _flying;
    Vector3 _flyingHome;
    Action _onFlown;

    /// <summary>The slot's record, or null for an empty slot.</summary>
    public FreeRewardPopupData PopupData { get; private set; }

    /// <summary>The prize template of the experience bottle the slot holds, or null.</summary>
    public PrizeEntryTemplate Template { get; private set; }

    Picture[] Icons => new[] { coinIcon, keyIcon, headstartIcon, scoreboosterIcon, symbolIcon, helmetIcon, sebIcon, mebIcon, lebIcon };

    /// <summary>Shows the record (an empty slot without one).</summary>
    public void Init(FreeRewardPopupData popupData)
    {
        PopupData = popupData;
        Template = null;
        RestoreFlying();
        foreach (var icon in Icons) Show(icon, false);
        Show(amountOfItemLbl, false);
        isRewardShowing = false;
        if (root != null) root.SetActive(popupData != null);
        if (popupData == null) return;
        isRewardShowing = true;
        bgPs?.Play();
        _flying = IconOf(popupData.rewardType);
        Show(_flying, true);
        if (_flying != null) _flyingHome = _flying.Transform.LocalPosition;
        if (flyHelper != null && _flying != null)
        {
            flyHelper.item = _flying.Transform;
            flyHelper.end = popupData.rewardType switch
            {
                RewardType.coins => coinEnd,
                RewardType.keys => keyEnd,
                _ => propEnd,
            };
            var (trail, boom) = popupData.rewardType switch
            {
                RewardType.coins => (coinPs, coinBoomPs),
                RewardType.keys => (keyPs, keyBoomPs),
                _ => (propPs, propBoomPs),
            };
            flyHelper.Selecte(trail, boom);
        }
        Template = popupData.rewardType switch
        {
            RewardType.seb => ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB),
            RewardType.meb => ChestsData.GetPrizeEntryTemplate(PrizeEntryType.MEB),
            RewardType.leb => ChestsData.GetPrizeEntryTemplate(PrizeEntryType.LEB),
            _ => null,
        };
        if (amountOfItemLbl != null && popupData.rewardType != RewardType.notset)
        {
            amountOfItemLbl.Text = "x" + popupData.num.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Show(amountOfItemLbl, true);
        }
    }

    /// <summary>
    /// The player collects: nothing unless the slot shows a reward. A bottle counts its experience into
    /// <paramref name="countUpAction"/> while its sparks fly and pays when they arrive; any other reward pays
    /// first, then flies. At the end the reward popup closes (when it is still in front) and the record's
    /// callback runs. The routines run on <paramref name="owner"/>, which must stay enabled until they end.
    /// </summary>
    public void Start(Behaviour owner, Action<int> countUpAction)
    {
        if (!isRewardShowing || owner == null) return;
        Show(amountOfItemLbl, false);
        if (bgPs != null) bgPs.Clear();
        var type = PopupData.rewardType;
        if (type is RewardType.seb or RewardType.meb or RewardType.leb)
        {
            Show(_flying, false);
            owner.StartCoroutine(ExperienceFlight());
            int amount = Wallet.Product(Template != null ? Template.ExpPoint : 0, PopupData.num);
            owner.StartCoroutine(CountUp(amount, countUpAction));
        }
        else
        {
            PayReward();
            if (flyHelper != null && _flying != null) flyHelper.Flying(fly_duration, _onFlown ??= Flown);
            else owner.StartCoroutine(FlownNextFrame());
        }
    }

    /// <summary>Pays what the slot still pays, reports the earned coins and sends its statistics event, once.</summary>
    public void PayReward() => FreeRewardManager.CollectReward(PopupData);

    /// <summary>Forgets the record and the template (the popup is hiding).</summary>
    public void Clear()
    {
        flyHelper?.Cancel();
        RestoreFlying();
        PopupData = null;
        Template = null;
        isRewardShowing = false;
    }

    IEnumerator ExperienceFlight()
    {
        var data = PopupData;
        if (fly != null) yield return fly.Begain();
        else yield return new WaitForSecondsRealtime(fly_duration);
        isRewardShowing = false;
        CloseRewardPopup();
        data?.getCallback?.Invoke();
        FreeRewardManager.CollectReward(data);
    }

    IEnumerator FlownNextFrame()
    {
        yield return null;
        Flown();
    }

    void Flown()
    {
        Show(_flying, false);
        isRewardShowing = false;
        var data = PopupData;
        CloseRewardPopup();
        data?.getCallback?.Invoke();
    }

    /// <summary>
    /// Feeds <paramref name="amount"/> to the listener in steps along a smooth curve over 1.1 s after a
    /// short wait; the steps add up to the amount exactly.
    /// </summary>
    public static IEnumerator CountUp(int amount, Action<int> listener)
    {
        yield return new WaitForSecondsRealtime(CountUpDelay);
        float factor = 0f;
        int previous = 0;
        while (factor < 1f)
        {
            factor += Time.UnscaledDeltaTime / CountUpDuration;
            if (factor >= 1f) break;
            int value = (int)MathF.Round(Mathf.SmoothStep(previous, amount, factor));
            if (value != previous) listener?.Invoke(value - previous);
            previous = value;
            yield return null;
        }
        if (amount != previous) listener?.Invoke(amount - previous);
    }

    /// <summary>Closes the front popup when it is the reward popup (a slot of several must not close the popup behind it).</summary>
    static void CloseRewardPopup()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetCurrentPopupName() == FreeRewardManager.PopupId) ui.ClosePopup();
    }

    Picture IconOf(RewardType type) => type switch
    {
        RewardType.coins => coinIcon,
        RewardType.keys => keyIcon,
        RewardType.headstart2000 => headstartIcon,
        RewardType.scorebooster => scoreboosterIcon,
        RewardType.symbol => symbolIcon,
        RewardType.helmet => helmetIcon,
        RewardType.seb => sebIcon,
        RewardType.meb => mebIcon,
        RewardType.leb => lebIcon,
        _ => null,
    };

    void RestoreFlying()
    {
        if (_flying == null) return;
        _flying.Transform.LocalPosition = _flyingHome;
        _flying.Transform.LocalScale = Vector3.One;
        _flying = null;
    }

    static void Show(Widget w, bool on)
    {
        if (w != null) w.GameObject.SetActive(on);
    }
}
