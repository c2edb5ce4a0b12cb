using System.Collections;
using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// Copies a template object with its children and components. Component fields are copied shallowly,
/// except that references to objects, transforms and components inside the template point to their copies,
/// and that arrays, lists, dictionaries and sets are copied rather than shared. Fields marked
/// [NonSerialized] keep the value the new component was made with.
/// The copy wakes (Awake, OnEnable) only after it is complete.
/// </summary>
internal static class ObjectCopier
{
    static readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public static GameObject Copy(GameObject template, Transform parent)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(template, parent, map, pairs, isRoot: true);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        root.SetActive(template.ActiveSelf);
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform parent, Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var dst = new GameObject(src.Name, parent);
        // Hold the root inactive until everything is copied; children keep their own flags.
        dst.SetActive(isRoot ? false : src.ActiveSelf);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        var st = src.Transform; var dt = dst.Transform;
        dt.LocalPosition = st.LocalPosition;
        dt.LocalRotation = st.LocalRotation;
        dt.LocalScale = st.LocalScale;
        map[src] = dst;
        map[st] = dt;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = dst.AddComponent(c.GetType());
            if (c is Behaviour b && copy is Behaviour bc) bc.Enabled = b.Enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < st.ChildCount; i++)
            CopyTree(st.GetChild(i).GameObject, dt, map, pairs, isRoot: false);
        return dst;
    }

    static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    // Collections are copied (never shared with the template); references in arrays and lists are remapped.
    static object Remap(object value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (value is Array arr)
        {
            if (arr.Rank != 1) return arr.Clone();
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, arr.Length);
            if (MayHoldReferences(element))
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
            else Array.Copy(arr, copy, arr.Length);
            return copy;
        }
        if (!type.IsGenericType) return value;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count);
            bool remap = MayHoldReferences(type.GetGenericArguments()[0]);
            foreach (var item in list) copy.Add(remap ? Remap(item, map) : item);
            return copy;
        }
        if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>))
        {
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            return Activator.CreateInstance(type, value, comparer);
        }
        return value;
    }

    static bool MayHoldReferences(Type t) => t == typeof(object) || IsReferenceElement(t);

    static bool IsReferenceElement(Type t) =>
        t != null && (typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform));

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (_fields)
        {
            if (_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var c = t; c != null && c != typeof(Behaviour) && c != typeof(Component); c = c.BaseType)
                foreach (var fi in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsInitOnly && !fi.IsLiteral && !fi.IsDefined(typeof(NonSerializedAttribute), false) && !IsEventField(c, fi)) list.Add(fi);
            f = list.ToArray();
            _fields[t] = f;
            return f;
        }
    }

    // Event subscriptions belong to the original, not to its copy.
    static bool IsEventField(Type declaring, FieldInfo fi) =>
        declaring.GetEvent(fi.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null;
}
