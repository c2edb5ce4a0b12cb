using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// "CelebrationPopup": reveals the rewards waiting in the profile one after another and pays each as it is
/// revealed: chests the player taps open, unlocked characters and hoverboards, and the new best score. On the
/// results it shows every waiting reward in a row (and may offer to double a revealed amount for a video),
/// elsewhere only the one added last.
/// </summary>
public sealed partial class CelebrationPopup : UIBaseScreen
{
    public const string ScreenId = UIScreenController.CelebrationPopupId;
    public const string UnlockSound = "tamsor_Hr_unlock", ChestSound = "tamsor_Hr_ChestOpen";
    /// <summary>Where a chest stands in front of the camera (as the chest opening stands its chest).</summary>
    public const float ChestDistance = 30f, ChestLift = 2.4f, ChestYaw = 20f;
    /// <summary>How far a chest bobs, and how far down it goes once opened, in stage units.</summary>
    public const float BobHeight = 0.35f, OutOfScreenDrop = 40f;

    // ---- template -----------------------------------------------------------------------------
    public CelebrationPopupLabelTemplate rewardLabelTemplate;
    public Button openButton, continueButton, watchDoubleButton, skipDoubleButton;
    public Picture watchSprites;
    public Label tapToStartLabel, doubleLabe, doubleScriptLabel;
    public GameObject doubleOffer;
    public SuperChestEffect superChestEffect;
    /// <summary>The reward figures: coins, keys and the two power-ups, shown one at a time.</summary>
    public Picture rewardCoins, rewardKey, rewardPowerupHeadstart2000, rewardPowerupScoreBooster;
    public Label figureMark;
    public Picture GlowEffect;
    /// <summary>The panel of a new best score.</summary>
    public NewHighScoreHandler newHighScorePanel;
    /// <summary>The character and hoverboard unlock card (a picture with its name over it).</summary>
    public GameObject unlockCard;
    public Picture unlockPicture;
    /// <summary>Where an unlocked character's figure shows, in the unlock card's place.</summary>
    public Widget figureViewport;
    CelebrationRewardOrigin _figureOrigin = CelebrationRewardOrigin.Notset;

    /// <summary>Design pixels per unit of a figure's scale.</summary>
    public float figureUnit = 26f;
    public Vector3 _rewardStartScale = new(4, 4, 4), _rewardEndScale = new(10, 10, 10);
    public Vector3 _rewardStartRotation = new(0, -10.5f, 0);

    // ---- state --------------------------------------------------------------------------------
    CelebrationReward[] rewardsToUnlock = Array.Empty<CelebrationReward>();
    int _numberOfRewards, _currentReward;
    readonly List<GameObject> _celebrationRewardContainer = new();
    CelebrationReward canDoubleReward;
    bool anotherReward = true, celebrationHasStarted, _isFingerPressed, stopIdleAnim, _maySetTimeScale;
    bool isWaitingForInput, skipWaitBackButtonPressed;
    float _timeScaleBeforeCelebrationPopup = 1f;
    Picture _figure;
    Routine _idle;
    readonly StageView _stage = new();
    Action _onPressed, _onReleased, _onSkip, _onDouble;

    /// <summary>The records this celebration shows, in order.</summary>
    public IReadOnlyList<CelebrationReward> RewardsShown => rewardsToUnlock;

    /// <summary>The index of the record being shown.</summary>
    public int CurrentReward => _currentReward;

    /// <summary>True while the reveal of the current record runs (from the open tap to the continue tap).</summary>
    public bool Revealing => celebrationHasStarted;

    /// <summary>True while the reveal waits for the continue tap.</summary>
    public bool IsWaitingForInput => isWaitingForInput;

    /// <summary>The record the double offer is for, or null.</summary>
    public CelebrationReward CanDoubleReward => canDoubleReward;

    /// <summary>The chest model of the current record, or null.</summary>
    public GameObject CurrentChest => _currentReward < _celebrationRewardContainer.Count ? _celebrationRewardContainer[_currentReward] : null;

    public override void Init()
    {
        base.Init();
        if (openButton != null)
        {
            openButton.Pressed += _onPressed ??= OnPressed;
            openButton.Released += _onReleased ??= OnReleased;
        }
        if (continueButton != null) continueButton.Pressed += _onSkip ??= SkipNow;
        if (watchDoubleButton != null) watchDoubleButton.Clicked += _onDouble ??= OnDoubleClick;
    }

