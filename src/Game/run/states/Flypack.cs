using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The jetpack flight: a climb to the flight height, a cruise over a stretch of jetpack track laid for it,
/// then a fall from the flight height onto the landing piece. Swipes change lanes only; no gravity, no
/// jump, no roll; a critical hit is ignored.
/// <para>
/// The flight is planned once the track has said how long the laid stretch is: the climb and the cruise
/// together cover the stretch less a margin at each end, so the figure starts its fall over the last jetpack
/// piece and comes down on the landing piece that follows the stretch (never beyond it, among obstacles). Once
/// the landing piece is laid, the flight ends by where it really lies.
/// </para>
/// </summary>
public class Flypack : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Flypack instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref Flypack instance => ref WS.instance;

    /// <summary>The flight runs.</summary>
    public bool isActive;
    /// <summary>Flight speed over the level speed.</summary>
    public float speedup = 2f;
    public float flyHeight = 95f;
    /// <summary>Height above which the climb breaks through the ceiling of a covered zone.</summary>
    public float hitCeilingZPosition = 10f;
    /// <summary>The burst shown when the climb breaks through a ceiling (scene).</summary>
    public GameObject ceilingBrickExpolsion;
    /// <summary>Distance between the end of the climb and the first coin of the flight.</summary>
    public float coinOffset = 200f;
    /// <summary>Seconds of the climb.</summary>
    public float flyAheadDuration = 1.5f;
    /// <summary>Margin kept free of flight at each end of the laid jetpack stretch.</summary>
    public float stopBeforeLandingChunkDistance = 50f;
    /// <summary>Lane changes last this over the current speed, in seconds.</summary>
    public float characterChangeTrackLength = 60f;
    public PropType powerType = PropType.flypack;
    /// <summary>The run-statistics entry of the flight.</summary>
    public ActiveProp Powerup;
    public InAirCoinsManager coinsManager;
    /// <summary>Seconds of the field-of-view return.</summary>
    public float trasitionTime = 1f;
    public Character character;
    public GameCamera characterCamera;
    public Transform characterCameraTransform;
    public CharacterController characterController;
    public Transform characterTransform;
    public Game game;
    public TrackController trackController;
    public float currentHeadstartTime;
    /// <summary>The late-flight notice has been raised.</summary>
    public bool deactivateTurboHeadstart;
    /// <summary>Seconds of the cruise (after the climb).</summary>
    public float extendedFlyDuration;
    /// <summary>Distance the climb covers.</summary>
    public float flyAheadDistance;
    /// <summary>Distance of the whole flight, climb and cruise: the laid stretch less both margins.</summary>
    public float flypackDistance;
    public float flypackSpeed;
    /// <summary>Seconds of the power-up's time.</summary>
    public float flyingDuration;
    /// <summary>Game time at which the climb, then the cruise, began.</summary>
    public float startTime;
    /// <summary>Degrees a widened field of view would add (nothing widens it).</summary>
    public float megaHeadstartFOV = 10f;

    public event Action OnStart;
    public event Action OnStop;
    public event Action OnDeactivateTurboHeadstart;
    public event Action OnHidTurboHeadstartButtons;

    public static Flypack Instance => StateLookup.Find(ref instance);

    /// <summary>Track distance of the figure when the flight was planned.</summary>
    public float StartZ { get; private set; }
    /// <summary>Length of track the hub laid for the flight (the landing piece follows it).</summary>
    public float LaidLength { get; private set; }
    /// <summary>Track distance at which this flight's landing piece begins, once laid; -1 before.</summary>
    public float LandingStartZ { get; private set; } = -1f;

    public override bool PauseActiveModifiers => true;

    Routine _fov;
    readonly ReusableTween _fovTween = new();
    Action<float> _applyRevert, _applyWiden;
    float _fovFrom, _fovTo;

    protected override void Awake()
    {
        StateLookup.Claim(ref instance, this);
        _applyRevert = t =>
        {
            var g = game ?? Game.Instance;
            bool lerp = g != null && (g.IsInRunningMode || g.IsInFlypackMode);
            SetFieldOfView(lerp ? Mathf.Lerp(_fovFrom, _fovTo, t) : _fovTo);
        };
        _applyWiden = t => SetFieldOfView(Mathf.Lerp(_fovFrom, _fovTo, t));
    }

    // The step, and the routine of the field-of-view tween, are made with the scene: a first pickup makes neither.
    protected override void Start()
    {
        _step ??= new Step(this);
        _fov ??= _fovTween.Prepare(this);
    }

    protected override void OnDestroy()
    {
        StateLookup.Release(ref instance, this);
    }

    void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        if (characterCamera != null) characterCameraTransform ??= characterCamera.Transform;
        trackController ??= TrackController.Instance;
        StateReferences.TakeFigure(character, ref characterTransform, ref characterController);
        characterController ??= Game.Charactercontroller;
        if (IsNullOrDestroyed(coinsManager)) coinsManager = World.FindObjectOfType<InAirCoinsManager>();
    }

    /// <summary>The length of track to ask for: the power-up's time at flight speed, plus the climb.</summary>
    public static float PlannedLength(float speed, float flyingDuration, float flyAheadDistance) =>
        speed * flyingDuration + flyAheadDistance;

    /// <summary>
    /// Seconds of the cruise for a flight of <paramref name="flypackDistance"/> at <paramref name="speed"/>: what
    /// the climb has not covered yet; never negative.
    /// </summary>
    public static float CruiseDuration(float flypackDistance, float speed, float flyAheadDuration)
    {
        if (!(speed > 0f)) return 0f;
        return MathF.Max(0f, flypackDistance / speed - flyAheadDuration);
    }

    /// <summary>Lays the stretch for the flight from <see cref="StartZ"/> and plans the cruise for it.</summary>
    void Plan(bool alternate)
    {
        flyAheadDistance = flypackSpeed * flyAheadDuration;
        float planned = PlannedLength(flypackSpeed, flyingDuration, flyAheadDistance);
        float laid = trackController != null ? trackController.LayJetpackPieces(StartZ, planned, alternate) : planned;
        LaidLength = laid;
        LandingStartZ = -1f;
        flypackDistance = laid - 2f * stopBeforeLandingChunkDistance;
        extendedFlyDuration = CruiseDuration(flypackDistance, flypackSpeed, flyAheadDuration);
    }

    /// <summary>
    /// Once the hub has laid this flight's landing piece, the flight ends the margin twice before it, wherever
    /// the piece came to lie (a chest piece laid into the stretch moves it on). Looked for each frame until found.
    /// </summary>
    void FollowLandingPiece()
    {
        if (LandingStartZ >= 0f || trackController == null) return;
        var pieces = trackController.activeTrackPieces;
        float best = float.MaxValue;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (IsNullOrDestroyed(piece) || !piece.IsJetpackLanding) continue;
            float start = piece.lastZ - piece.EstimateLength;
            if (start > StartZ && start < best) best = start;
        }
        if (best == float.MaxValue) return;
        LandingStartZ = best;
        flypackDistance = best - StartZ - 2f * stopBeforeLandingChunkDistance;
        extendedFlyDuration = CruiseDuration(flypackDistance, flypackSpeed, flyAheadDuration);
    }

    public override IEnumerator Begin()
    {
        _step ??= new Step(this);
        return _step.InStep ? new Step(this) : _step.Rewound();
    }

    Step _step;

    /// <summary>The flight's step: the take-off, the climb one frame per resume, the cruise likewise, then the landing.</summary>
    sealed class Step : StateStep
    {
        enum Phase { TakeOff, Climb, Cruise, Done }

        readonly Flypack _state;
        Phase _phase;

        public Step(Flypack state) { _state = state; }

        protected override void Rewind() => _phase = Phase.TakeOff;

        protected override bool Next()
        {
            var s = _state;
            switch (_phase)
            {
                case Phase.TakeOff:
                    s.TakeOff();
                    _phase = Phase.Climb;
                    goto case Phase.Climb;
                case Phase.Climb:
                    if (s.ClimbFrame()) return true;
                    s.StartCruise();
                    _phase = Phase.Cruise;
                    goto case Phase.Cruise;
                case Phase.Cruise:
                    if (s.CruiseFrame()) return true;
                    _phase = Phase.Done;
                    s.Land();
                    return false;
                default:
                    return false;
            }
        }
    }

    float _startHeight;
    bool _ceilingBurst;

    void TakeOff()
    {
        TakeReferences();
        isActive = true;
        flyingDuration = 0f;
        if (character != null) character.IsGrounded.Value = false;

        var stats = GameStats.Instance;
        stats.pickedUpPowerups++;
        Powerup = stats.RegisterPowerup(powerType);

        game?.attachment?.PauseInFlypackMode();
        character?.StopStumble();
        OnStart?.Invoke();
        CoinLineManager.Instance?.ClearTopLevelLines();

        if (characterController != null) characterController.DetectCollisions = false;
        SetBodyCollider(false);

        _startHeight = characterTransform != null ? characterTransform.Position.Y : 0f;
        flyingDuration = Powerup.timeLeft;
        flypackSpeed = (game != null ? game.currentLevelSpeed : 0f) * speedup;
        StartZ = character != null ? character.z : 0f;
        Plan(false);

        coinsManager?.Spawn(StartZ + flyAheadDistance + coinOffset, flypackSpeed * extendedFlyDuration - coinOffset, flyHeight);

        startTime = Time.GameTime;
        if (game != null) game.currentSpeed = flypackSpeed;
        _ceilingBurst = false;
    }

    /// <summary>One frame of the climb; false (and nothing done) once the climb is over.</summary>
    bool ClimbFrame()
    {
        if (!(flyAheadDuration > 0f && (Time.GameTime - startTime) / flyAheadDuration < 1f)) return false;
        float a = (Time.GameTime - startTime) / flyAheadDuration;
        FollowLandingPiece();
        game?.HandleControls();
        character?.characterMoveForward?.MoveForwardMixture();
        float height = _startHeight + (flyHeight - _startHeight) * Mathf.SmoothStep(0f, 1f, a);
        SetHeight(height);
        characterCamera?.OnLateUpdate(false);
        if (!_ceilingBurst && height > hitCeilingZPosition && character != null && character.IsInsideVantrel)
        {
            _ceilingBurst = true;
            if (ceilingBrickExpolsion != null) ceilingBrickExpolsion.SetActive(true);
            character.ForceLeaveVantrel();
        }
        game?.UpdateMeters();
        return true;
    }

    // The cruise covers what the climb left of the flight.
    void StartCruise()
    {
        SetBodyCollider(true);
        FollowLandingPiece();
        extendedFlyDuration = CruiseDuration(flypackDistance, flypackSpeed, flyAheadDuration);
        startTime = Time.GameTime;
    }

    /// <summary>One frame of the cruise; false once the cruise is over.</summary>
    bool CruiseFrame()
    {
        if (!(extendedFlyDuration > 0f)) return false;
        FollowLandingPiece();
        float f = (Time.GameTime - startTime) / extendedFlyDuration;
        if (f >= 1f) return false;
        if (f > 0.8f && !deactivateTurboHeadstart) OnHidTurboHeadstartButtons?.Invoke();
        if (f > 0.9f && !deactivateTurboHeadstart)
        {
            deactivateTurboHeadstart = true;
            OnDeactivateTurboHeadstart?.Invoke();
        }
        game?.HandleControls();
        character?.characterMoveForward?.MoveForwardMixture();
        SetHeight(flyHeight);
        characterCamera?.OnLateUpdate(false);
        game?.UpdateMeters();
        return true;
    }

    // The landing: a fall from the flight height with no initial vertical speed.
    void Land()
    {
        isActive = false;
        OnStop?.Invoke();
        if (characterController != null) characterController.DetectCollisions = true;
        if (character != null) character.verticalSpeed = character.CalculateJumpVerticalSpeed(0f);
        RevertFOV();
        coinsManager?.ReleaseCoins();
        if (character != null) character.lastGroundedY = characterTransform != null ? characterTransform.Position.Y : 0f;
        deactivateTurboHeadstart = false;
        currentHeadstartTime = 0f;
        game?.ChangeState(game.running);
        game?.attachment?.Resume();
    }

    /// <summary>After a turn during the flight: the stretch is laid again from the flight's start and the cruise re-planned.</summary>
    public void ResetDistance() => Plan(true);

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (character == null) return;
        if (swipeDir == SwipeDir.Left) character.ChangeTrack(-1, Running.LaneChangeDuration(characterChangeTrackLength, game));
        else if (swipeDir == SwipeDir.Right) character.ChangeTrack(1, Running.LaneChangeDuration(characterChangeTrackLength, game));
    }

    /// <summary>Brings the field of view back to its running value over <see cref="trasitionTime"/> seconds.</summary>
    public void RevertFOV() => StartFov(Sprint.RunningFov() / Sprint.Aspect, _applyRevert);

    /// <summary>Would widen the field of view; nothing calls it.</summary>
    public void SetFOV() => StartFov((Sprint.RunningFov() + megaHeadstartFOV) / Sprint.Aspect, _applyWiden);

    void StartFov(float target, Action<float> apply)
    {
        var cam = RunCamera();
        _fovFrom = cam != null ? cam.FieldOfView : target;
        _fovTo = target;
        _fov = _fovTween.Play(this, _fov, trasitionTime, apply);
    }

    Camera RunCamera() => characterCamera != null ? characterCamera.Camera : Camera.Main;

    void SetFieldOfView(float fov)
    {
        var cam = RunCamera();
        if (cam != null) cam.FieldOfView = fov;
    }

    void SetBodyCollider(bool on)
    {
        if (character != null && character.characterCollider != null) character.characterCollider.Enabled = on;
    }

    void SetHeight(float height)
    {
        if (characterTransform == null) return;
        var p = characterTransform.Position;
        characterTransform.Position = new Vector3(p.X, height, p.Z);
    }

    public void NotifyOnStart() => OnStart?.Invoke();
    public void NotifyOnStop() => OnStop?.Invoke();
}
