using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The sprint, for the sprint pickup and the head start: the speed climbs to the sprint speed, holds it for
/// the duration, then eases back to the level speed; swipes jump, roll and change lanes only. A critical hit
/// is ignored.
/// </summary>
public class Sprint : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Sprint _instance;
        public Action<SwipeDir> OnSwipeEvent;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref Sprint _instance => ref WS._instance;

    /// <summary>Degrees added to the running field of view while sprinting.</summary>
    public float FOV = 10f;
    /// <summary>Seconds of the field-of-view change and of the speed-up.</summary>
    public float fovTransition = 1f;
    /// <summary>Seconds of the slow-down after the sprint.</summary>
    public float coldDown = 2f;
    /// <summary>Sprint speed over the level speed.</summary>
    public float speedup = 2f;
    /// <summary>This sprint is a head start.</summary>
    public bool headStart;
    public float characterChangeTrackLength = 60f;
    /// <summary>The sprint (slow-down included) runs.</summary>
    public bool isActive;
    /// <summary>The power-up kind whose duration and speed a head start uses.</summary>
    public PropType powerType = PropType.sprint;
    /// <summary>The run-statistics entry of this sprint.</summary>
    public ActiveProp Powerup;
    public Character character;
    public Game game;
    public CharacterController characterController;
    public GameCamera characterCamera;
    public Transform characterTransform;
    /// <summary>The slow-down phase runs.</summary>
    public bool inColding;

    public event Action OnSprintStart;
    public event Action OnSprintEnd;

    /// <summary>A left or right swipe about to change lanes (not one the wall-run lesson swallowed).</summary>
    public static event Action<SwipeDir> OnSwipeEvent { add => WS.OnSwipeEvent += value; remove => WS.OnSwipeEvent -= value; }

    public static Sprint Instance => StateLookup.Find(ref _instance);

    /// <summary>The speed the sprint phase climbs to.</summary>
    public float TargetSpeed { get; private set; }
    /// <summary>Seconds of the sprint phase (the slow-down comes after).</summary>
    public float Duration { get; private set; }
    /// <summary>Strength of the sprint trail, 0 to 1, for the figure's effects to read.</summary>
    public float SprintParticleRate
    {
        get => _particleRate;
        private set
        {
            _particleRate = value;
            CharacterRendering.Instance?.SetSprintParticleRate(value);
        }
    }
    float _particleRate;

    Routine _fov;
    readonly ReusableTween _fovTween = new();
    Action<float> _applyFov, _applyRevert;
    float _fovFrom, _fovTo;

    protected override void Awake()
    {
        StateLookup.Claim(ref _instance, this);
        _applyFov = t => SetFieldOfView(Mathf.Lerp(_fovFrom, _fovTo, t));
        _applyRevert = t =>
        {
            var g = game ?? Game.Instance;
            bool lerp = g != null && (g.IsInRunningMode || g.IsInSprintMode);
            SetFieldOfView(lerp ? Mathf.Lerp(_fovFrom, _fovTo, t) : _fovTo);
        };
    }

    // The step, and the routine of the field-of-view tween, are made with the scene: a first pickup makes neither.
    protected override void Start()
    {
        _step ??= new SprintStep(this);
        _fov ??= _fovTween.Prepare(this);
    }

    protected override void OnDestroy()
    {
        StateLookup.Release(ref _instance, this);
    }

    void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        StateReferences.TakeFigure(character, ref characterTransform, ref characterController);
        characterController ??= Game.Charactercontroller;
    }

    public override IEnumerator Begin()
    {
        _step ??= new SprintStep(this);
        return _step.InStep ? new SprintStep(this) : _step.Rewound();
    }

    SprintStep _step;

    /// <summary>
    /// The sprint's step: the start, one frame of the sprint per resume while its time lasts, then one frame of the
    /// slow-down per resume while that lasts, then the end.
    /// </summary>
    sealed class SprintStep : StateStep
    {
        enum Phase { Start, Sprinting, Cooling, Done }

        readonly Sprint _state;
        Phase _phase;

        public SprintStep(Sprint state) { _state = state; }

        protected override void Rewind() => _phase = Phase.Start;

        protected override bool Next()
        {
            var s = _state;
            switch (_phase)
            {
                case Phase.Start:
                    s.StartSprint();
                    _phase = Phase.Sprinting;
                    if (s.SprintFrame()) return true;
                    break;
                case Phase.Sprinting:
                    s._time += Time.DeltaTime;
                    if (s.SprintFrame()) return true;
                    break;
                case Phase.Cooling:
                    s._time += Time.DeltaTime;
                    if (s.CoolFrame()) return true;
                    _phase = Phase.Done;
                    s.EndSprint();
                    return false;
                default:
                    return false;
            }
            s.StartCooling();
            _phase = Phase.Cooling;
            if (s.CoolFrame()) return true;
            _phase = Phase.Done;
            s.EndSprint();
            return false;
        }
    }

    float _time, _startSpeed;
    bool _reached;

    void StartSprint()
    {
        TakeReferences();
        isActive = true;
        inColding = false;
        Powerup = GameStats.Instance.RegisterPowerup(headStart ? PropType.headstart2000 : PropType.sprint);
        if (character != null)
        {
            character.IsGrounded.Value = false;
            character.StopStumble();
        }
        if (characterController != null) characterController.Enabled = false;

        float levelSpeed = game != null ? game.currentLevelSpeed : 0f;
        if (headStart)
        {
            Duration = PlayerInfo.Instance.GetPowerupDuration(powerType) + fovTransition;
            TargetSpeed = PlayerInfo.Instance.GetPowerupSpeed(powerType);
        }
        else
        {
            Duration = Powerup.timeLeft;
            TargetSpeed = levelSpeed * speedup;
        }
        SetFOV();
        _time = 0f;
        _startSpeed = game != null ? game.currentSpeed : 0f;
        OnSprintStart?.Invoke();
        _reached = false;
    }

    /// <summary>One frame of the sprint; false (and nothing done) once its time is over.</summary>
    bool SprintFrame()
    {
        if (!(_time < Duration)) return false;
        // The speed-up; its last step lands on the sprint speed, which then holds.
        if (!_reached)
        {
            float k = fovTransition > 0f ? Mathf.Clamp01(_time / fovTransition) : 1f;
            if (game != null) game.currentSpeed = Mathf.Lerp(_startSpeed, TargetSpeed, k);
            SprintParticleRate = k;
            _reached = k >= 1f;
        }
        Step();
        characterCamera?.OnLateUpdate(false);
        game?.UpdateMeters();
        return true;
    }

    void StartCooling()
    {
        RevertFOV();
        _time = 0f;
        inColding = true;
    }

    /// <summary>One frame of the slow-down; false (and nothing done) once it is over.</summary>
    bool CoolFrame()
    {
        if (!(_time < coldDown)) return false;
        SprintParticleRate = Mathf.Clamp01(0.5f - _time / coldDown);
        Step();
        if (game != null) game.currentSpeed = Mathf.Lerp(game.currentSpeed, game.currentLevelSpeed, _time / coldDown);
        characterCamera?.OnLateUpdate(false);
        game?.UpdateMeters();
        return true;
    }

    void EndSprint()
    {
        OnSprintEnd?.Invoke();
        inColding = false;
        isActive = false;
        headStart = false;
        var piece = character?.characterMoveForward?.OnTrackPiece;
        if (characterController != null && !(piece != null && piece.IsSlope)) characterController.Enabled = true;
        if (character != null) character.lastGroundedY = character.Transform.Position.Y;
        game?.ChangeState(game.running);
    }

    void Step()
    {
        game?.HandleControls();
        character?.ApplyGravity();
        character?.characterMoveForward?.MoveForwardMixture();
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (Tutorial.TutorialOutCtl || character == null) return;
        switch (swipeDir)
        {
            case SwipeDir.Up: character.Jump(); return;
            case SwipeDir.Down: character.Roll(); return;
            case SwipeDir.Left:
            case SwipeDir.Right:
                if (character.CanCotrolSwipeByTutorial(swipeDir)) return;
                WS.OnSwipeEvent?.Invoke(swipeDir);
                character.ChangeTrack(swipeDir == SwipeDir.Left ? -1 : 1, Running.LaneChangeDuration(characterChangeTrackLength, game));
                return;
        }
    }

    /// <summary>Widens the field of view by <see cref="FOV"/> over <see cref="fovTransition"/> seconds.</summary>
    public void SetFOV() => StartFov((RunningFov() + FOV) / Aspect, _applyFov);

    /// <summary>Brings the field of view back to its running value over <see cref="fovTransition"/> seconds.</summary>
    public void RevertFOV() => StartFov(RunningFov() / Aspect, _applyRevert);

    void StartFov(float target, Action<float> apply)
    {
        var cam = RunCamera();
        _fovFrom = cam != null ? cam.FieldOfView : target;
        _fovTo = target;
        _fov = _fovTween.Play(this, _fov, fovTransition, apply);
    }

    internal static float RunningFov() => Running.Instance != null ? Running.Instance.cameraFOV : 60f;

    internal static float Aspect => Game.AspectRatio;

    Camera RunCamera() => characterCamera != null ? characterCamera.Camera : Camera.Main;

    void SetFieldOfView(float fov)
    {
        var cam = RunCamera();
        if (cam != null) cam.FieldOfView = fov;
    }
}
