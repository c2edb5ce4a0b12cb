using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The scene's screen controller: a stack of full screens, a queue of popups and the cache of loaded
/// screens, all by screen id. Only the top full screen and the popup at the head of the queue are shown.
/// A screen is built on its first opening and kept in the cache until the scene ends. An id that has no
/// screen in the game yet keeps its place in the stack but shows nothing; such a popup is not queued.
/// </summary>
public sealed class UIScreenController : Behaviour
{
    public const string MainMenuScreen = "FrontUI";
    public const string IngameScreenId = "IngameUI";
    public const string GameOverScreen = "GameoverUI";
    public const string PauseScreen = "PauseUI";
    public const string NoNetworkPopup = "NoNetworkPopup";

    static UIScreenController _instance;
    static int _liveCount;

    /// <summary>True while a screen controller exists in the loaded scenes.</summary>
    public static bool isInstanced => _liveCount > 0;

    /// <summary>Set by the run controller while the run intro plays.</summary>
    public static bool isGetBtnPressed;

    /// <summary>Raised each time the application comes back to the foreground.</summary>
    public static event Action OnApplicationResumed;

    /// <summary>
    /// Records the finished run in the player profile when the game is over (its run counters).
    /// </summary>
    internal static Action RecordRunInProfile = () => PlayerInfo.Instance.RunCompleted();

    /// <summary>The object every screen is placed under.</summary>
    public UIRoot root;

    public event Action<string> OnChangedScreen;
    public event Action<string> OnPopupShown;
    public event Action<string> OnPopupClosed;
    public event Action OnLastPopupClosed;

    readonly List<string> _screens = new();
    readonly List<string> _popups = new();
    readonly Dictionary<string, UIBaseScreen> _cache = new(StringComparer.Ordinal);
    bool _mainMenuPending;

    /// <summary>The scene's controller, found by type on first use; null (with a warning) when there is none.</summary>
    public static UIScreenController Instance
    {
        get
        {
            if (Component.IsNullOrDestroyed(_instance)) _instance = Utils.FindObject<UIScreenController>();
            return _instance;
        }
    }

    /// <summary>The ids of the screen stack, bottom first.</summary>
    public IReadOnlyList<string> ScreenStack => _screens;
    /// <summary>The ids of the popup queue; the first is the one shown.</summary>
    public IReadOnlyList<string> PopupQueue => _popups;

    protected override void Awake()
    {
        _liveCount++;
        if (root == null)
        {
            var go = new GameObject("UI Root", Transform);
            root = go.AddComponent<UIRoot>();
        }
    }

