/*
 * Blends the playing states' clips onto the nodes they drive. Binding gives each pair of node and
 * property a channel, an index into the parallel arrays, so states that animate the same property
 * meet in the same sums. SampleStates rebinds changed clips, gathers weighted curve values layer
 * by layer, then calls Write, which fills weights short of one from the node's pose, smooths cuts
 * and sets the local transforms. Channels and node slots are only ever added here, so the indices
 * stored in states stay valid.
 */
using System.Numerics;

namespace Switchback.Engine;

// How the player binds clips to nodes and blends the playing states onto them.
public sealed partial class AnimationPlayer
{
    /// <summary>One node a clip drives, and what the blend wrote on it this frame.</summary>
    sealed class NodeSlot
    {
        public Transform Node;
        /// <summary>
        /// Indexed by property number; an entry counts only while its bit in Written is set,
        /// otherwise it is left over from an earlier frame.
        /// </summary>
        public readonly float[] Values = new float[AnimationProperties.Count];
        public int Written; // bit per property
        /// <summary>
        /// The node's pose as ReadNode found it before this frame's writes; Euler is filled only
        /// when EulerOf is asked for it.
        /// </summary>
        public Vector3 Position, Scale, Euler;
        public Quaternion Rotation;
        public bool EulerRead;
        // The angles last put on the node: read back as they were written while nothing else turned it, since a
        // rotation read as angles may come back as another, equal, triple that would blend the long way.
        public Vector3 LastEuler;
        public Quaternion LastRotation;
        public bool HasLast;
    }

    readonly List<NodeSlot> _nodes = new();
    readonly Dictionary<Transform, int> _nodeIndex = new(ReferenceEqualityComparer.Instance);
    // Per channel: its node and property, and the blend's running sums.
    int[] _channelNode = Array.Empty<int>();
    AnimationProperty[] _channelProperty = Array.Empty<AnimationProperty>();
    /// <summary>
    /// In order: the sum of value times weight, the sum of weights, the share left for lower
    /// layers, the current layer's total weight, and the first angle sampled this frame.
    /// </summary>
    float[] _acc = Array.Empty<float>(), _used = Array.Empty<float>(), _remaining = Array.Empty<float>(),
        _layerSum = Array.Empty<float>(), _reference = Array.Empty<float>();
    /// <summary>
    /// Tells whether a channel's _layerSum belongs to the layer being blended; the counter is
    /// raised before use, so a fresh 0 does not match.
    /// </summary>
    int[] _stamp = Array.Empty<int>();
    // The smoothing of cuts: per channel the value last written and the gap a cut opened, closed over smoothCuts.
    float[] _lastOut = Array.Empty<float>(), _offset = Array.Empty<float>();
    bool[] _hasOut = Array.Empty<bool>();
    /// <summary>
    /// While set, the next Write measures the gaps to the last output and restarts the smoothing,
    /// then clears it.
    /// </summary>
    bool _capture;
    float _smoothLeft;
    bool[] _hasReference = Array.Empty<bool>();
    int _channelCount, _stampCounter;
    readonly Dictionary<long, int> _channelIndex = new();

    /// <summary>Binds every state's curves again (after nodes below the player were added, renamed or moved).</summary>
    public void Rebind()
    {
        // Clip versions count up from 0, so -1 matches none and keeps Bind from returning early.
        for (int i = 0; i < _states.Count; i++) _states[i].boundVersion = -1;
        for (int i = 0; i < _states.Count; i++) Bind(_states[i]);
    }

    /// <summary>
    /// Fills the state's channels, one per curve in the clip's order. A path that finds no node
    /// gets -1, which sampling skips; the version is recorded all the same, so a node added later
    /// is found only after Rebind or a change of the curves.
    /// </summary>
    void Bind(AnimationState s)
    {
        var c = s.clip;
        if (s.boundVersion == c.Version && s.channels.Length == c.CurveCount) return;
        if (s.channels.Length != c.CurveCount) s.channels = new int[c.CurveCount];
        for (int i = 0; i < c.CurveCount; i++)
        {
            var b = c.GetCurve(i);
            var node = b.Path.Length == 0 ? Transform : Transform.Find(b.Path);
            s.channels[i] = node == null ? -1 : Channel(node, b.Property);
        }
        s.boundVersion = c.Version;
    }

