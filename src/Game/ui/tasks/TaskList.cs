using System.Collections;
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The panel of the player's three current tasks. The menu variant (<see cref="inFrontUI"/>, inside the task
/// popup) has claim buttons, the level and experience bar; claiming a finished task pays the task reward of
/// the player's level in coins and experience, and once all three are claimed the panel moves the player to
/// the next task set. The pause screen's variant only shows progress.
/// </summary>
public sealed partial class TaskList : Behaviour
{
    public const int Rows = 3;
    public const string TipTaskSetKey = "TipTaskSet";
    /// <summary>The claim buttons' names, row by row.</summary>
    public static readonly string[] ClaimNames = { "Claim1", "Claim2", "Claim3" };
    /// <summary>Power-up kinds a one-of-each task counts.</summary>
    static readonly PropType[] EachPowerupKinds = { PropType.doubleMultiplier, PropType.coinmagnet, PropType.supershoes, PropType.shield, PropType.flypack };
    /// <summary>The tint of what cannot be taken (yet): a claim button of an unfinished task, the icons of a claimed reward.</summary>
    static readonly Color Cyan = UIPalette.Unavailable;
    static readonly Color Grey = new(0.55f, 0.55f, 0.55f, 1f);

    public bool inFrontUI;

    public GameObject[] taskGoes = new GameObject[Rows];
    public Label[] taskDescriptions = new Label[Rows];
    public GameObject[] CompleteGameObjs = new GameObject[Rows];
    public ProgressBar[] taskProgressSilders = new ProgressBar[Rows];
    public Label[] progressLabel = new Label[Rows];
    public Widget[] getRewardSprite = new Widget[Rows];
    public GameObject[] getRewardButtons = new GameObject[Rows];
    public Label[] getRewardLabel = new Label[Rows];
    public Label[] taskReward_Coin = new Label[Rows];
    public Label[] taskReward_Exp = new Label[Rows];
    public Widget[] taskRewardSpr_Coin = new Widget[Rows];
    public Widget[] taskRewardSpr_Exp = new Widget[Rows];
    public Tween[] getRewardPar = new Tween[Rows];
    public Button[] getBtnColliders = new Button[Rows];

    public GameObject nextTaskViewGo;
    public Label nextTaskDescription, nextTaskTime;
    public Widget[] freeViewSprs = Array.Empty<Widget>();
    public TweenScale freeViewTween;
    public GameObject freeViewGo;
    public Label waitNextTaskBtnLabel, adLbl, nextTaskFreeBtnLabel;
    public GameObject freeGo;

    /// <summary>The sparks of a claim, pulled into the experience bar; moved to the claimed row before each flight.</summary>
    public Fly fly;
    /// <summary>Where the flight starts for each row (the panel's space, y up).</summary>
    public Vector3[] flightStarts = new Vector3[Rows];
    public Picture headTexture;
    public Label levelLabel, expLabel;
    public ProgressBar expSlider;
    public Button closeCollider;

    TaskInfo[] _currentTasks = Array.Empty<TaskInfo>();
    public int rewardCoinsNum, rewardExpNum;
    public int oriExp, oriLevel;
    Color waitNextTaskBtnLabelOriginColor = Color.White;
    bool hasShowFreeTutrial;
    bool hasRewardAd;

    Action[] _claims = Array.Empty<Action>();
    Action _free, _video;
    AdEventHandler _onAd;
    Routine _flight, _countUp;
    string _shownTime = "";
    int _shownSecond = -1;

    /// <summary>Seconds a claim waits when the panel has no flight effect.</summary>
    public float flightSeconds = 0.8f;

    /// <summary>True while a claim's flight has not finished.</summary>
    public bool IsClaiming => _flight != null;

    /// <summary>True while the experience bar counts a claim up.</summary>
    public bool IsCountingUp => _countUp != null;

    /// <summary>The tasks the rows show.</summary>
    public IReadOnlyList<TaskInfo> CurrentTasks => _currentTasks;

    bool _wired;

