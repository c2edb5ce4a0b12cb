using System.Numerics;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Switchback.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by mesh id, made on first draw and again when a mesh's version
/// changes. Raylib indexes with 16 bits, so a mesh over <see cref="MaxPartVertices"/> vertices is split
/// into parts. Triangles are uploaded in reverse order: the z mirror into raylib's axes flips their winding.
/// A copy stays while its mesh lives, drawn or not: the pooled pieces of the track come back into view again and again,
/// and uploading them anew each time was a stall in the run. What is truly gone, a mesh that was collected, is freed.
/// A static mesh keeps only its GPU buffers, packed (<see cref="PackedMeshBuffers"/>), and an engine mesh marked
/// <see cref="Mesh.IsStatic"/> lets go of its own arrays once uploaded; a mesh that has changed once is uploaded through
/// raylib as a dynamic one and keeps its CPU arrays too.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    public const int MaxPartVertices = 65535;

    // Raylib's vertex buffer slots: positions, texture coordinates, normals, colours, ..., indices.
    const int BufferPositions = 0, BufferTexCoords = 1, BufferNormals = 2, BufferColors = 3, BufferIndices = 6;

    internal sealed class Entry
    {
        public WeakReference<Mesh> Source;
        public int Id;
        public int Version;
        public RlMesh[] Parts = new RlMesh[1];
        /// <summary>Where each part's triangles begin in the mesh's own index list.</summary>
        public int[] PartFirstIndex = new int[1];
        public int PartCount;
        public bool Dynamic;
        public bool Failed;
        /// <summary>The arrays kept for merging copies into one draw (<see cref="Mesh.Batched"/>), else null.</summary>
        public MeshBatch.Source Batch;
    }

    readonly Dictionary<int, Entry> _byId = new();
    readonly List<Entry> _entries = new();
    Vector3[] _normalScratch = Array.Empty<Vector3>();
    int[] _stamp = Array.Empty<int>();
    int[] _localOf = Array.Empty<int>();
    int _stampValue;
    readonly int[] _localToSource = new int[MaxPartVertices];
    ushort[] _localIndices = new ushort[3 * 1024];
    byte[] _packScratch = Array.Empty<byte>();

    public int Count => _entries.Count;

    /// <summary>The uploaded parts of a mesh, or null when it has nothing to draw.</summary>
    public Entry Get(Mesh mesh)
    {
        if (!_byId.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Mesh>(mesh), Id = mesh.Id, Version = int.MinValue };
            _byId.Add(mesh.Id, e);
            _entries.Add(e);
        }
        if (e.Version != mesh.Version)
        {
            bool reupload = e.Version != int.MinValue;
            e.Version = mesh.Version;
            // A mesh that changes once is likely to change again: keep its buffers dynamic from then on.
            if (reupload) e.Dynamic = true;
            Upload(mesh, e);
            // The GPU holds a static mesh now, for as long as the mesh lives: its CPU arrays are not needed again.
            if (!e.Dynamic && !e.Failed) mesh.ReleaseArrays();
        }
        return e.Failed || e.PartCount == 0 ? null : e;
    }

    /// <summary>True when the mesh's current version is uploaded (or failed, or has nothing to draw).</summary>
    public bool IsReady(Mesh mesh) => _byId.TryGetValue(mesh.Id, out var e) && e.Version == mesh.Version;

    /// <summary>Frees the copies of meshes that were collected.</summary>
    public void Collect()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Source.TryGetTarget(out _)) continue;
            FreeParts(e);
            _byId.Remove(e.Id);
            _entries[i] = _entries[_entries.Count - 1];
            _entries.RemoveAt(_entries.Count - 1);
        }
    }

    void Upload(Mesh mesh, Entry e)
    {
        e.Failed = false;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        int n = vertices?.Length ?? 0;
        int indexCount = triangles == null ? 0 : triangles.Length - triangles.Length % 3;
        if (n == 0 || indexCount == 0) { FreeParts(e); return; }
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)triangles[i] >= (uint)n)
            {
                Log.Error("Mesh '" + (mesh.Name ?? "unnamed") + "' has a triangle index out of range; it is not drawn.");
                FreeParts(e);
                e.Failed = true;
                return;
            }
        }

        var normals = mesh.Normals != null && mesh.Normals.Length == n ? mesh.Normals : ComputeNormals(vertices, triangles, indexCount);
        var uv = mesh.Uv != null && mesh.Uv.Length == n ? mesh.Uv : null;
        var colors = mesh.Colors != null && mesh.Colors.Length == n ? mesh.Colors : null;
        e.Batch = mesh.Batched && n <= MeshBatch.MaxSourceVertices ? MeshBatch.Source.Of(vertices, normals, uv, colors, triangles, indexCount) : null;

        if (n <= MaxPartVertices)
        {
            if (e.PartCount == 1 && e.Parts[0].VertexCount == n && e.Parts[0].TriangleCount == indexCount / 3 && e.Parts[0].Vertices != null)
            {
                ref var part = ref e.Parts[0];
                FillVertices(ref part, null, n, vertices, normals, uv, colors);
                FillIndicesReversed(ref part, triangles, indexCount);
                UpdateBuffers(ref part);
                return;
            }
            FreeParts(e);
            RlMesh single;
            if (e.Dynamic)
            {
                single = Allocate(n, indexCount / 3);
                FillVertices(ref single, null, n, vertices, normals, uv, colors);
                FillIndicesReversed(ref single, triangles, indexCount);
                Rl.UploadMesh(ref single, true);
            }
            else
            {
                if (_localIndices.Length < indexCount) _localIndices = new ushort[indexCount];
                for (int i = 0; i < indexCount; i += 3)
                {
                    _localIndices[i] = (ushort)triangles[i];
                    _localIndices[i + 1] = (ushort)triangles[i + 2];
                    _localIndices[i + 2] = (ushort)triangles[i + 1];
                }
                single = PackedMeshBuffers.Upload(n, null, vertices, normals, uv, colors, _localIndices.AsSpan(0, indexCount), ref _packScratch);
            }
            e.Parts[0] = single;
            e.PartFirstIndex[0] = 0;
            e.PartCount = 1;
            return;
        }

        FreeParts(e);
        SplitAndUpload(e, n, vertices, normals, uv, colors, triangles, indexCount);
    }

    void SplitAndUpload(Entry e, int n, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors, int[] triangles, int indexCount)
    {
        if (_stamp.Length < n) { _stamp = new int[n]; _localOf = new int[n]; _stampValue = 0; }
        int t = 0;
        while (t < indexCount)
        {
            int partFirst = t;
            int stamp = ++_stampValue;
            int localCount = 0, localIndexCount = 0;
            while (t < indexCount)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                int fresh = 0;
                if (_stamp[a] != stamp) fresh++;
                if (_stamp[b] != stamp && b != a) fresh++;
                if (_stamp[c] != stamp && c != a && c != b) fresh++;
                if (localCount + fresh > MaxPartVertices) break;
                if (localIndexCount + 3 > _localIndices.Length) Array.Resize(ref _localIndices, _localIndices.Length * 2);
                // Reversed winding: a, c, b.
                _localIndices[localIndexCount++] = Local(a, stamp, ref localCount);
                _localIndices[localIndexCount++] = Local(c, stamp, ref localCount);
                _localIndices[localIndexCount++] = Local(b, stamp, ref localCount);
                t += 3;
            }
            RlMesh part;
            if (e.Dynamic)
            {
                part = Allocate(localCount, localIndexCount / 3);
                FillVertices(ref part, _localToSource, localCount, vertices, normals, uv, colors);
                for (int i = 0; i < localIndexCount; i++) part.Indices[i] = _localIndices[i];
                Rl.UploadMesh(ref part, true);
            }
            else part = PackedMeshBuffers.Upload(localCount, _localToSource, vertices, normals, uv, colors,
                _localIndices.AsSpan(0, localIndexCount), ref _packScratch);
            if (e.PartCount == e.Parts.Length)
            {
                Array.Resize(ref e.Parts, e.Parts.Length * 2);
                Array.Resize(ref e.PartFirstIndex, e.Parts.Length);
            }
            e.PartFirstIndex[e.PartCount] = partFirst;
            e.Parts[e.PartCount++] = part;
        }
    }

    ushort Local(int source, int stamp, ref int localCount)
    {
        if (_stamp[source] != stamp)
        {
            _stamp[source] = stamp;
            _localOf[source] = localCount;
            _localToSource[localCount++] = source;
        }
        return (ushort)_localOf[source];
    }

    static RlMesh Allocate(int vertexCount, int triangleCount)
    {
        var m = new RlMesh { VertexCount = vertexCount, TriangleCount = triangleCount };
        m.Vertices = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.Normals = (float*)Rl.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        m.TexCoords = (float*)Rl.MemAlloc((uint)(vertexCount * 2 * sizeof(float)));
        m.Colors = (byte*)Rl.MemAlloc((uint)(vertexCount * 4));
        m.Indices = (ushort*)Rl.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort)));
        return m;
    }

    /// <summary>Copies vertex data into a part; <paramref name="map"/> picks source vertices (null: the first <paramref name="count"/>).</summary>
    static void FillVertices(ref RlMesh part, int[] map, int count, Vector3[] vertices, Vector3[] normals, Vector2[] uv, Color32[] colors)
    {
        float* pos = part.Vertices, nor = part.Normals, tex = part.TexCoords;
        byte* col = part.Colors;
        for (int i = 0; i < count; i++)
        {
            int s = map == null ? i : map[i];
            var v = vertices[s];
            pos[0] = v.X; pos[1] = v.Y; pos[2] = v.Z; pos += 3;
            var nn = normals[s];
            nor[0] = nn.X; nor[1] = nn.Y; nor[2] = nn.Z; nor += 3;
            if (uv != null) { var u = uv[s]; tex[0] = u.X; tex[1] = u.Y; }
            else { tex[0] = 0; tex[1] = 0; }
            tex += 2;
            if (colors != null) { var c = colors[s]; col[0] = c.r; col[1] = c.g; col[2] = c.b; col[3] = c.a; }
            else { col[0] = 255; col[1] = 255; col[2] = 255; col[3] = 255; }
            col += 4;
        }
    }

    static void FillIndicesReversed(ref RlMesh part, int[] triangles, int indexCount)
    {
        ushort* idx = part.Indices;
        for (int i = 0; i < indexCount; i += 3)
        {
            idx[i] = (ushort)triangles[i];
            idx[i + 1] = (ushort)triangles[i + 2];
            idx[i + 2] = (ushort)triangles[i + 1];
        }
    }

    static void UpdateBuffers(ref RlMesh part)
    {
        int n = part.VertexCount;
        Rl.UpdateMeshBuffer(part, BufferPositions, part.Vertices, n * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(part, BufferTexCoords, part.TexCoords, n * 2 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(part, BufferNormals, part.Normals, n * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(part, BufferColors, part.Colors, n * 4, 0);
        Rl.UpdateMeshBuffer(part, BufferIndices, part.Indices, part.TriangleCount * 3 * sizeof(ushort), 0);
    }

    /// <summary>Smooth normals for a mesh that has none, the way the engine computes them (clockwise fronts).</summary>
    Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles, int indexCount)
    {
        int n = vertices.Length;
        if (_normalScratch.Length < n) _normalScratch = new Vector3[n];
        var acc = _normalScratch;
        Array.Clear(acc, 0, n);
        for (int t = 0; t < indexCount; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            acc[a] += face; acc[b] += face; acc[c] += face;
        }
        for (int i = 0; i < n; i++)
            acc[i] = acc[i].LengthSquared() > 0 ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        return acc;
    }

    static void FreeParts(Entry e)
    {
        for (int i = 0; i < e.PartCount; i++)
        {
            // Frees the GPU buffers and the CPU arrays, all allocated through raylib.
            Rl.UnloadMesh(e.Parts[i]);
            e.Parts[i] = default;
        }
        e.PartCount = 0;
    }

    public void Dispose()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) FreeParts(_entries[i]);
        _entries.Clear();
        _byId.Clear();
    }
}