    protected override void OnDestroy()
    {
        _liveCount--;
        if (_instance == this) _instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) OnApplicationResumed?.Invoke();
    }

    // --- full screens --------------------------------------------------------------------------

    /// <summary>Shows the main menu once the loading screen has finished.</summary>
    public void ShowMainMenu()
    {
        if (LoadScene.finished) { PushScreen(MainMenuScreen); return; }
        if (_mainMenuPending) return;
        _mainMenuPending = true;
        StartCoroutine(ShowMainMenuWhenLoaded());
    }

    IEnumerator ShowMainMenuWhenLoaded()
    {
        while (!LoadScene.finished) yield return null;
        _mainMenuPending = false;
        PushScreen(MainMenuScreen);
    }

    /// <summary>Opens a full screen on top of the stack; an id already in the stack moves to the top.</summary>
    public void PushScreen(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return;
        if (screenName == PauseScreen && Tutorial.NoPause) return;
        string top = GetTopScreenName();
        if (top == screenName) return;
        HideScreen(top);
        _screens.Remove(screenName);
        _screens.Add(screenName);
        ShowScreen(screenName);
        OnChangedScreen?.Invoke(screenName);
    }

    /// <summary>Replaces the top full screen by another (pushes it when the stack is empty).</summary>
    public void SwitchScreen(string screenName)
    {
        if (string.IsNullOrEmpty(screenName)) return;
        if (screenName == PauseScreen && Tutorial.NoPause) return;
        string top = GetTopScreenName();
        if (top == screenName) return;
        if (_screens.Count > 0)
        {
            HideScreen(top);
            _screens.RemoveAt(_screens.Count - 1);
        }
        _screens.Remove(screenName);
        _screens.Add(screenName);
        ShowScreen(screenName);
        OnChangedScreen?.Invoke(screenName);
    }

    /// <summary>The id of the top full screen; empty when none is open.</summary>
    public string GetTopScreenName() => _screens.Count > 0 ? _screens[_screens.Count - 1] : "";

    /// <summary>The loaded screen of that id, or null when it has not been opened yet.</summary>
    public UIBaseScreen GetScreenFromCache(string screenName) =>
        screenName != null && _cache.TryGetValue(screenName, out var s) && !Component.IsNullOrDestroyed(s) ? s : null;

    /// <summary>
    /// The end of a run: unless the results screen is already on top, records the run in the profile, ends
    /// the run's task progress and opens the results screen.
    /// </summary>
    public void GameOverTriggered()
    {
        if (GetTopScreenName() == GameOverScreen) return;
        RecordRunInProfile?.Invoke();
        TasksManager.Instance.EndRun();
        PushScreen(GameOverScreen);
    }

    /// <summary>True when the internet is reachable; otherwise queues the no-network popup and answers false.</summary>
    public bool CheckNetwork()
    {
        if (Application.InternetReachability != NetworkReachability.NotReachable) return true;
        QueuePopup(NoNetworkPopup);
        return false;
    }

    // --- popups --------------------------------------------------------------------------------

    /// <summary>Adds a popup to the end of the queue; it shows at once when no popup is showing.</summary>
    public void QueuePopup(string popupName)
    {
        if (string.IsNullOrEmpty(popupName) || _popups.Contains(popupName)) return;
        if (!IsAvailable(popupName)) { LogUnavailable(popupName); return; }
        _popups.Add(popupName);
        if (_popups.Count == 1) ShowFrontPopup(true);
    }

    /// <summary>Shows a popup at once at the head of the queue; the one it covers waits behind it.</summary>
    public void PushPopup(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (_popups.Count > 0 && _popups[0] == name) return;
        if (!IsAvailable(name)) { LogUnavailable(name); return; }
        bool first = _popups.Count == 0;
        if (!first)
        {
            var covered = GetScreenFromCache(_popups[0]);
            if (covered != null) { covered.LooseFocus(); covered.TryHide(); }
        }
        _popups.Remove(name);
        _popups.Insert(0, name);
        ShowFrontPopup(first);
    }

    /// <summary>Closes the named popup, or the one at the head of the queue when no name is given.</summary>
    public void ClosePopup(string screenName = null)
    {
        if (_popups.Count == 0) return;
        int index = string.IsNullOrEmpty(screenName) ? 0 : _popups.IndexOf(screenName);
        if (index < 0) return;
        string closing = _popups[index];
        _popups.RemoveAt(index);
        if (index > 0) return; // it was waiting and never on screen
        GetScreenFromCache(closing)?.TryHide();
        OnPopupClosed?.Invoke(closing);
        if (_popups.Count > 0) ShowFrontPopup(false);
        else LastPopupClosed();
    }

    /// <summary>Closes the shown popup and drops every waiting one.</summary>
    public void CloseAllPopups()
    {
        if (_popups.Count == 0) return;
        string shown = _popups[0];
        _popups.Clear();
        GetScreenFromCache(shown)?.TryHide();
        OnPopupClosed?.Invoke(shown);
        LastPopupClosed();
    }

    /// <summary>
    /// Queues the celebration of a hoverboard unlock, unless the same unlock already waits.
    /// </summary>
    public void AddUnlockForHelmetToReward(Helmets.HelmType helmType)
    {
        var reward = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.HelmetUnlock,
            rewardType = CelebrationRewardType.specialHelm,
            helmType = helmType,
        };
        RewardManager.AddRewardToUnlockIfNotQueued(reward);
    }

    /// <summary>
    /// Queues the celebration of a character (outfit) unlock, unless the same unlock already waits.
    /// </summary>
    public void AddUnlockForCharacterToReward(Characters.CharacterType characterType, int themeIndex)
    {
        var reward = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
            rewardType = CelebrationRewardType.character,
            characterType = characterType,
            characterThemeIndex = themeIndex,
        };
        RewardManager.AddRewardToUnlockIfNotQueued(reward);
    }

    // --- inner workings ------------------------------------------------------------------------

    void ShowScreen(string id)
    {
        var screen = Load(id);
        if (screen == null) { LogUnavailable(id); return; }
        screen.Show();
        if (_popups.Count == 0) screen.GainFocus();
        else screen.LooseFocus();
    }

    void HideScreen(string id)
    {
        if (id.Length == 0) return;
        var screen = GetScreenFromCache(id);
        if (screen == null) return;
        screen.LooseFocus();
        screen.TryHide();
    }

    void ShowFrontPopup(bool firstPopup)
    {
        string id = _popups[0];
        if (firstPopup) GetScreenFromCache(GetTopScreenName())?.LooseFocus();
        var popup = Load(id);
        if (popup != null)
        {
            popup.Show();
            popup.GainFocus();
        }
        OnPopupShown?.Invoke(id);
    }

    void LastPopupClosed()
    {
        GetScreenFromCache(GetTopScreenName())?.GainFocus();
        OnLastPopupClosed?.Invoke();
    }

    bool IsAvailable(string id) => GetScreenFromCache(id) != null || UIScreenLibrary.Contains(id);

    UIBaseScreen Load(string id)
    {
        var cached = GetScreenFromCache(id);
        if (cached != null) return cached;
        var screen = UIScreenLibrary.Build(id, root != null ? root.Transform : Transform);
        if (screen == null) return null;
        screen.GameObject.SetActive(false);
        _cache[id] = screen;
        screen.Init();
        return screen;
    }

    static void LogUnavailable(string id) => Log.Info("Screen '" + id + "' is not available yet.");
}