    int Channel(Transform node, AnimationProperty property)
    {
        if (!_nodeIndex.TryGetValue(node, out int n))
        {
            n = _nodes.Count;
            _nodes.Add(new NodeSlot { Node = node });
            _nodeIndex.Add(node, n);
        }
        // The property takes the low 8 bits and the node index the rest: node 2 with property 4
        // gives 516.
        long key = ((long)n << 8) | (long)property;
        if (_channelIndex.TryGetValue(key, out int ch)) return ch;
        ch = _channelCount++;
        _channelIndex.Add(key, ch);
        // All per-channel arrays grow together (16, 32, 64...), so one length check serves them
        // all. Resizing keeps the contents, which _lastOut and _offset need from frame to frame.
        if (ch >= _acc.Length)
        {
            int size = Math.Max(16, _acc.Length * 2);
            Array.Resize(ref _channelNode, size);
            Array.Resize(ref _channelProperty, size);
            Array.Resize(ref _acc, size);
            Array.Resize(ref _used, size);
            Array.Resize(ref _remaining, size);
            Array.Resize(ref _layerSum, size);
            Array.Resize(ref _reference, size);
            Array.Resize(ref _stamp, size);
            Array.Resize(ref _hasReference, size);
            Array.Resize(ref _lastOut, size);
            Array.Resize(ref _offset, size);
            Array.Resize(ref _hasOut, size);
        }
        _channelNode[ch] = n;
        _channelProperty[ch] = property;
        return ch;
    }

    static bool IsEuler(AnimationProperty p) => p >= AnimationProperty.EulerX && p <= AnimationProperty.EulerZ;

    /// <summary>
    /// Brings an angle into (-180, 180]: 350 gives -10, -190 gives 170, and -180 gives 180.
    /// </summary>
    static float Wrap180(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    void SampleStates()
    {
        // Binding comes before the sums are cleared because it may add channels, which the next
        // loop must cover too.
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.enabled && s.boundVersion != s.clip.Version) Bind(s);
        }
        for (int c = 0; c < _channelCount; c++)
        {
            _acc[c] = 0f;
            _used[c] = 0f;
            _remaining[c] = 1f;
            _hasReference[c] = false;
        }

