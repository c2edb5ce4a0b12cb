using System.Numerics;

namespace Switchback.Engine;

// The contact step: which pairs of live colliders overlap, and who hears when that changes.
//
// Broad phase: sort and sweep along the axis in which the colliders are spread the most. The order of the last
// step is kept, so an insertion sort mostly finds it sorted already. Only pairs in which at least one collider
// moved, changed shape or layer, or came in since the last step are tested again; between two still colliders
// the contact (or its absence) simply lasts. Nothing here allocates once the buffers have grown to the scene.
public static partial class Physics
{
    /// <summary>Most shape tests along one swept move; a longer move is sampled more coarsely.</summary>
    public const int MaxSweepSamples = 64;

    internal struct Contact
    {
        public Collider A, B;
        public long Key;
        public int Stamp;
    }

    internal struct Pair
    {
        public Collider A, B;
    }

    /// <summary>The colliders, contacts and layer rules of one world.</summary>
    internal sealed class State
    {
        public Collider[] Colliders = new Collider[256];
        public int Count;
        // The sweep order. Removals leave their entry behind (a stale one; a collider added again gets a new one
        // at the end) and the order drops them all at once before it is next used.
        public Collider[] Order = new Collider[256];
        public int OrderLength, CompactStamp;
        public bool OrderStale;
        public float[] Low = new float[256];
        public float[] High = new float[256];
        public bool[] MovedInOrder = new bool[256];
        public int Axis = 2, AxisBefore = 2;
        // Room for the contacts of a busy stretch, and for the many a revive or a recycled stretch ends in one step,
        // so that a run grows none of them.
        public Contact[] Contacts = new Contact[256];
        public int ContactCount;
        public readonly Dictionary<long, int> ContactIndex = new(256);
        public Pair[] Exits = new Pair[256];
        public int ExitCount;
        public Pair[] Enters = new Pair[256];
        public int EnterCount;
        public int Stamp;
        public bool RulesChanged, RemovalsPending, Stepping, Suspended;
        public readonly uint[] Ignore = new uint[32];
        public SolidShape[] Solids = new SolidShape[32];
    }

    static State S => WorldState.Current.physics;
    static ref Collider[] _colliders => ref S.Colliders;
    static ref int _count => ref S.Count;

    // Parallel arrays in sweep order: slot, low and high edge along the sweep axis, and whether it moved.
    static ref Collider[] _order => ref S.Order;
    static ref int _orderLength => ref S.OrderLength;
    static ref bool _orderStale => ref S.OrderStale;
    static ref float[] _low => ref S.Low;
    static ref float[] _high => ref S.High;
    static ref bool[] _movedInOrder => ref S.MovedInOrder;
    static ref int _axis => ref S.Axis;
    static ref int _axisBefore => ref S.AxisBefore;

    static ref Contact[] _contacts => ref S.Contacts;
    static ref int _contactCount => ref S.ContactCount;
    static Dictionary<long, int> _contactIndex => S.ContactIndex;

    static ref Pair[] _exits => ref S.Exits;
    static ref int _exitCount => ref S.ExitCount;
    static ref Pair[] _enters => ref S.Enters;
    static ref int _enterCount => ref S.EnterCount;

    static ref int _stamp => ref S.Stamp;
    static ref bool _rulesChanged => ref S.RulesChanged;
    static ref bool _removalsPending => ref S.RemovalsPending;
    static ref bool _stepping => ref S.Stepping;

    /// <summary>Live colliders (enabled, on active objects).</summary>
    public static int ColliderCount => _count;

    /// <summary>Pairs of colliders currently in contact.</summary>
    public static int ContactCount => _contactCount;

    /// <summary>
    /// While set, the frame's contact step is skipped: no contact begins or ends (a loading screen laying thousands
    /// of pieces out of sight to warm them). Colliders still come and go; the next step after it is cleared sees them.
    /// </summary>
    public static bool Suspended
    {
        get => S.Suspended;
        set => S.Suspended = value;
    }

    // --- registry ------------------------------------------------------------------------------

