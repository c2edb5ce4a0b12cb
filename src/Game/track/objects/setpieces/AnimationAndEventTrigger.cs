using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// An animated set piece: the character reaching one of its trigger volumes plays that pair's clip at the run's
/// speed; the clip's frames fire a sound, a camera shake and particle bursts, and the pair's colliders are live
/// while it moves. A pair may follow its first clip with one alternative drawn at random. Each activation rewinds
/// every pair to its first frame and places its volume ahead by the distance the clips take at the run's speed
/// (at least the minimum speed), on the side where it was authored. Nothing is allocated while it runs.
/// </summary>
public sealed partial class AnimationAndEventTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    public AnimationEvents events;
    public AnimationPlayer anim;
    /// <summary>Play <see cref="defaultAnim"/> while laid.</summary>
    public bool idleAnimate;
    public string defaultAnim = "";
    public TriggerPair[] pairs = Array.Empty<TriggerPair>();
    public TrackObject trackObject;

    protected override void Awake()
    {
        trackObject = GetComponent<TrackObject>() ?? GameObject.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        anim ??= GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        if (events == null && anim != null) events = anim.GetComponent<AnimationEvents>() ?? anim.GameObject.AddComponent<AnimationEvents>();
        for (int i = 0; i < pairs.Length; i++) pairs[i]?.Init(this);
    }

    public void OnActivate()
    {
        for (int i = 0; i < pairs.Length; i++)
        {
            var p = pairs[i];
            if (p == null) continue;
            p.Rewind();
            p.SetColliders(false);
        }
        if (idleAnimate && anim != null && !string.IsNullOrEmpty(defaultAnim)) anim.Play(defaultAnim);
    }

    public void OnDeactivate()
    {
        for (int i = 0; i < pairs.Length; i++)
        {
            var p = pairs[i];
            if (p == null) continue;
            p.Halt();
            anim?.Stop();
            events?.Clear();
            p.SetColliders(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < pairs.Length; i++) pairs[i]?.Step(dt);
    }

    /// <summary>The run's normalised speed (1 without a run).</summary>
    internal static float PlaySpeed()
    {
        float k = RunView.Current?.NormalizedGameSpeed ?? 1f;
        return k > 0f ? k : 1f;
    }

    /// <summary>The run's speed for placing the volumes: never below its minimum speed.</summary>
    internal static float PlacingSpeed()
    {
        var run = RunView.Current;
        if (run == null) return 0f;
        return MathF.Max(run.CurrentSpeed, run.MinSpeed);
    }

    /// <summary>One trigger volume with the clips it starts and the colliders live while they move.</summary>
    public sealed class TriggerPair
    {
        public OnTriggerObject triggerObject;
        public AnimationWithEvents defaultAnimation = new();
        public AnimationWithEvents[] animations = Array.Empty<AnimationWithEvents>();
        public AnimationAndEventTrigger parent;
        public Collider[] colliders = Array.Empty<Collider>();
        /// <summary>Leave the trigger volume where it was authored.</summary>
        public bool NoMovePosition;

        float _side = -1f;
        float _followUp = -1f, _moving = -1f;
        OnTriggerObject.OnEnterDelegate _onEnter;
        OnTriggerObject.OnExitDelegate _onExit;

        /// <summary>The alternative chosen by the last follow-up, or null.</summary>
        public AnimationWithEvents PlayedAlternative { get; private set; }

        /// <summary>The colliders are live (a clip is moving the parts).</summary>
        public bool Moving => _moving > 0f;

        public void Init(AnimationAndEventTrigger owner)
        {
            parent = owner;
            if (triggerObject != null)
            {
                float z = triggerObject.Transform.LocalPosition.Z;
                if (z != 0f) _side = MathF.Sign(z);
                _onEnter ??= OnEnter;
                _onExit ??= OnExit;
                triggerObject.OnEnter += _onEnter;
                triggerObject.OnExit += _onExit;
            }
            defaultAnimation?.Bind(owner);
            for (int i = 0; i < animations.Length; i++) animations[i]?.Bind(owner);
            if (defaultAnimation != null && defaultAnimation.CanPlay(owner)) SetColliders(false);
        }

        /// <summary>Back to the first frame, the events rebuilt, the volume placed for the run's speed.</summary>
        public void Rewind()
        {
            Halt();
            PlayedAlternative = null;
            if (defaultAnimation == null || !defaultAnimation.CanPlay(parent)) return;
            defaultAnimation.OnRewind(parent);
            if (NoMovePosition || triggerObject == null) return;
            float length = defaultAnimation.Length(parent) + defaultAnimation.delay;
            if (animations.Length > 0 && animations[0] != null) length += animations[0].Length(parent);
            var t = triggerObject.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y, _side * PlacingSpeed() * length);
        }

        /// <summary>Stops the follow-up and forgets the moving time.</summary>
        public void Halt()
        {
            _followUp = -1f;
            _moving = -1f;
        }

        public void SetColliders(bool on)
        {
            for (int i = 0; i < colliders.Length; i++)
                if (colliders[i] != null) colliders[i].Enabled = on;
        }

        public void OnEnter(Collider collider)
        {
            if (collider == null || collider.GameObject.Tag != PlayerTag || defaultAnimation == null) return;
            if (_followUp > 0f || _moving > 0f) return; // already under way
            defaultAnimation.Register(parent);
            if (defaultAnimation.OnEnter(parent))
            {
                SetColliders(true);
                _moving = defaultAnimation.Length(parent) / PlaySpeed();
            }
            if (animations.Length > 0) StartPlayAnimations();
        }

        void OnExit(Collider collider) { }

        /// <summary>Starts the wait for the first clip's end, after which an alternative plays.</summary>
        public void StartPlayAnimations() => _followUp = defaultAnimation.Length(parent) / PlaySpeed();

        public void Step(float dt)
        {
            if (_followUp > 0f)
            {
                _followUp -= dt;
                if (_followUp <= 0f)
                {
                    _followUp = -1f;
                    defaultAnimation.UnRegister(parent);
                    var next = animations[RandomSource.Shared.Range(0, animations.Length)];
                    PlayedAlternative = next;
                    if (next != null)
                    {
                        next.Register(parent);
                        next.OnResetEvent(parent);
                        if (next.OnEnter(parent))
                        {
                            SetColliders(true);
                            _moving = next.Length(parent) / PlaySpeed();
                        }
                    }
                }
                return;
            }
            if (_moving > 0f)
            {
                _moving -= dt;
                if (_moving <= 0f) SetColliders(false); // at rest the parts no longer hit
            }
        }
    }
}
