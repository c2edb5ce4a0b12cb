namespace Switchback.Engine;

/// <summary>A named set of root objects. Objects of a scene wake only once the scene is loaded and activated.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    public string Name { get; }
    /// <summary>True once activated; until then its objects stay dormant.</summary>
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) { Name = name; }

    public int RootCount => _roots.Count;
    public GameObject GetRoot(int index) => _roots[index];

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    /// <summary>The root object with that name, or null.</summary>
    public GameObject FindRoot(string name)
    {
        for (int i = 0; i < _roots.Count; i++) if (_roots[i].Name == name) return _roots[i];
        return null;
    }

    internal void AddRoot(GameObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(GameObject obj) => _roots.RemoveFromEnd(obj);
    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Wakes every object of the scene, roots in order.</summary>
    internal void Activate()
    {
        if (IsLoaded) return;
        IsLoaded = true;
        var copy = _roots.ToArray();
        foreach (var root in copy)
            if (!root.IsDestroyed) root.HierarchyActiveChanged(false);
    }

    internal void DestroyAll()
    {
        var copy = _roots.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--) copy[i].DestroyNow();
        _roots.Clear();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
