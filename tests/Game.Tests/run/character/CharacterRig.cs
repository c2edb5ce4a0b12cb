using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Run;

/// <summary>
/// A headless run for the character's tests: a fixture environment track (lanes 20 apart), a run controller that
/// is never woken (its flags are set by the test), the figure with its capsule controller and trigger body, an
/// optional floor box, and a driver that takes the running state's frame step (gravity, forward motion, air jump).
/// </summary>
public sealed class CharacterRig : IDisposable
{
    public const float LaneSpacing = 20f;

    public TrackFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public TrackController Hub => Fixture.Hub;
    public Game Game { get; }
    public Character Character { get; }
    public CharacterController Controller { get; }
    public CapsuleCollider Body { get; }
    public RunDriver Driver { get; }
    public RigRunner Runner { get; }
    public TrackPiece Root { get; private set; }

    /// <summary>Every event of the character in order, as "Name" or "Name:argument".</summary>
    public readonly List<string> Events = new();

    public CharacterRig(PoolPlan plan = null, bool floor = true, double frameStep = 1.0 / 30.0, EnvType env = EnvType.Forest, bool record = true)
    {
        Fixture = new TrackFixture(seed: 5, frameStep: frameStep, first: env);
        PlayerInfo.Instance.tutorialStep = 1;
        Fixture.AddEnvironment(env, plan ?? StraightPlan(), null);

        if (floor)
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(40000f, 1f, 40000f);
        }

        var gameObject = new GameObject("Game");
        gameObject.SetActive(false);
        Game = gameObject.AddComponent<Game>();
        Game.currentSpeed = 100f;

        var figure = new GameObject("Character");
        Controller = figure.AddComponent<CharacterController>();
        Controller.Height = 10f;
        Controller.Radius = 2f;
        Controller.Center = new Vector3(0f, 5f, 0f);
        Body = figure.AddComponent<CapsuleCollider>();
        Body.IsTrigger = true;
        Body.Height = 10f;
        Body.Radius = 2f;
        Body.Center = new Vector3(0f, 5f, 0f);
        var model = new GameObject("Model", figure.Transform);
        Character = figure.AddComponent<Character>();
        Character.characterRoot = model.Transform;
        Character.game = Game;
        Character.characterController = Controller;
        Character.characterCollider = Body;
        Character.Initialize();
        Driver = figure.AddComponent<RunDriver>();
        Driver.character = Character;
        Driver.Enabled = false;
        if (record) Record();

