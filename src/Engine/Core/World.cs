namespace Switchback.Engine;

/// <summary>
/// The live objects of the running game: the behaviours to start and update, their routines,
/// and the objects waiting to be destroyed at the end of the frame. Driven by <see cref="FrameLoop"/>.
/// </summary>
public static class World
{
    // Behaviours in the order they were added. Removing leaves a hole that the next compaction closes; each
    // behaviour's slot is kept in a map, so that switching off thousands of pooled objects in one frame stays linear.
    internal sealed class BehaviourList
    {
        Behaviour[] _items = new Behaviour[64];
        readonly Dictionary<Behaviour, int> _slots = new(64, ReferenceEqualityComparer.Instance);
        int _count;
        bool _holes, _twice;
        public int Count => _count;
        public Behaviour this[int i] => _items[i];
        public void Add(Behaviour b)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            if (!_slots.TryAdd(b, _count)) _twice = true;
            _items[_count++] = b;
        }
        public void Remove(Behaviour b)
        {
            if (!_slots.Remove(b, out int slot)) return;
            _items[slot] = null;
            _holes = true;
            // A behaviour added twice (rare): its later entry takes over the slot.
            if (!_twice) return;
            for (int i = slot + 1; i < _count; i++)
                if (ReferenceEquals(_items[i], b)) { _slots[b] = i; break; }
        }
        public void Compact()
        {
            if (!_holes) return;
            int w = 0;
            for (int i = 0; i < _count; i++)
            {
                var b = _items[i];
                if (b == null) continue;
                if (w != i && _slots.TryGetValue(b, out int slot) && slot == i) _slots[b] = w;
                _items[w++] = b;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = false;
        }
        public void Clear() { Array.Clear(_items, 0, _count); _slots.Clear(); _count = 0; _holes = _twice = false; }
    }

    /// <summary>The live objects of one world.</summary>
    internal sealed class State
    {
        public readonly BehaviourList Updaters = new();
        public readonly BehaviourList LateUpdaters = new();
        public readonly BehaviourList PendingStart = new();
        public readonly BehaviourList AppListeners = new();
        public readonly List<IDrawable2D> Drawables = new();
        public readonly List<object> DestroyQueue = new();
        public bool InFrame;
        public readonly RoutineScheduler Routines = new();
    }

    static State S => WorldState.Current.world;
    static BehaviourList _updaters => S.Updaters;
    static BehaviourList _lateUpdaters => S.LateUpdaters;
    static BehaviourList _pendingStart => S.PendingStart;
    static BehaviourList _appListeners => S.AppListeners;
    static List<IDrawable2D> _drawables => S.Drawables;
    static List<object> _destroyQueue => S.DestroyQueue;
    static ref bool _inFrame => ref S.InFrame;

    internal static RoutineScheduler Routines => S.Routines;

    /// <summary>Live 2D drawables, in the order they became live.</summary>
    internal static List<IDrawable2D> Drawables => _drawables;

    internal static void Register(Behaviour b)
    {
        if (!b._started) _pendingStart.Add(b);
        if (b._hooks.Update) _updaters.Add(b);
        if (b._hooks.LateUpdate) _lateUpdaters.Add(b);
        if (b._hooks.Pause || b._hooks.Focus || b._hooks.Quit) _appListeners.Add(b);
        if (b is IDrawable2D d) _drawables.Add(d);
        if (b is Camera cam) Camera.Register(cam);
        if (b is MeshRenderer mr) MeshRenderer.Register(mr);
        if (b is Collider col) Physics.Register(col);
    }

    internal static void Unregister(Behaviour b)
    {
        _pendingStart.Remove(b);
        if (b._hooks.Update) _updaters.Remove(b);
        if (b._hooks.LateUpdate) _lateUpdaters.Remove(b);
        if (b._hooks.Pause || b._hooks.Focus || b._hooks.Quit) _appListeners.Remove(b);
        if (b is IDrawable2D d) _drawables.Remove(d);
        if (b is Camera cam) Camera.Unregister(cam);
        if (b is MeshRenderer mr) MeshRenderer.Unregister(mr);
        if (b is Collider col) Physics.Unregister(col);
    }

    /// <summary>Runs a hook; an exception is logged and the frame goes on.</summary>
    internal static void Invoke(Behaviour b, HookKind kind)
    {
        try { b.RunHook(kind); }
        catch (Exception e) { Log.Exception(e, kind + " of " + b); }
    }

    // --- frame phases --------------------------------------------------------------------------

    internal static void BeginFrame() => _inFrame = true;

