using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// The slide-in notices at the top of every screen, one at a time, and the one-line message of the in-run
/// display, one after another. Both queues live here. When the scene has no such object, one is made under
/// the name "UISliderInController" and kept across scene loads. Notices run on real time; the message line
/// runs on game time.
/// </summary>
public sealed partial class UISliderInController : Behaviour, IMessageLine
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Func<string> TopScreenName = ReadTopScreen;
        public float BannerHeight;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ObjectName = "UISliderInController";
    /// <summary>Game seconds a message line text stays, folds and clears (2 + 0.2 + 0.5).</summary>
    public const float MessageSeconds = UIMessageHelper.ShowSeconds + UIMessageHelper.FoldSeconds + UIMessageHelper.ClearSeconds;
    const string GameOverScreen = "GameoverUI";
    const string IngameScreen = "IngameUI";


    public UIMessageHelper messageHelper;
    public UISlideInTaskHelper taskHelperSlide;
    public UISlideInTaskSetHelper taskSetHelperSlide;
    public UISlideInUnlock unlockSlide;
    public UISlideInErrorMessage errorMessageSlide;
    public UISlideInTopRunTip topRunTipSlide;

    bool slideInActive;
    bool messageIsShowing;
    bool stopping;
    readonly List<SlideIn> queueSliderIn = new(8);
    readonly List<SlideIn> numOfTaskSetSlide = new();
    readonly Queue<string> queueMessage = new(8); // room made with the line: the first message of a run grows nothing
    bool hasPreloadAllSlide;

    GameObject _noticeContainer;
    SlideIn _onScreen;
    UIScreenController _screens;
    int _preloadFrames = -1;

    public static UISliderInController Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<UISliderInController>() ?? GameObject.CreateKept<UISliderInController>(ObjectName));

    /// <summary>The text on screen now: the message line's, else the notice's; null when neither shows.</summary>
    public string CurrentMessage => messageIsShowing ? messageHelper.label.Text : _onScreen?.payload;
    /// <summary>The notice on screen (or sliding), or null.</summary>
    public SlideIn CurrentSlideIn => _onScreen;
    /// <summary>Message line texts waiting behind the shown one.</summary>
    public int WaitingCount => queueMessage.Count;
    /// <summary>Notices waiting behind the one on screen.</summary>
    public int QueuedSlideInCount => queueSliderIn.Count;
    public bool SlideInActive => slideInActive;
    public bool MessageIsShowing => messageIsShowing;

    /// <summary>True holds notices back (the one on screen finishes); false lets the next one show at once.</summary>
    public bool Stop
    {
        get => stopping;
        set
        {
            stopping = value;
            if (value) return;
            slideInActive = false;
            ShowSlideIn();
        }
    }

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<UISliderInController>.Value)) PerWorld<UISliderInController>.Value = this;
        BuildNotices();
        var line = new GameObject("MessageLine", Transform);
        messageHelper = line.AddComponent<UIMessageHelper>();
        messageHelper.Owner = this;
    }

    // Every notice object is built and parked now, so the first notice shown never waits on a late first run.
    void BuildNotices()
    {
        _noticeContainer = new GameObject("Notices", Transform);
        taskHelperSlide = Build<UISlideInTaskHelper>("TaskSlideIn");
        taskSetHelperSlide = Build<UISlideInTaskSetHelper>("TaskSetSlideIn");
        unlockSlide = Build<UISlideInUnlock>("UnlockSlideIn");
        errorMessageSlide = Build<UISlideInErrorMessage>("ErrorMessageSlideIn");
        topRunTipSlide = Build<UISlideInTopRunTip>("TopRunTipSlideIn");
    }

    T Build<T>(string name) where T : UISlideIn, new()
    {
        var go = new GameObject(name, _noticeContainer.Transform);
        var notice = go.AddComponent<T>();
        notice.Owner = this;
        notice.Prepare();
        return notice;
    }

    protected override void Start()
    {
        ListenToScreens();
        _symbolProfile = PlayerInfo.Instance;
        _symbolProfile.OnSymbolCollected += _onSymbol ??= OnSymbolPickUp;
        if (!hasPreloadAllSlide && !slideInActive && !taskHelperSlide.GameObject.ActiveSelf)
        {
            // Warms the task notice up for two frames so its first real showing does not stall.
            hasPreloadAllSlide = true;
            taskHelperSlide.GameObject.SetActive(true);
            _preloadFrames = 2;
        }
        hasPreloadAllSlide = true;
    }

    PlayerInfo _symbolProfile;
    Action<Characters.CharacterType> _onSymbol;

    /// <summary>A token was collected: once the character's tokens reach its price, one more character is owned for the lifetime statistics.</summary>
    public void OnSymbolPickUp(Characters.CharacterType type)
    {
        var player = PlayerInfo.Instance;
        if (!Characters.TryGetModel(type, out var model) || model == null) return;
        if (player.GetCollectedSymbols(type) >= model.Price) player.stats[Statistics.Stat.OwnCharacters] += 1;
    }

    // The screen controller may come after this object; it is looked for until found.
    void ListenToScreens()
    {
        if (_screens != null || !UIScreenController.isInstanced) return;
        _screens = UIScreenController.Instance;
        if (_screens != null) _screens.OnChangedScreen += OnChangedScreen;
    }

    protected override void Update()
    {
        if (_screens == null) ListenToScreens();
        else if (_screens.IsDestroyed) _screens = null;
        if (_preloadFrames < 0) return;
        if (--_preloadFrames > 0) return;
        _preloadFrames = -1;
        if (!taskHelperSlide.IsBusy) taskHelperSlide.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (!Component.IsNullOrDestroyed(_screens)) _screens.OnChangedScreen -= OnChangedScreen;
        if (_symbolProfile != null && _onSymbol != null) _symbolProfile.OnSymbolCollected -= _onSymbol;
        _symbolProfile = null;
        if (PerWorld<UISliderInController>.Value == this) PerWorld<UISliderInController>.Value = null;
    }

    // ---- notices -------------------------------------------------------------------------------

    public void OnNetErrorPickedUp() { if (!OnResults()) QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_NET_ERROR)); }
    public void OnDataErrorPickedUp() { if (!OnResults()) QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_NET_ERROR)); }
    public void OnGetSuccessPickedUp() { if (!OnResults()) QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_GOT_SUCCESSFULLY)); }
    public void OnTrialFinished() { if (!OnResults()) QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_FILL_COMPLETED)); }
    public void OnNoFreeViewPickedUp() => QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_NO_ADS));

    public void OnRecodeStatusPickedUp(bool success)
    {
        if (success) QueueSlideIn(SlideInType.TopRunTip, Text(LanguageKey.UI_TOP_TIP_REDEEM_SUCCESS));
        else QueueSlideIn(SlideInType.ErrorMessage, Text(LanguageKey.UI_TOP_TIP_REDEEM_CODE_ERROR));
    }

    public void OnNeedEnoughLevel(int level) =>
        QueueSlideIn(SlideInType.ErrorMessage, NoticeText.Format(Text(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), level.ToString()));

    public void OnNeedEnoughSymbol(string symbol) =>
        QueueSlideIn(SlideInType.ErrorMessage, NoticeText.Format(Strings.Exists(NotEnoughSymbolKey) ? Strings.Get(NotEnoughSymbolKey) : null, symbol));

    // Looked up by name: the text tables of this game do not carry it yet, and then the symbol alone shows.
    const string NotEnoughSymbolKey = "NOT_ENOUGH_UNLOCK_TIP";

    public void OnErrorMessage(string description) => QueueSlideIn(SlideInType.ErrorMessage, description);

    /// <summary>The notice of a finished task (called by the task engine).</summary>
    public void OnTaskCompleted(string message) => QueueSlideIn(SlideInType.Task, message);

    /// <summary>The notice of a finished achievement (called by the task engine).</summary>
    public void OnAchievementCompleted(string message) => QueueSlideIn(SlideInType.Achievement, message);

    public void OnTaskSetCompleted() => QueueSlideIn(SlideInType.TaskSet, null);

    void QueueSlideIn(SlideInType type, string text) => QueueSlideIn(new SlideIn(type, text));

    /// <summary>Queues a notice; one equal to the last queued (kind and text) is dropped.</summary>
    public void QueueSlideIn(SlideIn slideIn)
    {
        if (slideIn == null) return;
        int n = queueSliderIn.Count;
        if (n > 0)
        {
            var last = queueSliderIn[n - 1];
            if (last.type == slideIn.type && string.Equals(last.payload, slideIn.payload, StringComparison.Ordinal)) return;
        }
        queueSliderIn.Add(slideIn);
        if (!stopping && !slideInActive) ShowSlideIn();
    }

    /// <summary>Counts the queued task-set notices.</summary>
    public int NumberOfTaskSetSlideIns()
    {
        numOfTaskSetSlide.Clear();
        for (int i = 0; i < queueSliderIn.Count; i++)
            if (queueSliderIn[i].type == SlideInType.TaskSet) numOfTaskSetSlide.Add(queueSliderIn[i]);
        return numOfTaskSetSlide.Count;
    }

    void ShowSlideIn()
    {
        if (queueSliderIn.Count == 0) return;
        var next = queueSliderIn[0];
        queueSliderIn.RemoveAt(0);
        slideInActive = true;
        _onScreen = next;
        switch (next.type)
        {
            case SlideInType.TopRunTip: topRunTipSlide.Show(next.payload); break;
            case SlideInType.Task: taskHelperSlide.Show(next.payload, Text(LanguageKey.UI_TOP_TIP_MISSION_COMPLETE)); break;
            case SlideInType.Achievement: taskHelperSlide.Show(next.payload, Text(LanguageKey.UI_TOP_TIP_ACHIEVEMENT_COMPLETE)); break;
            case SlideInType.Unlock: unlockSlide.Show(Text(LanguageKey.UI_TOP_TIP_YOU_UNLOCK), next.payload); break;
            case SlideInType.ErrorMessage: errorMessageSlide.Show(next.payload); break;
            case SlideInType.TaskSet:
                var player = PlayerInfo.Instance;
                taskSetHelperSlide.Show(player.rawMultiplier, NumberOfTaskSetSlideIns(), player.amountOfLevel,
                    Text(LanguageKey.UI_TOP_TIP_TASK_SET_COMPLETE));
                break;
        }
    }

    // Called by a notice once it has slid out and is ready for the next.
    internal void NoticeFinished()
    {
        slideInActive = false;
        _onScreen = null;
        if (!stopping) ShowSlideIn();
    }

    /// <summary>Where the notices read the top screen's id; the scene's screen controller unless replaced.</summary>
    public static ref Func<string> TopScreenName => ref WS.TopScreenName;

    static string ReadTopScreen()
    {
        if (!UIScreenController.isInstanced) return "";
        var screens = UIScreenController.Instance;
        return screens != null ? screens.GetTopScreenName() : "";
    }

    bool OnResults() => (TopScreenName ?? ReadTopScreen)() == GameOverScreen;

    static string Text(LanguageKey key) => Strings.Get(key);

    // ---- the message line ----------------------------------------------------------------------

    /// <summary>Appends a text to the message line; it shows at once when no text is showing.</summary>
    public void QueueMessage(string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        queueMessage.Enqueue(message);
        if (!messageIsShowing) ShowNextMessage();
        if (!slideInActive) ShowSlideIn();
    }

    void ShowNextMessage()
    {
        if (queueMessage.Count == 0) return;
        messageIsShowing = true;
        messageHelper.ShowMessage(queueMessage.Dequeue(), false);
    }

    /// <summary>Hides the message line's text; the screen controller calls it when a popup is queued or a menu screen shows.</summary>
    public void DisableMessageLine() => messageHelper.DisableShowLabel();

    internal void MessageFinished()
    {
        messageIsShowing = false;
        ShowNextMessage();
    }

    // ---- other events --------------------------------------------------------------------------

    /// <summary>Height in design pixels of the banner above the in-run display; notices sit below it there.</summary>
    public static ref float BannerHeight => ref WS.BannerHeight;

    /// <summary>On the in-run screen the notices sit below the banner; elsewhere at the top edge.</summary>
    public void OnChangedScreen(string screenName)
    {
        float banner = screenName == IngameScreen ? BannerHeight : 0f;
        _noticeContainer.Transform.LocalPosition = new Vector3(0, -banner, 0);
    }
}
