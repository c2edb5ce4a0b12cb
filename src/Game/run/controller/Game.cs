using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The run controller: one component of the game scene. Holds the run's one current routine and advances it
/// once per frame, owns the current character state and switches between states, evaluates the speed ramp and
/// keeps the run's clocks, steps the run's power-ups and rides, carries the pause flags and raises the events
/// of the menu stage, the intro, pause changes and the end of a run.
/// </summary>
public sealed partial class Game : Behaviour, IRunModes, ITrackRunner
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public CharacterController characterController;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The speed ramp of a run.</summary>
    public sealed class SpeedInfo
    {
        /// <summary>Level speed at the start of a run, world units per second.</summary>
        public float min = 110f;
        /// <summary>Level speed at the end of the ramp.</summary>
        public float max = 220f;
        /// <summary>Seconds of run time over which the level speed climbs from <see cref="min"/> to <see cref="max"/>.</summary>
        public float rampUpDuration = 200f;
    }

    /// <summary>What counts as a swipe and a double tap.</summary>
    public sealed class SwipeInfo
    {
        /// <summary>The shortest gesture that counts as a swipe, in world units at depth 2.</summary>
        public float distanceMin = 0.1f;
        public float doubleTapDuration = 0.3f;
    }

    /// <summary>The run has ended in a critical hit.</summary>
    public bool isDead;
    /// <summary>The revive offer is open: from the death until a revive is taken or skipped.</summary>
    public bool canRevive;
    /// <summary>Forward speed of the current frame; the current state writes it every frame.</summary>
    public float currentSpeed;
    /// <summary>The value of the speed ramp, recomputed every frame.</summary>
    public float currentLevelSpeed = 30f;
    /// <summary>World units per displayed metre.</summary>
    public float distancePerMeter = 8f;
    public SwipeInfo swipe = new();
    public SpeedInfo speed = new();
    /// <summary>Seconds of the tutorial checkpoint return.</summary>
    public float backToCheckpointDelayTime = 0.7f;
    public float backToCheckpointZoomTime = 1f;
    /// <summary>The run's active power-ups and rides.</summary>
    public CharacterAttachmentCollection attachment;
    public Character character;
    public TrackController trackController;
    /// <summary>Maps the sideways tilt to the lean offset; null uses the tilt as it is.</summary>
    public AnimationCurve curve;

    /// <summary>Raised with the new pause flag by <see cref="TriggerPause"/>.</summary>
    public Action<bool> OnPauseChange;
    /// <summary>Raised when the menu stage is set up.</summary>
    public Action OnStageMenuSequence;
    /// <summary>Raised in the intro, after the first pieces are laid.</summary>
    public Action OnIntroRun;

    /// <summary>True from the start of a run (and a revive) until the top menu.</summary>
    public Variable<bool> IsInGame = new(false);
    /// <summary>True while the top menu is up (between runs).</summary>
    public Variable<bool> IsInTopMenu = new(false);

    /// <summary>Set at the end of set-up.</summary>
    public bool awakeDone;
    /// <summary>Set at the end of the intro unless the run is on the tutorial track; the in-run display clears it.</summary>
    public bool isReadyForSlideinPowerups;
    /// <summary>Set by the screen buttons that change screens.</summary>
    public bool wasButtonClicked;
    /// <summary>The figure is inside a slide zone.</summary>
    public bool isRunHua;
    public Stage.TopMenuAnimations topMenu;
    /// <summary>The hard pause of <see cref="Pause"/>.</summary>
    public bool Paused;
    /// <summary>The first piece of the next run.</summary>
    public TrackPiece rootTrack;
    /// <summary>Text set in the game scene, used in analytics data.</summary>
    public string playType = "default";

    bool _game_paused;
    bool _unHandlable;
    /// <summary>The character's clip player.</summary>
    public AnimationPlayer characterAnimation;
    public GameCamera characterCamera;
    static ref CharacterController characterController => ref WS.characterController;
    CharacterState characterState;
    /// <summary>The run's input reader (the gesture being read is its <c>currentSwipe</c>).</summary>
    readonly RunControls controls = new();
    Routine currentThread;
    bool goingBackToCheckpoint;
    float internalStartTime;
    int mRunSecond, mLastRunSecond;

    /// <summary>Raised when a run ends in a death (before the death state begins).</summary>
    public Action OnGameEnded;
    /// <summary>Raised when the top-menu step has set up the menu stage, and by the map popup.</summary>
    public Action OnMenuScreenShown;

    public Running running;
    public Flypack flypack;
    public Sprint sprint;
    public TraversingCity traversingCity;
    public Die die;
    public WallWalking wallWalking;

    /// <summary>Game time at which the run started (intro).</summary>
    public float startTime;
    /// <summary>Game time at which the run's play started (end of the intro's set-up).</summary>
    public float startGameTime;
    public GameStats stats;
    /// <summary>The screen the player left for the main menu through the coin box.</summary>
    public string lastScreenName;

    /// <summary>Declared for coin arcs; never raised.</summary>