    internal static void RunStarts()
    {
        var _pendingStart = S.PendingStart;
        // Starts may enable further behaviours; those start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b == null || b._started || !b._live) continue;
            b._started = true;
            Invoke(b, HookKind.Start);
        }
        _pendingStart.Clear();
    }

    internal static void RunUpdates()
    {
        var _updaters = S.Updaters;
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _updaters[i];
            if (b != null && b._live && b._started) Invoke(b, HookKind.Update);
        }
        _updaters.Compact();
    }

    internal static void RunLateUpdates()
    {
        var _lateUpdaters = S.LateUpdaters;
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _lateUpdaters[i];
            if (b != null && b._live && b._started) Invoke(b, HookKind.LateUpdate);
        }
        _lateUpdaters.Compact();
    }

    internal static void EndFrame()
    {
        FlushDestroyQueue();
        _pendingStart.Compact();
        _appListeners.Compact();
        WorldState.Current.renderers.All.Compact();
        _inFrame = false;
    }

    internal static void QueueDestroy(object target)
    {
        if (!_inFrame) { DestroyNow(target); return; }
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    static void FlushDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    static void DestroyNow(object target)
    {
        switch (target)
        {
            case GameObject g: g.DestroyNow(); break;
            case Component c when !c._destroyed:
                c.HierarchyDeactivated();
                c.Destroyed();
                c.GameObject.RemoveComponent(c);
                break;
        }
    }

    // --- application events --------------------------------------------------------------------

    internal static void BroadcastPause(bool paused)
    {
        for (int i = 0; i < _appListeners.Count; i++)
        {
            var b = _appListeners[i];
            if (b == null || !b._hooks.Pause) continue;
            try { b.RunPause(paused); } catch (Exception e) { Log.Exception(e, "OnApplicationPause of " + b); }
        }
    }

    internal static void BroadcastFocus(bool focused)
    {
        for (int i = 0; i < _appListeners.Count; i++)
        {
            var b = _appListeners[i];
            if (b == null || !b._hooks.Focus) continue;
            try { b.RunFocus(focused); } catch (Exception e) { Log.Exception(e, "OnApplicationFocus of " + b); }
        }
    }

    internal static void BroadcastQuit()
    {
        for (int i = 0; i < _appListeners.Count; i++)
        {
            var b = _appListeners[i];
            if (b == null || !b._hooks.Quit) continue;
            Invoke(b, HookKind.OnApplicationQuit);
        }
    }

    // --- lookup --------------------------------------------------------------------------------

    /// <summary>Adds every component of type T on objects of the loaded scenes (active ones unless asked).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        FindIn(SceneManager.Persistent, results, includeInactive);
        for (int i = 0; i < SceneManager.LoadedCount; i++) FindIn(SceneManager.GetLoadedScene(i), results, includeInactive);
    }

    /// <summary>The first component of type T found, or null.</summary>
    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FirstIn<T>(SceneManager.Persistent, includeInactive);
        for (int i = 0; found == null && i < SceneManager.LoadedCount; i++) found = FirstIn<T>(SceneManager.GetLoadedScene(i), includeInactive);
        return found;
    }

    /// <summary>The first active object with that name, or null.</summary>
    public static GameObject Find(string name)
    {
        var found = FindIn(SceneManager.Persistent, name);
        for (int i = 0; found == null && i < SceneManager.LoadedCount; i++) found = FindIn(SceneManager.GetLoadedScene(i), name);
        return found;
    }

    static GameObject FindIn(Scene s, string name)
    {
        if (!s.IsLoaded) return null;
        for (int i = 0; i < s.RootCount; i++)
        {
            var found = FindNamed(s.GetRoot(i), name);
            if (found != null) return found;
        }
        return null;
    }

    static T FirstIn<T>(Scene s, bool includeInactive) where T : class
    {
        if (!s.IsLoaded) return null;
        for (int i = 0; i < s.RootCount; i++)
        {
            var root = s.GetRoot(i);
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    static GameObject FindNamed(GameObject g, string name)
    {
        if (!g.ActiveInHierarchy) return null;
        if (g.Name == name) return g;
        var t = g.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindNamed(t.GetChild(i).GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    static void FindIn<T>(Scene s, List<T> results, bool includeInactive) where T : class
    {
        if (!s.IsLoaded) return;
        for (int i = 0; i < s.RootCount; i++)
        {
            var root = s.GetRoot(i);
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Destroys every object and clears every registry of the current world (host shutdown).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        _updaters.Clear(); _lateUpdaters.Clear(); _pendingStart.Clear(); _appListeners.Clear();
        _drawables.Clear(); _destroyQueue.Clear();
        Routines.Clear();
        Camera.ResetRegistry();
        MeshRenderer.ResetRegistry();
        Physics.Reset();
        _inFrame = false;
    }
}
