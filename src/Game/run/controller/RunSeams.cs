/*
 * Swaps the static hooks through which other parts reach the run, and swaps them back. Attach
 * saves the present values, then installs ones bound to the given controller; Detach restores
 * them, but only for the controller that is attached. One controller owns the hooks at a time,
 * recorded in a static field, and the in-run display's links are switched along with the rest.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// Points the track, the run statistics, the screens and the level rule at the live run controller while it
/// exists, and gives back what they used before when it goes (menu-only scenes and tests keep their own).
/// </summary>
internal static partial class RunSeams
{
    /// <summary>
    /// The attached controller, or null when the hooks hold their earlier values.
    /// </summary>
    static Game _owner;
    static IRunView _viewBefore;
    static ITrackRunner _runnerBefore;
    static IRunModes _modesBefore;
    static Func<int, float> _expBefore;
    static Action<bool> _ingamePauseBefore;
    static Func<bool> _hasGameBefore, _isDeadBefore, _runningPausedBefore;
    static Action _startNewRunBefore, _resetSaveMeBefore, _leaveRunBefore;
    static Action<bool> _triggerPauseBefore;
    /// <summary>
    /// True only when Attach itself filled the moving objects' target, so that Detach clears no
    /// target set by someone else.
    /// </summary>
    static bool _movingTargetSet;

    public static void Attach(Game game)
    {
        // The earlier controller is detached first, so the values saved below are those from
        // before it. Otherwise its own delegates would be saved and come back after this one goes.
        if (_owner != null) Detach(_owner);
        _owner = game;

        _viewBefore = RunView.Current;
        _runnerBefore = TrackRunner.Current;
        _modesBefore = RunModes.Current;
        _expBefore = LevelRule.ExpCoefficientSource;
        _ingamePauseBefore = IngameScreen.TriggerPause;
        _hasGameBefore = UIRunHooks.HasGame;
        _isDeadBefore = UIRunHooks.IsDead;
        _runningPausedBefore = UIRunHooks.RunningPaused;
        _startNewRunBefore = UIRunHooks.StartNewRun;
        _resetSaveMeBefore = UIRunHooks.ResetSaveMeForNewRun;
        _leaveRunBefore = UIRunHooks.LeaveRun;
        _triggerPauseBefore = UIRunHooks.TriggerPause;

        RunView.Current = new GameRunView(game);
        TrackRunner.Current = game;
        RunModes.Current = game;
        LevelRule.ExpCoefficientSource = game.GetExpCoefficient;
        IngameScreen.TriggerPause = game.TriggerPause;
        UIRunHooks.HasGame = () => true;
        // Reads the flag at each call, so a death or a revive after the attach is seen.
        UIRunHooks.IsDead = () => game.isDead;
        UIRunHooks.RunningPaused = () => game.running != null && game.running.Pause;
        UIRunHooks.StartNewRun = () => game.StartNewRun(false);
        UIRunHooks.ResetSaveMeForNewRun = SaveMeManager.ResetSaveMeForNewRun;
        UIRunHooks.TriggerPause = game.TriggerPause;
        // Leaving clears the tasks' run flag and resets the test before the top menu starts, so
        // the menu step already finds both changed.
        UIRunHooks.LeaveRun = () =>
        {
            TasksManager.Instance.inRun = false;
            game.ResetTest(false);
            game.StartTopMenu();
        };
        AttachInRun(game);
        var controller = Game.Charactercontroller;
        // An existing target is left alone; only an empty one is filled.
        _movingTargetSet = controller != null && MovingO.characterController == null;
        if (_movingTargetSet) MovingO.characterController = controller.Transform;
    }

    public static void Detach(Game game)
    {
        // Makes a late call harmless: if A was attached and then B, A is already detached, and a
        // later Detach for A must not take the hooks from B.
        if (_owner != game) return;
        _owner = null;
        // These three are given back only if they still point at this controller; a value that
        // someone else has set since stays.
        if (RunView.Current is GameRunView view && view.Game == game) RunView.Current = _viewBefore;
        if (TrackRunner.Current == game) TrackRunner.Current = _runnerBefore;
        if (RunModes.Current == game) RunModes.Current = _modesBefore;
        LevelRule.ExpCoefficientSource = _expBefore;
        // Never left null by a missing saved value: the screen's default pause takes its place.
        IngameScreen.TriggerPause = _ingamePauseBefore ?? IngameScreen.DefaultTriggerPause;
        UIRunHooks.HasGame = _hasGameBefore;
        UIRunHooks.IsDead = _isDeadBefore;
        UIRunHooks.RunningPaused = _runningPausedBefore;
        UIRunHooks.StartNewRun = _startNewRunBefore;
        UIRunHooks.ResetSaveMeForNewRun = _resetSaveMeBefore;
        UIRunHooks.LeaveRun = _leaveRunBefore;
        UIRunHooks.TriggerPause = _triggerPauseBefore;
        DetachInRun();
        if (_movingTargetSet) MovingO.characterController = null;
        _movingTargetSet = false;
        // Cleared so that the static fields do not keep the earlier objects alive.
        _viewBefore = null;
        _runnerBefore = null;
        _modesBefore = null;
    }
}
