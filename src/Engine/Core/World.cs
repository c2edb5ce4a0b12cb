namespace Switchback.Engine;

/// <summary>
/// The live objects of the running game: the behaviours to start and update, their routines,
/// and the objects waiting to be destroyed at the end of the frame. Driven by <see cref="FrameLoop"/>.
/// </summary>
public static class World
{
    // Behaviours in the order they were added. Removing leaves a hole that the next compaction closes, from the first
    // hole on; each behaviour keeps its slot, so that switching off thousands of pooled objects in one frame stays linear.
    /// <summary>The lists a behaviour can be in, each keeping its place in the behaviour (see <see cref="BehaviourList"/>).</summary>
    internal enum ListKind { Updaters, LateUpdaters, PendingStart, AppListeners, Renderers, Particles }

    /// <summary>A behaviour's place in each kind of list (as many as <see cref="ListKind"/> names).</summary>
    [System.Runtime.CompilerServices.InlineArray(6)]
    internal struct ListSlots
    {
        int _first;
    }

    /// <summary>
    /// Behaviours in the order they were added, with holes where some left until <see cref="Compact"/>. Each behaviour
    /// keeps its place in each kind of list itself, so that joining and leaving take no lookup however many wait
    /// (tens of thousands while a game loads its pieces).
    /// </summary>
    internal sealed class BehaviourList
    {
        Behaviour[] _items = new Behaviour[64];
        readonly ListKind _kind;
        int _count;
        // The first hole, and whether a behaviour was added twice (rare; its later entry takes over on removal).
        int _firstHole = int.MaxValue;
        bool _twice;

        public BehaviourList(ListKind kind) { _kind = kind; }

        public int Count => _count;
        public Behaviour this[int i] => _items[i];

        // The place is kept one up, so that a new behaviour's zero means none.
        ref int SlotOf(Behaviour b) => ref b._listSlots[(int)_kind];

        bool Holds(Behaviour b, out int slot)
        {
            slot = SlotOf(b) - 1;
            return slot >= 0 && slot < _count && ReferenceEquals(_items[slot], b);
        }

        public void Add(Behaviour b)
        {
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            if (Holds(b, out _)) _twice = true;
            else SlotOf(b) = _count + 1;
            _items[_count++] = b;
        }

        public void Remove(Behaviour b)
        {
            if (!Holds(b, out int slot)) return;
            _items[slot] = null;
            SlotOf(b) = 0;
            if (slot < _firstHole) _firstHole = slot;
            if (!_twice) return;
            for (int i = slot + 1; i < _count; i++)
                if (ReferenceEquals(_items[i], b)) { SlotOf(b) = i + 1; break; }
        }

        public void Compact()
        {
            if (_firstHole >= _count) { _firstHole = int.MaxValue; return; }
            int w = _firstHole;
            for (int i = _firstHole; i < _count; i++)
            {
                var b = _items[i];
                if (b == null) continue;
                if (w != i && SlotOf(b) == i + 1) SlotOf(b) = w + 1;
                _items[w++] = b;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _firstHole = int.MaxValue;
        }

        public void Clear()
        {
            for (int i = 0; i < _count; i++)
                if (_items[i] != null && SlotOf(_items[i]) == i + 1) SlotOf(_items[i]) = 0;
            Array.Clear(_items, 0, _count);
            _count = 0;
            _firstHole = int.MaxValue;
            _twice = false;
        }
    }

    /// <summary>The live objects of one world.</summary>
    internal sealed class State
    {
        public readonly BehaviourList Updaters = new(ListKind.Updaters);
        public readonly BehaviourList LateUpdaters = new(ListKind.LateUpdaters);
        public readonly BehaviourList PendingStart = new(ListKind.PendingStart);
        public readonly BehaviourList AppListeners = new(ListKind.AppListeners);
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
