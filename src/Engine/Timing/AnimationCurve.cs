namespace Switchback.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes.</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time; Value = value; InTangent = 0f; OutTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }

    public override string ToString() => "(" + Time + ", " + Value + ")";
}

/// <summary>
/// A curve through keys sorted by time, with cubic Hermite segments between neighbouring keys. Outside the
/// key range the value is held at the first and last key. An infinite tangent makes a step: the segment
/// holds the value of its left key.
/// Keys added without tangents are smooth: their slopes follow their neighbours (the slope across the two
/// neighbours, or to the one neighbour at an end) and are refreshed whenever keys are added or moved.
/// Keys with given tangents, and keys smoothed with <see cref="SmoothTangents"/>, keep their slopes.
/// Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> _keys = new();
    readonly List<bool> _auto = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++) AddKey(keys[i]);
    }

    /// <summary>Makes room for <paramref name="keys"/> keys up front, so that adding that many later grows nothing.</summary>
    public void EnsureCapacity(int keys)
    {
        _keys.EnsureCapacity(keys);
        _auto.EnsureCapacity(keys);
    }

    /// <summary>The number of keys.</summary>
    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a smooth key. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => Insert(new Keyframe(time, value), auto: true);

    /// <summary>Adds a key with the given slopes. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value, float inTangent, float outTangent) =>
        Insert(new Keyframe(time, value, inTangent, outTangent), auto: false);

    /// <summary>Adds a key with its own slopes. Returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key) => Insert(key, auto: false);

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and returns where it now sits. When another key already
    /// holds the new time, the replaced key keeps its old time.
    /// </summary>
    public int MoveKey(int index, Keyframe key) => Move(index, key, auto: false);

    /// <summary>Replaces the key at <paramref name="index"/> by a smooth key; see <see cref="MoveKey(int, Keyframe)"/>.</summary>
    public int MoveKey(int index, float time, float value) => Move(index, new Keyframe(time, value), auto: true);

    /// <summary>Removes every key, keeping the room they took for the keys of the next use.</summary>
    public void Clear()
    {
        _keys.Clear();
        _auto.Clear();
    }

    public void RemoveKey(int index)
    {
        CheckIndex(index);
        _keys.RemoveAt(index);
        _auto.RemoveAt(index);
        RefreshAutoTangents();
    }

    /// <summary>
    /// Gives key <paramref name="index"/> one slope on both sides, blended from the slopes to its neighbours:
    /// weight 0 takes their mean, -1 the slope from the previous key only, 1 the slope to the next key only.
    /// </summary>
    public void SmoothTangents(int index, float weight)
    {
        CheckIndex(index);
        float w = Mathf.Clamp(weight, -1f, 1f);
        float slopeIn = SlopeBefore(index), slopeOut = SlopeAfter(index);
        float tangent;
        if (index == 0) tangent = slopeOut;
        else if (index == _keys.Count - 1) tangent = slopeIn;
        else tangent = (1f - w) * 0.5f * slopeIn + (1f + w) * 0.5f * slopeOut;
        var k = _keys[index];
        k.InTangent = k.OutTangent = tangent;
        _keys[index] = k;
        _auto[index] = false;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        var first = _keys[0];
        if (n == 1 || time <= first.Time) return first.Value;
        var last = _keys[n - 1];
        if (time >= last.Time) return last.Value;

        // The segment [lo, lo + 1] that holds the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[lo + 1];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float dt = b.Time - a.Time;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    int Insert(Keyframe key, bool auto)
    {
        int i = SearchTime(key.Time, out bool found);
        if (found) return -1;
        _keys.Insert(i, key);
        _auto.Insert(i, auto);
        RefreshAutoTangents();
        return i;
    }

    int Move(int index, Keyframe key, bool auto)
    {
        CheckIndex(index);
        float oldTime = _keys[index].Time;
        _keys.RemoveAt(index);
        _auto.RemoveAt(index);
        int i = SearchTime(key.Time, out bool found);
        if (found)
        {
            key.Time = oldTime;
            i = SearchTime(oldTime, out _);
        }
        _keys.Insert(i, key);
        _auto.Insert(i, auto);
        RefreshAutoTangents();
        return i;
    }

    /// <summary>Where a key of that time belongs in the sorted list; found when one already has it.</summary>
    int SearchTime(float time, out bool found)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            float t = _keys[mid].Time;
            if (t == time) { found = true; return mid; }
            if (t < time) lo = mid + 1; else hi = mid;
        }
        found = false;
        return lo;
    }

    void RefreshAutoTangents()
    {
        int n = _keys.Count;
        for (int i = 0; i < n; i++)
        {
            if (!_auto[i]) continue;
            float tangent;
            if (n == 1) tangent = 0f;
            else if (i == 0) tangent = SlopeAfter(0);
            else if (i == n - 1) tangent = SlopeBefore(i);
            else
            {
                var p = _keys[i - 1];
                var q = _keys[i + 1];
                tangent = (q.Value - p.Value) / (q.Time - p.Time);
            }
            var k = _keys[i];
            k.InTangent = k.OutTangent = tangent;
            _keys[i] = k;
        }
    }

    float SlopeBefore(int i)
    {
        if (i <= 0) return 0f;
        var p = _keys[i - 1];
        var k = _keys[i];
        return (k.Value - p.Value) / (k.Time - p.Time);
    }

    float SlopeAfter(int i)
    {
        if (i >= _keys.Count - 1) return 0f;
        var k = _keys[i];
        var q = _keys[i + 1];
        return (q.Value - k.Value) / (q.Time - k.Time);
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_keys.Count)
            throw new ArgumentOutOfRangeException(nameof(index), "Key " + index + " does not exist; the curve has " + _keys.Count + " keys.");
    }
}
