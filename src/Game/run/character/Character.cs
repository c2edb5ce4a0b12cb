using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The player figure of a run: its lane (which of the three lanes it is in, where it is heading and how far the
/// sideways move has come), its vertical motion (gravity, jump, roll, landing, falling), its stumbles, the shapes
/// of its colliders while rolling or leaning, the wall-run wall slots, the scripted repositionings (back to a
/// tutorial restart point, onto the next restart point for a revive) and the sorting of everything it touches.
/// It does not move itself forward: its <see cref="characterMoveForward"/> follows the track. The character
/// states call its operations from their frame steps and swipe handlers; its events drive the look, the sounds,
/// the statistics and the run controller.
/// </summary>
public sealed partial class Character : Behaviour
{
    // ---- scene references and tuning ----

    /// <summary>Root transform of the visible model; receives the yaw of a lane change.</summary>
    public Transform characterRoot;
    /// <summary>The body capsule (a trigger); its relay reports the contacts.</summary>
    public CapsuleCollider characterCollider;
    /// <summary>The short- and long-range magnet volumes.</summary>
    public OnTriggerObject coinMagnetCollider, coinMagnetLongCollider;
    /// <summary>The relay under the model's tramcar bone; its contacts are sorted like body contacts.</summary>
    public OnTriggerObject tramcarCollider;
    /// <summary>Peak yaw in degrees during a lane change.</summary>
    public float characterAngle = 45f;
    /// <summary>The pickup effects handed to every pickup collected.</summary>
    public PickupParticles CharacterPickupParticleSystem;
    /// <summary>Lane width used by the sideways impact test.</summary>
    public float ColliderTrackWidth = 17f;
    /// <summary>The run's capsule controller.</summary>
    public CharacterController characterController;
    /// <summary>The relay on <see cref="characterCollider"/>.</summary>
    public OnTriggerObject characterColliderTrigger;
    /// <summary>True while the figure is carried back to a restart point or rides the hoverboard or the raft.</summary>
    public bool immuneToCriticalHit;
    /// <summary>The lane the figure is in (the last completed lane).</summary>
    public int trackIndex;
    /// <summary>Sideways lane offset in world units.</summary>
    public float x;
    /// <summary>Distance run along the track.</summary>
    public float z;
    /// <summary>World units per second, up positive.</summary>
    public float verticalSpeed;
    /// <summary>Height of the figure when last on the ground.</summary>
    public float lastGroundedY;
    /// <summary>Ceiling height inside the Vantrel zone.</summary>
    public float vantrelMaxY;
    /// <summary>Height of the next jump.</summary>
    public float jumpHeight;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float gravity = 200f;
    public float jumpHeightNormal = 20f;
    /// <summary>Vertical speed below which an airborne figure counts as falling.</summary>
    public float verticalFallSpeedLimit = -1f;
    /// <summary>Depth tolerance of the front/back impact test.</summary>
    public float stumbleCornerTolerance = 15f;
    /// <summary>Seconds a stumble lasts.</summary>
    public float stumbleDecayTime = 5f;
    /// <summary>A jump was asked for in the air; it is performed on landing.</summary>
    public bool inAirJump;
    /// <summary>Observable grounded flag.</summary>
    public Variable<bool> IsGrounded;
    /// <summary>True while the figure is carried back to a restart point; obstacle contacts are ignored.</summary>
    public bool stopColliding;
    /// <summary>The capsule under the model's tramcar bone.</summary>
    public CapsuleCollider tramcarCapsuleCollider;
    // Collider shapes as set up in the scene, saved at initialization.
    public Vector3 characterColliderCenter;
    public float characterColliderHeight;
    public Vector3 characterControllerCenter;
    public float characterControllerHeight;
    public Vector3 tramcarColliderCenter;
    public float tramcarColliderHeight;
    /// <summary>Current yaw of <see cref="characterRoot"/> in degrees.</summary>
    public float characterRotation;
    /// <summary>Start lane.</summary>
    public int initialTrackIndex = 1;
    /// <summary>Tag of the last contact that reached the obstacle sorting; it selects the crash type.</summary>
    public string lastHitTag;
    /// <summary>Lane of the last obstacle pass volume entered.</summary>
    public int lastObstacleTriggerTrackIndex;
    /// <summary>Kind of the last obstacle pass volume entered.</summary>
    public ObstacleType lastObstacleTriggerType = ObstacleType.None;
    public Layers layers;
    public bool startedJumpFromGround;
    public bool trainJump;
    public float trainJumpSampleLength = 10f;
    public float trainJumpSampleZ;
    /// <summary>The Vantrel zone volumes the figure is inside.</summary>
    public HashSet<Collider> vantrelColliders;
    /// <summary>The underpass volumes the figure is inside.</summary>
    public HashSet<Collider> underpassColliders;
    /// <summary>Inside at least one underpass volume; no jump is possible there.</summary>
    public bool isInsideUnderpass;
    /// <summary>Wall-run walls entered: slot 0 for a left swipe, slot 1 for a right swipe.</summary>
    public Wall[] walls;
    public TrackController trackController;
    /// <summary>Continuous lane position 0..2, animated during a lane change.</summary>
    public float trackIndexPosition;
    /// <summary>A queued sideways move (0 none).</summary>
    public int trackMovementNext;
    /// <summary>Lane bookkeeping of the slide zone: every lane-change request adds its move, clamped to 0..2.</summary>
    public float currentTrackIndex = 1f;
    /// <summary>A figure that has just begun to fall (vertical speed above this and not above 0) may still jump.</summary>
    public float verticalSpeed_jumpTolerance = -30f;
    /// <summary>The tutorial lesson volume currently attached.</summary>
    public Tutorial Curturorial;
    /// <summary>Anti-stuck watch: the position of the last frame.</summary>
    public Vector3 lastPosition;
    /// <summary>Anti-stuck watch: frames left before a frozen figure crashes.</summary>
    public int frames = 5;
    /// <summary>The forward mover, made at initialization.</summary>
    public CharacterMoveForward characterMoveForward;
    /// <summary>True while any holder keeps the figure squeezed (rolling).</summary>
    public VariableBool SqueezeCollider;


    // ---- events, in their fixed order ----

    public event Action<OnChangeTrackDirection> OnChangeTrack;
    public event Action<CriticalHitType> OnCriticalHit;
    public event Action OnJumpRoll;
    public event Action OnHangtime;
    public event Action OnHitByTrain;
    public event Action<string> OnHitCliff;
    public event Action<string> OnFallIntoCliff;
    public event Action OnJump;
#pragma warning disable CS0067 // declared for the look; no move of the figure raises it
    public event Action OnJumpIfHitByTrain;
#pragma warning restore CS0067
    public event Action OnJumpOverTrain;
    public event Action<Transform> OnLanding;
    public event Action<ObstacleType> OnPassedObstacle;
    public event Action OnRoll;
    public event Action OnRollGuard;
    public event Action<StumbleType, StumbleHorizontalHit, StumbleVerticalHit, string> OnStumble;
    public event Action OnStopStumble;
    public event Action<float> OnTutorialMoveBackToCheckPoint;
    public event Action OnTutorialStartFromCheckPoint;
    public event Action<bool> OnTurn;
    public event Action<float, Action<float>> OnLean;
    public event Action OnOutLean;
    public event Action<bool> OnEnterRunHua;

    // ---- flags with public read access ----

    public bool IsFalling { get; set; }
    public bool IsInsideVantrel { get; set; }
    public bool InMine { get; set; }
    public bool IsJumping { get; set; }
    public bool IsRolling { get; set; }
    public bool IsStumbling { get; set; }
    public bool CanJump { get; set; } = true;

    /// <summary>The sideways move in progress (-1, 0, +1).</summary>
    public int TrackMovement { get; set; }
    /// <summary>The lane the current move heads for.</summary>
    public int TrackIndexTarget { get; set; }
    /// <summary>The lane the figure is in.</summary>
    public int TrackIndex => trackIndex;

    /// <summary>
    /// Game time (seconds) when the figure last asked for a lane change; shared with the task engine, which reports
    /// the time spent in one lane at the end of a run.
    /// </summary>
    public float sameLaneTimeStamp
    {
        get => TasksManager.sameLaneTimeStamp;
        set => TasksManager.sameLaneTimeStamp = value;
    }

    /// <summary>Height above 20 world units.</summary>
    public bool IsAboveGround => Transform.Position.Y > 20f;

    /// <summary><see cref="Slope"/>, handed to the look with every lean.</summary>
    readonly Action<float> _slope;
    bool _initialized;

    public Character()
    {
        _slope = Slope;
        _carLaneMove = new LaneMove(this, queuedOnFigure: true);
    }

    /// <summary>The character of the scene, looked up on first use; null outside the game scene.</summary>
    public static Character Instance => PerWorld.Alive(static () => World.FindObjectOfType<Character>());

    protected override void Awake()
    {
        if (IsNullOrDestroyed(PerWorld<Character>.Value)) PerWorld<Character>.Set(this);
        IsGrounded = new Variable<bool>(false);
        vantrelColliders = new HashSet<Collider>();
        underpassColliders = new HashSet<Collider>();
        walls = new Wall[2];
        SqueezeCollider = new VariableBool();
        CanJump = true;
        trainJumpSampleLength = 10f;
        currentTrackIndex = 1f;
        verticalSpeed_jumpTolerance = -30f;
    }

    protected override void OnDestroy()
    {
        if (PerWorld<Character>.Value == this) PerWorld<Character>.Set(null);
        UnhookRun();
        characterMoveForward?.Dispose();
    }

    /// <summary>Wires the character once: the run's singletons, the mover, the trigger relays and the saved collider shapes.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;

        // 1. Layers, the run controller and its leave-game signal; the collider shapes follow the squeeze.
        layers = Layers.Instance;
        HookRunController();
        SqueezeCollider.OnChange += OnSqueezeChanged;

        // 2. The hub, the controller, the running state and the revive.
        trackController = TrackController.Instance;
        characterController ??= RunController() ?? GetComponent<CharacterController>();
        HookReviveAndStates();

        // 3. The look.
        InitializeLook();

        // 4. Model root, mover, camera, pickup effects.
        HookModel();
        characterRoot ??= Transform;
        characterMoveForward = new CharacterMoveForward(this);
        CharacterPickupParticleSystem ??= GetComponentInChildren<PickupParticles>(true);

        // 5. The body capsule's relay.
        characterCollider ??= GetComponent<CapsuleCollider>();
        if (characterCollider != null)
            characterColliderTrigger = characterCollider.GameObject.GetComponent<OnTriggerObject>() ?? characterCollider.GameObject.AddComponent<OnTriggerObject>();
        if (characterColliderTrigger != null)
        {
            characterColliderTrigger.OnEnter += OnCharacterColliderEnter;
            characterColliderTrigger.OnExit += OnCharacterColliderExit;
        }

        // 6. The tramcar relay (under the model's tramcar bone).
        FindTramcarRelay();
        if (tramcarCollider != null && tramcarCollider != characterColliderTrigger)
        {
            tramcarCollider.OnEnter += OnCharacterColliderEnter;
            tramcarCollider.OnExit += OnCharacterColliderExit;
            tramcarCapsuleCollider ??= tramcarCollider.GetComponent<CapsuleCollider>();
        }

        // 7. Shapes as set up.
        if (characterController != null)
        {
            characterControllerCenter = characterController.Center;
            characterControllerHeight = characterController.Height;
        }
        if (characterCollider != null)
        {
            characterColliderCenter = characterCollider.Center;
            characterColliderHeight = characterCollider.Height;
        }
        if (tramcarCapsuleCollider != null)
        {
            tramcarColliderCenter = tramcarCapsuleCollider.Center;
            tramcarColliderHeight = tramcarCapsuleCollider.Height;
        }

        // 8. The tasks hear every landing.
        OnLanding += TasksManager.Instance.OnChangeIsCharacterOnGround;

        // The run's deed counters sit on the figure (a scene that brings none gets them here).
        if (GetComponent<CharacterStats>() == null) GameObject.AddComponent<CharacterStats>();
    }

    /// <summary>Puts the figure back in its start state for a new run.</summary>
    public void Restart()
    {
        trackIndex = TrackIndexTarget = initialTrackIndex;
        x = TrackX(initialTrackIndex);
        z = 0f;
        TrackMovement = 0;
        trackIndexPosition = trackIndex;
        trackMovementNext = 0;
        SqueezeCollider.Clear();
        if (characterController != null) characterController.Move(new Vector3(0f, -2f, 0f));
        verticalSpeed = 0f;
        inAirJump = false;
        IsJumping = false;
        IsFalling = false;
        jumpHeight = jumpHeightNormal;
        IsRolling = false;
        IsGrounded.Value = false;
        lastGroundedY = 0f;
        startedJumpFromGround = false;
        sameLaneTimeStamp = Time.GameTime;
        vantrelColliders.Clear();
        walls[0] = null;
        walls[1] = null;
        IsInsideVantrel = false;
        if (characterRoot != null) characterRoot.LocalRotation = Quaternion.Identity;
        characterRotation = 0f;
        if (IsStumbling)
        {
            IsStumbling = false;
            OnStopStumble?.Invoke();
        }
        if (InMine) OutLean();
        InMine = false;
        characterMoveForward?.OnRestart();
    }

    protected override void Update()
    {
        StepStumbleTimers();
        StepAntiStuck();
        StepUnderTrackWatch();
    }

    // ---- small helpers ----

    /// <summary>Lateral offset of a lane (0 without a hub or track).</summary>
    float TrackX(int lane) => trackController != null ? trackController.GetTrackX(lane) : 0f;

    /// <summary>Number of lanes of the current track (3 when no track is current).</summary>
    int LaneCount => trackController != null && trackController.currentTrack != null && trackController.NumberOfTracks > 0
        ? trackController.NumberOfTracks
        : 3;

    /// <summary>Whether the controller is present and switched on.</summary>
    bool ControllerEnabled => characterController != null && characterController.Enabled;

    /// <summary>The controller's grounded flag; false without a controller.</summary>
    bool ControllerGrounded => characterController != null && characterController.IsGrounded;

    void SetControllerEnabled(bool on)
    {
        if (characterController != null) characterController.Enabled = on;
    }
}
