using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// A component with lifecycle hooks: Awake when created, OnEnable / OnDisable as it becomes active or not,
/// Start before its first Update, Update and LateUpdate every frame, OnDestroy when destroyed,
/// and the application hooks. It can run routines that it owns.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool _awoken, _started, _live;
    internal List<Routine> _routines;
    internal readonly HookSet _hooks;
    // Its place in each kind of the world's behaviour lists, one up (0: not there).
    internal World.ListSlots _listSlots;

    protected Behaviour() { _hooks = HookSet.For(GetType()); }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!_awoken || _destroyed) return;
            if (value && _gameObject.ActiveInHierarchy) GoLive();
            else if (!value) GoDormant();
        }
    }

    public bool IsActiveAndEnabled => _live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine owned by this behaviour; it runs its first step at once.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (_destroyed || !_gameObject.ActiveInHierarchy)
        {
            Log.Error("Routine cannot be started because the object '" + _gameObject.Name + "' is inactive.");
            return null;
        }
        var r = new Routine(routine, this);
        (_routines ??= new List<Routine>()).Add(r);
        World.Routines.Start(r);
        return r;
    }

    public void StopCoroutine(Routine routine)
    {
        if (routine == null) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (_routines == null) return;
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    // --- lifecycle driven by the world -------------------------------------------------------

    internal override void HierarchyActivated()
    {
        if (_destroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            World.Invoke(this, HookKind.Awake);
            if (_destroyed || !_gameObject.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal override void HierarchyDeactivated()
    {
        GoDormant();
        // Routines end with the object's activity, also those of a behaviour that was only disabled.
        StopAllCoroutines();
    }

    void GoLive()
    {
        if (_live) return;
        _live = true;
        World.Register(this);
        World.Invoke(this, HookKind.OnEnable);
    }

    void GoDormant()
    {
        if (!_live) return;
        _live = false;
        World.Unregister(this);
        World.Invoke(this, HookKind.OnDisable);
    }

    internal override void Destroyed()
    {
        if (_destroyed) return;
        if (_live) GoDormant();
        StopAllCoroutines();
        bool awoken = _awoken;
        base.Destroyed();
        if (awoken) World.Invoke(this, HookKind.OnDestroy);
    }

    internal void RunHook(HookKind kind)
    {
        switch (kind)
        {
            case HookKind.Awake: Awake(); break;
            case HookKind.OnEnable: OnEnable(); break;
            case HookKind.Start: Start(); break;
            case HookKind.Update: Update(); break;
            case HookKind.LateUpdate: LateUpdate(); break;
            case HookKind.OnDisable: OnDisable(); break;
            case HookKind.OnDestroy: OnDestroy(); break;
            case HookKind.OnApplicationQuit: OnApplicationQuit(); break;
        }
    }

    internal void RunPause(bool paused) => OnApplicationPause(paused);
    internal void RunFocus(bool focused) => OnApplicationFocus(focused);
}

internal enum HookKind { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, OnApplicationQuit }

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class HookSet
{
    // Read without a lock: the loading's worker threads make behaviours by the thousand beside the main thread.
    static readonly ConcurrentDictionary<Type, HookSet> _cache = new();
    public bool Update, LateUpdate, Pause, Focus, Quit;

    public static HookSet For(Type t) => _cache.TryGetValue(t, out var h) ? h : _cache.GetOrAdd(t, Find(t));

    static HookSet Find(Type t) => new()
    {
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
        Pause = Overrides(t, "OnApplicationPause"),
        Focus = Overrides(t, "OnApplicationFocus"),
        Quit = Overrides(t, "OnApplicationQuit"),
    };

    // True when the type overrides the hook itself; other methods that merely share its name
    // (overloads, or a new method hiding it) neither count nor confuse the lookup.
    static bool Overrides(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
            foreach (var m in c.GetMethods(flags))
                if (m.Name == name && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }
}