    internal static void Register(Collider c)
    {
        if (c._slot >= 0) return;
        if (_count == _colliders.Length) Array.Resize(ref _colliders, _count * 2);
        if (_orderLength == _order.Length)
        {
            CompactOrder();
            if (_orderLength == _order.Length)
            {
                int size = _orderLength * 2;
                Array.Resize(ref _order, size);
                Array.Resize(ref _low, size);
                Array.Resize(ref _high, size);
                Array.Resize(ref _movedInOrder, size);
            }
        }
        c._slot = _count;
        c._hasShape = false;
        c._hasPrevious = false;
        c._sweptLastStep = false;
        c._sweep = Vector3.Zero;
        _colliders[_count] = c;
        _order[_orderLength] = c;
        _orderLength++;
        _count++;
    }

    internal static void Unregister(Collider c)
    {
        int slot = c._slot;
        if (slot < 0) return;
        int last = _count - 1;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved._slot = slot;
        _colliders[last] = null;
        c._slot = -1;
        // Its entry in the sweep order goes at the next compaction, with those of every other removal.
        _orderStale = true;
        _count--;
        // Its contacts end at the next step (or at once after the handlers of this one).
        if (c._contactCount > 0) _removalsPending = true;
    }

    /// <summary>Drops the entries of removed colliders from the sweep order, keeping the order of the rest.</summary>
    static void CompactOrder()
    {
        if (!_orderStale) return;
        _orderStale = false;
        var order = _order;
        var keep = _movedInOrder;
        int n = _orderLength, w = 0;
        // Entries since the last compaction are in the order they came, so a collider's current entry is its last.
        int stamp = ++S.CompactStamp;
        for (int k = n - 1; k >= 0; k--)
        {
            var c = order[k];
            keep[k] = c._slot >= 0 && c._compactStamp != stamp;
            c._compactStamp = stamp;
        }
        for (int k = 0; k < n; k++)
            if (keep[k]) order[w++] = order[k];
        Array.Clear(order, w, n - w);
        _orderLength = w;
    }

    internal static void Reset()
    {
        for (int i = 0; i < _count; i++) _colliders[i]._slot = -1;
        for (int i = 0; i < _contactCount; i++)
        {
            _contacts[i].A._contactCount = 0;
            _contacts[i].B._contactCount = 0;
        }
        Array.Clear(_colliders, 0, _count);
        Array.Clear(_order, 0, _orderLength);
        _orderLength = 0;
        _orderStale = false;
        Array.Clear(_contacts, 0, _contactCount);
        Array.Clear(_exits, 0, _exitCount);
        Array.Clear(_enters, 0, _enterCount);
        _contactIndex.Clear();
        Array.Clear(_ignore);
        _count = _contactCount = _exitCount = _enterCount = 0;
        _axis = _axisBefore = 2;
        _stamp = 0;
        _rulesChanged = _removalsPending = _stepping = false;
    }

    // --- the step ------------------------------------------------------------------------------

    /// <summary>Finds the contacts of this frame and tells the listeners: first every ended contact, then every new one.</summary>
    internal static void Step()
    {
        if (_stepping || S.Suspended) return;
        _stepping = true;
        try
        {
            _stamp++;
            if (_removalsPending) EndContactsOfRemoved();
            CompactOrder();
            Refresh();
            SortAlongAxis();
            Sweep();
            ExpireContacts();
            Dispatch();
        }
        finally { _stepping = false; }
    }