        // Layers from the highest down: each takes its weight of what the layers above left.
        int layer = int.MaxValue;
        while (NextLayer(ref layer))
        {
            int stamp = ++_stampCounter;
            // The layer's weights are totalled first, since the second pass needs the whole sum to
            // scale each state's share.
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!Contributes(s, layer)) continue;
                var ch = s.channels;
                for (int k = 0; k < ch.Length; k++)
                {
                    int c = ch[k];
                    if (c < 0) continue;
                    if (_stamp[c] != stamp) { _stamp[c] = stamp; _layerSum[c] = 0f; }
                    _layerSum[c] += s.weight;
                }
            }
            for (int i = 0; i < _states.Count; i++)
            {
                var s = _states[i];
                if (!Contributes(s, layer)) continue;
                float t = s.LocalTime;
                var ch = s.channels;
                var clipOfState = s.clip;
                for (int k = 0; k < ch.Length; k++)
                {
                    int c = ch[k];
                    if (c < 0) continue;
                    float sum = _layerSum[c];
                    // Weights are scaled down only when they exceed one together: 1 and 0.5 become
                    // 0.667 and 0.333, while a lone 0.3 stays 0.3 and leaves 0.7 to the layers
                    // below.
                    float w = s.weight / (sum > 1f ? sum : 1f) * _remaining[c];
                    if (w <= 0f) continue;
                    float v = clipOfState.GetCurve(k).Curve.Evaluate(t);
                    // With 350 as the reference, a second angle of 10 counts as 370, so equal
                    // weights give 360 and not 180.
                    if (IsEuler(_channelProperty[c]))
                    {
                        // Angles blend the short way round: a clip that ends a full turn on hands over without unwinding it.
                        if (!_hasReference[c]) { _reference[c] = v; _hasReference[c] = true; }
                        else v = _reference[c] + Wrap180(v - _reference[c]);
                    }
                    _acc[c] += v * w;
                    _used[c] += w;
                }
            }
            for (int c = 0; c < _channelCount; c++)
            {
                if (_stamp[c] != stamp) continue;
                float sum = _layerSum[c];
                // Layer sums of 0.6 and then 0.5 leave 0.4 and then 0.2, so the channel has used
                // 0.8 in all.
                _remaining[c] *= 1f - (sum > 1f ? 1f : sum);
                _stamp[c] = 0;
            }
        }
        Write();
    }

    bool Contributes(AnimationState s, int layer) => s.enabled && s.layer == layer && s.weight > 0f;

    /// <summary>Moves <paramref name="layer"/> to the highest layer below it that has a weighted state; false when none.</summary>
    bool NextLayer(ref int layer)
    {
        // The states need no order by layer: each call scans them all, and taking only layers
        // strictly below the last one makes the caller's loop end.
        bool found = false;
        int best = int.MinValue;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s.enabled || s.weight <= 0f || s.layer >= layer) continue;
            if (!found || s.layer > best) { best = s.layer; found = true; }
        }
        if (found) layer = best;
        return found;
    }

    /// <summary>
    /// Works out every value before applying any, so that all channels of a node mix with the pose
    /// it had before this frame's writes.
    /// </summary>
    void Write()
    {
        for (int n = 0; n < _nodes.Count; n++) _nodes[n].Written = 0;
        bool smoothing = smoothCuts > 0f;
        if (_capture)
        {
            Array.Clear(_offset, 0, _channelCount);
            _smoothLeft = smoothCuts;
        }
        for (int c = 0; c < _channelCount; c++)
        {
            float used = _used[c];
            if (used <= 0f) continue; // nothing drives it: it keeps what it has
            var slot = _nodes[_channelNode[c]];
            var property = _channelProperty[c];
            // No bit set yet means this is the node's first driven channel, so its pose is read
            // once a frame.
            if (slot.Written == 0) ReadNode(slot);
            float value = _acc[c];
            // The margin absorbs rounding in the weight sum. For a used weight of 0.25 on a value
            // of 8, with the node at 4, the result is 2 + 4 * 0.75 = 5.
            if (used < 0.9999f)
            {
                // Weights short of one keep that share of the pose the node has (a state fading in from nothing).
                float current = Current(slot, property);
                if (IsEuler(property) && _hasReference[c]) current = _reference[c] + Wrap180(current - _reference[c]);
                value += current * (1f - used);
            }
            if (smoothing) value = Smooth(c, value, property);
            slot.Values[(int)property] = value;
            slot.Written |= 1 << (int)property;
        }
        _capture = false;
        for (int n = 0; n < _nodes.Count; n++)
        {
            var slot = _nodes[n];
            if (slot.Written != 0) Apply(slot);
        }
    }

    /// <summary>The channel's value with what is left of the gap the last cut opened (none once it has closed).</summary>
    float Smooth(int c, float value, AnimationProperty property)
    {
        // A channel that has never been written has no earlier value to ease from, so it starts
        // without a gap.
        if (_capture && _hasOut[c])
        {
            float gap = _lastOut[c] - value;
            _offset[c] = IsEuler(property) ? Wrap180(gap) : gap;
        }
        if (_smoothLeft > 0f && _offset[c] != 0f)
        {
            // Eases the gap from whole to nothing. If the last output was 10 and the new value is
            // 4, the gap of 6 gives 10 at the cut (k = 1) and 7 halfway (k = 0.5).
            float k = _smoothLeft / smoothCuts;
            value += _offset[c] * (k * k * (3f - 2f * k));
        }
        // The smoothed value is kept, so a cut during smoothing continues from what was shown.
        _lastOut[c] = value;
        _hasOut[c] = true;
        return value;
    }

    static void ReadNode(NodeSlot slot)
    {
        var t = slot.Node;
        slot.Position = t.LocalPosition;
        slot.Rotation = t.LocalRotation;
        slot.Scale = t.LocalScale;
        slot.EulerRead = false;
    }

    static Vector3 EulerOf(NodeSlot slot)
    {
        if (!slot.EulerRead)
        {
            slot.Euler = slot.HasLast && slot.LastRotation == slot.Rotation ? slot.LastEuler : Rotations.ToEuler(slot.Rotation);
            slot.EulerRead = true;
        }
        return slot.Euler;
    }

    static float Current(NodeSlot slot, AnimationProperty p) => p switch
    {
        AnimationProperty.PositionX => slot.Position.X,
        AnimationProperty.PositionY => slot.Position.Y,
        AnimationProperty.PositionZ => slot.Position.Z,
        AnimationProperty.RotationX => slot.Rotation.X,
        AnimationProperty.RotationY => slot.Rotation.Y,
        AnimationProperty.RotationZ => slot.Rotation.Z,
        AnimationProperty.RotationW => slot.Rotation.W,
        AnimationProperty.EulerX => EulerOf(slot).X,
        AnimationProperty.EulerY => EulerOf(slot).Y,
        AnimationProperty.EulerZ => EulerOf(slot).Z,
        AnimationProperty.ScaleX => slot.Scale.X,
        AnimationProperty.ScaleY => slot.Scale.Y,
        _ => slot.Scale.Z,
    };

    /// <summary>
    /// Bit positions equal the property numbers that Write shifts by and that index Values; the
    /// enum's order, these masks and Apply must change together.
    /// </summary>
    const int PositionBits = 0b111, QuaternionBits = 0b1111 << 3, EulerBits = 0b111 << 7, ScaleBits = 0b111 << 10;

    static void Apply(NodeSlot slot)
    {
        var v = slot.Values;
        int w = slot.Written;
        var t = slot.Node;
        if ((w & PositionBits) != 0)
        {
            var p = slot.Position;
            if ((w & 1) != 0) p.X = v[0];
            if ((w & 2) != 0) p.Y = v[1];
            if ((w & 4) != 0) p.Z = v[2];
            t.LocalPosition = p;
        }
        // Quaternion components win: when a node has both kinds written, its angles are ignored.
        if ((w & QuaternionBits) != 0)
        {
            var q = slot.Rotation;
            if ((w & (1 << 3)) != 0) q.X = v[3];
            if ((w & (1 << 4)) != 0) q.Y = v[4];
            if ((w & (1 << 5)) != 0) q.Z = v[5];
            if ((w & (1 << 6)) != 0) q.W = v[6];
            t.LocalRotation = q;
        }
        else if ((w & EulerBits) != 0)
        {
            // With all three angles driven there is nothing to keep, so the conversion from the
            // rotation is skipped; otherwise the undriven angles come from the pose.
            var e = (w & EulerBits) == EulerBits ? default : EulerOf(slot);
            if ((w & (1 << 7)) != 0) e.X = v[7];
            if ((w & (1 << 8)) != 0) e.Y = v[8];
            if ((w & (1 << 9)) != 0) e.Z = v[9];
            t.LocalRotation = Rotations.Euler(e.X, e.Y, e.Z);
            slot.LastEuler = e;
            // Read back from the node, so that EulerOf later compares with what the node itself
            // returns.
            slot.LastRotation = t.LocalRotation;
            slot.HasLast = true;
        }
        if ((w & ScaleBits) != 0)
        {
            var s = slot.Scale;
            if ((w & (1 << 10)) != 0) s.X = v[10];
            if ((w & (1 << 11)) != 0) s.Y = v[11];
            if ((w & (1 << 12)) != 0) s.Z = v[12];
            t.LocalScale = s;
        }
    }
}
