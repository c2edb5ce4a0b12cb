using System.Runtime.InteropServices;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Finished meshes of equal content share one instance: the rails, sleepers and beds of many sceneries come out the
/// same whatever decor or variant a piece has, and each copy took its memory twice over (on the CPU and once
/// uploaded). Shared meshes are read-only content of the process, kept under a lock because worlds load side by side.
/// </summary>
public static class SharedMeshes
{
    static readonly Dictionary<int, List<Mesh>> _byContent = new();

    /// <summary>The kept mesh of the same content as <paramref name="mesh"/>, or <paramref name="mesh"/> itself, now kept.</summary>
    public static Mesh Share(Mesh mesh)
    {
        if (mesh == null) return null;
        int key = ContentHash(mesh);
        lock (_byContent)
        {
            if (!_byContent.TryGetValue(key, out var same)) _byContent.Add(key, same = new List<Mesh>(1));
            for (int i = 0; i < same.Count; i++)
            {
                if (SameContent(same[i], mesh)) return same[i];
            }
            same.Add(mesh);
            return mesh;
        }
    }

    static int ContentHash(Mesh m)
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(m.Vertices.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(m.Triangles.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes((m.Colors ?? Array.Empty<Color32>()).AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes((m.Uv ?? Array.Empty<System.Numerics.Vector2>()).AsSpan()));
        return h.ToHashCode();
    }

    static bool SameContent(Mesh a, Mesh b) =>
        Same(a.Vertices, b.Vertices) && Same(a.Triangles, b.Triangles) && Same(a.Normals, b.Normals)
        && Same(a.Uv, b.Uv) && Same(a.Colors, b.Colors);

    static bool Same<T>(T[] a, T[] b) where T : unmanaged
    {
        if (a == null || b == null) return a == b;
        return MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
    }
}
