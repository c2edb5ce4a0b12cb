namespace Switchback.Engine;

/// <summary>
/// The clip player: named states made from clips; <see cref="Play(string)"/> starts a state and stops the others
/// of its layer, <see cref="CrossFade(string, float)"/> fades to a state (0.3 s without a fade),
/// <see cref="CrossFadeQueued(string, float)"/> does the same once the clips that play once have come to their end,
/// <see cref="Stop()"/> stops, <see cref="Sample"/> puts the current mix on the nodes. Each state has a speed, a
/// weight, a switch, a time and a layer; higher layers take their weight first. Every frame (late, on game time)
/// it advances the states, raises the events their clips pass (once per loop on a looping clip) and blends the
/// curves of the playing states onto the nodes below its own. A name the player does not hold is ignored.
/// Adding clips allocates; playing them does not.
/// </summary>
public sealed partial class AnimationPlayer : Behaviour, IClipStatePlayer
{
    public const float DefaultFade = 0.3f;
    const int QueueCapacity = 8;

    readonly List<AnimationState> _states = new();
    readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);

    struct Queued { public AnimationState State; public float Fade; }
    readonly Queued[] _queue = new Queued[QueueCapacity];
    int _queueCount;

    /// <summary>The clip played by <see cref="Play()"/>.</summary>
    public AnimationClip clip;

    /// <summary>
    /// Seconds over which a cut is smoothed: after a <see cref="Play(string)"/> or a fade shorter than this, the
    /// nodes glide from the pose they had into the new mix instead of jumping to it (the states' weights and times
    /// are as without it). 0, the default, cuts.
    /// </summary>
    public float smoothCuts;

    /// <summary>Raised when a state that plays once reaches its end (the state is then stopped and rewound).</summary>
    public event Action<AnimationState> ClipEnded;

    /// <summary>Raised for each event a playing clip passes, with the state that passed it.</summary>
    public event Action<AnimationEvent, AnimationState> EventRaised;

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
        Bind(state);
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
    public bool Play() => clip != null && (HasClip(clip.name) || AddClip(clip) != null) && Play(clip.name);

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
        if (!s.enabled) Rewind(s);
        s.enabled = true;
        s.weight = 1f;
        if (smoothCuts > 0f) _capture = true;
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

    public AnimationState CrossFadeQueued(string name) => CrossFadeQueued(name, DefaultFade);

    /// <summary>
    /// Cross-fades to the named state once every state that plays once has come to its end (the fade starts
    /// <paramref name="fadeLength"/> before that end, so it is complete when they end); at once when none plays.
    /// Returns the state, or none.
    /// </summary>
    public AnimationState CrossFadeQueued(string name, float fadeLength)
    {
        var s = this[name];
        if (s == null) return null;
        if (QueueReady(fadeLength)) { FadeTo(s, fadeLength); return s; }
        if (_queueCount == QueueCapacity)
        {
            for (int i = 1; i < QueueCapacity; i++) _queue[i - 1] = _queue[i];
            _queueCount--;
        }
        _queue[_queueCount++] = new Queued { State = s, Fade = fadeLength };
        return s;
    }

    /// <summary>States waiting in the queue.</summary>
    public int QueuedCount => _queueCount;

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

    protected override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>Advances the states by <paramref name="dt"/> game seconds, raises their events and puts the mix on the nodes.</summary>
    public void Step(float dt)
    {
        if (_smoothLeft > 0f && !_capture) _smoothLeft -= dt;
        while (_queueCount > 0 && QueueReady(_queue[0].Fade))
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
                s.w = Mathf.MoveTowards(s.w, s.targetWeight, s.fadeRate * dt);
                if (s.w == s.targetWeight) s.fadeRate = 0f;
            }
            else s.w = s.targetWeight;
            if (s.clip.EventCount > 0) RaiseEvents(s);
            if (i >= _states.Count || !ReferenceEquals(_states[i], s) || !s.enabled) continue; // an event changed the player
            if (s.targetWeight <= 0f && s.w <= 0f) { StopState(s); continue; }
            if (s.wrapMode == WrapMode.Once && s.time >= s.clip.length)
            {
                // Sampled at its end this frame, so the pose the clip ends on is the one left behind.
                s.time = s.clip.length;
                SampleStates();
                StopState(s);
                ClipEnded?.Invoke(s);
            }
        }
        SampleStates();
    }

    /// <summary>Puts the current mix of the playing states on the nodes, without advancing time.</summary>
    public void Sample() => SampleStates();

    void FadeTo(AnimationState s, float fade)
    {
        if (fade < 0f) fade = 0f;
        if (fade < smoothCuts) _capture = true;
        for (int i = 0; i < _states.Count; i++)
        {
            var o = _states[i];
            if (ReferenceEquals(o, s) || o.layer != s.layer || !o.enabled) continue;
            if (fade <= 0f) { StopState(o); continue; }
            o.targetWeight = 0f;
            o.fadeRate = MathF.Max(o.w, 0.001f) / fade;
        }
        if (!s.enabled) { Rewind(s); s.w = 0f; }
        // A once-played state asked for again while it fades out starts over.
        else if (s.targetWeight <= 0f && s.wrapMode != WrapMode.Loop) Rewind(s);
        s.enabled = true;
        s.targetWeight = 1f;
        s.fadeRate = fade > 0f ? 1f / fade : 0f;
        if (fade <= 0f) s.w = 1f;
    }

    static void Rewind(AnimationState s)
    {
        s.time = 0f;
        s.eventTime = 0f;
    }

    static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.weight = 0f;
        Rewind(s);
    }

    /// <summary>Whether a queued fade of that length may start: every state that plays once is within the fade of its end.</summary>
    bool QueueReady(float fade)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.targetWeight <= 0f || s.wrapMode == WrapMode.Loop) continue;
            float rate = MathF.Abs(s.speed);
            if (rate < 1e-4f) return false;
            if ((s.clip.length - s.time) / rate > MathF.Max(fade, 0f) + 1e-5f) return false;
        }
        return true;
    }

    void DropFromQueue(AnimationState s)
    {
        int w = 0;
        for (int i = 0; i < _queueCount; i++) if (!ReferenceEquals(_queue[i].State, s)) _queue[w++] = _queue[i];
        for (int i = w; i < _queueCount; i++) _queue[i] = default;
        _queueCount = w;
    }

    // ---- events ----------------------------------------------------------------------------------------------

    // Room for a few receivers made with the player, so that the first event of a pooled object allocates nothing.
    readonly List<IAnimationEventReceiver> _receivers = new(4);

    /// <summary>Fires the events between the state's last check and its time now: each pass through a loop fires them again.</summary>
    void RaiseEvents(AnimationState s)
    {
        float from = s.eventTime, to = s.time;
        s.eventTime = to;
        if (to <= from) return;
        var c = s.clip;
        float len = c.length;
        if (s.wrapMode != WrapMode.Loop)
        {
            // Events at the very end fire on the frame that reaches it.
            bool end = to >= len;
            if (from >= len) return;
            FireRange(s, from, end ? len : to, end);
            return;
        }
        float cycleFrom = MathF.Floor(from / len), cycleTo = MathF.Floor(to / len);
        // Never more than two passes in a frame: a huge step does not flood the listeners.
        if (cycleTo - cycleFrom > 2f) cycleFrom = cycleTo - 2f;
        for (float cycle = cycleFrom; cycle <= cycleTo; cycle++)
        {
            float lo = cycle == cycleFrom ? from - cycle * len : 0f;
            float hi = cycle == cycleTo ? to - cycle * len : len;
            if (lo < 0f) lo = 0f;
            FireRange(s, lo, hi, false);
            if (!s.enabled) return;
        }
    }

    void FireRange(AnimationState s, float lo, float hi, bool includeEnd)
    {
        var c = s.clip;
        for (int e = 0; e < c.EventCount; e++)
        {
            var ev = c.GetEvent(e);
            if (ev.time < lo) continue;
            if (ev.time > hi || (ev.time == hi && !includeEnd)) break;
            Dispatch(ev, s);
        }
    }

    void Dispatch(AnimationEvent ev, AnimationState s)
    {
        try
        {
            EventRaised?.Invoke(ev, s);
            _receivers.Clear();
            GameObject.GetComponents(_receivers);
            for (int i = 0; i < _receivers.Count; i++) _receivers[i].OnAnimationEvent(ev);
        }
        catch (Exception e) { Log.Exception(e, "Animation event " + ev.functionName + " of " + s.name); }
    }
}
