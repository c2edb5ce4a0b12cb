using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The figure's clip player: named states made from clips, <see cref="Play(string)"/> (starts a state and stops
/// the others of its layer), <see cref="CrossFade(string, float)"/> (fades to a state; 0.3 s without a fade),
/// <see cref="CrossFadeQueued(string, float)"/> (the same once the clips that play once have ended), <see cref="Stop()"/>,
/// and per state speed, weight, switch, time, layer and length. Each frame (after the game's own step) it
/// advances the states on game time, blends their poses by weight and puts the result on the figure's joints.
/// A name the player does not hold is ignored. Nothing is allocated per frame.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    public const float DefaultFade = 0.3f;
    const int QueueCapacity = 4;

    readonly List<AnimationState> _states = new();
    readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);

    struct Queued { public AnimationState State; public float Fade; }
    readonly Queued[] _queue = new Queued[QueueCapacity];
    int _queueCount;

    FigurePose _pose, _sample, _blend;
    bool _hasPose;

    /// <summary>The joints the pose is put on; none leaves the player counting time only.</summary>
    public FigureRig Rig;

    /// <summary>A sideways lean (-1 left .. 1 right) laid over whatever plays (the mine's tilt).</summary>
    public float LeanOffset;

    /// <summary>The clip played by <see cref="Play()"/>.</summary>
    public AnimationClip clip;

    /// <summary>Raised when a state that plays once reaches its end (the state is then stopped and rewound).</summary>
    public event Action<AnimationState> ClipEnded;

    /// <summary>The pose put on the joints in the last frame.</summary>
    public FigurePose CurrentPose => _pose;

    public int GetClipCount() => _states.Count;

    /// <summary>The state of a name, or none.</summary>
    public AnimationState this[string name] => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public AnimationClip GetClip(string name) => this[name]?.clip;

    /// <summary>The state at an index (0 .. <see cref="GetClipCount"/> − 1), in the order the clips were added.</summary>
    public AnimationState StateAt(int index) => _states[index];

    public bool HasClip(string name) => this[name] != null;

    /// <summary>Adds a clip as a state called <paramref name="newName"/>; a name already held is replaced.</summary>
    public AnimationState AddClip(AnimationClip clipToAdd, string newName)
    {
        if (clipToAdd == null || string.IsNullOrEmpty(newName)) return null;
        RemoveClip(newName);
        var state = new AnimationState(clipToAdd, newName);
        _states.Add(state);
        _byName.Add(newName, state);
        return state;
    }

    public AnimationState AddClip(AnimationClip clipToAdd) => AddClip(clipToAdd, clipToAdd?.name);

    public void RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return;
        _byName.Remove(name);
        _states.Remove(s);
        DropFromQueue(s);
    }

    public void RemoveClip(AnimationClip clipToRemove)
    {
        for (int i = _states.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_states[i].clip, clipToRemove)) RemoveClip(_states[i].name);
    }

    /// <summary>Whether a state of that name plays.</summary>
    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    /// <summary>Whether any state plays.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i].enabled) return true;
            return false;
        }
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip != null && Play(clip.name);

    /// <summary>Starts the named state at full weight and stops the others of its layer; false when there is no such state.</summary>
    public bool Play(string name)
    {
        var s = this[name];
        if (s == null) return false;
        _queueCount = 0;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (ReferenceEquals(o, s) || o.layer != s.layer) continue;
            StopState(o);
        }
        if (!s.enabled) s.time = 0f;
        s.enabled = true;
        s.weight = s.targetWeight = 1f;
        s.fadeRate = 0f;
        return true;
    }

    public void CrossFade(string name) => CrossFade(name, DefaultFade);

    /// <summary>Fades the named state in over <paramref name="fadeLength"/> seconds and the others of its layer out.</summary>
    public void CrossFade(string name, float fadeLength)
    {
        var s = this[name];
        if (s == null) return;
        _queueCount = 0;
        FadeTo(s, fadeLength);
    }

    public void CrossFadeQueued(string name) => CrossFadeQueued(name, DefaultFade);

    /// <summary>Cross-fades to the named state once every state that plays once has ended; at once when none plays.</summary>
    public void CrossFadeQueued(string name, float fadeLength)
    {
        var s = this[name];
        if (s == null) return;
        if (!AnyOncePlaying()) { FadeTo(s, fadeLength); return; }
        if (_queueCount == QueueCapacity)
        {
            for (int i = 1; i < QueueCapacity; i++) _queue[i - 1] = _queue[i];
            _queueCount--;
        }
        _queue[_queueCount++] = new Queued { State = s, Fade = fadeLength };
    }

    /// <summary>Stops every state and forgets the queue.</summary>
    public void Stop()
    {
        _queueCount = 0;
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    /// <summary>Sets the speed of the named state.</summary>
    public void SetSpeed(string name, float speed)
    {
        var s = this[name];
        if (s != null) s.speed = speed;
    }

    /// <summary>Puts the current pose on the joints now, without advancing time.</summary>
    public void Sample() => Apply(0f);

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Advances the states by <paramref name="dt"/> game seconds and puts the blended pose on the joints.</summary>
    public void Step(float dt)
    {
        if (_queueCount > 0 && !AnyOncePlaying())
        {
            var next = _queue[0];
            for (int i = 1; i < _queueCount; i++) _queue[i - 1] = _queue[i];
            _queue[--_queueCount] = default;
            FadeTo(next.State, next.Fade);
        }
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled) continue;
            s.time += dt * s.speed;
            if (s.fadeRate > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeRate * dt);
                if (s.weight == s.targetWeight) s.fadeRate = 0f;
            }
            else s.weight = s.targetWeight;
            if (s.targetWeight <= 0f && s.weight <= 0f) { StopState(s); continue; }
            if (s.wrapMode == WrapMode.Once && s.time >= s.clip.length)
            {
                StopState(s);
                ClipEnded?.Invoke(s);
            }
        }
        Apply(dt);
    }

    void Apply(float dt)
    {
        _blend = default;
        float total = 0f;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.weight <= 0f) continue;
            PoseLibrary.Sample(s.clip.kind, s.Phase, ref _sample);
            FigurePose.AddScaled(ref _blend, ref _sample, s.weight);
            total += s.weight;
        }
        if (total > 0f)
        {
            FigurePose.Scale(ref _blend, 1f / total);
            if (!_hasPose) { _pose = _blend; _hasPose = true; }
            // Weights below 1 keep some of the last pose, so a state that ends hands over without a jump.
            else FigurePose.LerpTo(ref _pose, ref _blend, total >= 1f ? 1f : total);
        }
        else if (!_hasPose)
        {
            PoseLibrary.Sample(PoseKind.Rest, 0f, ref _pose);
            _hasPose = true;
        }
        if (LeanOffset != 0f)
        {
            var leaned = _pose;
            float lean = Math.Clamp(LeanOffset, -1f, 1f);
            leaned.BodyLean += 18f * lean;
            leaned.HeadLean -= 8f * lean;
            Rig?.Apply(ref leaned);
        }
        else Rig?.Apply(ref _pose);
    }

    void FadeTo(AnimationState s, float fade)
    {
        if (fade < 0f) fade = 0f;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (ReferenceEquals(o, s) || o.layer != s.layer || !o.enabled) continue;
            o.targetWeight = 0f;
            o.fadeRate = fade > 0f ? MathF.Max(o.weight, 0.001f) / fade : 0f;
            if (fade <= 0f) StopState(o);
        }
        if (!s.enabled) { s.time = 0f; s.weight = 0f; }
        s.enabled = true;
        s.targetWeight = 1f;
        s.fadeRate = fade > 0f ? 1f / fade : 0f;
        if (fade <= 0f) s.weight = 1f;
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = s.targetWeight = 0f;
        s.fadeRate = 0f;
        s.time = 0f;
    }

    bool AnyOncePlaying()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.enabled && s.targetWeight > 0f && s.wrapMode != WrapMode.Loop) return true;
        }
        return false;
    }

    void DropFromQueue(AnimationState s)
    {
        int w = 0;
        for (int i = 0; i < _queueCount; i++) if (!ReferenceEquals(_queue[i].State, s)) _queue[w++] = _queue[i];
        for (int i = w; i < _queueCount; i++) _queue[i] = default;
        _queueCount = w;
    }
}
