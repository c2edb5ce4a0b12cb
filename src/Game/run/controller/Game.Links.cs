/*
 * Connects a live Game to the static slots and events through which other code reaches the run.
 * Awake calls TakeSeats near its end, after looking up the controllers, and OnDestroy calls
 * LeaveSeats. In between, callers come in through RunLink.Current; the explicit IRunLink members
 * forward to this Game's own state and methods, or to Character, Running and Revive, and answer
 * with a default or do nothing when those are absent. Helmet, cut-scene and run events go the
 * other way, relayed out through RunLink.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The run controller as the track, the run statistics, the level rule and the screens see it: it takes
/// their seats when it wakes and leaves the seats it still holds when it goes (menu-only scenes and tests
/// without a run then read their defaults).
/// </summary>
public sealed partial class Game : IRunLink
{
    /// <summary>
    /// Made once and kept, because LeaveSeats recognises its own seat by comparing RunView.Current
    /// with this object.
    /// </summary>
    GameRunView _runView;
    Func<int, float> _expSource;
    /// <summary>
    /// True only when this Game filled MovingO.characterController, so that LeaveSeats does not
    /// clear a target set by someone else.
    /// </summary>
    bool _movingTargetSet;

    /// <summary>
    /// Meant to run once per Game: the slots are plain assignments, so the last Game to wake holds
    /// them, but a second call would add the event handlers again and each event would then be
    /// relayed twice.
    /// </summary>
    void TakeSeats()
    {
        _runView ??= new GameRunView(this);
        // The field's type, Func<int, float>, picks the overload that takes a level, not the one
        // without parameters that reads the player's level.
        _expSource ??= GetExpCoefficient;
        RunView.Current = _runView;
        TrackRunner.Current = this;
        RunModes.Current = this;
        LevelRule.ExpCoefficientSource = _expSource;
        RunLink.Current = this;
        TramcarRide.Current = Tramcar.Instance;
        MineRide.Current = Tramcar.Instance;
        TramcarRide.MineEntered += _onMineEntered ??= PlayMineEntry;
        WaterBoard.GetOnWaterBoard += _onBoardRaft ??= BoardRaft;
        WaterBoard.GetOffWaterBoard += _onLeaveRaft ??= LeaveRaft;
        var helmet = Helmet.Instance;
        helmet.OnStartHelmet += RunLink.RaiseStartHelmet;
        helmet.OnHardReset += RunLink.RaiseHelmetHardReset;
        OnIntroRun += RunLink.RaiseIntroRun;
        OnGameEnded += RunLink.RaiseGameEnded;
        var cutScenes = TimeLineCtl.Instance;
        if (cutScenes != null) cutScenes.OnTramcarTutorial += RunLink.RaiseTramcarTutorial;
        var controller = Charactercontroller;
        // An existing target is kept; the figure's transform goes in only when the slot is empty.
        _movingTargetSet = controller != null && MovingO.characterController == null;
        if (_movingTargetSet) MovingO.characterController = controller.Transform;
    }

    Action _onMineEntered;

    /// <summary>A mine entry of the track was entered (its ride boards): its cut-scene plays.</summary>
    static void PlayMineEntry() => TimeLineCtl.Instance?.Director_MineInto_start();

    /// <summary>
    /// Slots are compared before they are cleared because another Game may have woken before this
    /// one is destroyed. If B woke after A, RunLink.Current is B, A's test fails and B keeps its
    /// seat.
    /// </summary>
    void LeaveSeats()
    {
        if (RunView.Current == _runView) RunView.Current = null;
        if (TrackRunner.Current == this) TrackRunner.Current = null;
        if (RunModes.Current == this) RunModes.Current = null;
        if (LevelRule.ExpCoefficientSource == _expSource) LevelRule.ExpCoefficientSource = null;
        if (RunLink.Current == this) RunLink.Current = null;
        if (TramcarRide.Current == Tramcar.Instance) TramcarRide.Current = null;
        if (MineRide.Current == Tramcar.Instance) MineRide.Current = null;
        if (_onMineEntered != null) TramcarRide.MineEntered -= _onMineEntered;
        if (_onBoardRaft != null) WaterBoard.GetOnWaterBoard -= _onBoardRaft;
        if (_onLeaveRaft != null) WaterBoard.GetOffWaterBoard -= _onLeaveRaft;
        var helmet = Helmet.Instance;
        helmet.OnStartHelmet -= RunLink.RaiseStartHelmet;
        helmet.OnHardReset -= RunLink.RaiseHelmetHardReset;
        if (_movingTargetSet) MovingO.characterController = null;
        _movingTargetSet = false;
    }

    bool IRunLink.HasGame => true;
    bool IRunLink.IsDead => isDead;
    bool IRunLink.IsPaused => isPaused;
    bool IRunLink.GamePaused => Paused;

    /// <summary>
    /// Pause flag of the Running state, separate from IsPaused and GamePaused. Without a Running it
    /// reads false and a write is dropped.
    /// </summary>
    bool IRunLink.RunningPaused
    {
        get => running != null && running.Pause;
        set { if (running != null) running.Pause = value; }
    }

    bool IRunLink.IsReadyForSlideinPowerups
    {
        get => isReadyForSlideinPowerups;
        set => isReadyForSlideinPowerups = value;
    }

    void IRunLink.ButtonClicked() => wasButtonClicked = true;

    /// <summary>
    /// Works once per setting: the next rewarded video to finish or fail closes the front popup,
    /// and OnFreeReward then sets this back to false.
    /// </summary>
    bool IRunLink.ClosePopupOnAdEvent
    {
        get => closePopupOnAdEvent;
        set => closePopupOnAdEvent = value;
    }

    string IRunLink.PlayType => playType;
    bool IRunLink.IsRunningOnTutorialTrack => trackController != null && trackController.IsRunningOnTutorialTrack;
    bool IRunLink.IsTrialRun => IsInTest();

    /// <summary>
    /// Check the result before using the lane: without a figure the lane is 0, which alone does not
    /// tell a missing figure from a real index 0.
    /// </summary>
    bool IRunLink.TryGetCharacterLane(out float lane)
    {
        var figure = Character.Instance;
        lane = figure != null ? figure.currentTrackIndex : 0f;
        return figure != null;
    }

    bool IRunLink.IsInGame => IsInGame.Value;
    bool IRunLink.IsInTopMenu => IsInTopMenu.Value;
    bool IRunLink.IsWallWalking => IsInWallWalkingMode;

    /// <summary>
    /// The null test on the collider matters: without it, a null argument would match a figure
    /// whose own collider is null. While stopColliding is set, even the figure's collider answers
    /// false.
    /// </summary>
    bool IRunLink.IsFigure(Collider collider)
    {
        var figure = Character.Instance;
        return figure != null && collider != null && collider == figure.characterCollider && !figure.stopColliding;
    }

    Tutorial IRunLink.CurrentLesson
    {
        set { var figure = Character.Instance; if (figure != null) figure.Curturorial = value; }
    }

    void IRunLink.EndTutorialTrack()
    {
        if (trackController != null) trackController.IsRunningOnTutorialTrack = false;
    }

    /// <summary>
    /// Handlers attach directly to the Character present at that moment. One added while there is
    /// no figure is not kept for later, so subscribe once the figure exists.
    /// </summary>
    event Action IRunLink.OnCheckpointRestart
    {
        add { var figure = Character.Instance; if (figure != null) figure.OnTutorialStartFromCheckPoint += value; }
        remove { var figure = Character.Instance; if (figure != null) figure.OnTutorialStartFromCheckPoint -= value; }
    }

    /// <summary>
    /// A handler joins both the Running and the Sprint event, so it hears swipes raised by either;
    /// removal must likewise cover both.
    /// </summary>
    event Action<SwipeDir> IRunLink.OnSwipe
    {
        add { Running.OnSwipeEvent += value; Sprint.OnSwipeEvent += value; }
        remove { Running.OnSwipeEvent -= value; Sprint.OnSwipeEvent -= value; }
    }

    void IRunLink.StartGame() => StartGame();
    void IRunLink.MenuScreenShown() => OnMenuScreenShown?.Invoke();
    void IRunLink.StartNewRun() => StartNewRun(false);
    void IRunLink.EndTrialRun() => ResetTest(false);

    /// <summary>
    /// The trial character is chosen before the run starts, so StartGame already finds the choice
    /// made.
    /// </summary>
    void IRunLink.TryCharacter(Characters.CharacterType type, int themeIndex)
    {
        TestCharacter(type, themeIndex);
        StartGame();
    }

    string IRunLink.LastScreenName
    {
        get => lastScreenName ?? "";
        set => lastScreenName = value;
    }

    void IRunLink.LeaveRun()
    {
        ResetTest(false);
        StartTopMenu();
    }

    /// <summary>
    /// False can also mean that no Revive exists; HasRevive tells the two cases apart.
    /// </summary>
    bool IRunLink.CanRevive => Run.Revive.Instance?.CanRevive ?? false;
    bool IRunLink.TryRevive() => Run.Revive.Instance?.TryRevive() ?? false;
    bool IRunLink.HasRevive => Run.Revive.Instance != null;
    void IRunLink.SkipRevive() => Run.Revive.Instance?.SendSkipRevive();
}
