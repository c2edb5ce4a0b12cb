using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// A train that moves along the track (or across it) so that it meets the character at the object's origin, with a
/// looping pass sound; it may halt at its origin before the character arrives. Only the model (the first child)
/// moves; the collider on the object itself is sized for the meeting point. Binds to the <see cref="TrackObject"/>
/// of its object, which must be authored on it. Without a run (menu scenes) it stays inert.
/// </summary>
public sealed class MovingTrain : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public List<MovingTrain> activeTrains = new();
        public float autoPilotActivationDistance = 200f;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public enum TrainType { train = 0, shield = 1 }

    public enum Direction { vertical = 0, acrossLTR = 1, acrossRTL = 2 }

    /// <summary>Local height the model is parked at while asleep.</summary>
    public const float ParkedTrainHeight = -100f;

    public TrainType trainType = TrainType.shield;
    /// <summary>The trains currently active.</summary>
    public static List<MovingTrain> activeTrains => WS.activeTrains;
    /// <summary>Moves on by itself, independent of the character.</summary>
    public bool autoPilot;
    public static ref float autoPilotActivationDistance => ref WS.autoPilotActivationDistance;
    public Transform characterController;
    [NonSerialized] public IRunView game;
    [NonSerialized] public bool isInitialized;
    public bool isPaused;
    /// <summary>Train speed as a multiple of the character's approach.</summary>
    public float speed = 1f;
    public Transform train;
    public BoxCollider trainCollider;
    /// <summary>Number of cars, for the collider.</summary>
    public float trainCount = 3f;
    public AudioSource trainPassSource;
    public AudioClip trianPassClip;
    public Direction direction = Direction.vertical;
    /// <summary>The train halts at its origin before the character arrives.</summary>
    public bool willStop;
    /// <summary>Character distance before the origin at which the train is already standing.</summary>
    public float stopDistance = 100f;
    public IAnimationPlayer anim;
    public Vector3 position;
    public float dis;

    [NonSerialized] TrackObject _hooks;
    [NonSerialized] bool _awoken;

    protected override void Awake()
    {
        game = RunView.Current;
        if (game != null && game.AwakeDone) Init();
        if (Transform.ChildCount == 0) Log.Error("No train child");
        train = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        if (train != null) train.LocalPosition = new Vector3(0f, -200f, 0f);

        trainCollider = GetComponent<BoxCollider>();
        if (trainCollider != null && trainType == TrainType.train) SizeCollider();

        anim ??= GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
        Enabled = false;

        _hooks = GetComponent<TrackObject>();
        if (_hooks == null) Log.Error("MovingTrain '" + Name + "' has no TrackObject to bind to.");
        else
        {
            _hooks.OnActivate += OnActivate;
            _hooks.OnDeactivate += OnDeactivate;
        }

        trainPassSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        trainPassSource.PlayOnEnable = false;
        trainPassSource.Loop = true;
        trainPassSource.Clip = trianPassClip;
        _awoken = true;
    }

    void SizeCollider()
    {
        var size = trainCollider.Size;
        var center = trainCollider.Center;
        if (direction == Direction.acrossLTR || direction == Direction.acrossRTL)
        {
            trainCollider.Size = new Vector3(size.X * (1f + 0.1f * speed), size.Y, size.Z);
            trainCollider.Center = new Vector3(-MathF.Min(8f, 2f * speed), center.Y, center.Z);
        }
        else
        {
            trainCollider.Size = new Vector3(size.X, size.Y, size.Z / (speed + 1f));
            trainCollider.Center = new Vector3(0f, center.Y, (26f * trainCount + 1f) / (speed + 1f));
        }
    }

    /// <summary>Takes the character's controller, once.</summary>
    public void Init()
    {
        if (isInitialized || game == null) return;
        isInitialized = true;
        characterController = game?.CharacterController;
    }

    Vector3 Axis => direction switch
    {
        Direction.acrossLTR => Transform.Right,
        Direction.acrossRTL => -Transform.Right,
        _ => Transform.Forward,
    };

    /// <summary>How far the train still has to come: the character's distance to the origin along the axis, less the stop distance.</summary>
    float Progress()
    {
        Vector3 character = characterController != null ? characterController.Position : Vector3.Zero;
        return Vector3.Dot(Transform.Position - character, Axis) - (willStop ? stopDistance : 0f);
    }

    public void OnActivate()
    {
        // Without a run (menu scenes) the train stays inert; a run that came after the train was made is taken now.
        game ??= RunView.Current;
        if (game == null) return;
        Init();
        activeTrains.Add(this);
        autoPilot = false;
        anim?.Play();
        if (game != null) PauseRelay.Join(game, this);
        if (train != null) train.LocalPosition = new Vector3(0f, 0f, Progress() * speed);
        if (trainPassSource != null)
        {
            trainPassSource.Pitch = RandomSource.Shared.Range(0.8f, 1.1f);
            trainPassSource.Volume = RandomSource.Shared.Range(0.1f, 0.5f);
            trainPassSource.Play();
        }
        Enabled = true;
    }

    protected override void Update()
    {
        Init();
        if (train == null || game == null) return;
        if (autoPilot)
        {
            float run = game != null ? game.CurrentSpeed : 0f;
            train.LocalPosition -= Vector3.UnitZ * (Time.DeltaTime * run * speed);
            return;
        }
        dis = Progress();
        if (dis <= 0f && willStop)
        {
            Stop();
            return;
        }
        position = new Vector3(0f, 0f, dis * speed);
        train.LocalPosition = position;
    }

    /// <summary>Halts the train where it is: the pass sound stops and so does the per-frame step.</summary>
    public void Stop()
    {
        trainPassSource?.Stop();
        Enabled = false;
    }

    /// <summary>Pauses the pass sound with the game and plays it again on resume.</summary>
    public void HandleOnPauseChange(bool pause)
    {
        if (pause)
        {
            if (trainPassSource != null && trainPassSource.IsPlaying) trainPassSource.Stop();
            isPaused = true;
        }
        else
        {
            if (isPaused) trainPassSource?.Play();
            isPaused = false;
        }
    }

    public void OnDeactivate()
    {
        if (game != null && _awoken) PauseRelay.Leave(game, this);
        trainPassSource?.Stop();
        activeTrains.Remove(this);
        Enabled = false;
        if (train != null) train.LocalPosition = new Vector3(0f, ParkedTrainHeight, 0f);
    }

    /// <summary>Sets every active train whose collider lies less than 200 ahead of the character moving on by itself.</summary>
    public static void ActivateAutoPilot()
    {
        for (int i = 0; i < activeTrains.Count; i++)
        {
            var t = activeTrains[i];
            var character = t.characterController;
            if (t.trainCollider == null || character == null) continue;
            var b = t.trainCollider.Bounds;
            Vector3 center = character.InverseTransformPoint(b.Center);
            Vector3 size = Vector3.Transform(b.Size, character.Rotation);
            if (new Bounds(center, size).Min.Z < autoPilotActivationDistance) t.autoPilot = true;
        }
    }

    /// <summary>
    /// The laid trains of one run hear its pause through a single shared subscription, in the order they were laid:
    /// subscribing each train on its own would build a new invocation list every time a piece is laid. The
    /// subscription lasts while at least one train of that run is laid.
    /// </summary>
    sealed class PauseRelay
    {
        /// <summary>What this type keeps per world (see PerWorld).</summary>
        sealed class WorldStatics
        {
            public List<PauseRelay> _relays = new(2);
        }

        static WorldStatics WS => PerWorld.Get<WorldStatics>();

        static List<PauseRelay> _relays => WS._relays;

        IRunView _source;
        readonly List<MovingTrain> _trains = new(16);
        readonly Action<bool> _handler;

        PauseRelay() { _handler = Relay; }

        void Relay(bool paused)
        {
            for (int i = 0; i < _trains.Count; i++) _trains[i].HandleOnPauseChange(paused);
        }

        public static void Join(IRunView source, MovingTrain train)
        {
            PauseRelay relay = null, idle = null;
            for (int i = 0; i < _relays.Count && relay == null; i++)
            {
                if (_relays[i]._source == source) relay = _relays[i];
                else if (idle == null && _relays[i]._source == null) idle = _relays[i];
            }
            if (relay == null)
            {
                relay = idle;
                if (relay == null) { relay = new PauseRelay(); _relays.Add(relay); }
                relay._source = source;
                source.OnPauseChange += relay._handler;
            }
            relay._trains.Add(train);
        }

        public static void Leave(IRunView source, MovingTrain train)
        {
            for (int i = 0; i < _relays.Count; i++)
            {
                var relay = _relays[i];
                if (relay._source != source) continue;
                relay._trains.Remove(train);
                if (relay._trains.Count == 0)
                {
                    source.OnPauseChange -= relay._handler;
                    relay._source = null;
                }
                return;
            }
        }
    }
}
