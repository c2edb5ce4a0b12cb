using System.Buffers;
using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A run of whole triangles of a mesh (indices <see cref="FirstIndex"/> on) and the box they fill, and the run of its far
/// form (the same run where it has none).
/// </summary>
public readonly struct MeshChunk
{
    public readonly int FirstIndex;
    public readonly int IndexCount;
    public readonly Bounds Bounds;
    public readonly int FarFirstIndex;
    public readonly int FarIndexCount;

    public MeshChunk(int firstIndex, int indexCount, Bounds bounds) : this(firstIndex, indexCount, bounds, firstIndex, indexCount) { }

    public MeshChunk(int firstIndex, int indexCount, Bounds bounds, int farFirstIndex, int farIndexCount)
    {
        FirstIndex = firstIndex;
        IndexCount = indexCount;
        Bounds = bounds;
        FarFirstIndex = farFirstIndex;
        FarIndexCount = farIndexCount;
    }
}

/// <summary>
/// Splits a large merged mesh into chunks of ground: its triangles are grouped by the cell of a grid on x and z that their
/// centre falls in, each group a run of the triangle list with a box of its own, so that the renderer can leave out the
/// chunks that lie out of view or past the fog while one upload still holds the whole mesh.
/// </summary>
public static class MeshChunks
{
    /// <summary>
    /// Orders the triangles of <paramref name="mesh"/> by cell (rows along z, cells along x within a row) and sets its
    /// <see cref="Mesh.Chunks"/>; a mesh that fits in one cell keeps none. Call before the mesh is first drawn.
    /// With a <paramref name="farDetail"/> each chunk also gets a far form, drawn from <paramref name="farDistance"/> on
    /// where the drawing is cheap (see <see cref="Mesh.FarDetailDistance"/>): its triangles less the slivers thinner than
    /// that (the sides of sleepers and rails, which are under a pixel or two there), listed after all the chunks in the
    /// same order, each chunk's far run following the one before (a chunk without slivers repeats its triangles there), so
    /// that the far forms of a row of chunks are one run too; a mesh without slivers keeps no far forms.
    /// </summary>
    public static void Split(Mesh mesh, float cellX, float cellZ, float farDetail = 0f, float farDistance = 0f)
    {
        if (mesh == null || cellX <= 0f || cellZ <= 0f) return;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int triangles = t.Length / 3;
        mesh.Chunks = null;
        if (triangles < 2 || v.Length == 0) return;
        var min = mesh.Bounds.Min;
        int columns = Math.Max(1, (int)MathF.Floor(mesh.Bounds.Size.X / cellX) + 1);
        int rows = Math.Max(1, (int)MathF.Floor(mesh.Bounds.Size.Z / cellZ) + 1);
        if (columns * rows == 1) return;
        int cells = columns * rows;
        bool far = farDetail > 0f;
        // The cell of each triangle (its complement where the triangle is too thin for the far form), and the
        // triangles in each cell, then the far ones, counted before anything is laid out.
        var cellOf = ArrayPool<int>.Shared.Rent(triangles);
        var counts = ArrayPool<int>.Shared.Rent(2 * (cells + 1));
        Array.Clear(counts, 0, 2 * (cells + 1));
        int thin = 0;
        for (int i = 0; i < triangles; i++)
        {
            Vector3 a = v[t[3 * i]], b = v[t[3 * i + 1]], c = v[t[3 * i + 2]];
            var centre = (a + b + c) / 3f;
            int cx = Math.Clamp((int)((centre.X - min.X) / cellX), 0, columns - 1);
            int cz = Math.Clamp((int)((centre.Z - min.Z) / cellZ), 0, rows - 1);
            int cell = cz * columns + cx;
            counts[cell + 1]++;
            if (far && Thickness(a, b, c) < farDetail) { thin++; cellOf[i] = ~cell; continue; }
            cellOf[i] = cell;
            counts[cells + 1 + cell + 1]++;
        }
        int used = 0;
        for (int c = 1; c <= cells; c++)
        {
            if (counts[c] > 0) used++;
            counts[c] += counts[c - 1];
            counts[cells + 1 + c] += counts[cells + 1 + c - 1];
        }
        // Nothing thin anywhere: every chunk is its own far form; one chunk alone keeps no far form either.
        if (thin == 0 || used < 2) far = false;
        int nearCount = t.Length - t.Length % 3;
        var ordered = new int[nearCount + (far ? 3 * (triangles - thin) : 0)];
        var starts = ArrayPool<int>.Shared.Rent(2 * cells);
        for (int c = 0; c < cells; c++)
        {
            starts[c] = counts[c];
            starts[cells + c] = counts[cells + 1 + c];
        }
        // A stable counting sort: within a cell the triangles keep their order, the far forms after all the chunks.
        for (int i = 0; i < triangles; i++)
        {
            int cell = cellOf[i] < 0 ? ~cellOf[i] : cellOf[i];
            int at = 3 * starts[cell]++;
            ordered[at] = t[3 * i];
            ordered[at + 1] = t[3 * i + 1];
            ordered[at + 2] = t[3 * i + 2];
            if (!far || cellOf[i] < 0) continue;
            at = nearCount + 3 * starts[cells + cell]++;
            ordered[at] = t[3 * i];
            ordered[at + 1] = t[3 * i + 1];
            ordered[at + 2] = t[3 * i + 2];
        }
        ArrayPool<int>.Shared.Return(cellOf);
        ArrayPool<int>.Shared.Return(starts);
        if (used < 2)
        {
            ArrayPool<int>.Shared.Return(counts);
            mesh.Triangles = ordered;
            mesh.MarkChanged();
            return;
        }
        var chunks = new MeshChunk[used];
        for (int c = 0, n = 0; c < cells; c++)
        {
            int first = counts[c], end = counts[c + 1];
            if (end == first) continue;
            Vector3 lo = v[ordered[3 * first]], hi = lo;
            for (int k = 3 * first; k < 3 * end; k++)
            {
                lo = Vector3.Min(lo, v[ordered[k]]);
                hi = Vector3.Max(hi, v[ordered[k]]);
            }
            var box = Bounds.FromMinMax(lo, hi);
            if (far)
            {
                int farFirst = counts[cells + 1 + c], farEnd = counts[cells + 1 + c + 1];
                chunks[n++] = new MeshChunk(3 * first, 3 * (end - first), box, nearCount + 3 * farFirst, 3 * (farEnd - farFirst));
            }
            else chunks[n++] = new MeshChunk(3 * first, 3 * (end - first), box);
        }
        ArrayPool<int>.Shared.Return(counts);
        mesh.Triangles = ordered;
        mesh.Chunks = chunks;
        mesh.FarDetailDistance = far ? farDistance : 0f;
        mesh.MarkChanged();
    }

    /// <summary>How thick a triangle is: its height over its longest side.</summary>
    static float Thickness(Vector3 a, Vector3 b, Vector3 c)
    {
        float area2 = Vector3.Cross(b - a, c - a).Length();
        float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
        return longest > 0f ? area2 / longest : 0f;
    }
}
