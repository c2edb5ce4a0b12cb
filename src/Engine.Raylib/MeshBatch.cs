using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Copies of one small mesh merged into one draw: each copy's vertices are put where its world matrix has it, in
/// raylib's axes, into a dynamic buffer drawn with no model matrix of its own. For meshes marked
/// <see cref="Mesh.Batched"/> (the coins of a run: dozens in view, each a draw of its own otherwise).
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>The largest mesh merged this way; bigger ones are drawn one by one.</summary>
    public const int MaxSourceVertices = 1024;
    const int VertexCapacity = 8192, IndexCapacity = 3 * 8192;
    // Raylib's vertex buffer slots: positions, texture coordinates, normals, colours, ..., indices.
    const int BufferPositions = 0, BufferTexCoords = 1, BufferNormals = 2, BufferColors = 3, BufferIndices = 6;

    /// <summary>The arrays of a mesh kept for merging (engine axes, the mesh's own winding).</summary>
    internal sealed class Source
    {
        public Vector3[] Vertices, Normals;
        public Vector2[] Uv;
        public Color32[] Colors;
        public int[] Triangles;

        public static Source Of(Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors, int[] triangles, int indexCount) => new()
        {
            Vertices = (Vector3[])vertices.Clone(),
            Normals = (Vector3[])normals.Clone(),
            Uv = uv != null ? (Vector2[])uv.Clone() : null,
            Colors = colors != null ? (Color32[])colors.Clone() : null,
            Triangles = triangles.AsSpan(0, indexCount).ToArray(),
        };
    }

    RlMesh _mesh;
    bool _uploaded;
    int _vertices, _indices;

    /// <summary>The indices of the copies added since <see cref="Begin"/>.</summary>
    public int IndexCount => _indices;

    public void Begin() { _vertices = 0; _indices = 0; }

    public bool Fits(Source s) => _vertices + s.Vertices.Length <= VertexCapacity && _indices + s.Triangles.Length <= IndexCapacity;

    /// <summary>Adds one copy of <paramref name="s"/> under the engine world matrix (which must not mirror).</summary>
    public void Add(Source s, in Matrix4x4 world)
    {
        if (!_uploaded) Allocate();
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        float* pos = _mesh.Vertices + 3 * _vertices, nor = _mesh.Normals + 3 * _vertices, tex = _mesh.TexCoords + 2 * _vertices;
        byte* col = _mesh.Colors + 4 * _vertices;
        var v = s.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], world);
            pos[0] = p.X; pos[1] = p.Y; pos[2] = -p.Z; pos += 3;
            var n = Vector3.TransformNormal(s.Normals[i], normalMatrix);
            float length = n.Length();
            n = length > 1e-12f ? n / length : Vector3.UnitY;
            nor[0] = n.X; nor[1] = n.Y; nor[2] = -n.Z; nor += 3;
            if (s.Uv != null) { tex[0] = s.Uv[i].X; tex[1] = s.Uv[i].Y; } else { tex[0] = 0; tex[1] = 0; }
            tex += 2;
            if (s.Colors != null) { var c = s.Colors[i]; col[0] = c.r; col[1] = c.g; col[2] = c.b; col[3] = c.a; }
            else { col[0] = 255; col[1] = 255; col[2] = 255; col[3] = 255; }
            col += 4;
        }
        // The z mirror into raylib's axes turns the triangles around: a, c, b.
        ushort* idx = _mesh.Indices + _indices;
        var t = s.Triangles;
        int first = _vertices;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            idx[i] = (ushort)(first + t[i]);
            idx[i + 1] = (ushort)(first + t[i + 2]);
            idx[i + 2] = (ushort)(first + t[i + 1]);
        }
        _vertices += v.Length;
        _indices += t.Length - t.Length % 3;
    }

    /// <summary>Hands the copies added to the GPU; the mesh to draw (its first <see cref="IndexCount"/> indices).</summary>
    public ref readonly RlMesh Finish()
    {
        int n = _vertices;
        Rl.UpdateMeshBuffer(_mesh, BufferPositions, _mesh.Vertices, n * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_mesh, BufferTexCoords, _mesh.TexCoords, n * 2 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_mesh, BufferNormals, _mesh.Normals, n * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(_mesh, BufferColors, _mesh.Colors, n * 4, 0);
        Rl.UpdateMeshBuffer(_mesh, BufferIndices, _mesh.Indices, _indices * sizeof(ushort), 0);
        return ref _mesh;
    }

    void Allocate()
    {
        _mesh = new RlMesh { VertexCount = VertexCapacity, TriangleCount = IndexCapacity / 3 };
        _mesh.Vertices = (float*)Rl.MemAlloc((uint)(VertexCapacity * 3 * sizeof(float)));
        _mesh.Normals = (float*)Rl.MemAlloc((uint)(VertexCapacity * 3 * sizeof(float)));
        _mesh.TexCoords = (float*)Rl.MemAlloc((uint)(VertexCapacity * 2 * sizeof(float)));
        _mesh.Colors = (byte*)Rl.MemAlloc((uint)(VertexCapacity * 4));
        _mesh.Indices = (ushort*)Rl.MemAlloc((uint)(IndexCapacity * sizeof(ushort)));
        new Span<byte>(_mesh.Vertices, VertexCapacity * 3 * sizeof(float)).Clear();
        new Span<byte>(_mesh.Normals, VertexCapacity * 3 * sizeof(float)).Clear();
        new Span<byte>(_mesh.TexCoords, VertexCapacity * 2 * sizeof(float)).Clear();
        new Span<byte>(_mesh.Colors, VertexCapacity * 4).Clear();
        new Span<byte>(_mesh.Indices, IndexCapacity * sizeof(ushort)).Clear();
        Rl.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    public void Dispose()
    {
        if (!_uploaded) return;
        _uploaded = false;
        Rl.UnloadMesh(_mesh);
        _mesh = default;
    }
}