    static void Refresh()
    {
        var st = S;
        var _colliders = st.Colliders;
        int _count = st.Count;
        bool rulesChanged = st.RulesChanged;
        double s0 = 0, s1 = 0, s2 = 0, q0 = 0, q1 = 0, q2 = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            var go = c.GameObject;
            Matrix4x4 m = go.Transform.LocalToWorld;
            int layer = go.Layer;
            bool moved = !c._hasShape || rulesChanged || c._version != c._seenVersion || layer != c._seenLayer || m != c._seenMatrix;
            if (moved)
            {
                c.ComputeShape(out c._shape);
                c._seenMatrix = m;
                c._seenVersion = c._version;
                c._seenLayer = layer;
                c._hasShape = true;
            }
            Vector3 min = c._shape.Min, max = c._shape.Max;
            if (c.Continuous)
            {
                Vector3 sweep = c._hasPrevious ? c._shape.Center - c._previousCenter : Vector3.Zero;
                bool swept = sweep != Vector3.Zero;
                // The tested shape changes when the sweep starts or ends, even without a move in this step.
                if (swept || c._sweptLastStep) moved = true;
                c._sweep = sweep;
                c._sweptLastStep = swept;
                c._previousCenter = c._shape.Center;
                c._hasPrevious = true;
                if (swept)
                {
                    min = Vector3.Min(min, min - sweep);
                    max = Vector3.Max(max, max - sweep);
                }
            }
            else c._sweep = Vector3.Zero;
            c._moved = moved;
            c._broadMin = min;
            c._broadMax = max;
            Vector3 mid = (min + max) * 0.5f;
            s0 += mid.X; s1 += mid.Y; s2 += mid.Z;
            q0 += (double)mid.X * mid.X; q1 += (double)mid.Y * mid.Y; q2 += (double)mid.Z * mid.Z;
        }
        _rulesChanged = false;
        ChooseAxis(s0, s1, s2, q0, q1, q2);
    }

    // The axis of the widest spread of centres; it changes only for a clearly wider one (the order is then rebuilt).
    static void ChooseAxis(double s0, double s1, double s2, double q0, double q1, double q2)
    {
        _axisBefore = _axis;
        if (_count < 2) return;
        double n = _count;
        double v0 = q0 / n - (s0 / n) * (s0 / n), v1 = q1 / n - (s1 / n) * (s1 / n), v2 = q2 / n - (s2 / n) * (s2 / n);
        double current = _axis == 0 ? v0 : _axis == 1 ? v1 : v2;
        int best = v0 >= v1 && v0 >= v2 ? 0 : v1 >= v2 ? 1 : 2;
        double bestVar = best == 0 ? v0 : best == 1 ? v1 : v2;
        if (best != _axis && bestVar > current * 1.25) _axis = best;
    }

    static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static void SortAlongAxis()
    {
        var st = S;
        var _order = st.Order;
        var _low = st.Low;
        var _high = st.High;
        int n = st.Count;
        int axis = st.Axis;
        for (int k = 0; k < n; k++)
        {
            var c = _order[k];
            _low[k] = Along(c._broadMin, axis);
            _high[k] = Along(c._broadMax, axis);
        }
        if (axis == st.AxisBefore)
        {
            // Insertion sort: nearly free on the order of the last step; a large shuffle falls back to a full sort.
            long shifts = 0, budget = 8L * n + 64;
            int k = 1;
            for (; k < n; k++)
            {
                float lo = _low[k], hi = _high[k];
                var slot = _order[k];
                int j = k - 1;
                while (j >= 0 && _low[j] > lo)
                {
                    _low[j + 1] = _low[j];
                    _high[j + 1] = _high[j];
                    _order[j + 1] = _order[j];
                    j--;
                    shifts++;
                }
                _low[j + 1] = lo;
                _high[j + 1] = hi;
                _order[j + 1] = slot;
                if (shifts > budget) break;
            }
            if (k >= n) return;
        }
        Array.Sort(_low, _order, 0, n);
        for (int k = 0; k < n; k++) _high[k] = Along(_order[k]._broadMax, axis);
    }

    static void Sweep()
    {
        var st = S;
        var _order = st.Order;
        var _low = st.Low;
        var _high = st.High;
        var _movedInOrder = st.MovedInOrder;
        int n = st.Count;
        for (int k = 0; k < n; k++) _movedInOrder[k] = _order[k]._moved;
        for (int k = 0; k < n; k++)
        {
            float hi = _high[k];
            bool aMoved = _movedInOrder[k];
            Collider a = null;
            for (int m = k + 1; m < n && _low[m] <= hi; m++)
            {
                if (!aMoved && !_movedInOrder[m]) continue;
                a ??= _order[k];
                TestPair(a, _order[m]);
            }
        }
    }

    static void TestPair(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return;
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ga == gb || Ignored(ga.Layer, gb.Layer)) return;
        if (!BoxesMeet(a._broadMin, a._broadMax, b._broadMin, b._broadMax)) return;
        if (!ShapesMeet(a, b)) return;
        Touch(a, b);
    }

    // Swept shapes: the relative move of the two is sampled at steps no longer than the sum of their
    // smallest extents, so that neither passes through the other between two samples.
    static bool ShapesMeet(Collider a, Collider b)
    {
        if (Geometry.Overlap(a._shape, b._shape)) return true;
        Vector3 rel = a._sweep - b._sweep;
        if (rel == Vector3.Zero) return false;
        float step = MathF.Max(a._shape.SmallestExtent + b._shape.SmallestExtent, 1e-3f);
        int samples = (int)MathF.Min(MathF.Ceiling(rel.Length() / step), MaxSweepSamples);
        if (samples < 1) samples = 1;
        for (int k = 0; k < samples; k++)
        {
            WorldShape moving = a._shape;
            moving.Translate(rel * (-1f + (float)k / samples));
            if (Geometry.Overlap(moving, b._shape)) return true;
        }
        return false;
    }

    static long KeyOf(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    static void Touch(Collider a, Collider b)
    {
        long key = KeyOf(a, b);
        if (_contactIndex.TryGetValue(key, out int index))
        {
            _contacts[index].Stamp = _stamp;
            return;
        }
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contactCount * 2);
        _contacts[_contactCount] = new Contact { A = a, B = b, Key = key, Stamp = _stamp };
        _contactIndex.Add(key, _contactCount);
        _contactCount++;
        a._contactCount++;
        b._contactCount++;
        Add(ref _enters, ref _enterCount, a, b);
    }

    static void ExpireContacts()
    {
        for (int i = _contactCount - 1; i >= 0; i--)
        {
            ref var ct = ref _contacts[i];
            // Not met in this step: over when either side moved; between two still colliders it lasts.
            if (ct.Stamp == _stamp || (!ct.A._moved && !ct.B._moved)) continue;
            Add(ref _exits, ref _exitCount, ct.A, ct.B);
            RemoveContactAt(i);
        }
    }

    static void EndContactsOfRemoved()
    {
        _removalsPending = false;
        for (int i = _contactCount - 1; i >= 0; i--)
        {
            ref var ct = ref _contacts[i];
            if (ct.A._slot >= 0 && ct.B._slot >= 0) continue;
            Add(ref _exits, ref _exitCount, ct.A, ct.B);
            RemoveContactAt(i);
        }
    }

    static void RemoveContactAt(int i)
    {
        ref var ct = ref _contacts[i];
        ct.A._contactCount--;
        ct.B._contactCount--;
        _contactIndex.Remove(ct.Key);
        int last = _contactCount - 1;
        if (i != last)
        {
            _contacts[i] = _contacts[last];
            _contactIndex[_contacts[i].Key] = i;
        }
        _contacts[last] = default;
        _contactCount--;
    }

    static void Add(ref Pair[] list, ref int count, Collider a, Collider b)
    {
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = new Pair { A = a, B = b };
    }

    // Handlers may switch colliders off: the contacts that ends are told in a further round of the same step.
    static void Dispatch()
    {
        for (int round = 0; round < 8; round++)
        {
            for (int i = 0; i < _exitCount; i++)
            {
                var p = _exits[i];
                Notify(p.A.GameObject, p.B, enter: false, relays: true);
                Notify(p.B.GameObject, p.A, enter: false, relays: true);
            }
            Array.Clear(_exits, 0, _exitCount);
            _exitCount = 0;
            for (int i = 0; i < _enterCount; i++)
            {
                var p = _enters[i];
                Notify(p.A.GameObject, p.B, enter: true, relays: true);
                Notify(p.B.GameObject, p.A, enter: true, relays: true);
            }
            Array.Clear(_enters, 0, _enterCount);
            _enterCount = 0;
            if (!_removalsPending) return;
            EndContactsOfRemoved();
        }
    }

    /// <summary>Calls the live trigger listeners among the components of an object.</summary>
    internal static void Notify(GameObject go, Collider other, bool enter, bool relays)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerListener listener) continue;
            if (!relays && c is ContactRelay) continue;
            if (c is Behaviour b ? !b.IsActiveAndEnabled : c.IsDestroyed || !go.ActiveInHierarchy) continue;
            try
            {
                if (enter) listener.OnTriggerEnter(other);
                else listener.OnTriggerExit(other);
            }
            catch (Exception e) { Log.Exception(e, (enter ? "OnTriggerEnter of " : "OnTriggerExit of ") + c); }
        }
    }
}
