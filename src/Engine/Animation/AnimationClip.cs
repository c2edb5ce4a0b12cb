namespace Switchback.Engine;

/// <summary>
/// A clip: curves, each driving one property of the node at a path below the player's node, with a frame rate,
/// a length, a wrap mode and events. Curves and events may be added at run time; a player that holds the clip
/// binds the new curves the next time it samples it.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>One curve of a clip: the node path ("" is the player's own node, "a/b" a descendant) and its property.</summary>
    public readonly struct Binding
    {
        public readonly string Path;
        public readonly AnimationProperty Property;
        public readonly AnimationCurve Curve;
        public Binding(string path, AnimationProperty property, AnimationCurve curve) { Path = path; Property = property; Curve = curve; }
    }

    public string name;
    /// <summary>Frames per second the clip was keyed at (event frames convert to seconds with it).</summary>
    public float frameRate = 30f;
    public WrapMode wrapMode;

    readonly List<Binding> _curves = new();
    readonly List<AnimationEvent> _events = new();
    float _length;

    /// <summary>Counts changes of the curves, so that players rebind.</summary>
    internal int Version;

    public AnimationClip(string name = "", WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name ?? "";
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds of one play: set explicitly, else the time of the last key of any curve (at least one frame).</summary>
    public float length
    {
        get
        {
            if (_length > 0f) return _length;
            float last = 0f;
            for (int i = 0; i < _curves.Count; i++)
            {
                var c = _curves[i].Curve;
                if (c.Length > 0) last = MathF.Max(last, c[c.Length - 1].Time);
            }
            float frame = frameRate > 0f ? 1f / frameRate : 1f / 30f;
            return last > frame ? last : frame;
        }
        set => _length = value > 0f ? value : 0f;
    }

    public bool isLooping => wrapMode == WrapMode.Loop;

    public int CurveCount => _curves.Count;
    public Binding GetCurve(int index) => _curves[index];

    /// <summary>Sets the curve of a path and property; none removes it.</summary>
    public void SetCurve(string relativePath, AnimationProperty property, AnimationCurve curve)
    {
        relativePath ??= "";
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].Property != property || _curves[i].Path != relativePath) continue;
            if (curve == null) _curves.RemoveAt(i);
            else _curves[i] = new Binding(relativePath, property, curve);
            Version++;
            return;
        }
        if (curve == null) return;
        _curves.Add(new Binding(relativePath, property, curve));
        Version++;
    }

    /// <summary>Sets the curve of a path and a named property (see <see cref="AnimationProperties.TryParse"/>); false for a name it does not know.</summary>
    public bool SetCurve(string relativePath, string propertyName, AnimationCurve curve)
    {
        if (!AnimationProperties.TryParse(propertyName, out var property)) return false;
        SetCurve(relativePath, property, curve);
        return true;
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves()
    {
        _curves.Clear();
        Version++;
    }

    /// <summary>The events, sorted by time.</summary>
    public int EventCount => _events.Count;
    public AnimationEvent GetEvent(int index) => _events[index];

    /// <summary>Adds an event, kept in time order (after the events already at the same time).</summary>
    public void AddEvent(AnimationEvent animationEvent)
    {
        if (animationEvent == null) return;
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > animationEvent.time) i--;
        _events.Insert(i, animationEvent);
    }

    public void AddEvent(float time, string functionName, string stringParameter = "") =>
        AddEvent(new AnimationEvent(time, functionName, stringParameter));

    public void ClearEvents() => _events.Clear();

    /// <summary>A copy of the events (for editing); setting replaces them all.</summary>
    public AnimationEvent[] events
    {
        get => _events.ToArray();
        set
        {
            _events.Clear();
            if (value == null) return;
            for (int i = 0; i < value.Length; i++) AddEvent(value[i]);
        }
    }

    public override string ToString() => name;
}
