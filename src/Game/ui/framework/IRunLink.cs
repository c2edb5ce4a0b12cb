using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// What the screens ask of the run: the in-run display, the pause screen, the revive offer, the video
/// popup, the play buttons and the screen controller's pause rules. The screens declare it and the run
/// controller implements it; <see cref="RunLink.Current"/> is the one in use, and without a run it is
/// <see cref="NoRun"/>, which answers as if nothing were running.
/// </summary>
public interface IRunLink
{
    /// <summary>True when a run controller exists.</summary>
    bool HasGame { get; }

    /// <summary>True from the character's fatal crash until the next run starts.</summary>
    bool IsDead { get; }

    /// <summary>True while the run is paused by <see cref="TriggerPause"/>.</summary>
    bool IsPaused { get; }

    /// <summary>The run controller's own pause flag (set only by scene bindings); paused frames are not counted by the video popup.</summary>
    bool GamePaused { get; }

    /// <summary>Pauses or resumes the run: the game clock and the run's pause event.</summary>
    void TriggerPause(bool paused);

    /// <summary>
    /// True while the character's running state stands still (the pause screen is refused then); setting it
    /// holds or frees the running state (the tilt tip).
    /// </summary>
    bool RunningPaused { get; set; }

    /// <summary>Set at the end of the run intro when the consumables may be offered; the in-run display clears it once they are.</summary>
    bool IsReadyForSlideinPowerups { get; set; }

    /// <summary>Game seconds since the run started.</summary>
    float GetStartGameDuration();

    /// <summary>Speed of the run over its start speed (1 at the start).</summary>
    float NormalizedGameSpeed { get; }

    /// <summary>Starts the long head start.</summary>
    void Megaheadstart();

    /// <summary>Tells the run controller an in-run button was tapped.</summary>
    void ButtonClicked();

    /// <summary>Whether the run controller closes the front popup on the next finished or failed video.</summary>
    bool ClosePopupOnAdEvent { get; set; }

    /// <summary>The kind of play, sent with the analytics of a run.</summary>
    string PlayType { get; }

    /// <summary>True when the run is on the tutorial track.</summary>
    bool IsRunningOnTutorialTrack { get; }

    /// <summary>True during a lent run of the try-offer.</summary>
    bool IsTrialRun { get; }

    /// <summary>The lane of the player character (0..2, fractional while changing lanes); false without a character.</summary>
    bool TryGetCharacterLane(out float lane);

    /// <summary>True from a run's start until it ends.</summary>
    bool IsInGame { get; }

    /// <summary>True while the world shows the menu stage between runs.</summary>
    bool IsInTopMenu { get; }

    /// <summary>True while the figure runs along a wall.</summary>
    bool IsWallWalking { get; }

    /// <summary>True when the collider is the player figure's body and the figure takes contacts now.</summary>
    bool IsFigure(Engine.Collider collider);

    /// <summary>The wall-run lesson the figure is in; the figure asks it before a sideways swipe.</summary>
    Tutorial CurrentLesson { set; }

    /// <summary>Ends the tutorial track: the rest of the run, and every run after it, is a normal one.</summary>
    void EndTutorialTrack();

    /// <summary>Raised when the figure starts again from a checkpoint of the tutorial track.</summary>
    event Action OnCheckpointRestart;

    /// <summary>Raised with each swipe the running or sprint state acts on.</summary>
    event Action<SwipeDir> OnSwipe;

    /// <summary>The main menu's play: a new run, the in-run display and fresh revive prices.</summary>
    void StartGame();

    /// <summary>Tells the menu stage it shows again (the map popup, before it changes the environment).</summary>
    void MenuScreenShown();

    /// <summary>Starts a new run (not a duel).</summary>
    void StartNewRun();

    /// <summary>Ends a lent run of the try-offer: the remembered character and outfit come back.</summary>
    void EndTrialRun();

    /// <summary>A run with the character lent for it (the character screen's try): the selection comes back when it ends.</summary>
    void TryCharacter(Characters.CharacterType type, int themeIndex);

    /// <summary>The screen the player left for the main menu through the coin box's home button; the main menu reads it.</summary>
    string LastScreenName { get; set; }

    /// <summary>Leaves the run for the menus: ends a lent run and starts the top-menu sequence.</summary>
    void LeaveRun();

    /// <summary>True when the run's revive may start now (the run is dead with its offer open).</summary>
    bool CanRevive { get; }

    /// <summary>Starts the run's revive; false when it refused.</summary>
    bool TryRevive();

    /// <summary>True while the run has a revive to decline.</summary>
    bool HasRevive { get; }

    /// <summary>Declines the pending revive: the death state goes on to the results.</summary>
    void SkipRevive();

    /// <summary>Starts a hoverboard ride (the in-run hoverboard button); false when none may start now.</summary>
    bool StartHoverboard();
}
