using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The main menu ("FrontUI") between runs: the play button, the top bar, the once-a-day resets and the
/// automatic popups of the day, and the menu tutorial that points the finger at the next button. The
/// menu tutorial leads through the character screen, the chest and the tasks; while those screens are not
/// in the game the menu shows everything at once and points at nothing.
/// </summary>
public sealed class MainScreen : UIBaseScreen
{
    public const string ScreenId = "FrontUI";
    public const string DailyRewardsPopup = "DailyRewardsPopup";
    public const string CharacterScreen = "CharacterScreen";
    public const string ShopScreen = "CoinsUI_shop";
    public const string TrialPopupId = "TryHoverboardPopup";
    public const string NewPlayBackMainTimesKey = "NewPlayBackMainTimes";
    public const string ShowTryCharacterPopupKey = "ShowTryCharacterPopup";
    public const string PreShowRatingLevelKey = "PreShowRatingLevel";
    /// <summary>Video boxes of a new day.</summary>
    public const int DailyFreeVideos = 5;
    public const int FinalTutorialStep = 5;

    public GameObject goTween;
    public Button goBtn;
    public TweenScale goAnim;
    public GameObject charTween;
    public Transform charBtn;
    public TweenScale charAnim;
    public GameObject chestTween;
    public Transform chestBtn;
    public TweenScale chestAnim;
    public Transform taskBtn;
    /// <summary>The side menu's achievement and lucky-spin buttons.</summary>
    public Button achievementBtn, lotteryBtn;
    public MainScreenTopUI topUI;
    public GameObject tutorialRoot;
    public Transform finger;
    public GameObject[] gameobjectsToTween = Array.Empty<GameObject>();
    public Label rankLabel, achivementLabel, roleLabel, goLabel;
    public GameObject MapTutorial;
    public bool _hasStatisticsPlayerLevel;

    Action _play;
    Routine _tutorial;
    int _shownFrame = -1;

    /// <summary>True when the screens the menu tutorial leads to are in the game.</summary>
    public static bool TutorialScreensInGame =>
        UIScreenLibrary.Contains(UIScreenLibrary.ScreensFolder + CharacterScreen) && UIScreenLibrary.Contains(UIScreenLibrary.ScreensFolder + ShopScreen);

    public override void Init()
    {
        base.Init();
        var player = PlayerInfo.Instance;
        if (!player.tutorialCompleted && player.tutorialStep > 2) player.tutorialCompleted = true;
        triggerTween(player.tutorialCompleted || !TutorialScreensInGame);
        if (player.tutorialStep == FinalTutorialStep) DestroyTutorialRoot();
        NotificationsObserver.Instance.RegisterNotificationAction(GameObject);
        if (goBtn != null) goBtn.Clicked += _play ??= TapStartOnClick;
    }

