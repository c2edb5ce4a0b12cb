using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// One <see cref="MeshBuilder"/> per <see cref="Surface"/>, so that everything static of a piece (or of a
/// model) is merged into one mesh per material.
/// </summary>
public sealed class SurfaceBuilders
{
    readonly MeshBuilder[] _b = new MeshBuilder[SurfaceKit.Count];

    public SurfaceBuilders()
    {
        for (int i = 0; i < _b.Length; i++) _b[i] = new MeshBuilder { UvScale = SurfaceKit.UvScaleOf((Surface)i) };
    }

    public MeshBuilder this[Surface s] => _b[(int)s];

    /// <summary>Empties every builder (keeping the room its lists have grown to) and resets their poses.</summary>
    public void Clear()
    {
        for (int i = 0; i < _b.Length; i++)
        {
            _b[i].Clear();
            _b[i].Color = new Color32(255, 255, 255, 255);
        }
    }

    /// <summary>The builder of a surface with its paint colour set.</summary>
    public MeshBuilder Paint(Surface s, Color32 color)
    {
        var b = _b[(int)s];
        b.Color = color;
        return b;
    }

    /// <summary>Applies a pose to every builder while <paramref name="add"/> runs.</summary>
    public void With(Matrix4x4 local, Action add)
    {
        var saved = new Matrix4x4[_b.Length];
        for (int i = 0; i < _b.Length; i++) { saved[i] = _b[i].Matrix; _b[i].Matrix = local * saved[i]; }
        try { add(); }
        finally { for (int i = 0; i < _b.Length; i++) _b[i].Matrix = saved[i]; }
    }

    /// <summary>The finished meshes, one per surface that received triangles (null for the others).</summary>
    public Mesh[] Build(string name)
    {
        var meshes = new Mesh[_b.Length];
        for (int i = 0; i < _b.Length; i++)
            if (_b[i].TriangleCount > 0) meshes[i] = _b[i].ToMesh(name + "/" + (Surface)i);
        return meshes;
    }

    /// <summary>
    /// Children of <paramref name="parent"/>, one renderer per mesh, with the kit's materials; all on the given layer.
    /// Returns the renderers made.
    /// </summary>
    public static void Attach(Mesh[] meshes, SurfaceKit kit, Transform parent, int layer, List<MeshRenderer> made = null)
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] == null) continue;
            var go = new GameObject(((Surface)i).ToString(), parent) { Layer = layer };
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i];
            r.Material = kit[(Surface)i];
            made?.Add(r);
        }
    }
}