    /// <summary>Binds the claim, free and video buttons once, after the template has set them.</summary>
    void Wire()
    {
        if (_wired) return;
        _wired = true;
        _claims = new Action[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var button = At(getBtnColliders, i) ?? At(getRewardButtons, i)?.GetComponent<Button>();
            if (i < getBtnColliders.Length) getBtnColliders[i] = button;
            if (button == null) continue;
            var go = button.GameObject;
            button.Clicked += _claims[i] = () => OnClickGetReward(go);
        }
        if (waitNextTaskBtnLabel != null) waitNextTaskBtnLabelOriginColor = waitNextTaskBtnLabel.Color;
        var freeButton = freeGo?.GetComponentInChildren<Button>(true);
        if (freeButton != null) freeButton.Clicked += _free ??= OnFreeClick;
        var videoButton = freeViewGo?.GetComponentInChildren<Button>(true);
        if (videoButton != null) videoButton.Clicked += _video ??= OnVideoClick;
    }

    protected override void OnEnable()
    {
        if (nextTaskDescription != null) nextTaskDescription.Text = Strings.Get(LanguageKey.TASK_POPUP_NEXT_MISSION_IN) ?? "";
        if (waitNextTaskBtnLabel != null) waitNextTaskBtnLabel.Text = Strings.Get(LanguageKey.TASK_POPUP_REFRESH_MISSION) ?? "";
        string more = Strings.Get(LanguageKey.UI_POPUP_TASK_AD_MORE_MISSION_TIP) ?? "";
        if (adLbl != null) adLbl.Text = more;
        if (nextTaskFreeBtnLabel != null) nextTaskFreeBtnLabel.Text = more;
        var bridge = ServicesBridge.Instance;
        bridge.OnAdEvent -= _onAd ??= OnAdEvent;
        bridge.OnAdEvent += _onAd;
    }

    protected override void OnDisable()
    {
        if (_onAd != null) ServicesBridge.Instance.OnAdEvent -= _onAd;
        // The routines stop with the panel; the level step of a cut-short claim waits for the next claim, but a
        // set whose three tasks are all claimed moves on now, so it can never be left stuck.
        bool cutShort = _flight != null;
        _flight = null;
        if (cutShort && inFrontUI && PlayerInfo.Instance.TaskRewardAllPayed()) MoveToNextSet(draw: false);
        _countUp = null;
        if (closeCollider != null) closeCollider.Enabled = true;
    }

    /// <summary>Refreshes the panel (the task popup and the pause screen call it when they show).</summary>
    public void Show()
    {
        Wire();
        GameObject.SetActive(true);
        var player = PlayerInfo.Instance;
        // Three claimed tasks whose flight never ended (the game was closed during it) lead to the next set first.
        if (inFrontUI && _flight == null && player.TaskRewardAllPayed()) MoveToNextSet(draw: false);
        if (inFrontUI)
        {
            string get = Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET) ?? "";
            foreach (var label in getRewardLabel) if (label != null) label.Text = get;
            oriExp = player.amountOfExp;
            oriLevel = player.amountOfLevel;
            DrawExperience(oriLevel, oriExp);
        }
        RefreshContents(player.waitingNextTaskSet);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Draws the level label and the experience bar for a level and an experience.</summary>
    public void DrawExperience(int level, int experience)
    {
        float threshold = LevelRule.ExpThreshold(level);
        if (levelLabel != null) levelLabel.Text = MainScreenTopUI.LevelText(level);
        if (expLabel != null) expLabel.Text = MainScreenTopUI.ExpText(experience, threshold);
        if (expSlider != null) expSlider.Value = threshold > 0f ? experience / threshold : 0f;
    }

