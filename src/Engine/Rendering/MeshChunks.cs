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
    /// that the far forms of a row of chunks are one run too; a mesh without slivers keeps no far forms. The mesh's
    /// <see cref="Mesh.TriangleDetail"/> adds its own: near-only triangles are left out of the far forms as slivers are,
    /// far-only ones (a coarser stand-in) are only in them; a mesh that keeps no far forms drops its far-only triangles.
    /// </summary>
    public static void Split(Mesh mesh, float cellX, float cellZ, float farDetail = 0f, float farDistance = 0f)
    {
        if (mesh == null) return;
        var detail = mesh.TriangleDetail;
        mesh.TriangleDetail = null;
        mesh.FarRunsOverlap = false;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int triangles = t.Length / 3;
        mesh.Chunks = null;
        if (cellX <= 0f || cellZ <= 0f || triangles < 2 || v.Length == 0) { DropFarOnly(mesh, detail); return; }
        var min = mesh.Bounds.Min;
        int columns = Math.Max(1, (int)MathF.Floor(mesh.Bounds.Size.X / cellX) + 1);
        int rows = Math.Max(1, (int)MathF.Floor(mesh.Bounds.Size.Z / cellZ) + 1);
        if (columns * rows == 1) { DropFarOnly(mesh, detail); return; }
        int cells = columns * rows;
        bool far = farDetail > 0f || detail != null && farDistance > 0f;
        // The cell of each triangle (its complement where the triangle is only in the near form, the cell plus the number
        // of cells where it is only in the far form), and the triangles in each cell, then the far ones, counted before
        // anything is laid out. A far-only triangle goes into the far form of every cell its corners reach, so that where
        // a near chunk meets a far one the coarse surface reaches over the seam instead of leaving a crack.
        var cellOf = ArrayPool<int>.Shared.Rent(triangles);
        var counts = ArrayPool<int>.Shared.Rent(2 * (cells + 1));
        Array.Clear(counts, 0, 2 * (cells + 1));
        int thin = 0, farOnly = 0;
        bool overlap = false;
        for (int i = 0; i < triangles; i++)
        {
            Vector3 a = v[t[3 * i]], b = v[t[3 * i + 1]], c = v[t[3 * i + 2]];
            var centre = (a + b + c) / 3f;
            int cx = Math.Clamp((int)((centre.X - min.X) / cellX), 0, columns - 1);
            int cz = Math.Clamp((int)((centre.Z - min.Z) / cellZ), 0, rows - 1);
            int cell = cz * columns + cx;
            var kind = detail != null && i < detail.Length ? detail[i] : MeshDetail.Both;
            if (kind == MeshDetail.FarOnly)
            {
                farOnly++;
                cellOf[i] = cells + cell;
                if (!far) continue;
                CellsReached(a, b, c, min, cellX, cellZ, columns, rows, out int x0, out int x1, out int z0, out int z1);
                overlap |= x1 > x0 || z1 > z0;
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                        counts[cells + 1 + z * columns + x + 1]++;
                continue;
            }
            counts[cell + 1]++;
            if (far && (kind == MeshDetail.NearOnly || farDetail > 0f && Thickness(a, b, c) < farDetail)) { thin++; cellOf[i] = ~cell; continue; }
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
        // Nothing thin or far-only anywhere: every chunk is its own far form; one chunk alone keeps no far form either
        // (nor its far-only triangles).
        if (thin == 0 && farOnly == 0 || used < 2) far = false;
        int nearCount = 3 * (triangles - farOnly);
        var ordered = new int[nearCount + (far ? 3 * counts[cells + 1 + cells] : 0)];
        var starts = ArrayPool<int>.Shared.Rent(2 * cells);
        for (int c = 0; c < cells; c++)
        {
            starts[c] = counts[c];
            starts[cells + c] = counts[cells + 1 + c];
        }
        // A stable counting sort: within a cell the triangles keep their order, the far forms after all the chunks.
        for (int i = 0; i < triangles; i++)
        {
            int at;
            if (cellOf[i] >= cells)
            {
                if (!far) continue;
                CellsReached(v[t[3 * i]], v[t[3 * i + 1]], v[t[3 * i + 2]], min, cellX, cellZ, columns, rows, out int x0, out int x1, out int z0, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        at = nearCount + 3 * starts[cells + z * columns + x]++;
                        ordered[at] = t[3 * i];
                        ordered[at + 1] = t[3 * i + 1];
                        ordered[at + 2] = t[3 * i + 2];
                    }
                continue;
            }
            int cell = cellOf[i] < 0 ? ~cellOf[i] : cellOf[i];
            at = 3 * starts[cell]++;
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
        mesh.FarRunsOverlap = far && overlap;
        mesh.MarkChanged();
    }

    /// <summary>The cells (columns x0..x1, rows z0..z1) that the corners of a triangle lie in, and all between.</summary>
    static void CellsReached(Vector3 a, Vector3 b, Vector3 c, Vector3 min, float cellX, float cellZ, int columns, int rows,
        out int x0, out int x1, out int z0, out int z1)
    {
        var lo = Vector3.Min(a, Vector3.Min(b, c)) - min;
        var hi = Vector3.Max(a, Vector3.Max(b, c)) - min;
        x0 = Math.Clamp((int)(lo.X / cellX), 0, columns - 1);
        x1 = Math.Clamp((int)(hi.X / cellX), 0, columns - 1);
        z0 = Math.Clamp((int)(lo.Z / cellZ), 0, rows - 1);
        z1 = Math.Clamp((int)(hi.Z / cellZ), 0, rows - 1);
    }

    /// <summary>What a mesh drawn without chunks keeps: its triangles less the far-only ones.</summary>
    static void DropFarOnly(Mesh mesh, MeshDetail[] detail)
    {
        if (detail == null) return;
        var t = mesh.Triangles;
        int triangles = t.Length / 3, kept = 0;
        for (int i = 0; i < triangles; i++)
            if (i >= detail.Length || detail[i] != MeshDetail.FarOnly) kept++;
        if (kept == triangles) return;
        var near = new int[3 * kept];
        for (int i = 0, n = 0; i < triangles; i++)
        {
            if (i < detail.Length && detail[i] == MeshDetail.FarOnly) continue;
            near[n++] = t[3 * i];
            near[n++] = t[3 * i + 1];
            near[n++] = t[3 * i + 2];
        }
        mesh.Triangles = near;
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
