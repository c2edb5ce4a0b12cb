using System.Collections;

namespace Switchback.Engine;

/// <summary>
/// Scenes registered by name with the code that builds them, loaded additively (or alone) and
/// asynchronously: one build step per frame, then activation once allowed.
/// </summary>
public static class SceneManager
{
    internal sealed class Definition
    {
        public Func<Scene, IEnumerator> Build;
        public int Steps;
    }

    /// <summary>The scenes of one world: registered, loaded, loading.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Definition> Definitions = new(StringComparer.Ordinal);
        public readonly List<Scene> Loaded = new();
        public readonly List<SceneLoadOperation> Operations = new();
        public Scene Active, Building;
        public int ActivatedInFrame = -1;
        public Scene Persistent = NewPersistent();
        public Action<Scene> SceneLoaded;
    }

    static State S => WorldState.Current.scenes;
    static Dictionary<string, Definition> _definitions => S.Definitions;
    static List<Scene> _loaded => S.Loaded;
    static List<SceneLoadOperation> _operations => S.Operations;
    static ref Scene _active => ref S.Active;
    static ref Scene _building => ref S.Building;

    /// <summary>Holds objects kept across scene loads; always loaded.</summary>
    public static Scene Persistent { get => S.Persistent; private set => S.Persistent = value; }

    /// <summary>The scene that newly created objects belong to when they have no parent.</summary>
    public static Scene ActiveScene => _active ??= CreateDefault();

    public static int LoadedCount => _loaded.Count;
    public static Scene GetLoadedScene(int index) => _loaded[index];

    /// <summary>Raised after a scene was activated.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }

    internal static Scene SceneForNewObjects => _building ?? ActiveScene;

    static Scene NewPersistent() { var s = new Scene("DontDestroyOnLoad"); s.IsLoaded = true; return s; }

    static Scene CreateDefault()
    {
        var s = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(s);
        return s;
    }

    /// <summary>Registers a scene whose builder runs in one frame.</summary>
    public static void Register(string name, Action<Scene> build) =>
        Register(name, s => { build(s); return Empty(); }, 1);

    /// <summary>Registers a scene whose builder is a routine: each yield is one frame of loading, out of about <paramref name="steps"/>.</summary>
    public static void Register(string name, Func<Scene, IEnumerator> build, int steps)
    {
        _definitions[name] = new Definition { Build = build, Steps = Math.Max(1, steps) };
    }

    public static bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public static Scene GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++) if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    public static void SetActiveScene(Scene scene) { if (scene != null && scene.IsLoaded) _active = scene; }

    /// <summary>Starts loading a registered scene. Returns null (with an error line) for an unknown name.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, bool additive = true)
    {
        if (name == null || !_definitions.TryGetValue(name, out var def))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded because it has not been registered.");
            return null;
        }
        var scene = new Scene(name);
        var op = new SceneLoadOperation(scene, null, def.Steps, additive);
        op.Builder = Wrap(def, scene);
        _operations.Add(op);
        return op;
    }

    /// <summary>Loads a registered scene within this call and activates it.</summary>
    public static Scene LoadScene(string name, bool additive = true)
    {
        var op = LoadSceneAsync(name, additive);
        if (op == null) return null;
        while (!op.Built) StepBuild(op);
        _operations.Remove(op);
        Activate(op);
        return op.Scene;
    }

    public static void UnloadScene(Scene scene)
    {
        if (scene == null || scene == Persistent) return;
        scene.DestroyAll();
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.Count > 0 ? _loaded[0] : null;
    }

    // Every piece of the builder runs with the new scene as the home of new objects: the call that
    // makes the builder (where a one-step builder does all its work) as well as each of its steps.
    static IEnumerator Wrap(Definition def, Scene scene)
    {
        IEnumerator e;
        var outer = _building;
        _building = scene;
        try { e = def.Build(scene); }
        finally { _building = outer; }
        if (e == null) yield break;
        while (true)
        {
            object current;
            outer = _building;
            _building = scene;
            try
            {
                if (!e.MoveNext()) yield break;
                current = e.Current;
            }
            finally { _building = outer; }
            yield return current;
        }
    }

    static IEnumerator Empty() { yield break; }

    /// <summary>
    /// Advances every pending load by one frame (called by the frame loop). At most one scene is activated a frame
    /// (<see cref="FrameBudget.Frame"/>): waking a scene's objects is the longest single piece of loading work, and
    /// several in one frame would stall the window; headless worlds keep the same order of frames.
    /// </summary>
    internal static void Step()
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (!op.Built) { StepBuild(op); continue; }
            if (op.AllowSceneActivation && S.ActivatedInFrame != FrameBudget.Frame)
            {
                S.ActivatedInFrame = FrameBudget.Frame;
                _operations.RemoveAt(i);
                i--;
                Activate(op);
            }
        }
    }

    static void StepBuild(SceneLoadOperation op)
    {
        bool more;
        try { more = op.Builder.MoveNext(); }
        catch (Exception e)
        {
            Log.Exception(e, "Building scene '" + op.SceneName + "' failed");
            more = false;
        }
        if (more) op.StepsDone = Math.Min(op.StepsDone + 1, op.Steps - 1);
        else { op.StepsDone = op.Steps; op.Built = true; }
    }

    static void Activate(SceneLoadOperation op)
    {
        if (!op.Additive)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--) UnloadScene(_loaded[i]);
        }
        _loaded.Add(op.Scene);
        if (_active == null || !op.Additive || _active.Name == "Untitled" && _active.RootCount == 0) _active = op.Scene;
        op.Scene.Activate();
        op.IsDone = true;
        // A failing listener is logged and the frame goes on.
        try { op.RaiseCompleted(); }
        catch (Exception e) { Log.Exception(e, "Completion of loading scene '" + op.SceneName + "'"); }
        try { S.SceneLoaded?.Invoke(op.Scene); }
        catch (Exception e) { Log.Exception(e, "Scene loaded '" + op.SceneName + "'"); }
    }

    /// <summary>Forgets every scene, object and registration (tests and host shutdown).</summary>
    internal static void Reset()
    {
        foreach (var s in _loaded.ToArray()) s.DestroyAll();
        Persistent.DestroyAll();
        _loaded.Clear();
        _operations.Clear();
        _definitions.Clear();
        _active = null;
        _building = null;
        Persistent = NewPersistent();
        S.SceneLoaded = null;
    }

    /// <summary>Every loaded scene including the persistent one.</summary>
    internal static void ForEachLoaded(Action<Scene> action)
    {
        action(Persistent);
        for (int i = 0; i < _loaded.Count; i++) action(_loaded[i]);
    }
}
