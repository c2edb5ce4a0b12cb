namespace Switchback.Engine;

/// <summary>A part of a scene object. Plain components hold data; <see cref="Behaviour"/> adds the lifecycle hooks.</summary>
public abstract class Component
{
    internal GameObject _gameObject;
    internal bool _destroyed;

    public GameObject GameObject => _gameObject;
    public Transform Transform => _gameObject.Transform;
    public string Name { get => _gameObject.Name; set => _gameObject.Name = value; }
    public string Tag { get => _gameObject.Tag; set => _gameObject.Tag = value; }
    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed => _destroyed;

    public T GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called once right after the component was attached, before any hook.</summary>
    internal virtual void Attached() { }
    internal virtual void HierarchyActivated() { }
    internal virtual void HierarchyDeactivated() { }
    internal virtual void Destroyed() { _destroyed = true; }

    public override string ToString() => _gameObject == null ? GetType().Name : _gameObject.Name + " (" + GetType().Name + ")";

    /// <summary>True when the reference is null or names a destroyed component.</summary>
    public static bool IsNullOrDestroyed(Component c) => c == null || c._destroyed;
}
