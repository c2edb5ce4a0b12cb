using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Triangle mesh in engine axes (x right, y up, z forward). Triangles wind clockwise seen from
/// their front. A backend uploads a mesh on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    static int _nextId;

    public readonly int Id = Interlocked.Increment(ref _nextId);
    public string Name;
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals;
    public Vector2[] Uv;
    public Color32[] Colors;
    public int[] Triangles = Array.Empty<int>();
    public Bounds Bounds;
    /// <summary>
    /// Runs of the triangle list with boxes of their own (see <see cref="MeshChunks"/>), drawn and left out each on its
    /// own; null for a mesh drawn whole. They stay when the arrays are let go.
    /// </summary>
    public MeshChunk[] Chunks;
    /// <summary>
    /// Where the cheap drawing (<see cref="GraphicsQuality.Low"/>) takes the far form of a chunk: from this distance
    /// between the camera and the chunk's box on (0: never). The far runs lie after the chunks' own in the triangle list.
    /// </summary>
    public float FarDetailDistance;
    /// <summary>
    /// The form each triangle belongs to, read and let go by <see cref="MeshChunks.Split"/> (null: every triangle in
    /// both). A mesh drawn without chunks has no far form: its far-only triangles are left out.
    /// </summary>
    public MeshDetail[] TriangleDetail;
    /// <summary>
    /// A far-only triangle lies in the far runs of more than one chunk (see <see cref="MeshChunks.Split"/>): a run of far
    /// chunks lists it more than once, which a see-through draw would show denser.
    /// </summary>
    public bool FarRunsOverlap;

    /// <summary>Raised by <see cref="MarkChanged"/>; a backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Set by a builder whose arrays never change once made: a device that keeps a copy of its own (its GPU's) may then
    /// let go of the arrays here (<see cref="ReleaseArrays"/>), so that the mesh is not held twice.
    /// </summary>
    public bool IsStatic;

    /// <summary>
    /// Set for a small mesh drawn in many copies at once (the coins of a run): a device may keep a copy of its arrays and
    /// merge the copies in view that share a material into one draw. Set it before the mesh is first drawn.
    /// </summary>
    public bool Batched;

    /// <summary>True once a device holding its own copy has let go of the arrays; the counts and bounds stay.</summary>
    public bool ArraysReleased { get; private set; }

    int _releasedVertices, _releasedIndices;

    /// <summary>The number of vertices, also after the arrays were let go.</summary>
    public int VertexCount => ArraysReleased ? _releasedVertices : Vertices.Length;

    /// <summary>The number of triangle indices (three a triangle), also after the arrays were let go.</summary>
    public int IndexCount => ArraysReleased ? _releasedIndices : Triangles.Length;

    public Mesh(string name = null) { Name = name; }

    /// <summary>Call after setting new arrays: a device uploads the mesh again, and the arrays are its content from now on.</summary>
    public void MarkChanged()
    {
        Version++;
        ArraysReleased = false;
        RecalculateBounds();
    }

    /// <summary>
    /// Lets go of the arrays of a <see cref="IsStatic"/> mesh once a device has its own copy of them (nothing happens to
    /// any other mesh). The counts and bounds stay; the arrays read empty until new ones are set with <see cref="MarkChanged"/>.
    /// </summary>
    public void ReleaseArrays()
    {
        if (!IsStatic || ArraysReleased) return;
        _releasedVertices = Vertices.Length;
        _releasedIndices = Triangles.Length;
        ArraysReleased = true;
        Vertices = Array.Empty<Vector3>();
        Triangles = Array.Empty<int>();
        Normals = null;
        Uv = null;
        Colors = null;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            // Clockwise front faces in a left-handed frame: (b-a) x (c-a) points out of the front.
            Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }
}

/// <summary>Axis-aligned box by centre and extents.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { Center = center; Extents = size * 0.5f; }

    public Vector3 Size => Extents * 2;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        this = FromMinMax(min, max);
    }

    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}