#pragma warning disable CS0067
    public event Action<float> OnSpeedChanged;
#pragma warning restore CS0067
    /// <summary>Raised by every head-start request while the run is not over.</summary>
    public event Action OnTurboHeadstartInput;

    /// <summary>The try-out run.</summary>
    public bool IsTestChar;
    public int preCharacter;
    public int preCharacterSkin;
    /// <summary>The next end of a rewarded video closes the popup in front.</summary>
    public bool closePopupOnAdEvent = true;
    Character.CriticalHitType type;
    /// <summary>How the run died.</summary>
    public DieType dieType = DieType.None;

    // ---- singleton and queries ----

    /// <summary>The run controller of the scene, or null when the scene has none.</summary>
    public static Game Instance => PerWorld.Alive(static () => World.FindObjectOfType<Game>());

    /// <summary>The scene's character capsule controller, found on first use and kept.</summary>
    public static CharacterController Charactercontroller
    {
        get
        {
            if (IsNullOrDestroyed(characterController)) characterController = World.FindObjectOfType<CharacterController>();
            return characterController;
        }
    }

    public Character Character => character;
    public Running Running => running;
    public Flypack Jetpack => flypack;
    public Sprint Sprint => sprint;
    public CharacterState CharacterState => characterState;
    public CharacterAttachmentCollection Attachment => attachment;
    public Character.CriticalHitType HitType => type;
    public bool GoingBackToCheckpoint => goingBackToCheckpoint;
    /// <summary>The gesture being read, or null.</summary>
    public Swipe currentSwipe => controls.currentSwipe;
    /// <summary>The run's input reader.</summary>
    public RunControls Controls => controls;
    /// <summary>The run is paused by <see cref="TriggerPause"/>.</summary>
    public bool isPaused => _game_paused;
    /// <summary>Swipes are ignored while set (a ride controls the figure).</summary>
    public bool IsUnhandlable => _unHandlable;
    /// <summary>The run's one current routine (for diagnostics and tests).</summary>
    public Routine CurrentThread => currentThread;

    public bool IsInRunningMode => IsState(running);
    public bool IsInSprintMode => IsState(sprint);
    public bool IsInFlypackMode => IsState(flypack);
    public bool IsInWallWalkingMode => IsState(wallWalking);

    /// <summary>The run's prepared root piece, or null.</summary>
    public TrackPiece RootPiece => rootTrack;

    /// <summary>The piece under the character, or null.</summary>
    public TrackPiece OnTrackPiece => CharacterPiece;

    /// <summary>Makes the piece the character's current piece (an environment change).</summary>
    public void ChooseNextTrackPiece(TrackPiece piece) => character?.characterMoveForward?.ChooseNextTrackPiece(piece);

    bool IsState(CharacterState state) => state != null && characterState == state;

    /// <summary>The given state is the current one.</summary>
    public bool IsCharacterState(CharacterState state) => IsState(state);

    /// <summary>Current speed over the ramp's minimum: 1 at the start of a run.</summary>
    public float NormalizedGameSpeed => speed.min != 0f ? currentSpeed / speed.min : 1f;

    public float DefaultSpeedForAnimation => 1f;

    /// <summary>The speed ramp: linear from <c>min</c> to <c>max</c> over <c>rampUpDuration</c> seconds, then <c>max</c>.</summary>
    public static float Speed(float t, SpeedInfo info)
    {
        if (t < info.rampUpDuration) return info.min + (info.max - info.min) * t / info.rampUpDuration;
        return info.max;
    }

    /// <summary>The run's distance in whole metres (halves to the even neighbour).</summary>
    public void UpdateMeters()
    {
        if (character == null) return;
        GameStats.Instance.meters = MathF.Round(character.z / distancePerMeter, MidpointRounding.ToEven);
    }

    /// <summary>Game seconds since the run's play started.</summary>
    public float GetStartGameDuration() => Time.GameTime - startGameTime;

    /// <summary>Game seconds since the run started.</summary>
    public float GetDuration() => Time.GameTime - startTime;

    /// <summary>Moves the ramp's start back by <paramref name="timeOffset"/> seconds.</summary>
    public void ChangeCurrentSpeed(float timeOffset) => internalStartTime -= timeOffset;

    // ---- state switching ----

    /// <summary>
    /// Makes a state current and its step, started afresh, the current routine (a hand-run routine other than the
    /// one replaced). With no state the current routine stays in place and goes on being advanced; only the state is
    /// cleared. The old state is not told.
    /// </summary>
    public void ChangeState(CharacterState state)
    {
        characterState = state;
        if (state != null) currentThread = FreshThread(state.Begin());
    }

    // Two hand-run routines take turns as the current routine, so that a state change makes none: the one being
    // replaced may be in its step right now (a state that ends itself), so only the other one is started again.
    readonly Routine[] _threads = new Routine[2];

    Routine FreshThread(IEnumerator body)
    {
        for (int i = 0; i < _threads.Length; i++)
        {
            var thread = _threads[i];
            if (thread == null) return _threads[i] = Routine.Manual(body);
            if (thread == currentThread || thread.IsStepping) continue;
            thread.Restart(body);
            return thread;
        }
        return Routine.Manual(body);
    }

    /// <summary>Stores a state and a routine as they are.</summary>
    public void ChangeState(CharacterState state, Routine thread)
    {
        characterState = state;
        currentThread = thread;
    }

    // ---- pause and input locks ----

    /// <summary>Pauses or resumes the run: the time scale and <see cref="OnPauseChange"/>.</summary>
    public void TriggerPause(bool pauseGame)
    {
        _game_paused = pauseGame;
        Time.TimeScale = pauseGame ? 0f : 1f;
        OnPauseChange?.Invoke(_game_paused);
    }

    /// <summary>
    /// Reads this frame's touches, keys and tilt for the current state: swipes unless the run is paused or a
    /// ride holds the input, the lean in the mine. The steering states call it at the start of their step.
    /// </summary>
    public void HandleControls()
    {
        bool blocked = _game_paused || Paused || _unHandlable;
        bool inMine = character != null && character.InMine;
        controls.HandleControls(characterState, blocked, inMine, curve, swipe.distanceMin);
    }

    /// <summary>Swipes are ignored while the argument holds (a ride controls the figure).</summary>
    public void HandlePause(bool unhandlale) => _unHandlable = unhandlale;

    /// <summary>The hard pause: time scale and master volume to 0, or back to 1 and the sound option.</summary>
    public void Pause(bool active)
    {
        Log.Info("Game.Pause " + (active ? "on" : "off"));
        Paused = active;
        Time.TimeScale = active ? 0f : 1f;
        AudioListener.Volume = active ? 0f : Settings.optionSoundVolume;
    }
}
