using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The revive offer ("SaveMePopup"), queued by the death state: ten seconds to take a free revive, a
/// revive for a rewarded video or one for keys. Each showing is one offer that ends exactly once, by a
/// revive or by the decline (the cancel area, the clock running out, or a failed key purchase); whatever
/// comes after that (a second tap, a late video, the clock) does nothing.
/// </summary>
public sealed partial class SaveMePopup : UIBaseScreen
{
    public const string ScreenId = "SaveMePopup";
    public const float ANIMATION_DURATION = 10f;
    /// <summary>The cancel area works once the clock is below this (after its first second).</summary>
    public const float CancelAfterTimeLeft = 9f;
    /// <summary>The video and key buttons stop taking taps below this.</summary>
    public const float ButtonsCloseBelow = 1f;
    /// <summary>The offer is declined when the clock reaches this.</summary>
    public const float DeclineAt = -0.2f;

    public SaveMeAnimateClock saveMeAnimateClock;
    public Label titleLabel;
    public Transform WatchVideoBtn, UseKeysBtn, FreeBtn;
    public SaveMeButton saveMeButton;
    public float timeLeft;
    public Vector3 watchVideoOriginePos, useKeyOriginePos;

    bool _resolved;
    Routine _clock;

    /// <summary>True while this showing of the offer has not ended by a revive or a decline.</summary>
    public bool IsOfferOpen => isActive && !_resolved;

    public override void Init()
    {
        base.Init();
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL) ?? "";
        if (WatchVideoBtn != null) watchVideoOriginePos = WatchVideoBtn.LocalPosition;
        if (UseKeysBtn != null) useKeyOriginePos = UseKeysBtn.LocalPosition;
    }

    public override void Show()
    {
        base.Show();
        _resolved = false;
        if (_clock != null) StopCoroutine(_clock);
        _clock = StartCoroutine(Clock());
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
        SetPauseButton(false);
        ChooseButtons();
        SaveMeManager.IncrementNumber();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        Time.TimeScale = 1f;
    }

    public override void LooseFocus()
    {
        base.LooseFocus();
        Time.TimeScale = 0f;
    }

    /// <summary>A tap key (Space, Enter) takes the offer's main revive while the offer is the front popup.</summary>
    protected override void Update()
    {
        if (!IsOfferOpen || saveMeButton == null || !Controls.KeyPressed(GameAction.Tap)) return;
        var ui = UIScreenController.Instance;
        if (ui == null || ui.GetCurrentPopupName() != ScreenId) return;
        saveMeButton.Confirm();
    }

    protected override void OnDisable()
    {
        _clock = null;
    }

    void ChooseButtons()
    {
        var stats = GameStats.Instance;
        var centred = new Vector3(0f, watchVideoOriginePos.Y, 0f);
        if (stats.reviveCount > 0)
        {
            Active(FreeBtn, true);
            Active(WatchVideoBtn, false);
            Active(UseKeysBtn, false);
            stats.reviveCount--;
        }
        else if (ServicesBridge.Instance.IsRewardedVideoAvailable && NetworkReachable())
        {
            Active(FreeBtn, false);
            Active(WatchVideoBtn, true);
            if (SaveMeManager._numberInCurrentRun > 0)
            {
                Active(UseKeysBtn, true);
                Place(WatchVideoBtn, watchVideoOriginePos);
                Place(UseKeysBtn, useKeyOriginePos);
            }
            else
            {
                Active(UseKeysBtn, false);
                Place(WatchVideoBtn, centred);
            }
        }
        else
        {
            Active(FreeBtn, false);
            Active(WatchVideoBtn, false);
            Active(UseKeysBtn, true);
            Place(UseKeysBtn, centred);
        }
    }

    IEnumerator Clock()
    {
        timeLeft = ANIMATION_DURATION;
        SaveMeButton.ColliderEnable = true;
        while (true)
        {
            if (timeLeft <= DeclineAt)
            {
                _clock = null;
                Decline();
                yield break;
            }
            saveMeAnimateClock?.FillSpriteAmount(Mathf.Clamp(timeLeft / ANIMATION_DURATION, 0f, 1f));
            timeLeft -= Time.DeltaTime;
            if (timeLeft < ButtonsCloseBelow) SaveMeButton.ColliderEnable = false;
            yield return null;
        }
    }

    /// <summary>
    /// Ends this offer for a revive when the run can still be revived; false (and nothing happens) when the
    /// offer has already ended or the run is past its revive. The caller charges the price, then calls
    /// <see cref="CompleteRevive"/>.
    /// </summary>
    public bool BeginRevive()
    {
        if (!IsOfferOpen || !RunLink.Current.CanRevive) return false;
        return EndOffer();
    }

    /// <summary>
    /// The revive ending: the pause button comes back, the revive starts, the offer closes and both
    /// purchase flags clear.
    /// </summary>
    public void CompleteRevive()
    {
        SetPauseButton(true);
        if (!RunLink.Current.TryRevive()) Log.Warning("SaveMePopup: the revive did not start");
        UIScreenController.Instance?.ClosePopup();
        SaveMeManager.IS_PURCHASE_MADE_FROM_INGAME = false;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = false;
    }

    /// <summary>A revive with nothing to pay (the free revive); false when the offer is no longer open.</summary>
    public bool ReviveGameSuc()
    {
        if (!BeginRevive()) return false;
        CompleteRevive();
        return true;
    }

    /// <summary>Ends this offer by declining the revive; false when it has already ended.</summary>
    public bool Decline()
    {
        if (!EndOffer()) return false;
        SaveMeCancelButton.CloseSaveMe();
        return true;
    }

    /// <summary>
    /// The not-enough-keys popup in front was cancelled and the revive declined: the offer ends and closes.
    /// False when it had already ended.
    /// </summary>
    internal bool CloseAfterPurchaseCancelled()
    {
        if (!EndOffer()) return false;
        SetPauseButton(true);
        UIScreenController.Instance?.ClosePopup();
        return true;
    }

    /// <summary>Declines the pending revive on the run's revive object.</summary>
    internal static void SkipRevive()
    {
        var run = RunLink.Current;
        if (run.HasRevive) run.SkipRevive();
        else Log.Error("SaveMeManager: reviveInstance is null");
    }

    bool EndOffer()
    {
        if (!IsOfferOpen) return false;
        _resolved = true;
        if (_clock != null)
        {
            StopCoroutine(_clock);
            _clock = null;
        }
        SaveMeButton.ColliderEnable = false;
        return true;
    }

    /// <summary>Shows or hides the in-run display's pause button when that display is on top.</summary>
    internal static void SetPauseButton(bool visible)
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        if (ui.GetTopScreenName() == IngameScreen.ScreenId && ui.GetScreenFromCache(IngameScreen.ScreenId) is IngameScreen ingame)
            ingame.SetPauseButtonVisibility(visible);
        else Log.Error("IngameScreen == NULL");
    }

    internal static bool NetworkReachable()
    {
        var ui = UIScreenController.Instance;
        return ui != null ? ui.CheckNetwork() : Application.InternetReachability != NetworkReachability.NotReachable;
    }

    static void Active(Transform t, bool on) { if (t != null) t.GameObject.SetActive(on); }
    static void Place(Transform t, Vector3 p) { if (t != null) t.LocalPosition = p; }
}
