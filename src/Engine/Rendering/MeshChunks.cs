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
        var cellOf = new int[triangles];
        var counts = new int[columns * rows + 1];
        for (int i = 0; i < triangles; i++)
        {
            var centre = (v[t[3 * i]] + v[t[3 * i + 1]] + v[t[3 * i + 2]]) / 3f;
            int cx = Math.Clamp((int)((centre.X - min.X) / cellX), 0, columns - 1);
            int cz = Math.Clamp((int)((centre.Z - min.Z) / cellZ), 0, rows - 1);
            int cell = cz * columns + cx;
            cellOf[i] = cell;
            counts[cell + 1]++;
        }
        for (int c = 1; c < counts.Length; c++) counts[c] += counts[c - 1];
        var starts = (int[])counts.Clone();
        var ordered = new int[t.Length - t.Length % 3];
        // A stable counting sort: within a cell the triangles keep their order.
        for (int i = 0; i < triangles; i++)
        {
            int at = 3 * starts[cellOf[i]]++;
            ordered[at] = t[3 * i];
            ordered[at + 1] = t[3 * i + 1];
            ordered[at + 2] = t[3 * i + 2];
        }
        var chunks = new List<MeshChunk>();
        var far = farDetail > 0f ? new List<int>() : null;
        bool thin = false;
        int nearCount = ordered.Length;
        for (int c = 0; c < columns * rows; c++)
        {
            int first = counts[c], end = counts[c + 1];
            if (end == first) continue;
            Vector3 lo = v[ordered[3 * first]], hi = lo;
            for (int k = 3 * first; k < 3 * end; k++)
            {
                lo = Vector3.Min(lo, v[ordered[k]]);
                hi = Vector3.Max(hi, v[ordered[k]]);
            }
            int farFirst = 3 * first, farCount = 3 * (end - first);
            if (far != null)
            {
                int start = far.Count;
                for (int k = 3 * first; k < 3 * end; k += 3)
                {
                    if (Thickness(v[ordered[k]], v[ordered[k + 1]], v[ordered[k + 2]]) < farDetail) { thin = true; continue; }
                    far.Add(ordered[k]); far.Add(ordered[k + 1]); far.Add(ordered[k + 2]);
                }
                farFirst = nearCount + start;
                farCount = far.Count - start;
            }
            chunks.Add(new MeshChunk(3 * first, 3 * (end - first), Bounds.FromMinMax(lo, hi), farFirst, farCount));
        }
        if (far != null && !thin)
        {
            // Nothing thin anywhere: every chunk is its own far form.
            far = null;
            for (int c = 0; c < chunks.Count; c++) chunks[c] = new MeshChunk(chunks[c].FirstIndex, chunks[c].IndexCount, chunks[c].Bounds);
        }
        if (chunks.Count < 2) { mesh.Triangles = ordered; mesh.MarkChanged(); return; }
        if (far != null && far.Count > 0)
        {
            var all = new int[nearCount + far.Count];
            ordered.CopyTo(all, 0);
            far.CopyTo(all, nearCount);
            ordered = all;
        }
        mesh.Triangles = ordered;
        mesh.Chunks = chunks.ToArray();
        mesh.FarDetailDistance = far != null ? farDistance : 0f;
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
