using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The passage to the next environment: behind a screen fade the track switches environment and the figure
/// is set up for it; then back to running. Neither moves the figure nor reads input; the run's clocks go on.
/// </summary>
public class TraversingCity : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public TraversingCity instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref TraversingCity instance => ref WS.instance;

    public Running.RunPositions currentRunPosition;
    public Character character;
    public Transform characterTransform;
    public CharacterController characterController;
    public Game game;
    public GameCamera characterCamera;
    /// <summary>The screen fade (scene reference; the run camera's when unset).</summary>
    public CameraCulling cameraCulling;
    public TrackController trackController;
    /// <summary>The figure's position when the new environment was placed.</summary>
    public Vector3 position;
    public object ao;
    public float progress;
    public string nextCitySceneName;

    public static TraversingCity Instance => StateLookup.Find(ref instance);

    protected override void Awake()
    {
        StateLookup.Claim(ref instance, this);
    }

    // The step is made with the scene: a first passage makes none.
    protected override void Start() => _step ??= new Step(this);

    protected override void OnDestroy()
    {
        StateLookup.Release(ref instance, this);
    }

    void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        trackController ??= TrackController.Instance;
        StateReferences.TakeFigure(character, ref characterTransform, ref characterController);
        if (IsNullOrDestroyed(cameraCulling))
            cameraCulling = characterCamera != null ? characterCamera.GetComponent<CameraCulling>() : null;
        if (IsNullOrDestroyed(cameraCulling)) cameraCulling = World.FindObjectOfType<CameraCulling>();
    }

    public override IEnumerator Begin()
    {
        _step ??= new Step(this);
        return _step.InStep ? new Step(this) : _step.Rewound();
    }

    Step _step;

    /// <summary>
    /// The passage's step, one frame per resume: the fade in waited out, the change of environment, the rest of the
    /// screen's hold waited out, the figure set up for the new environment, the camera reset, then back to running.
    /// </summary>
    sealed class Step : StateStep
    {
        enum Phase { Start, FadeIn, Changed, Hold, Placed, Reset, Done }

        readonly TraversingCity _state;
        Phase _phase;
        float _fadeIn, _hold, _f;

        public Step(TraversingCity state) { _state = state; }

        protected override void Rewind() => _phase = Phase.Start;

        protected override bool Next()
        {
            var s = _state;
            switch (_phase)
            {
                case Phase.Start:
                    s.TakeReferences();
                    s.progress = 0f;
                    s.ao = null;
                    var fade = s.cameraCulling != null ? s.cameraCulling.SetToAndThenBack() : null;
                    _fadeIn = fade != null ? fade.fadeInDuration : 0f;
                    _hold = fade != null ? fade.onDuration : 0f;
                    _f = 0f;
                    if (_f < _fadeIn) return Yield(Phase.FadeIn);
                    return Change();
                case Phase.FadeIn:
                    _f += Time.DeltaTime;
                    if (_f < _fadeIn) return true;
                    return Change();
                case Phase.Changed:
                case Phase.Hold:
                    _f += Time.DeltaTime;
                    if (_f < _hold - 0.1f) return Yield(Phase.Hold);
                    s.character?.SetWhenEnvironmentChange();
                    s.position = s.characterTransform != null ? s.characterTransform.Position : Vector3.Zero;
                    return Yield(Phase.Placed);
                case Phase.Placed:
                    s.characterCamera?.StartReset(true);
                    return Yield(Phase.Reset);
                case Phase.Reset:
                    _phase = Phase.Done;
                    s.game?.ChangeState(s.game.running);
                    return false;
                default:
                    return false;
            }
        }

        bool Yield(Phase next)
        {
            _phase = next;
            return true;
        }

        bool Change()
        {
            _f = 0f;
            _state.trackController?.ChangeToNextEnvironment(false);
            var tramcar = Tramcar.Instance;
            if (tramcar.isActive) tramcar.Stop = StopFlag.STOP;
            return Yield(Phase.Changed);
        }
    }
}