        Runner = new RigRunner(Character);
        TrackRunner.Current = Runner;
    }

    /// <summary>Straight pieces only (besides the intro pieces and what a run start needs).</summary>
    public static PoolPlan StraightPlan() => new()
    {
        Straights = 12, Turns = 0, SquareTurns = 0, Junctions = 0, SquareJunctions = 0, Slopes = 0,
        Chests = 0, SubTransitions = 0, PortalsPerTarget = 0, Intros = 1, Jetpacks = 0, Landings = 0, Tutorial = false,
        StraightLength = 160f,
    };

    /// <summary>Lets the figure run (the driver on) until the mover is on <paramref name="piece"/>, within the frames.</summary>
    public void DriveOnto(TrackPiece piece, int maxFrames = 200)
    {
        Driver.Enabled = true;
        Assert.True(Host.StepUntil(() => Character.characterMoveForward.OnTrackPiece == piece, maxFrames));
    }

    /// <summary>
    /// A run start as the intro makes it: the hub restarts, the root piece becomes the mover's piece, the chain is
    /// laid (the queued types first), the figure stands at the start of the middle lane and the run is in play.
    /// </summary>
    public void StartRun(params TrackPieceType[] queued)
    {
        Hub.Restart();
        Root = Hub.CreateTrackRoot(Hub.firstEnvType);
        Assert.NotNull(Root);
        Runner.RootPiece = Root;
        Hub.firstTrackPiece = false;
        Hub.QueueList = new List<TrackPieceType>(queued);
        Character.Transform.Position = Vector3.Zero;
        Character.Transform.Rotation = Quaternion.Identity;
        Character.Restart();
        Character.characterMoveForward.ChooseNextTrackPiece(Root);
        Hub.LayTrackPieces();
        Game.IsInGame.Value = true;
    }

    /// <summary>Runs frames with the running state's frame step.</summary>
    public void Run(int frames)
    {
        Driver.Enabled = true;
        Host.Step(frames);
    }

    /// <summary>The character's state and event sink for assertions.</summary>
    void Record()
    {
        var c = Character;
        c.OnChangeTrack += d => Events.Add("ChangeTrack:" + d);
        c.OnCriticalHit += t => Events.Add("CriticalHit:" + t);
        c.OnJumpRoll += () => Events.Add("JumpRoll");
        c.OnHangtime += () => Events.Add("Hangtime");
        c.OnHitByTrain += () => Events.Add("HitByTrain");
        c.OnHitCliff += n => Events.Add("HitCliff:" + n);
        c.OnFallIntoCliff += n => Events.Add("FallIntoCliff:" + n);
        c.OnJump += () => Events.Add("Jump");
        c.OnJumpOverTrain += () => Events.Add("JumpOverTrain");
        c.OnLanding += _ => Events.Add("Landing");
        c.OnPassedObstacle += t => Events.Add("PassedObstacle:" + t);
        c.OnRoll += () => Events.Add("Roll");
        c.OnRollGuard += () => Events.Add("RollGuard");
        c.OnStumble += (t, h, v, n) => Events.Add("Stumble:" + t + "," + h + "," + v + "," + n);
        c.OnStopStumble += () => Events.Add("StopStumble");
        c.OnTurn += l => Events.Add("Turn:" + l);
        c.OnEnterRunHua += e => Events.Add("EnterRunHua:" + e);
    }

    /// <summary>Count of recorded events that start with <paramref name="prefix"/>.</summary>
    public int Count(string prefix)
    {
        int n = 0;
        foreach (var e in Events)
            if (e.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A collider of the given kind on a fresh object (not touching the figure unless placed there).</summary>
    public static BoxCollider Volume(string name, string tag = "Untagged", int layer = -1, bool trigger = true, Vector3? at = null, Vector3? size = null)
    {
        var go = new GameObject(name) { Tag = tag };
        if (layer >= 0) go.Layer = layer;
        go.Transform.Position = at ?? new Vector3(5000f, 5000f, 5000f);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        box.Size = size ?? new Vector3(10f, 10f, 10f);
        return box;
    }

    /// <summary>Makes <paramref name="state"/> the run's current state (its object never wakes).</summary>
    public T SetState<T>() where T : CharacterState, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var state = go.AddComponent<T>();
        if (state is Sprint sprint) Game.sprint = sprint;
        if (state is Flypack flypack) Game.flypack = flypack;
        if (state is TraversingCity traversal) Game.traversingCity = traversal;
        if (state is Running running) Game.running = running;
        Game.ChangeState(state);
        return state;
    }

    public void Dispose()
    {
        Character.characterMoveForward?.Dispose();
        TrackRunner.Current = null;
        Fixture.Dispose();
    }
}

/// <summary>The running state's frame step, without its input: gravity, forward motion, the air jump.</summary>
public sealed class RunDriver : Behaviour
{
    public Character character;
    /// <summary>Apply gravity each frame (off keeps the vertical speed as the test set it).</summary>
    public bool gravity = true;

    protected override void Update()
    {
        if (character == null) return;
        if (gravity) character.ApplyGravity();
        character.characterMoveForward.MoveForwardMixture();
        character.CheckInAirJump();
    }
}

/// <summary>The run as the hub sees it in these tests: the rig's root piece and the mover's piece.</summary>
public sealed class RigRunner : ITrackRunner
{
    readonly Character _character;
    public RigRunner(Character character) { _character = character; }
    public TrackPiece RootPiece { get; set; }
    public TrackPiece OnTrackPiece => _character.characterMoveForward.OnTrackPiece;
    public void InitTrackRoot() { }
    public void ChooseNextTrackPiece(TrackPiece piece) => _character.characterMoveForward.ChooseNextTrackPiece(piece);
}