    /// <summary>Fills the rows from the task engine, or shows the wait before the next set.</summary>
    public void RefreshContents(bool waiting)
    {
        var tasks = TasksManager.Instance;
        if (inFrontUI) Preferences.SetInt(TipTaskSetKey, tasks.currentTaskSet);
        if (!waiting)
        {
            _currentTasks = tasks.GetTaskInfo();
            var rewards = LevelExpManager.GetTaskLevelRewards(PlayerInfo.Instance.amountOfLevel);
            rewardCoinsNum = rewards.TryGetValue(LevelExpManager.LevelAwardType.Coin, out int coins) ? coins : 0;
            rewardExpNum = rewards.TryGetValue(LevelExpManager.LevelAwardType.Exp, out int exp) ? exp : 0;
            Active(nextTaskViewGo, false);
            string coinText = rewardCoinsNum.ToString(CultureInfo.InvariantCulture);
            string expText = rewardExpNum.ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < Rows; i++)
            {
                Active(At(taskGoes, i), true);
                DrawRow(i);
                SetText(At(taskReward_Coin, i), coinText);
                SetText(At(taskReward_Exp, i), expText);
            }
            return;
        }
        for (int i = 0; i < Rows; i++) Active(At(taskGoes, i), false);
        if (LevelExpManager.Instance.IsCoolingDownOver())
        {
            Active(nextTaskViewGo, false);
            return;
        }
        Active(nextTaskViewGo, true);
        if (!inFrontUI) return;
        bool freeUsed = PlayerInfo.Instance.hasFreeToNextTaskSet;
        Active(freeViewGo, freeUsed);
        Active(freeGo, !freeUsed);
        if (!freeUsed) return;
        hasRewardAd = ServicesBridge.Instance.IsRewardedVideoAvailable;
        foreach (var s in freeViewSprs) if (s != null) s.Color = hasRewardAd ? Color.White : Cyan;
        if (waitNextTaskBtnLabel != null) waitNextTaskBtnLabel.Color = hasRewardAd ? waitNextTaskBtnLabelOriginColor : Grey;
        if (freeViewTween != null)
        {
            if (hasRewardAd) { freeViewTween.Enabled = true; freeViewTween.PlayForward(); }
            else freeViewTween.Enabled = false;
        }
    }

    /// <summary>Draws row <paramref name="n"/> from its task: text, progress, claim button and reward icons.</summary>
    public void DrawRow(int n)
    {
        if (n < 0 || n >= _currentTasks.Length || n >= Rows) return;
        var info = _currentTasks[n];
        int aim = info.task?.aim ?? 0;
        var template = info.template;
        var claim = At(getRewardButtons, n);
        var claimSprite = At(getRewardSprite, n);
        var touch = At(getBtnColliders, n);
        var bar = At(taskProgressSilders, n);
        if (info.complete)
        {
            SetText(At(taskDescriptions, n), TasksManager.Format(Text(template?.ultraShortDescription), aim));
            SetText(At(progressLabel, n), Progress(info.progress, aim));
            if (PlayerInfo.Instance.GetIndexTaskRewardPayedOut(n))
            {
                Active(claim, false);
                Active(At(CompleteGameObjs, n), true);
                if (bar != null) bar.Value = 1f;
                Tint(n, Cyan);
                return;
            }
            Active(claimSprite, false);
            Tint(n, Color.White);
            if (bar != null) bar.Value = Share(info.progress, aim);
            Active(At(CompleteGameObjs, n), false);
            if (!inFrontUI) return;
            Active(claim, true);
            if (touch != null) touch.Enabled = true;
            Active(claimSprite, true);
            if (claimSprite != null) claimSprite.Color = Color.White;
            return;
        }
        Active(At(CompleteGameObjs, n), false);
        Active(claimSprite, false);
        SetText(At(taskDescriptions, n), TasksManager.Format(Text(template?.description), aim));
        int number = info.progress;
        if (template != null && template.taskTarget == TaskTarget.OneOfEachPowerup) number = MissingPowerupKinds();
        if (bar != null) bar.Value = Share(number, aim);
        SetText(At(progressLabel, n), Progress(number, aim));
        if (!inFrontUI) return;
        Active(claim, true);
        if (touch != null) touch.Enabled = false;
        Active(claimSprite, true);
        if (claimSprite != null) claimSprite.Color = Cyan;
        Tint(n, Color.White);
    }

    /// <summary>The power-up kinds a one-of-each task still misses: 4 outside a run, in a run 4 less the kinds picked up.</summary>
    public static int MissingPowerupKinds()
    {
        if (!TasksManager.Instance.inRun) return 4;
        var status = GameStats.Instance.TaskEachPowerupPickupStatus;
        int picked = 0;
        foreach (var kind in EachPowerupKinds)
            if (status.TryGetValue(kind, out bool taken) && taken) picked++;
        return 4 - picked;
    }

    // ---- claims ----

    /// <summary>
    /// A claim button: marks the row's task claimed (a button of another name marks nothing and still pays), pays
    /// the coins and the experience of one task, and starts the flight, after which the level step and, once all
    /// three are claimed, the move to the next set follow.
    /// </summary>
    public void OnClickGetReward(GameObject button)
    {
        var player = PlayerInfo.Instance;
        int row = button != null ? Array.IndexOf(ClaimNames, button.Name) : -1;
        if (row >= 0)
        {
            player.SetCurrentTaskRewardTrue(row);
            var particles = At(getRewardPar, row);
            if (particles != null) { particles.ResetToBeginning(); particles.PlayForward(); }
            if (fly != null && row < flightStarts.Length) fly.Transform.LocalPosition = flightStarts[row];
        }
        player.amountOfCoins = Wallet.Sum(player.amountOfCoins, rewardCoinsNum);
        if (rewardCoinsNum > 0) KestrixApp.Instance.Statistics("", "", "get_coins_mission_reward", 0, rewardCoinsNum);
        oriExp = player.amountOfExp;
        oriLevel = player.amountOfLevel;
        player.amountOfExp = Wallet.Sum(player.amountOfExp, rewardExpNum);
        KestrixApp.Instance.Statistics("", "", "get_exp_mission_complete", 0, rewardExpNum);
        foreach (var touch in getBtnColliders) if (touch != null) touch.Enabled = false;
        if (closeCollider != null) closeCollider.Enabled = false;
        player.SaveIfDirty();
        if (_flight != null) StopCoroutine(_flight);
        if (_countUp != null) StopCoroutine(_countUp);
        _flight = StartCoroutine(Flight());
        _countUp = StartCoroutine(CountUp(rewardExpNum));
    }

    IEnumerator Flight()
    {
        if (fly != null) yield return fly.Begain();
        else yield return new WaitForSecondsRealtime(flightSeconds);
        FinishClaims();
        _flight = null;
    }

    /// <summary>
    /// What follows the flight of a claim: the one-step level rule, then, when all three tasks are claimed, the
    /// next task set drawn at once. A claim whose flight was cut short (the popup closed) leaves these steps to
    /// the next show of the panel, so a set whose three tasks are all claimed always moves on.
    /// </summary>
    public void FinishClaims()
    {
        OneLevelStep();
        var player = PlayerInfo.Instance;
        if (player.TaskRewardAllPayed()) MoveToNextSet(draw: true);
        for (int i = 0; i < Rows; i++) DrawRow(i);
        if (closeCollider != null) closeCollider.Enabled = true;
        player.SaveIfDirty();
    }

    void MoveToNextSet(bool draw)
    {
        var player = PlayerInfo.Instance;
        TasksManager.Instance.SetNewTaskSet();
        player.ResetTaskReward();
        player.waitingNextTaskSet = false;
        player.SaveIfDirty();
        if (draw) RefreshContents(false);
    }

    /// <summary>The list's own level rule: at most one level per claim; the rest waits for the next check.</summary>
    public static bool OneLevelStep()
    {
        var player = PlayerInfo.Instance;
        int level = player.amountOfLevel;
        if (level >= PlayerInfo.MaxLevel) return false;
        float threshold = LevelRule.ExpThreshold(level);
        if (!(threshold <= player.amountOfExp)) return false;
        player.amountOfLevel = level + 1;
        TasksManager.ReportLevel(player, level + 1);
        player.amountOfExp = (int)(player.amountOfExp - threshold);
        Seat<IScreenQueue>.Current?.PushPopup(TasksManager.LevelUpPopup);
        return true;
    }

    /// <summary>The experience bar counts the claim up from where it was, rolling over into the next level once at most.</summary>
    IEnumerator CountUp(int amount)
    {
        yield return new WaitForSecondsRealtime(RewardItemAndFly.CountUpDelay);
        float duration = Math.Clamp(1.5f + 1.5f * (amount / 1000f), 1.5f, 3f);
        float factor = 0f;
        int startExp = oriExp, startLevel = oriLevel;
        while (factor < 1f)
        {
            factor = Math.Min(1f, factor + Time.UnscaledDeltaTime / duration);
            if (factor >= 1f) break;
            int shown = startExp + (int)MathF.Round(Mathf.SmoothStep(0f, amount, factor));
            float threshold = LevelRule.ExpThreshold(startLevel);
            if (shown >= threshold) DrawExperience(startLevel + 1, (int)(shown - threshold));
            else DrawExperience(startLevel, shown);
            yield return null;
        }
        var player = PlayerInfo.Instance;
        DrawExperience(player.amountOfLevel, player.amountOfExp);
        _countUp = null;
    }

    // ---- the wait before the next set ----

    protected override void Update()
    {
        if (nextTaskTime == null) return;
        var cooldown = LevelExpManager.Instance;
        if (!cooldown.IsCoolingDownOver())
        {
            // The time left is written once a second, not every frame.
            int second = (int)Time.UnscaledTime;
            if (second == _shownSecond) return;
            _shownSecond = second;
            nextTaskTime.Text = _shownTime = cooldown.GetCoolingDownTime();
            return;
        }
        if (_shownTime.Length > 0) nextTaskTime.Text = _shownTime = "";
        var player = PlayerInfo.Instance;
        if (!player.waitingNextTaskSet) return;
        player.hasFreeToNextTaskSet = true;
        EndWait();
    }

    void EndWait()
    {
        var player = PlayerInfo.Instance;
        player.waitingNextTaskSet = false;
        TasksManager.Instance.SetNewTaskSet();
        player.ResetTaskReward();
        RefreshContents(false);
        Preferences.SetInt(TipTaskSetKey, TasksManager.Instance.currentTaskSet);
        player.SaveIfDirty();
    }

    /// <summary>The free skip of the wait: used once, it moves on at once.</summary>
    public void OnFreeClick()
    {
        if (UIScreenController.isInstanced) UIScreenController.Instance?.HideTutorial();
        PlayerInfo.Instance.hasFreeToNextTaskSet = true;
        EndWait();
    }

    /// <summary>The video skip of the wait.</summary>
    public void OnVideoClick()
    {
        if (!hasRewardAd)
        {
            UISliderInController.Instance?.OnNoFreeViewPickedUp();
            return;
        }
        KestrixApp.Instance.Statistics("", "", "click_video_mission_refresh", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("click_video_mission_refresh", "default,default");
        bridge.AnalyticsEvent("click_video_all_success", "default,default");
        VideoLoadingPopup.Request(RewardIds.SkipTaskWait, "refresh_mission", "taskpopup");
    }

    void OnAdEvent(int kind, int id, string tag, string adClass)
    {
        if (kind != AdEventKind.VideoFinished || id != RewardIds.SkipTaskWait) return;
        KestrixApp.Instance.Statistics("", "", "show_video_mission_refresh", 0, 0);
        var bridge = ServicesBridge.Instance;
        bridge.AnalyticsEvent("show_video_mission_refresh", "default,default");
        bridge.AnalyticsEvent("show_video_all_success", "default,default");
        LevelExpManager.Instance.ForceCoolingDownOver();
        EndWait();
    }

    /// <summary>The free-skip lesson: once per panel, while waiting with the free skip unused, the finger points at the free button.</summary>
    public void AfterShow()
    {
        if (!inFrontUI || hasShowFreeTutrial) return;
        var player = PlayerInfo.Instance;
        if (!player.waitingNextTaskSet || player.hasFreeToNextTaskSet || freeGo == null) return;
        hasShowFreeTutrial = true;
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        ui.ReadyTutorial();
        ui.ShowTutorial(freeGo, Vector3.Zero, 0f);
    }

    // ---- helpers ----

    void Tint(int n, Color color)
    {
        var coin = At(taskRewardSpr_Coin, n);
        var exp = At(taskRewardSpr_Exp, n);
        if (coin != null) coin.Color = color;
        if (exp != null) exp.Color = color;
    }

    static string Text(LanguageKey? key) => key.HasValue ? Strings.Get(key.Value) : null;


    static float Share(int number, int aim) => aim > 0 ? Math.Clamp((float)number / aim, 0f, 1f) : 1f;

    static string Progress(int number, int aim) =>
        number.ToString(CultureInfo.InvariantCulture) + "/" + aim.ToString(CultureInfo.InvariantCulture);

    static T At<T>(T[] array, int i) where T : class => array != null && (uint)i < (uint)array.Length ? array[i] : null;

    static void SetText(Label label, string text)
    {
        if (label != null) label.Text = text ?? "";
    }

    static void Active(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    static void Active(Widget w, bool on)
    {
        if (w != null) Active(w.GameObject, on);
    }
}
