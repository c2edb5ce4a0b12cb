using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The wall run: a short jump sideways onto the wall beside the figure, then a run along it until its end,
/// an up or down swipe, or a sideways swipe away from the wall; always back to running. A critical hit is
/// ignored.
/// </summary>
public class WallWalking : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public WallWalking instance;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref WallWalking instance => ref WS.instance;

    public Character character;
    public GameCamera characterCamera;
    public Game game;
    public TrackController trackController;
    /// <summary>Sideways distance from the lane centre to the wall running line.</summary>
    public float deltaX = 7.2f;
    /// <summary>Height of the figure on the wall above its height at the start.</summary>
    public float jumpHeight;
    /// <summary>The wall's side, left or right.</summary>
    public SwipeDir lastWallDir;
    /// <summary>Track position at which the wall run ends; -1 when none runs.</summary>
    public float endZ = -1f;
    /// <summary>Seconds of the jump onto the wall.</summary>
    public float aheadDuration = 0.3f;
    /// <summary>Height profile of the jump onto the wall over 0..1, times <see cref="jumpHeight"/>.</summary>
    public AnimationCurve jumpAC = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>Lane changes off the wall last this over the current speed, in seconds.</summary>
    public float characterChangeTrackLength = 30f;

    bool _isActive;

    /// <summary>The wall run starts (nothing subscribes).</summary>
    public event Action<SwipeDir> OnStartWall;
    /// <summary>The wall run ends.</summary>
    public event Action<SwipeDir> OnLeaveWall;
    /// <summary>The jump onto the wall starts.</summary>
    public event Action<SwipeDir> OnJumpAheadStart;
    /// <summary>The jump onto the wall ends; the run along it begins.</summary>
    public event Action<SwipeDir> OnJumpAheadEnd;

    public static WallWalking Instance => StateLookup.Find(ref instance);

    /// <summary>A wall run is in progress.</summary>
    public bool IsActive => _isActive;

    protected override void Awake()
    {
        StateLookup.Claim(ref instance, this);
    }

    protected override void OnDestroy()
    {
        StateLookup.Release(ref instance, this);
    }

    void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        trackController ??= TrackController.Instance;
    }

    /// <summary>
    /// Sets the wall side, the height on the wall and where the run along it ends: 50 units before the end of a
    /// wall of length <paramref name="endZ"/> starting at the figure.
    /// </summary>
    public void SetData(SwipeDir dir, float height, float endZ)
    {
        TakeReferences();
        lastWallDir = dir;
        jumpHeight = height;
        this.endZ = (character != null ? character.z : 0f) + endZ - 50f;
    }

    /// <summary>Whether <paramref name="dir"/> points at the wall (nothing calls it).</summary>
    public bool CanNotLeaveWall(SwipeDir dir) => dir == lastWallDir;

    float Side => lastWallDir == SwipeDir.Left ? -1f : 1f;

    CharacterController Controller => character != null ? character.characterController ?? Game.Charactercontroller : Game.Charactercontroller;

    public override IEnumerator Begin()
    {
        _step ??= new Step(this);
        return _step.InStep ? new Step(this) : _step.Rewound();
    }

    // The step is made with the scene: a first wall run makes none.
    protected override void Start() => _step ??= new Step(this);

    Step _step;

    /// <summary>The wall run's step: the start, one frame of the jump onto the wall per resume, then one frame along it per resume until its end.</summary>
    sealed class Step : StateStep
    {
        enum Phase { Start, Jump, Along, Done }

        readonly WallWalking _state;
        Phase _phase;

        public Step(WallWalking state) { _state = state; }

        protected override void Rewind() => _phase = Phase.Start;

        protected override bool Next()
        {
            var s = _state;
            switch (_phase)
            {
                case Phase.Start:
                    if (!s.StartWall()) { _phase = Phase.Done; return false; }
                    _phase = Phase.Jump;
                    goto case Phase.Jump;
                case Phase.Jump:
                    if (s.JumpFrame()) return true;
                    s.ReachWall();
                    _phase = Phase.Along;
                    goto case Phase.Along;
                case Phase.Along:
                    if (s.AlongFrame()) return true;
                    _phase = Phase.Done;
                    return false;
                default:
                    return false;
            }
        }
    }

    float _startHeight, _startX, _endX, _startLane, _endLane, _time;

    bool StartWall()
    {
        TakeReferences();
        if (character == null) return false;
        character.inAirJump = false;
        character.IsGrounded.Value = false;
        character.StopStumble();
        var controller = Controller;
        if (controller != null) controller.DetectCollisions = false;
        _isActive = true;
        OnStartWall?.Invoke(lastWallDir);

        _startHeight = character.Transform.Position.Y;
        _startX = character.x;
        float trackX = trackController != null ? trackController.GetTrackX(character.TrackIndexTarget) : _startX;
        _endX = trackX + deltaX * Side;
        _startLane = character.trackIndexPosition;
        _endLane = _startLane + deltaX * Side / 20f;
        _time = 0f;
        OnJumpAheadStart?.Invoke(lastWallDir);
        return true;
    }

    /// <summary>One frame of the jump onto the wall; false (and nothing done) once it is over.</summary>
    bool JumpFrame()
    {
        if (!(_time < aheadDuration)) return false;
        float k = _time / aheadDuration;
        character.x = Mathf.Lerp(_startX, _endX, k);
        character.trackIndexPosition = Mathf.Lerp(_startLane, _endLane, k);
        character.characterMoveForward?.MoveForwardMixture();
        SetHeight(_startHeight + jumpAC.Evaluate(k) * jumpHeight);
        characterCamera?.OnLateUpdate(false);
        _time += Time.DeltaTime;
        game?.UpdateMeters();
        return true;
    }

    // The jump ends on the wall's running line (the last step of the jump stops short of it).
    void ReachWall()
    {
        character.x = _endX;
        character.trackIndexPosition = _endLane;
        OnJumpAheadEnd?.Invoke(lastWallDir);
    }

    /// <summary>One frame along the wall; at the wall's end the figure leaves it and the step ends (false).</summary>
    bool AlongFrame()
    {
        if (character.z >= endZ)
        {
            EndWallWalking();
            character.ForceChangeTrack(0, aheadDuration * 2f, true);
            return false;
        }
        game?.HandleControls();
        character.characterMoveForward?.MoveForwardMixture();
        SetHeight(_startHeight + jumpHeight);
        characterCamera?.OnLateUpdate(false);
        game?.UpdateMeters();
        if (game != null) game.currentSpeed = Mathf.Lerp(game.currentSpeed, game.currentLevelSpeed, 0.2f);
        return true;
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (character == null || !_isActive) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                EndWallWalking();
                character.ForceChangeTrack(0, 0.5f, true);
                character.Jump();
                break;
            case SwipeDir.Down:
                EndWallWalking();
                character.ForceChangeTrack(0, 0.05f, true);
                character.Roll();
                break;
            case SwipeDir.Left:
                if (lastWallDir != SwipeDir.Right || character.TrackIndex <= 0) return;
                EndWallWalking();
                character.Jump();
                character.ChangeTrack(-1, Running.LaneChangeDuration(characterChangeTrackLength, game));
                break;
            case SwipeDir.Right:
                if (lastWallDir != SwipeDir.Left || character.TrackIndex >= 2) return;
                EndWallWalking();
                character.Jump();
                character.ChangeTrack(1, Running.LaneChangeDuration(characterChangeTrackLength, game));
                break;
        }
    }

    /// <summary>Leaves the wall: collisions back on, power-ups resumed, the leave event, a fall from the wall, back to running.</summary>
    public void EndWallWalking()
    {
        TakeReferences();
        var controller = Controller;
        if (controller != null) controller.DetectCollisions = true;
        _isActive = false;
        game?.attachment?.Resume();
        OnLeaveWall?.Invoke(lastWallDir);
        if (character != null) character.verticalSpeed = character.CalculateJumpVerticalSpeed(0f);
        if (controller != null) controller.Move(new Vector3(0f, 0.1f, 0f));
        game?.ChangeState(game.running);
        endZ = -1f;
        character?.WallEndWithSwipeDir(lastWallDir);
    }

    void SetHeight(float height)
    {
        if (character == null) return;
        var t = character.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X, height, p.Z);
    }
}