    protected override void OnEnable()
    {
        if (rankLabel != null) rankLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_RANK) ?? "";
        if (achivementLabel != null) achivementLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_ACHIEVEMENT) ?? "";
        if (roleLabel != null) roleLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_ROLE) ?? "";
        if (goLabel != null) goLabel.Text = Strings.Get(LanguageKey.BUTTON_LABEL_GO) ?? "";
    }

    /// <summary>The play button: the next run.</summary>
    public void TapStartOnClick() => RunLink.Current.StartGame();

    /// <summary>A key of the tap action presses the play button while the player could click it.</summary>
    protected override void Update()
    {
        if (Controls.KeyPressed(GameAction.Tap) && PlayButtonTakesPresses()) TapStartOnClick();
        CollectWhenUploaded();
    }

    /// <summary>
    /// The play button is shown and switched on, the menu is the screen on top with no popup over it, and it did
    /// not come up in this very frame (the key press that closed the screen before must not start a run too).
    /// </summary>
    bool PlayButtonTakesPresses()
    {
        if (goBtn == null || !goBtn.Enabled || !goBtn.Interactable || !goBtn.GameObject.ActiveInHierarchy) return false;
        if (!LoadingState.Finished || Time.FrameCount == _shownFrame || !UIScreenController.isInstanced) return false;
        var ui = UIScreenController.Instance;
        return ui.GetTopScreenName() == ScreenId && string.IsNullOrEmpty(ui.GetCurrentPopupName());
    }

    public override void Show()
    {
        base.Show();
        _shownFrame = Time.FrameCount;
        FreshMap();
        NotificationsObserver.Instance.NotifyNotificationDataChange();
        var player = PlayerInfo.Instance;
        // The daily part waits for the end of the menu lessons, which need screens that are not all in the game yet.
        if ((player.tutorialCompleted || !TutorialScreensInGame) && ShowDailyPart(player)) return;
        if (_tutorial != null) StopCoroutine(_tutorial);
        _tutorial = StartCoroutine(CheckTutorial());
        // Rewards left waiting come up first (the celebration hides the menu until it closes, then shows it again).
        if (UIScreenController.isInstanced) UIScreenController.Instance?.RevealPendingRewards();
        GarbageCollection.CollectInBackground();
        _collectWhenUploaded = MeshRenderer.PreparingAheadCount > 0;
    }

    // The track's meshes still being uploaded when the menu came up let go of their arrays as they go: once the last one
    // is on the GPU, the menu frees what they held.
    bool _collectWhenUploaded;

    void CollectWhenUploaded()
    {
        if (!_collectWhenUploaded || MeshRenderer.PreparingAheadCount > 0) return;
        _collectWhenUploaded = false;
        GarbageCollection.CollectInBackground();
    }

    /// <summary>The once-a-day part of the show; true when it opened the character screen instead of the menu.</summary>
    bool ShowDailyPart(PlayerInfo player)
    {
        DateTime today = Clock.UtcNow.Date;
        if (Math.Abs((today - player.gameOverFullAdDate.Date).TotalDays) >= 1)
        {
            player.gameOverFullAdDate = today;
            player.showTrialPopupCount = 0;
            player.watchFreeVideoTime = DailyFreeVideos;
            if (Preferences.HasKey(ShowTryCharacterPopupKey)) Preferences.SetInt(ShowTryCharacterPopupKey, 0);
            Preferences.SetInt(PreShowRatingLevelKey, 0);
            _hasStatisticsPlayerLevel = true;
        }
        StatisticsPlayerLevel();
        player.GetDailyLandingDaysInRow(out _);
        var ui = UIScreenController.Instance;
        double days = (Clock.UtcNow - player.firstInstallDate).TotalDays;
        if (player.DailyLandingPayOut())
        {
            if (days < 1)
            {
                int times = Preferences.GetInt(NewPlayBackMainTimesKey, 0) + 1;
                Preferences.SetInt(NewPlayBackMainTimesKey, times);
                if (times > 1) ui?.QueuePopup(DailyRewardsPopup);
            }
            else ui?.QueuePopup(DailyRewardsPopup);
        }
        bool trialQueued = QueueTrialPopup(ui);
        TrialManager.Instance.preUseTryRole = false;
        if (!trialQueued && player.shouldShowPlayerMenuPopup && !player.hasShownPlayerMenuPopup && ui != null && UIScreenLibrary.Contains(UIScreenLibrary.ScreensFolder + CharacterScreen))
        {
            ui.PushScreen(CharacterScreen);
            player.hasShownPlayerMenuPopup = true;
            player.shouldShowPlayerMenuPopup = false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The try-offer popup of the day: after a visit to the character screen left through the coin box's home
    /// button (first time only), or once a day; true when it was queued.
    /// </summary>
    static bool QueueTrialPopup(UIScreenController ui)
    {
        var trials = TrialManager.Instance;
        if (trials.nothingElse || trials.currentTrialInfo == null || ui == null) return false;
        bool queued = false;
        if (RunLink.Current.LastScreenName == CharacterScreen && !Preferences.HasKey(ShowTryCharacterPopupKey))
        {
            Preferences.SetInt(ShowTryCharacterPopupKey, 2);
            ui.QueuePopup(TrialPopupId);
            queued = true;
        }
        if (Preferences.GetInt(ShowTryCharacterPopupKey, -1) == 0)
        {
            Preferences.SetInt(ShowTryCharacterPopupKey, 1);
            ui.QueuePopup(TrialPopupId);
            queued = true;
        }
        return queued;
    }

    /// <summary>Sends the player's level once per UTC day.</summary>
    public void StatisticsPlayerLevel()
    {
        if (!_hasStatisticsPlayerLevel) return;
        _hasStatisticsPlayerLevel = false;
        KestrixApp.Instance.Statistics("", string.Format(CultureInfo.InvariantCulture, "Lv{0}", PlayerInfo.Instance.amountOfLevel), "player_level", 0, 0);
    }

    /// <summary>The map button's hint: shown while the map can be chosen and has not been opened.</summary>
    public void FreshMap() { if (MapTutorial != null) MapTutorial.SetActive(Tutorial.tutorialMap == 0); }

    /// <summary>Shows the elements that wait for the end of the menu tutorial.</summary>
    public void triggerTween(bool show)
    {
        foreach (var go in gameobjectsToTween) if (go != null) go.SetActive(show);
        // Buttons that were hidden when the menu found its buttons: a popup over the menu must switch them off too.
        FindCollidersAgain();
    }

    IEnumerator CheckTutorial()
    {
        var player = PlayerInfo.Instance;
        int step = player.tutorialStep;
        if (!TutorialScreensInGame)
        {
            // Nothing to lead to yet: every part of the menu shows and the finger stays away.
            Active(goTween, true);
            Active(charTween, true);
            Active(chestTween, true);
            if (topUI != null) topUI.GameObject.SetActive(true);
            triggerTween(true);
            if (tutorialRoot != null) tutorialRoot.SetActive(false);
            _tutorial = null;
            yield break;
        }
        Active(goTween, true);
        Active(charTween, step > 0);
        if (topUI != null) topUI.GameObject.SetActive(step > 0);
        Active(chestTween, step > 1);
        if (step > 1 && chestTween != null) chestTween.Transform.LocalScale = Vector3.One;
        if (step > 2)
        {
            player.tutorialCompleted = true;
            triggerTween(true);
        }
        bool firstTask = false;
        if (tutorialRoot != null)
        {
            if (step == FinalTutorialStep) { DestroyTutorialRoot(); yield break; }
            if (player.hasTaskCompleted && step == 3)
            {
                player.tutorialStep = step = TaskPopup.TaskLessonStep;
                firstTask = true;
            }
            if (step == 3) { tutorialRoot.SetActive(false); yield break; }
            if (step == 4) tutorialRoot.SetActive(true);
        }
        yield return null;
        PlaceFinger(player.tutorialStep);
        _tutorial = null;
        if (firstTask) QueueTaskLesson();
    }

    /// <summary>The step to the mission button was just taken: the missions lesson comes up over the menu, once.</summary>
    static void QueueTaskLesson() => TutorialPopups.Queue(TutorialPopups.TasksPopupId);

    /// <summary>
    /// Points the finger at the button of the step (0 play, 1 characters, 2 chests, 4 tasks) by the layout table's
    /// offset and turn, and plays that button's hint; at other steps the finger goes.
    /// </summary>
    void PlaceFinger(int step)
    {
        var layout = UIPosScalesAndVarnoAtlas.Instance;
        _fingerTarget = step switch { 0 => goBtn?.Transform, 1 => charBtn, 2 => chestBtn, 4 => taskBtn, _ => null };
        (_fingerOffset, float turn) = step switch
        {
            0 => (layout.mainScreenPlayFingerOffset, layout.mainScreenPlayFingerRotZ),
            1 => (layout.mainScreenCharFingerOffset, layout.mainScreenCharFingerRotZ),
            2 => (layout.mainScreenChestFingerOffset, layout.mainScreenChestFingerRotZ),
            _ => (layout.mainScreenTaskFingerOffset, layout.mainScreenTaskFingerRotZ),
        };
        if (finger == null) return;
        finger.GameObject.SetActive(_fingerTarget != null);
        if (_fingerTarget == null) return;
        finger.LocalRotation = Rotations.Euler(0f, 0f, turn);
        FollowFingerTarget();
        var hint = step switch { 0 => goAnim, 1 => charAnim, 2 => chestAnim, _ => null };
        hint?.PlayForward();
    }

    Transform _fingerTarget;
    Vector3 _fingerOffset;

    /// <summary>The finger stays on its button where the button is drawn (laid out by anchors, sliding, at any window size).</summary>
    protected override void LateUpdate()
    {
        if (_fingerTarget != null && tutorialRoot != null && tutorialRoot.ActiveSelf) FollowFingerTarget();
    }

    void FollowFingerTarget()
    {
        if (finger == null || _fingerTarget == null) return;
        finger.LocalPosition = ScreenSpace.CenterIn(Transform, _fingerTarget) + _fingerOffset;
    }

    public override void GainFocus()
    {
        base.GainFocus();
        FreshMap();
        if (tutorialRoot == null) return;
        var player = PlayerInfo.Instance;
        if (player.tutorialStep == FinalTutorialStep) { DestroyTutorialRoot(); return; }
        bool firstTask = player.hasTaskCompleted && player.tutorialStep == 3;
        if (firstTask) player.tutorialStep = TaskPopup.TaskLessonStep;
        if (player.tutorialStep == TaskPopup.TaskLessonStep)
        {
            tutorialRoot.SetActive(true);
            PlaceFinger(TaskPopup.TaskLessonStep);
        }
        if (firstTask) QueueTaskLesson();
    }

    public override void LooseFocus()
    {
        base.LooseFocus();
        if (tutorialRoot == null) return;
        int step = PlayerInfo.Instance.tutorialStep;
        if (step == 4) tutorialRoot.SetActive(false);
        else if (step == FinalTutorialStep) DestroyTutorialRoot();
    }

    /// <summary>Opens the shop at its coins tab (1) or keys tab (2).</summary>
    public void OnCoinPlusClick() => OpenShop(1);
    public void OnKeyPlusClick() => OpenShop(2);

    static void OpenShop(int bar)
    {
        CoinBoxSizer.shopBarIndex = bar;
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        if (ui.GetTopScreenName() != ShopScreen) ui.SwitchScreen(ShopScreen);
        else CoinBoxSizer.ResetShopScroll?.Invoke();
    }

    void DestroyTutorialRoot()
    {
        if (tutorialRoot == null) return;
        GameObject.Destroy(tutorialRoot);
        tutorialRoot = null;
        finger = null;
        _fingerTarget = null;
    }

    static void Active(GameObject go, bool on) { if (go != null) go.SetActive(on); }
}
