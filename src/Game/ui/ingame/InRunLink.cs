using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// What the in-run display, the pause screen and the video popup ask of the run controller and the
/// character. Each hook has a default that works without a run (no run controller: nothing is paused, no
/// events come); the run controller points them at itself when it is created, and tests set them to
/// script a run.
/// </summary>
public static class InRunLink
{
    /// <summary>True when a run controller exists.</summary>
    public static Func<bool> HasGame = () => false;
    /// <summary>The run controller's pause trigger: freezes or frees the run and tells its listeners.</summary>
    public static Action<bool> GamePauseTrigger = paused => Time.TimeScale = paused ? 0f : 1f;
    /// <summary>True while the run is paused by the pause trigger.</summary>
    public static Func<bool> IsPaused = () => false;
    /// <summary>The run controller's own pause flag (set only by scene bindings); paused frames are not counted by the video popup.</summary>
    public static Func<bool> GamePaused = () => false;
    /// <summary>Set at the end of the run intro when the consumables may be offered.</summary>
    public static Func<bool> IsReadyForSlideinPowerups = () => false;
    /// <summary>Clears the offer flag once the consumables are offered.</summary>
    public static Action ClearReadyForSlideinPowerups = () => { };
    /// <summary>Game seconds since the run started.</summary>
    public static Func<float> GetStartGameDuration = () => 0f;
    /// <summary>Speed of the run over its start speed (1 at the start).</summary>
    public static Func<float> NormalizedGameSpeed = () => 1f;
    /// <summary>Starts the long head start.</summary>
    public static Action Megaheadstart = () => { };
    /// <summary>Tells the run controller an in-run button was tapped.</summary>
    public static Action ButtonClicked = () => { };
    /// <summary>Asks the run controller to close the front popup on the next finished or failed video.</summary>
    public static Action<bool> SetClosePopupOnAdEvent = _ => { };
    /// <summary>Whether the run controller will close the front popup on the next finished or failed video.</summary>
    public static Func<bool> ClosePopupOnAdEvent = () => false;
    /// <summary>The kind of play, sent with the analytics of a run.</summary>
    public static Func<string> PlayType = () => "";
    /// <summary>True when the run is on the tutorial track.</summary>
    public static Func<bool> IsRunningOnTutorialTrack = () => false;
    /// <summary>True during a lent run of the try-offer.</summary>
    public static Func<bool> IsTrialRun = () => false;
    /// <summary>Holds (true) or frees (false) the character's running state (the tilt tip).</summary>
    public static Action<bool> SetRunningPause = _ => { };

    /// <summary>Game time when the character last changed lane or the lane time was last reported.</summary>
    public static float sameLaneTimeStamp
    {
        get => TasksManager.sameLaneTimeStamp;
        set => TasksManager.sameLaneTimeStamp = value;
    }

    /// <summary>Raised when a run's intro starts; the run controller forwards its event here.</summary>
    public static event Action OnIntroRun;
    /// <summary>Raised when the character dies outside the tutorial track; the run controller forwards its event here.</summary>
    public static event Action OnGameEnded;
    /// <summary>Raised when the mine-entry cut-scene ends before the lean was taught.</summary>
    public static event Action OnTramcarTutorial;

    public static void RaiseIntroRun() => OnIntroRun?.Invoke();
    public static void RaiseGameEnded() => OnGameEnded?.Invoke();
    public static void RaiseTramcarTutorial() => OnTramcarTutorial?.Invoke();

    /// <summary>Pauses or resumes the run through the in-run display's pause trigger.</summary>
    public static void TriggerPause(bool pause) => IngameScreen.TriggerPause(pause);

    /// <summary>Puts every hook back to its default (tests).</summary>
    internal static void Reset()
    {
        HasGame = () => false;
        GamePauseTrigger = paused => Time.TimeScale = paused ? 0f : 1f;
        IsPaused = () => false;
        GamePaused = () => false;
        IsReadyForSlideinPowerups = () => false;
        ClearReadyForSlideinPowerups = () => { };
        GetStartGameDuration = () => 0f;
        NormalizedGameSpeed = () => 1f;
        Megaheadstart = () => { };
        ButtonClicked = () => { };
        SetClosePopupOnAdEvent = _ => { };
        ClosePopupOnAdEvent = () => false;
        PlayType = () => "";
        IsRunningOnTutorialTrack = () => false;
        SetRunningPause = _ => { };
        IsTrialRun = () => false;
        OnIntroRun = null;
        OnGameEnded = null;
        OnTramcarTutorial = null;
        IngameScreen.TriggerPause = IngameScreen.DefaultTriggerPause;
    }
}
