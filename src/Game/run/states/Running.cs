using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The normal running state: each frame the level speed, input, gravity, forward motion, camera, the in-air
/// jump check and the distance counters; swipes jump, roll, change lanes, choose square turns and start wall
/// runs; the mine lean; and the only answer to a critical hit that ends the run.
/// </summary>
public partial class Running : CharacterState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Running instance;
        public Action<SwipeDir> OnSwipeEvent;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref Running instance => ref WS.instance;

    /// <summary>The run camera's field of view; cameras divide it by the screen's aspect ratio.</summary>
    public float cameraFOV = 60f;
    /// <summary>A move of one whole lane lasts this over the current speed, in seconds.</summary>
    public float characterChangeTrackLength = 30f;
    /// <summary>What the figure runs on.</summary>
    public RunPositions currentRunPosition;
    public Character character;
    public GameCamera characterCamera;
    public CharacterController characterController;
    public Transform characterTransform;
    public Game game;
    /// <summary>The controller's grounded flag of the previous frame.</summary>
    public bool lastOnGrounded;
    public Vector3 tunnelStartPos;
    public float tunnelTotalDistance = 300f;
    /// <summary>While set, every swipe of this state is ignored.</summary>
    public bool MoveOutCtl;
    /// <summary>A square turn lies ahead; the next left or right swipe chooses it.</summary>
    public bool willTurnNextSegment;

    bool _pause;
    bool _wired;
    Action<Character.StumbleType, Character.StumbleHorizontalHit, Character.StumbleVerticalHit, string> _onStumble;
    Action<Transform> _onLanding;
    TrackPiece.SegmentHandler _onWillTurn, _onTurnEnd;

    /// <summary>A left or right swipe about to be carried out (not one the wall-run lesson swallowed).</summary>
    public static event Action<SwipeDir> OnSwipeEvent { add => WS.OnSwipeEvent += value; remove => WS.OnSwipeEvent -= value; }

    public static Running Instance => StateLookup.Find(ref instance);

    /// <summary>While set the figure stands still and reads no input; only the camera follows.</summary>
    public bool Pause
    {
        get => _pause;
        set => _pause = value;
    }

    protected override void Awake()
    {
        StateLookup.Claim(ref instance, this);
        _onWillTurn = (piece, _) => { if (piece != null && piece.IsSquare) willTurnNextSegment = true; };
        _onTurnEnd = (piece, _) => { if (piece != null && piece.IsSquare) willTurnNextSegment = false; };
        TrackPiece.onWillTurnNextSegment += _onWillTurn;
        TrackPiece.onDoTurnEnd += _onTurnEnd;
    }

    protected override void Start() => TakeReferences();

    protected override void OnDestroy()
    {
        TrackPiece.onWillTurnNextSegment -= _onWillTurn;
        TrackPiece.onDoTurnEnd -= _onTurnEnd;
        if (character != null)
        {
            character.OnStumble -= _onStumble;
            character.OnLanding -= _onLanding;
        }
        StateLookup.Release(ref instance, this);
    }

    /// <summary>Takes the scene references and subscribes to the figure's stumbles and landings (once).</summary>
    internal void TakeReferences()
    {
        StateReferences.Take(ref game, ref character, ref characterCamera);
        StateReferences.TakeFigure(character, ref characterTransform, ref characterController);
        characterController ??= Game.Charactercontroller;
        if (_wired || character == null) return;
        _wired = true;
        _onStumble = (_, _, _, _) => characterCamera?.Shake(0.15f, 0.3f, 1f, 0f);
        _onLanding = _ => UpdateGroundTag();
        character.OnStumble += _onStumble;
        character.OnLanding += _onLanding;
    }

    public override IEnumerator Begin()
    {
        _step ??= new Step(this);
        return _step.InStep ? new Step(this) : _step.Rewound();
    }

    Step _step;

    /// <summary>The running step: the state's set-up, then one frame of running per resume, for ever.</summary>
    sealed class Step : StateStep
    {
        readonly Running _state;
        bool _entered;

        public Step(Running state) { _state = state; }

        protected override bool Next()
        {
            if (!_entered)
            {
                _entered = true;
                _state.Enter();
            }
            _state.RunFrame();
            return true;
        }

        protected override void Rewind() => _entered = false;
    }

    void Enter()
    {
        TakeReferences();
        Tutorial.TutorialOutCtl = false;
        if (character != null)
        {
            if (character.characterCollider != null) character.characterCollider.Enabled = true;
            character.lastGroundedY = character.Transform.Position.Y;
        }
        if (characterCamera != null) characterCamera.Enabled = true;
        lastOnGrounded = characterController != null && characterController.IsGrounded;
        _pause = false;
        if (characterController != null) characterController.Move(new Vector3(0f, -2f, 0f));
    }

    void RunFrame()
    {
        if (_pause)
        {
            characterCamera?.OnLateUpdate(false);
            return;
        }
        if (game != null) game.currentSpeed = game.currentLevelSpeed;
        game?.HandleControls();
        character?.ApplyGravity();
        character?.characterMoveForward?.MoveForwardMixture();
        lastOnGrounded = characterController != null && characterController.IsGrounded;
        characterCamera?.OnLateUpdate(false);
        character?.CheckInAirJump();
        game?.UpdateMeters();
        if (characterController != null && !characterController.IsGrounded) currentRunPosition = RunPositions.air;
        UpdateRunStateMeters();
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        if (Tutorial.TutorialOutCtl || MoveOutCtl || character == null) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                character.Jump();
                return;
            case SwipeDir.Down:
                character.Roll();
                return;
            case SwipeDir.Left:
            case SwipeDir.Right:
                break;
            default:
                return;
        }
        if (character.CanCotrolSwipeByTutorial(swipeDir)) return;
        WS.OnSwipeEvent?.Invoke(swipeDir);
        bool left = swipeDir == SwipeDir.Left;
        var mover = character.characterMoveForward;
        if (willTurnNextSegment && mover != null)
        {
            mover.DoTurnLeftNextSegment = left;
            mover.DoTurnRightNextSegment = !left;
            willTurnNextSegment = false;
            if (left) mover.doTurnLeft();
            else mover.doTurnRight();
            return;
        }
        var wall = character.CanWallWithSwipeDir(swipeDir);
        if (wall != null && game != null)
        {
            game.OnStartWall(swipeDir, wall);
            return;
        }
        character.ChangeTrack(left ? -1 : 1, LaneChangeDuration(characterChangeTrackLength, game));
    }

    /// <summary>Seconds of a one-lane move at the current speed: the length over the speed.</summary>
    internal static float LaneChangeDuration(float length, Game game)
    {
        float speed = game != null ? game.currentSpeed : 0f;
        return speed > 0f ? length / speed : length;
    }

    public override void HandleLean(float offset) => character?.Lean(offset);

    /// <summary>The hoverboard's gesture (a double tap, or its key): a ride starts when one may.</summary>
    public override void HandleDoubleTap() => Game.Instance?.StartHoverboard();

    public override void HandleCriticalHit(DieType dieType)
    {
        if (dieType != DieType.FixedPoint) characterCamera?.Shake(0.15f, 0.3f, 1f, 0f);
        game?.WillDie();
    }

    /// <summary>Remembers a tunnel's start and length (nothing calls it).</summary>
    public void StartTunnel(float tunnelLength)
    {
        tunnelStartPos = characterTransform != null ? characterTransform.Position : Vector3.Zero;
        tunnelTotalDistance = tunnelLength;
    }

    /// <summary>On a landing: what the ground straight below the figure is, by its tag; nothing hit changes nothing.</summary>
    public void UpdateGroundTag()
    {
        var root = character != null ? (character.characterRoot ?? character.Transform) : characterTransform;
        if (root == null) return;
        if (!Physics.Raycast(root.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0f, -1f, 0f), out var hit)) return;
        switch (hit.Collider.GameObject.Tag)
        {
            case "Ground":
                currentRunPosition = RunPositions.ground;
                TasksManager.Instance.RemoveProgressForThis(TaskTarget.LandOnTrainInRow);
                break;
            case "HitTrain": currentRunPosition = RunPositions.train; break;
            case "HitStone": currentRunPosition = RunPositions.stone; break;
            case "HitFlowerBed": currentRunPosition = RunPositions.flowerBed; break;
            case "Station": currentRunPosition = RunPositions.station; break;
        }
    }

    /// <summary>Adds this frame's distance to the run's position counters.</summary>
    public void UpdateRunStateMeters()
    {
        float d = (game != null ? game.currentSpeed : 0f) * Time.DeltaTime;
        var stats = GameStats.Instance;
        if (currentRunPosition == RunPositions.air) stats.metersFly += d;
        else
        {
            int lane = character != null ? character.trackIndex : 1;
            if (lane <= 0) stats.metersRunLeftTrack += d;
            else if (lane == 1) stats.metersRunCenterTrack += d;
            else stats.metersRunRightTrack += d;
            if (currentRunPosition == RunPositions.ground) stats.metersRunGround += d;
        }
        if (currentRunPosition == RunPositions.station) stats.metersRunStation += d;
        else if (currentRunPosition == RunPositions.train || currentRunPosition == RunPositions.movingTrain) stats.metersRunTrain += d;
    }
}
