using System.Collections;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The contents walker of one piece. When the piece is laid it walks the piece's object tree breadth first,
/// lets each randomizer choose, records everything to show, and then switches the recorded objects on
/// <see cref="ActivationsPerFrame"/> per frame (objects off the track layer first, each group by world z), ending
/// with the power-up spawn points. The walk reuses its buffers and its routine object, so laying a piece again
/// allocates nothing.
/// </summary>
public sealed class Node
{
    /// <summary>Scene objects switched on per frame by the walk.</summary>
    public const int ActivationsPerFrame = 4;

    /// <summary>An object recorded by the walk, with its world z when recorded.</summary>
    public struct Recorded
    {
        public GameObject obj;
        public float z;
        public Recorded(GameObject obj, float z) { this.obj = obj; this.z = z; }
    }

    /// <summary>A spawn point met by the walk, with its world z and its randomizer.</summary>
    public struct SelectorWrapper
    {
        public GameObject obj;
        public float z;
        public Randomizer Selector;
        public SelectorWrapper(GameObject obj, float z, Randomizer selector) { this.obj = obj; this.z = z; Selector = selector; }
    }

    public Dictionary<GameObject, SpawnUpgrade> spawnUpgrades = new();
    public Dictionary<GameObject, SelectorOffset> selectorOffsets = new();
    public Dictionary<GameObject, Randomizer> randomizers = new();

    readonly List<GameObject> _visit = new();
    readonly List<Recorded> _recorded = new();
    readonly List<SelectorWrapper> _spawns = new();
    readonly Walk _walk;

    public Node() { _walk = new Walk(this); }

    /// <summary>
    /// While set, walks begun show every alternative of every randomizer and spawn point instead of choosing
    /// (the pool warm-up sets it for one laying of each piece).
    /// </summary>
    public bool ShowEveryAlternative { get; set; }

    /// <summary>The objects recorded by the last walk, in activation order once it has started activating.</summary>
    public IReadOnlyList<Recorded> RecordedObjects => _recorded;

    /// <summary>Finds the spawn points, lane selectors and randomizers below <paramref name="root"/> and hides every randomizer's alternatives.</summary>
    public void Initialize(GameObject root)
    {
        spawnUpgrades.Clear();
        selectorOffsets.Clear();
        randomizers.Clear();
        var spawns = new List<SpawnUpgrade>();
        root.GetComponentsInChildren(spawns, includeInactive: true);
        for (int i = 0; i < spawns.Count; i++) spawnUpgrades.TryAdd(spawns[i].GameObject, spawns[i]);
        var selectors = new List<SelectorOffset>();
        root.GetComponentsInChildren(selectors, includeInactive: true);
        for (int i = 0; i < selectors.Count; i++) selectorOffsets.TryAdd(selectors[i].GameObject, selectors[i]);
        var all = new List<Randomizer>();
        root.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            if (!randomizers.TryAdd(all[i].GameObject, all[i]))
                Log.Warning("More than one randomizer on '" + all[i].GameObject.Name + "'; the first one is used.");
            all[i].InitializeRandomizer();
        }
    }

    /// <summary>
    /// The walk over <paramref name="root"/> as a routine, advanced once per frame by its runner. The same routine
    /// object is handed out each time (it restarts the walk), so only one walk of a piece runs at a time.
    /// </summary>
    public IEnumerator PerformRecursiveRandomizer(GameObject root, bool sortSpawnUpgrades)
    {
        _walk.Begin(root, sortSpawnUpgrades, ShowEveryAlternative);
        return _walk;
    }

    void Collect(GameObject root, bool sortSpawnUpgrades, bool every)
    {
        _visit.Clear();
        _recorded.Clear();
        _spawns.Clear();
        _visit.Add(root);
        // The visit list is a queue: randomizers append their choices at its end.
        for (int head = 0; head < _visit.Count; head++)
        {
            var obj = _visit[head];
            if (obj == null) continue;
            if (sortSpawnUpgrades && spawnUpgrades.TryGetValue(obj, out var spawn))
            {
                _spawns.Add(new SelectorWrapper(obj, obj.Transform.Position.Z, spawn));
                continue;
            }
            if (selectorOffsets.TryGetValue(obj, out var selector)) selector.ChooseRandomOffset();
            _recorded.Add(new Recorded(obj, obj.Transform.Position.Z));
            if (randomizers.TryGetValue(obj, out var randomizer))
            {
                if (every) randomizer.ChooseEvery(_visit);
                else randomizer.PerformRandomizer(_visit);
            }
            else
            {
                var t = obj.Transform;
                for (int i = 0; i < t.ChildCount; i++) _visit.Add(t.GetChild(i).GameObject);
            }
        }
        _visit.Clear();
        _recorded.Sort(RecordedOrder);
    }

    void RunSpawnPoints(bool every)
    {
        if (_spawns.Count == 0) return;
        _spawns.Sort(SpawnOrder);
        _visit.Clear();
        for (int i = 0; i < _spawns.Count; i++)
        {
            if (every) _spawns[i].Selector.ChooseEvery(_visit);
            else _spawns[i].Selector.PerformRandomizer(_visit);
        }
        for (int i = 0; i < _visit.Count; i++) if (_visit[i] != null) _visit[i].SetActive(true);
        _visit.Clear();
    }

    // Cached comparisons: sorting with a comparer object would wrap it in a new delegate on every sort.
    static readonly Comparison<Recorded> RecordedOrder = (a, b) =>
    {
        bool la = a.obj.Layer == TrackPiece.TrackLayer, lb = b.obj.Layer == TrackPiece.TrackLayer;
        if (la != lb) return la ? 1 : -1;
        return a.z.CompareTo(b.z);
    };

    static readonly Comparison<SelectorWrapper> SpawnOrder = (a, b) => a.z.CompareTo(b.z);

    /// <summary>The walk's routine: collect, then switch on four recorded objects per frame, then the spawn points.</summary>
    sealed class Walk : IEnumerator
    {
        readonly Node _node;
        GameObject _root;
        bool _sortSpawns, _every;
        int _next;
        bool _collected, _done;

        public Walk(Node node) { _node = node; }

        public void Begin(GameObject root, bool sortSpawns, bool every)
        {
            _root = root;
            _sortSpawns = sortSpawns;
            _every = every;
            _next = 0;
            _collected = false;
            _done = false;
        }

        public object Current => null;

        public bool MoveNext()
        {
            if (_done) return false;
            if (!_collected)
            {
                _collected = true;
                _node.Collect(_root, _sortSpawns, _every);
            }
            var recorded = _node._recorded;
            int switched = 0;
            while (_next < recorded.Count)
            {
                var obj = recorded[_next++].obj;
                if (obj != null && !obj.IsDestroyed) obj.SetActive(true);
                if (++switched == ActivationsPerFrame) return true; // one frame after every four
            }
            _node.RunSpawnPoints(_every);
            _done = true;
            _root = null;
            return false;
        }

        public void Reset() => Begin(_root, _sortSpawns, _every);
    }
}