    public override void Show()
    {
        base.Show();
        _stage.Open();
        _timeScaleBeforeCelebrationPopup = Time.TimeScale;
        Time.TimeScale = 1f;
        Active(GlowEffect, false);
        SetupCelebrationScreen();
    }

    public override void Hide()
    {
        StopAllCoroutines();
        Time.TimeScale = _timeScaleBeforeCelebrationPopup;
        ClearSlots();
        HideFigures();
        _stage.Close();
        base.Hide();
    }

    /// <summary>Takes the rewards to show and brings the first one forward.</summary>
    public void SetupCelebrationScreen()
    {
        rewardsToUnlock = RewardManager.GetRewardsToUnlockForCelebration();
        if (doubleLabe != null) doubleLabe.Text = Strings.Get(LanguageKey.UI_POPUP_CELEBRATION_DOUBLE) ?? "";
        if (doubleScriptLabel != null) doubleScriptLabel.Text = Strings.Get(LanguageKey.UI_POPUP_CELEBRATION_DOUBLE_DESCRIPT) ?? "";
        _numberOfRewards = rewardsToUnlock.Length;
        if (_numberOfRewards == 0)
        {
            anotherReward = false;
            SetButton(openButton, false);
            CloseSelf();
            return;
        }
        anotherReward = _numberOfRewards > 1;
        _currentReward = 0;
        celebrationHasStarted = _isFingerPressed = false;
        SetButton(openButton, true);
        SetButton(continueButton, true);
        ShowDoubleOffer(false);
        if (tapToStartLabel != null) tapToStartLabel.Alpha = 0f;
        ClearSlots();
        for (int i = 0; i < _numberOfRewards; i++) _celebrationRewardContainer.Add(MakeChest(rewardsToUnlock[i]));
        if (GlowEffect != null) GlowEffect.Color = Black;
        FollowSuperChest(rewardsToUnlock[0]);
        BringForward(0);
    }

