using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// "MapPopup": where the next run starts. The mine is always open; the forest and the rock canyon open above
/// level 9. Choosing one makes it the run's first environment and starts the run. An environment whose scene is
/// not loaded is loaded first, with its bar showing the progress; the start-up environments stay loaded (the run
/// passes through them), only a scene this popup loaded itself is unloaded again for another, and a scene that is
/// loaded is never loaded a second time.
/// </summary>
public sealed partial class MapPopup : UIBaseScreen
{
    public const string ScreenId = "MapPopup";
    /// <summary>The level above which the forest and the rock canyon can be chosen.</summary>
    public const int LockedUpToLevel = Tutorial.MapTutorialLevel;
    public const string IntoJungleEvent = "into_jungle";

    public GameObject Tutorialobj;
    public GameObject Btn_mine, Btn_forest, Btn_rock;
    public GameObject JungleLockBtn, RockLockBtn;
    public ProgressBar slider_mine, slider_forest, slider_rock;
    /// <summary>The bar of the environment being loaded.</summary>
    public ProgressBar slider;
    /// <summary>The environment chosen last (its scene is loaded).</summary>
    public string LastSceneName = nameof(EnvType.Mine);
    /// <summary>The environment chosen now.</summary>
    public string loadSceneName = nameof(EnvType.Forest);
    /// <summary>The scene's load while one runs.</summary>
    public SceneLoadOperation loadOperation;

    static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>The environment scene this popup loaded itself, the one it may unload again; null when none.</summary>
    string _loadedByMap;
    Routine _change;

    public override void Show()
    {
        base.Show();
        Active(Btn_mine, true);
        bool open = PlayerInfo.Instance.amountOfLevel > LockedUpToLevel;
        Active(Btn_forest, open);
        Active(Btn_rock, open);
        Active(JungleLockBtn, !open);
        Active(RockLockBtn, !open);
        HideBars();
        Active(Tutorialobj, Tutorial.tutorialMap == 0);
    }

    public void PlayMine() => Play(EnvType.Mine);

    public void PlayForest()
    {
        if (!Play(EnvType.Forest)) return;
        Tutorial.tutorialMap = 1;
        Active(Tutorialobj, false);
        ServicesBridge.Instance.AnalyticsEvent(IntoJungleEvent, "default,default");
    }

    public void PlayRock() => Play(EnvType.Rock);

    /// <summary>Makes the environment the run's first and starts the change; false when it cannot be chosen now.</summary>
    public bool Play(EnvType env)
    {
        if (_change != null) return false;   // a choice is under way
        if (env != EnvType.Mine && PlayerInfo.Instance.amountOfLevel <= LockedUpToLevel) return false;
        slider = BarOf(env);
        if (slider != null)
        {
            slider.GameObject.SetActive(true);
            slider.Value = 0f;
        }
        Active(Btn_mine, false);
        Active(Btn_forest, false);
        Active(Btn_rock, false);
        var track = TrackController.Instance;
        if (track != null) track.firstEnvType = env;
        loadSceneName = env.ToString();
        _change = StartCoroutine(Change());
        return true;
    }

    IEnumerator Change()
    {
        yield return EndOfFrame;
        if (LastSceneName != loadSceneName)
        {
            RunLink.Current.MenuScreenShown();
            if (SceneManager.GetSceneByName(loadSceneName) == null)
            {
                if (_loadedByMap != null && _loadedByMap != loadSceneName) UnloadOwnScene();
                yield return EndOfFrame;
                loadOperation = SceneManager.LoadSceneAsync(loadSceneName, additive: true);
                SetBar(0f);
                while (loadOperation != null && !loadOperation.IsDone)
                {
                    SetBar(loadOperation.Progress);
                    yield return EndOfFrame;
                }
                if (loadOperation != null) _loadedByMap = loadSceneName;
                loadOperation = null;
            }
            SetBar(1f);
            LastSceneName = loadSceneName;
        }
        _change = null;
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ClosePopup();
        RunLink.Current.StartGame();
    }

    void UnloadOwnScene()
    {
        var scene = SceneManager.GetSceneByName(_loadedByMap);
        if (Enum.TryParse(_loadedByMap, out EnvType env)) TrackController.Instance?.RemoveTrack(env);
        if (scene != null) SceneManager.UnloadScene(scene);
        _loadedByMap = null;
    }

    public override void Hide()
    {
        if (_change != null)
        {
            StopCoroutine(_change);
            _change = null;
        }
        base.Hide();
    }

    ProgressBar BarOf(EnvType env) => env switch
    {
        EnvType.Mine => slider_mine,
        EnvType.Forest => slider_forest,
        EnvType.Rock => slider_rock,
        _ => null,
    };

    void HideBars()
    {
        Active(slider_mine, false);
        Active(slider_forest, false);
        Active(slider_rock, false);
    }

    void SetBar(float value)
    {
        if (slider != null) slider.Value = value;
    }

    static void Active(GameObject go, bool on) { if (go != null) go.SetActive(on); }
    static void Active(Component c, bool on) { if (c != null) c.GameObject.SetActive(on); }
}
