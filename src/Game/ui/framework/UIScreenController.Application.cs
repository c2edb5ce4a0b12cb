using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

public sealed partial class UIScreenController
{
    bool _gameIsFocused = true;
    bool _isApplicationResuming;
    bool _frozeRunOnFocusLoss;
    float _timeScaleBeforeFocusLoss = 1f;

    /// <summary>The last focus state reported by the platform.</summary>
    public bool GameIsFocused => _gameIsFocused;

    /// <summary>Opens the main menu once the loading screen has finished.</summary>
    public void ShowMainMenu()
    {
        if (_mainMenuPending) return;
        _mainMenuPending = true;
        StartCoroutine(ShowMainMenuWhenLoaded());
    }

    bool _menuReadyLogged;

    IEnumerator ShowMainMenuWhenLoaded()
    {
        while (!LoadingState.Finished) yield return null;
        _mainMenuPending = false;
        ActivateScreen(MainMenuScreen);
        if (!_menuReadyLogged)
        {
            // Reported once the menu's first frame is drawn, that frame counted: the time between the starts of
            // that frame and the next is its real length.
            _menuReadyLogged = true;
            yield return null;
            LoadingState.NoteFrame(FrameStats.FrameMilliseconds / 1000.0);
            Log.Info(LoadingState.MenuReadyReport());
        }
    }

    /// <summary>
    /// The end of a run: unless the results screen is already on top, records the run in the profile, ends
    /// the run's task progress and opens the results screen.
    /// </summary>
    public void GameOverTriggered()
    {
        if (GetTopScreenName() == GameOverScreen) return;
        RecordRunInProfile?.Invoke();
        TasksManager.Instance.EndRun();
        ActivateScreen(GameOverScreen);
    }

    /// <summary>Leaves the run for the main menu (the pause screen's menu button).</summary>
    public void GoToMainMenuFromGame(GameObject sender = null) => StartCoroutine(LeaveRunForMenu());

    IEnumerator LeaveRunForMenu()
    {
        var run = RunLink.Current;
        if (run.HasGame)
        {
            TasksManager.Instance.inRun = false;
            TrialManager.Instance.End();
            run.LeaveRun();
            run.TriggerPause(false);
        }
        yield return null;
        yield return null;
        ActivateScreen(MainMenuScreen);
    }

    /// <summary>True unless the platform reports the internet as not reachable.</summary>
    public bool CheckNetwork() => Application.InternetReachability != NetworkReachability.NotReachable;

    protected override void OnApplicationPause(bool paused)
    {
        if (isGetBtnPressed) return;
        PauseApplication(paused);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        _gameIsFocused = focused;
        if (isGetBtnPressed) return;
        PauseApplication(!focused);
        if (!focused && GetTopScreenName() == IngameScreenId && !RunLink.Current.IsDead)
        {
            if (!_frozeRunOnFocusLoss) _timeScaleBeforeFocusLoss = Time.TimeScale;
            _frozeRunOnFocusLoss = true;
            Time.TimeScale = 0f;
        }
    }

    void PauseApplication(bool paused)
    {
        if (paused) PlayerInfo.Instance.SaveIfDirty();
        else _isApplicationResuming = true;
    }

    protected override void LateUpdate()
    {
        if (!_isApplicationResuming) return;
        _isApplicationResuming = false;
        if (_screenStack.Count > 0 && GetTopScreenName() == IngameScreenId && (!RunLink.Current.HasGame || !RunLink.Current.IsDead))
            PushScreen(PauseScreen);
        if (_frozeRunOnFocusLoss)
        {
            _frozeRunOnFocusLoss = false;
            // Refused pause: the run must not stay frozen with no pause screen to leave it.
            if (GetTopScreenName() != PauseScreen && Time.TimeScale == 0f) Time.TimeScale = _timeScaleBeforeFocusLoss;
        }
        WS.OnApplicationResumed?.Invoke();
    }
}