    // The record at the index comes forward: a chest waits for the open tap, anything else is revealed at once.
    void BringForward(int index)
    {
        var record = rewardsToUnlock[index];
        UpdateGui(record);
        var chest = CurrentChest;
        if (chest != null)
        {
            chest.SetActive(true);
            StagePlacement.InFrontOfCamera(chest, ChestDistance, ChestLift, ChestYaw);
            if (tapToStartLabel != null)
            {
                tapToStartLabel.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_OPEN) ?? "";
                tapToStartLabel.Alpha = 1f;
            }
            _idle = StartCoroutine(ChestIdle(chest.Transform));
        }
        else StartOneStepUnlock();
    }

    void UpdateGui(CelebrationReward record)
    {
        switch (record.CelebrationRewardOrigin)
        {
            case CelebrationRewardOrigin.Chest:
            case CelebrationRewardOrigin.SuperChest:
            case CelebrationRewardOrigin.ChestMini:
                SetButton(openButton, true);
                break;
            case CelebrationRewardOrigin.CharacterUnlock:
            case CelebrationRewardOrigin.HelmetUnlock:
                SetButton(openButton, false);
                break;
            case CelebrationRewardOrigin.NewHighScore:
                SetButton(openButton, false);
                if (newHighScorePanel != null)
                {
                    newHighScorePanel.GameObject.SetActive(true);
                    StartCoroutine(newHighScorePanel.SetUI());
                }
                break;
        }
    }

    /// <summary>A record is revealed in two steps (a tap opens it) exactly when it has a chest.</summary>
    public bool IsTwoStepsCelebration(int index) => index >= 0 && index < _celebrationRewardContainer.Count && _celebrationRewardContainer[index] != null;

    public bool ShouldWaitForInput() => isWaitingForInput;

    public void StartOneStepUnlock() => OnReleased();

    /// <summary>The open area is touched: the chest stops bobbing (once per record).</summary>
    public void OnPressed()
    {
        if (_isFingerPressed) return;
        _isFingerPressed = true;
        stopIdleAnim = true;
    }

    /// <summary>The touch ends: the current record is revealed (once per record).</summary>
    public void OnReleased()
    {
        if (celebrationHasStarted || _numberOfRewards == 0) return;
        SetButton(openButton, false);
        superChestEffect?.StopEffect();
        if (tapToStartLabel != null) StartCoroutine(AnimateAlpha(tapToStartLabel, 0.5f, 0f));
        celebrationHasStarted = true;
        // The chest leaves its bobbing where it is: the reveal moves it from there.
        if (_idle != null) StopCoroutine(_idle);
        _idle = null;
        StartCoroutine(_ShowReward(_currentReward));
    }

    /// <summary>The continue area: speeds the reveal up while it may.</summary>
    public void SkipNow()
    {
        if (_maySetTimeScale) Time.TimeScale = 4f;
    }

    protected override void Update()
    {
        if (!Controls.KeyPressed(GameAction.Back)) return;
        if (ButtonOn(openButton))
        {
            OnPressed();
            OnReleased();
        }
        else if (ButtonOn(continueButton) && _maySetTimeScale) Time.TimeScale = 4f;
        if (isWaitingForInput) skipWaitBackButtonPressed = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isFingerPressed) OnReleased();
    }

    // One record done: on to the next, or, after the last, the celebration closes (or shows what came meanwhile).
    void _FinishOpening()
    {
        celebrationHasStarted = false;
        _isFingerPressed = false;
        if (anotherReward)
        {
            NextChest();
            return;
        }
        ClearSlots();
        SetButton(continueButton, true);
        SetButton(openButton, false);
        if (tapToStartLabel != null) tapToStartLabel.Alpha = 0f;
        if (RewardManager.rewardsToUnlockCount == 0) RewardManager.canShowMultipleQueuedCelebrations = false;
        else if (RewardManager.canShowMultipleQueuedCelebrations)
        {
            SetupCelebrationScreen();
            return;
        }
        CloseSelf();
    }

    void NextChest()
    {
        Time.TimeScale = 1f;
        _currentReward++;
        if (_currentReward >= _numberOfRewards - 1) anotherReward = false;
        if (_currentReward >= _numberOfRewards)
        {
            _FinishOpening();
            return;
        }
        Active(GlowEffect, false);
        if (GlowEffect != null) GlowEffect.Color = Black;
        FollowSuperChest(rewardsToUnlock[_currentReward]);
        SetButton(openButton, false);
        BringForward(_currentReward);
    }

    void FollowSuperChest(CelebrationReward record)
    {
        if (superChestEffect == null) return;
        if (record.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest)
        {
            superChestEffect.FastForwardEffect(3);
            superChestEffect.StartEffect();
        }
        else superChestEffect.StopEffect();
    }

    IEnumerator ChestIdle(Transform chest)
    {
        var home = chest.Position;
        stopIdleAnim = false;
        float t = RandomSource.Shared.Range(0f, 6f);
        while (!stopIdleAnim && chest != null)
        {
            t += Time.DeltaTime;
            chest.Position = home + new Vector3(0, MathF.Sin(2f * t) * BobHeight, 0);
            yield return null;
        }
        while (chest != null && MathF.Abs(chest.Position.Y - home.Y) > 0.001f)
        {
            float y = chest.Position.Y;
            float step = 0.8f * Time.DeltaTime;
            y = y > home.Y ? MathF.Max(home.Y, y - step) : MathF.Min(home.Y, y + step);
            chest.Position = new Vector3(chest.Position.X, y, chest.Position.Z);
            yield return null;
        }
    }

    GameObject MakeChest(CelebrationReward record)
    {
        var kind = record.CelebrationRewardOrigin switch
        {
            CelebrationRewardOrigin.Chest => ChestType.Normal,
            CelebrationRewardOrigin.SuperChest => ChestType.Gold,
            CelebrationRewardOrigin.ChestMini => ChestType.Game,
            _ => ChestType.None,
        };
        if (kind == ChestType.None) return null;
        var template = ChestModelFactory.Instance?.GetChestForOpen(kind);
        if (template == null) return null;
        var chest = GameObject.Instantiate(template);
        chest.GetComponent<ChestModelMotion>()?.ResetPose();
        chest.SetActive(false);
        return chest;
    }

    void ClearSlots()
    {
        for (int i = 0; i < _celebrationRewardContainer.Count; i++)
            if (_celebrationRewardContainer[i] != null) GameObject.Destroy(_celebrationRewardContainer[i]);
        _celebrationRewardContainer.Clear();
    }

    void CloseSelf()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui != null && ui.GetCurrentPopupName() == ScreenId) ui.ClosePopup();
    }

    static readonly Color Black = new(0f, 0f, 0f, 0f);

    static bool ButtonOn(Button b) => b != null && b.GameObject.ActiveSelf && b.Interactable;

    static void SetButton(Button b, bool on)
    {
        if (b != null) b.GameObject.SetActive(on);
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) w.GameObject.SetActive(on);
    }
}
