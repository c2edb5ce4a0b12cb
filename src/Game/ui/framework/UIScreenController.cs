using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The scene's screen controller: the one place through which every full screen and popup is opened,
/// closed and kept. It holds a cache of loaded screens by id (never emptied), a stack of full-screen ids
/// whose last entry is the visible screen, and a queue of popup ids whose first entry is the popup in
/// front. A new full screen shows only after the old one has finished hiding. A queued popup waits until
/// the ones before it have closed; a pushed popup shows at once over the front one, which stays visible
/// without focus. An id that has no template in the game yet keeps its place in the stack but shows
/// nothing; such a popup is not queued, so it never blocks the ones after it.
/// </summary>
public sealed partial class UIScreenController : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool isGetBtnPressed;
        public Action RecordRunInProfile = () => PlayerInfo.Instance.RunCompleted();
        public Action OnApplicationResumed;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string MainMenuScreen = "FrontUI";
    public const string IngameScreenId = "IngameUI";
    public const string GameOverScreen = "GameoverUI";
    public const string PauseScreen = "PauseUI";
    public const string HelmScreenId = "HelmScreen";
    public const string NoNetworkPopup = "NoNetworkPopup";
    public const string CelebrationPopupId = "CelebrationPopup";
    public const string BoxOpenPopupId = "Box_Open";
    public const string TutorialPanelId = "TutorialPanel";


    /// <summary>True while a screen controller exists in the loaded scenes.</summary>
    public static bool isInstanced => !Component.IsNullOrDestroyed(PerWorld<UIScreenController>.Value) || World.FindObjectOfType<UIScreenController>() != null;

    /// <summary>Set by the run controller while the run intro plays; the pause and focus reports then do nothing.</summary>
    public static ref bool isGetBtnPressed => ref WS.isGetBtnPressed;

    /// <summary>Raised once each time the application comes back to the foreground.</summary>
    public static event Action OnApplicationResumed { add => WS.OnApplicationResumed += value; remove => WS.OnApplicationResumed -= value; }

    /// <summary>Records the finished run in the player profile when the game is over (its run counters).</summary>
    internal static ref Action RecordRunInProfile => ref WS.RecordRunInProfile;

    /// <summary>The object every screen is placed under.</summary>
    public UIRoot root;
    /// <summary>Parent of the shared background and the finger overlay.</summary>
    public GameObject backgroundAnchor;
    /// <summary>Parent of every loaded full screen.</summary>
    public GameObject screenAnchor;
    /// <summary>Parent of every loaded popup.</summary>
    public GameObject popupAnchor;
    /// <summary>Parent of the floating collect text.</summary>
    public GameObject superPopupAnchor;
    /// <summary>The one-line message label, hidden whenever a popup is queued or a screen other than the in-run display shows.</summary>
    public UIMessageHelper messageHelper;
    /// <summary>Root of the menu stage's 3D objects, whose figures' idles pause while a popup shows (found by its name when unset).</summary>
    public GameObject MenuElements3D;
    public const string MenuElements3DName = "MenuElements3D";
    /// <summary>When set, the main menu opens at start-up.</summary>
    public bool LoadMenuOnStart;
    /// <summary>When set, the popups left in the queue after the next close are set aside.</summary>
    public bool doSaveAndDelayRemainingPopups;
    /// <summary>When set, the next <see cref="OnLastPopupClosed"/> is skipped (and the flag cleared).</summary>
    public bool ignoreLastPopupClosed;
    /// <summary>Suffix of every template path; empty on this platform.</summary>
    public string uiPrefabNameSuffix = "";
    public int bannerDpiParam = 70;
    /// <summary>Height of the ad banner in pixels: dpi / 160 x <see cref="bannerDpiParam"/>.</summary>
    public float bannerHeight;

    public event Action<string> OnChangedScreen;
    public event Action<string> OnPopupShown;
    public event Action<string> OnPopupClosed;
    public event Action OnLastPopupClosed;
    /// <summary>Raised once a celebration reward is paid, for the record of pending rewards.</summary>
    public event Action<CelebrationReward> OnCelebrationRewardPaid;

    readonly Dictionary<string, UIBaseScreen> _cachedScreens = new(StringComparer.Ordinal);
    readonly List<string> _screenStack = new();
    readonly List<string> _popupQueue = new();
    readonly List<string> _delayedPopups = new();
    readonly List<string> _pendingSwitches = new();
    readonly List<string> _scratch = new();
    readonly List<WidgetPanel> _panels = new();
    static readonly string[] _screenNamesWithBackground2 = { "CoinsUI_shop", "CharacterScreen", "HelmScreen", "UpgradesUI_shop", "RankScreen" };
    Action _onTopClosed;
    bool _popupActive;
    bool _mainMenuPending;

    /// <summary>The scene's controller, found by type on first use; null when there is none.</summary>
    public static UIScreenController Instance => PerWorld.Alive(static () => Utils.FindObject<UIScreenController>());

    /// <summary>The ids of the screen stack, bottom first.</summary>
    public IReadOnlyList<string> ScreenStack => _screenStack;
    /// <summary>The ids of the popup queue; the first is the one in front.</summary>
    public IReadOnlyList<string> PopupQueue => _popupQueue;
    /// <summary>The popups set aside by <see cref="doSaveAndDelayRemainingPopups"/>.</summary>
    public IReadOnlyList<string> DelayedPopups => _delayedPopups;

    protected override void Awake()
    {
        if (root == null)
        {
            var go = new GameObject("UI Root", Transform);
            root = go.AddComponent<UIRoot>();
        }
        if (screenAnchor == null) screenAnchor = new GameObject("Screens", root.Transform);
        if (backgroundAnchor == null) backgroundAnchor = new GameObject("Background", root.Transform);
        if (popupAnchor == null) popupAnchor = new GameObject("Popups", root.Transform);
        if (superPopupAnchor == null) superPopupAnchor = new GameObject("Floating", root.Transform);
        float dpi = Screen.Dpi;
        bannerHeight = dpi / 160f * bannerDpiParam;
        // The notices move down by it on the in-run display.
        UISliderInController.BannerHeight = bannerHeight;
        uiPrefabNameSuffix = "";
        var ingame = LoadScreen(IngameScreenId, false);
        ingame?.Hide();
    }

    protected override void Start()
    {
        if (LoadMenuOnStart) ShowMainMenu();
        PlayerInfo.Instance.BragCompleted();
    }

    protected override void OnDestroy()
    {
        if (PerWorld<UIScreenController>.Value == this) PerWorld<UIScreenController>.Set(null);
    }

    // --- full screens --------------------------------------------------------------------------

    /// <summary>
    /// Shows a full screen. The old top hides first (its exit animation plays) and the new screen shows
    /// after it; the result is the cached screen, or null when it shows only later. A second switch made
    /// while the old top is still hiding follows the first one rather than replacing it.
    /// </summary>
    public UIBaseScreen SwitchScreen(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return null;
        return ActivateScreen(screenName);
    }

    /// <summary>Shows a full screen after the push guards: the pause screen only during a live, running run; the in-run display not over the pause.</summary>
    public void PushScreen(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return;
        if (screenName == PauseScreen && !PauseAllowed()) return;
        if (screenName == IngameScreenId && GetTopScreenName() == PauseScreen) return;
        ActivateScreen(screenName);
    }

    static bool PauseAllowed() =>
        !RunLink.Current.RunningPaused && !Tutorial.NoPause && RunLink.Current.HasGame && !RunLink.Current.IsDead;

    /// <summary>Drops the top screen and shows the one below.</summary>
    public void BackToPrevious()
    {
        if (_screenStack.Count < 2)
        {
            Log.Error("Tried to remove the only screen in the stack. You dun goofed.");
            return;
        }
        string old = Pop(_screenStack);
        GetScreenFromCache(old)?.TryHide();
        string top = GetTopScreenName();
        var screen = LoadScreen(top, false);
        screen?.Show();
        SetBackground(top);
        ScreenDidChange(top);
    }

    /// <summary>The id of the top full screen; null when the stack is empty.</summary>
    public string GetTopScreenName() => _screenStack.Count > 0 ? _screenStack[_screenStack.Count - 1] : null;

    /// <summary>The loaded screen of that id, or null when it has not been opened yet.</summary>
    public UIBaseScreen GetScreenFromCache(string screenName) =>
        screenName != null && _cachedScreens.TryGetValue(screenName, out var s) && !Component.IsNullOrDestroyed(s) ? s : null;

    UIBaseScreen ActivateScreen(string id)
    {
        if (_pendingSwitches.Count > 0)
        {
            // The old top is still hiding: this switch follows the ones already waiting.
            if (_pendingSwitches[_pendingSwitches.Count - 1] != id) _pendingSwitches.Add(id);
            return GetScreenFromCache(id);
        }
        var cached = GetScreenFromCache(id);
        if (cached != null && _screenStack.Count > 0)
        {
            int i = _screenStack.LastIndexOf(id);
            if (i >= 0 && i < _screenStack.Count - 1)
                _screenStack.RemoveRange(i + 1, _screenStack.Count - 2 - i);
            if (id == GetTopScreenName())
            {
                ShowScreen(id, cached);
                return cached;
            }
        }
        if (_screenStack.Count > 0)
        {
            var top = GetScreenFromCache(GetTopScreenName());
            if (top != null)
            {
                _pendingSwitches.Add(id);
                top.Closed = _onTopClosed ??= OnTopClosed;
                top.TryHide();
                return _pendingSwitches.Count == 0 ? GetScreenFromCache(id) : cached;
            }
        }
        _screenStack.Add(id);
        var screen = LoadScreen(id, false);
        ShowScreen(id, screen);
        return screen;
    }

    void OnTopClosed()
    {
        if (_pendingSwitches.Count == 0) return;
        string id = _pendingSwitches[0];
        _pendingSwitches.RemoveAt(0);
        _scratch.Clear();
        _scratch.AddRange(_pendingSwitches);
        _pendingSwitches.Clear();
        _screenStack.Add(id);
        ShowScreen(id, LoadScreen(id, false));
        foreach (var next in _scratch.ToArray()) ActivateScreen(next);
    }

    void ShowScreen(string id, UIBaseScreen screen)
    {
        SetBackground(id);
        if (id == IngameScreenId) SetMenuPopupsAside();
        if (screen != null)
        {
            screen.Show();
            if (id == MainMenuScreen) RequeueMenuPopups();
            if (_popupQueue.Count > 0) screen.LooseFocus();
        }
        OnChangedScreen?.Invoke(id);
        ScreenDidChange(id);
    }

    void ScreenDidChange(string newScreenName)
    {
        if (newScreenName != IngameScreenId) HideMessageLine();
    }

    void HideMessageLine()
    {
        if (Component.IsNullOrDestroyed(messageHelper)) messageHelper = World.FindObjectOfType<UIMessageHelper>();
        messageHelper?.DisableShowLabel();
    }

    void SetBackground(string id)
    {
        if (id == MainMenuScreen || id == IngameScreenId)
        {
            GetScreenFromCache(ShopBackgroundScreen.ScreenId)?.Hide();
            return;
        }
        var background = GetScreenFromCache(ShopBackgroundScreen.ScreenId)
            ?? LoadShared(ShopBackgroundScreen.ScreenId);
        ShopBackgroundScreen.one = Array.IndexOf(_screenNamesWithBackground2, id) < 0;
        background?.Show();
    }

    // --- loading -------------------------------------------------------------------------------

    UIBaseScreen LoadScreen(string id, bool isPopup)
    {
        var cached = GetScreenFromCache(id);
        if (cached != null) return cached;
        string path = (isPopup ? UIScreenLibrary.PopupsFolder : UIScreenLibrary.ScreensFolder) + id + uiPrefabNameSuffix;
        var parent = isPopup ? popupAnchor : screenAnchor;
        return Cache(id, UIScreenLibrary.Build(path, parent != null ? parent.Transform : Transform));
    }

    UIBaseScreen LoadShared(string id)
    {
        var parent = backgroundAnchor != null ? backgroundAnchor.Transform : Transform;
        return Cache(id, UIScreenLibrary.Build(UIScreenLibrary.SharedFolder + id + uiPrefabNameSuffix, parent));
    }

    UIBaseScreen Cache(string id, UIBaseScreen screen)
    {
        if (screen == null) { LogUnavailable(id); return null; }
        screen.screenName = id;
        screen.GameObject.SetActive(false);
        _cachedScreens[id] = screen;
        screen.RunInit();
        return screen;
    }

    bool IsAvailable(string id, bool isPopup) =>
        GetScreenFromCache(id) != null
        || UIScreenLibrary.Contains((isPopup ? UIScreenLibrary.PopupsFolder : UIScreenLibrary.ScreensFolder) + id + uiPrefabNameSuffix);

    static void LogUnavailable(string id) => Log.Info("Screen '" + id + "' is not available yet.");

    static string Pop(List<string> list)
    {
        if (list.Count == 0) return "";
        string last = list[list.Count - 1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>Logs an error about an object of the screens.</summary>
    public void LogError(string msg, object context) => Log.Error(context == null ? msg : msg + " (" + context + ")");
}
