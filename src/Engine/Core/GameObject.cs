namespace Switchback.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform with ordered children, and components.
/// Created objects belong to the scene being built, else to the active scene.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal bool _destroyed;
    internal Scene _scene;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;
    public Transform Transform { get; }

    public GameObject(string name = "GameObject", Transform parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        var scene = parent?.GameObject.Scene ?? SceneManager.SceneForNewObjects;
        _scene = scene;
        if (parent != null)
        {
            Transform.SetParentSilently(parent);
        }
        else scene.AddRoot(this);
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public Scene Scene => _scene;
    public bool ActiveSelf => _activeSelf;
    /// <summary>Active itself, all its parents active, and its scene loaded.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => _destroyed;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        HierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (_destroyed) throw new InvalidOperationException("Cannot add a component to the destroyed object '" + Name + "'.");
        c._gameObject = this;
        _components.Add(c);
        c.Attached();
        if (_activeInHierarchy) c.HierarchyActivated();
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds this object's and every descendant's components of type T, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // --- activity ------------------------------------------------------------------------------

    bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || _destroyed || _scene == null || !_scene.IsLoaded) return false;
        var p = Transform.Parent;
        return p == null || p.GameObject._activeInHierarchy;
    }

    /// <summary>Re-evaluates activity after a change of the own flag, the parent or the scene.</summary>
    internal void HierarchyActiveChanged(bool was)
    {
        bool now = ComputeActiveInHierarchy();
        if (now == was && now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) ActivateComponents();
        else DeactivateComponents();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.HierarchyActiveChanged(child.GameObject._activeInHierarchy);
            if (i >= children.Count || children[i] != child) i = -1; // see ActivateComponents
        }
    }

    // A hook may remove components (Destroy outside a frame takes effect at once), which shifts the list.
    // Then the pass goes over the list again from the start: the hooks are idempotent, and no component
    // is skipped. The list only shrinks in such a case, so the passes end.
    void ActivateComponents()
    {
        for (int i = 0; i < _components.Count && _activeInHierarchy; i++)
        {
            var c = _components[i];
            c.HierarchyActivated();
            if (i >= _components.Count || _components[i] != c) i = -1;
        }
    }

    void DeactivateComponents()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.HierarchyDeactivated();
            if (i >= _components.Count || _components[i] != c) i = -1;
        }
    }

    internal void MoveToScene(Scene scene)
    {
        _scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    // --- creation and destruction ----------------------------------------------------------------

    /// <summary>Destroys an object with its children at the end of the frame (at once when no frame runs).</summary>
    public static void Destroy(GameObject obj)
    {
        if (obj == null || obj._destroyed) return;
        World.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        if (component == null || component._destroyed) return;
        World.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject obj)
    {
        if (obj == null || obj._destroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        var children = Transform.ChildList;
        // A child's OnDestroy may destroy its siblings too: re-check the count on every turn.
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) children[i].GameObject.DestroyNow();
        bool was = _activeInHierarchy;
        if (was)
        {
            _activeInHierarchy = false;
            DeactivateComponents();
        }
        for (int i = _components.Count - 1; i >= 0; i--)
            if (i < _components.Count) _components[i].Destroyed();
        _destroyed = true;
        if (Transform.Parent != null) Transform.Parent.ChildList.RemoveFromEnd(Transform);
        else _scene?.RemoveRoot(this);
    }

    /// <summary>A new root object of the name, kept across scene loads, with one component of the type; returns the component.</summary>
    public static T CreateKept<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }

    /// <summary>Keeps an object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj == null) return;
        var root = obj.Transform.Root.GameObject;
        if (root._scene == SceneManager.Persistent) return;
        root._scene?.RemoveRoot(root);
        bool was = root._activeInHierarchy;
        root.MoveToScene(SceneManager.Persistent);
        SceneManager.Persistent.AddRoot(root);
        root.HierarchyActiveChanged(was);
    }

    /// <summary>
    /// A copy of a template object with its children and components (public and private fields copied shallowly,
    /// collections copied, references inside the template pointing to the copies). The copy wakes once complete.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform parent = null) => ObjectCopier.Copy(template, parent);

    public override string ToString() => Name;
}
