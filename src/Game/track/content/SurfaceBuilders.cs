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
    readonly List<PlacedModel> _placed = new();

    public SurfaceBuilders()
    {
        for (int i = 0; i < _b.Length; i++) _b[i] = new MeshBuilder { UvScale = SurfaceKit.UvScaleOf((Surface)i) };
    }

    public MeshBuilder this[Surface s] => _b[(int)s];

    /// <summary>The shared models placed so far, in the builders' frame.</summary>
    public IReadOnlyList<PlacedModel> Placed => _placed;

    /// <summary>
    /// Places a shared model at a pose (through the builders' current pose) instead of merging a copy of its triangles:
    /// what many sceneries repeat is then kept once.
    /// </summary>
    public void Place(Mesh[] meshes, Matrix4x4 local) => _placed.Add(new PlacedModel(meshes, local * _b[0].Matrix));

    /// <summary>Empties every builder (keeping the room its lists have grown to), resets their poses and forgets the placed models.</summary>
    public void Clear()
    {
        _placed.Clear();
        for (int i = 0; i < _b.Length; i++)
        {
            _b[i].Clear();
            _b[i].Color = new Color32(255, 255, 255, 255);
        }
    }

    /// <summary>Leaves out of every builder the faces that look along a direction (see <see cref="MeshBuilder.DropFacing"/>).</summary>
    public void DropFacing(Vector3 direction, float minDot)
    {
        for (int i = 0; i < _b.Length; i++) _b[i].DropFacing(direction, minDot);
    }

    /// <summary>As <see cref="DropFacing(Vector3, float)"/>, with the direction taken where each triangle lies.</summary>
    public void DropFacing(Func<Vector3, Vector3> directionAt, float minDot)
    {
        for (int i = 0; i < _b.Length; i++) _b[i].DropFacing(directionAt, minDot);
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
    /// Children of <paramref name="parent"/> standing where the placed models stand, each with one renderer per mesh of
    /// its model (see <see cref="Attach(Mesh[], SurfaceKit, Transform, int, List{MeshRenderer})"/>).
    /// </summary>
    public static void Attach(PlacedModel[] placed, SurfaceKit kit, Transform parent, int layer)
    {
        for (int i = 0; i < placed.Length; i++)
        {
            Matrix4x4.Decompose(placed[i].Pose, out _, out var rotation, out var position);
            var go = new GameObject("Placed", parent) { Layer = layer };
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            Attach(placed[i].Meshes, kit, go.Transform, layer);
        }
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
