/*
 * Lends the delegates of InRunLink to the live run controller. AttachInRun first keeps the
 * delegates it is about to replace, then points them at the given controller; DetachInRun puts the
 * kept ones back. Attach and Detach call the pair, and the kept values sit in static fields with
 * room for one set, so an attach must be undone before the next.
 */
using Switchback.UI;

namespace Switchback.Run;

/// <summary>The in-run display's and the revive offer's links to the run controller.</summary>
internal static partial class RunSeams
{
    /// <summary>
    /// What InRunLink held before the attach, null included; read again only by DetachInRun.
    /// </summary>
    static Func<bool> _inRunHasGame, _inRunIsPaused, _inRunGamePaused, _inRunReady, _inRunClosePopup, _inRunTutorial, _inRunTrial;
    static Action<bool> _inRunPauseTrigger, _inRunSetClosePopup, _inRunSetRunningPause;
    static Action _inRunClearReady, _inRunMegaheadstart, _inRunButtonClicked;
    static Func<float> _inRunDuration, _inRunSpeed;
    static Func<string> _inRunPlayType;

    static void AttachInRun(Game game)
    {
        // Saving has to come before the assignments below: done after them, it would keep this
        // controller's own delegates and the detach would restore those.
        _inRunHasGame = InRunLink.HasGame;
        _inRunPauseTrigger = InRunLink.GamePauseTrigger;
        _inRunIsPaused = InRunLink.IsPaused;
        _inRunGamePaused = InRunLink.GamePaused;
        _inRunReady = InRunLink.IsReadyForSlideinPowerups;
        _inRunClearReady = InRunLink.ClearReadyForSlideinPowerups;
        _inRunDuration = InRunLink.GetStartGameDuration;
        _inRunSpeed = InRunLink.NormalizedGameSpeed;
        _inRunMegaheadstart = InRunLink.Megaheadstart;
        _inRunButtonClicked = InRunLink.ButtonClicked;
        _inRunSetClosePopup = InRunLink.SetClosePopupOnAdEvent;
        _inRunClosePopup = InRunLink.ClosePopupOnAdEvent;
        _inRunPlayType = InRunLink.PlayType;
        _inRunTutorial = InRunLink.IsRunningOnTutorialTrack;
        _inRunTrial = InRunLink.IsTrialRun;
        _inRunSetRunningPause = InRunLink.SetRunningPause;

        InRunLink.HasGame = () => true;
        InRunLink.GamePauseTrigger = game.TriggerPause;
        // The lambdas read the controller when called, not now, so the display sees each later
        // change of the flags. This one is the pause of TriggerPause, the next the hard pause of
        // Pause.
        InRunLink.IsPaused = () => game.isPaused;
        InRunLink.GamePaused = () => game.Paused;
        InRunLink.IsReadyForSlideinPowerups = () => game.isReadyForSlideinPowerups;
        InRunLink.ClearReadyForSlideinPowerups = () => game.isReadyForSlideinPowerups = false;
        InRunLink.GetStartGameDuration = game.GetStartGameDuration;
        InRunLink.NormalizedGameSpeed = () => game.NormalizedGameSpeed;
        InRunLink.Megaheadstart = game.Megaheadstart;
        InRunLink.ButtonClicked = () => game.wasButtonClicked = true;
        InRunLink.SetClosePopupOnAdEvent = value => game.closePopupOnAdEvent = value;
        InRunLink.ClosePopupOnAdEvent = () => game.closePopupOnAdEvent;
        InRunLink.PlayType = () => game.playType;
        // Counts as not on the tutorial track while the controller has no track controller.
        InRunLink.IsRunningOnTutorialTrack = () => game.trackController != null && game.trackController.IsRunningOnTutorialTrack;
        InRunLink.IsTrialRun = game.IsInTest;
        // Does nothing while the running state is missing; otherwise sets the same flag that
        // SetToMine raises for the mine entry.
        InRunLink.SetRunningPause = paused => { if (game.running != null) game.running.Pause = paused; };

        game.OnIntroRun += InRunLink.RaiseIntroRun;
        game.OnGameEnded += InRunLink.RaiseGameEnded;
        // A scene may have no cut-scene holder; the tramcar tutorial event is then simply not
        // linked.
        var cutScenes = TimeLineCtl.Instance;
        if (cutScenes != null) cutScenes.OnTramcarTutorial += InRunLink.RaiseTramcarTutorial;
    }

    static void DetachInRun()
    {
        // Restored without a look at the present value, so whatever was assigned to these while
        // the controller was attached is replaced too.
        InRunLink.HasGame = _inRunHasGame;
        InRunLink.GamePauseTrigger = _inRunPauseTrigger;
        InRunLink.IsPaused = _inRunIsPaused;
        InRunLink.GamePaused = _inRunGamePaused;
        InRunLink.IsReadyForSlideinPowerups = _inRunReady;
        InRunLink.ClearReadyForSlideinPowerups = _inRunClearReady;
        InRunLink.GetStartGameDuration = _inRunDuration;
        InRunLink.NormalizedGameSpeed = _inRunSpeed;
        InRunLink.Megaheadstart = _inRunMegaheadstart;
        InRunLink.ButtonClicked = _inRunButtonClicked;
        InRunLink.SetClosePopupOnAdEvent = _inRunSetClosePopup;
        InRunLink.ClosePopupOnAdEvent = _inRunClosePopup;
        InRunLink.PlayType = _inRunPlayType;
        InRunLink.IsRunningOnTutorialTrack = _inRunTutorial;
        InRunLink.IsTrialRun = _inRunTrial;
        InRunLink.SetRunningPause = _inRunSetRunningPause;
    }
}
