namespace Switchback.Engine;

/// <summary>Draws a mesh with a material at its object's place while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal sealed class Registry { public readonly List<MeshRenderer> All = new(); }
    static List<MeshRenderer> _all => WorldState.Current.renderers.All;

    public Mesh Mesh;
    public Material Material;
    /// <summary>Hidden without being disabled.</summary>
    public bool Visible = true;

    public static int AllCount => _all.Count;
    public static MeshRenderer Get(int index) => _all[index];

    internal static void Register(MeshRenderer r) => _all.Add(r);
    internal static void Unregister(MeshRenderer r) => _all.Remove(r);
    internal static void ResetRegistry() => _all.Clear();
}
