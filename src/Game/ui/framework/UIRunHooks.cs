using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// What the screen framework asks of the run controller and the character, until those are in the build.
/// Each hook has a default that keeps the menus working without a run; the run controller replaces them
/// when it is created, and tests set them to script a run.
/// </summary>
public static class UIRunHooks
{
    /// <summary>True when a run controller exists. Until it is built the menus act as if one did.</summary>
    public static Func<bool> HasGame = () => true;
    /// <summary>True from the character's fatal crash until the next run starts.</summary>
    public static Func<bool> IsDead = () => false;
    /// <summary>True while the character's running state stands still (pause is refused then).</summary>
    public static Func<bool> RunningPaused = () => false;
    /// <summary>Starts a new run (not a duel).</summary>
    public static Action StartNewRun = () => { };
    /// <summary>Resets the revive offer's counters for a new run.</summary>
    public static Action ResetSaveMeForNewRun = () => { };
    /// <summary>Pauses or resumes the run (the game clock and its pause event).</summary>
    public static Action<bool> TriggerPause = paused => Time.TimeScale = paused ? 0f : 1f;
    /// <summary>Leaves the run for the menus: ends a lent run and starts the top-menu sequence.</summary>
    public static Action LeaveRun = () =>
    {
        TasksManager.Instance.inRun = false;
    };
    /// <summary>Ends the run's task progress.</summary>
    public static Action EndRunTasks = () => TasksManager.Instance.EndRun();
    /// <summary>Shows or hides the 3D model anchors of the screens (hidden while a popup is in front).</summary>
    public static Action<bool> ActivateModelAnchors = _ => { };
    /// <summary>Pauses (true) or resumes the idle clips of the menu-stage figures.</summary>
    public static Action<bool> PauseMenuAnimations = _ => { };
    /// <summary>True when chests were collected in the run just ended.</summary>
    public static Func<bool> RunCollectedChests = () => GameStats.Instance.chestPickups >= 1;
    /// <summary>Chooses the run's chest kind for the chest-opening popup.</summary>
    public static Action ChooseRunChest = () => { };
    /// <summary>Lets the results screen show several queued celebrations in a row.</summary>
    public static Action AllowQueuedCelebrations = () => { };
    /// <summary>Runs the results screen's step after the celebration and chests.</summary>
    public static Action<UIBaseScreen> SetupAfterChest = _ => { };
    /// <summary>Restarts the hoverboard screen's board animation when the last popup over it closed.</summary>
    public static Action<UIBaseScreen> ResetHelmAnimation = _ => { };

    /// <summary>Takes a paid celebration reward out of the pending rewards.</summary>
    public static Action<CelebrationReward> RewardPaidOut = _ => { };

    /// <summary>Puts every hook back to its default.</summary>
    internal static void Reset()
    {
        HasGame = () => true;
        IsDead = () => false;
        RunningPaused = () => false;
        StartNewRun = () => { };
        ResetSaveMeForNewRun = () => { };
        TriggerPause = paused => Time.TimeScale = paused ? 0f : 1f;
        LeaveRun = () => { TasksManager.Instance.inRun = false; };
        EndRunTasks = () => TasksManager.Instance.EndRun();
        ActivateModelAnchors = _ => { };
        PauseMenuAnimations = _ => { };
        RunCollectedChests = () => GameStats.Instance.chestPickups >= 1;
        ChooseRunChest = () => { };
        AllowQueuedCelebrations = () => { };
        SetupAfterChest = _ => { };
        ResetHelmAnimation = _ => { };
        RewardPaidOut = _ => { };
    }
}
