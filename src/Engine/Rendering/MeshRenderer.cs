namespace Switchback.Engine;

/// <summary>Draws a mesh with a material at its object's place while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    // In the order they became live; a removal leaves a hole that the end of the frame closes, so switching off
    // thousands of pooled pieces in one frame stays linear.
    internal sealed class Registry { public readonly World.BehaviourList All = new(); }
    static World.BehaviourList _all => WorldState.Current.renderers.All;

    public Mesh Mesh;
    public Material Material;
    /// <summary>Hidden without being disabled.</summary>
    public bool Visible = true;

    public static int AllCount => _all.Count;
    /// <summary>The renderer at the index, or null where one was removed during this frame.</summary>
    public static MeshRenderer Get(int index) => (MeshRenderer)_all[index];

    internal static void Register(MeshRenderer r) => _all.Add(r);
    internal static void Unregister(MeshRenderer r) => _all.Remove(r);
    internal static void ResetRegistry() => _all.Clear();
}
