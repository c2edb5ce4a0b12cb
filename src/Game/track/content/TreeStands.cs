using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Stretches of forest beside the track: rows of trees on one side of a straight stretch, thinning with the distance
/// from the track. A few of each kind are built once per environment and shared by every piece, which places them
/// along its sides (turned about for the left side) instead of merging trees of its own; each is drawn, and left out
/// when out of view, on its own. Finished stands are read-only content of the process, kept under a lock because
/// worlds load side by side.
/// </summary>
public static class TreeStands
{
    /// <summary>
    /// The lengths of stands along the track: a long one where the track runs straight, one that follows a turn closely
    /// enough, and a short one that fills a short stretch.
    /// </summary>
    public const float LongLength = 80f, Length = 40f, ShortLength = 20f;

    /// <summary>Different stands of each kind and depth.</summary>
    public const int Variants = 4;

    /// <summary>The most rows a stand has, and how far from the track its rows stand.</summary>
    public const int MaxRows = 5;
    const float FirstRow = 44f, RowSpacing = 22f, RowJitter = 10f, Column = 10f;

    /// <summary>How far the trees of a stand keep from the end of the reach they stand in.</summary>
    const float ReachMargin = 6f;

    readonly record struct Key(EnvType Env, bool Conifer, float Density, int Rows, int Columns, int Variant);

    static readonly Dictionary<Key, Mesh[]> _made = new();

    /// <summary>How many rows fit within a reach from the track (0: none).</summary>
    public static int RowsWithin(float reach) =>
        Math.Clamp((int)MathF.Floor((reach - ReachMargin - FirstRow - RowJitter) / RowSpacing) + 1, 0, MaxRows);

    /// <summary>
    /// The meshes of a stand (one per surface, null for the others) in its own frame: centred on the track's
    /// centreline, along +z, its trees on the +x side.
    /// </summary>
    public static Mesh[] Get(EnvironmentLook look, bool conifer, float density, int rows, float length, int variant)
    {
        int columns = Math.Max(1, (int)MathF.Round(length / Column));
        var key = new Key(look.Env, conifer, density, Math.Clamp(rows, 1, MaxRows), columns, ((variant % Variants) + Variants) % Variants);
        lock (_made)
            if (_made.TryGetValue(key, out var meshes)) return meshes;
        var made = Make(look, key);
        lock (_made)
            return _made.TryAdd(key, made) ? made : _made[key];
    }

    /// <summary>
    /// Places stands end to end along a stretch of a curve, on each side as deep as its reach allows: long ones while the
    /// track runs straight, shorter ones along turns and to fill the rest. What is left shorter than a short stand
    /// stays bare, half at each end.
    /// </summary>
    public static void Along(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed,
        float leftReach, float rightReach, bool conifer, float density)
    {
        Span<float> lengths = stackalloc float[64];
        int count = 0;
        float total = 0f;
        while (count < lengths.Length)
        {
            float left = s1 - s0 - total, at = s0 + total;
            float length = left >= LongLength - 5f && Straight(curve, at, at + LongLength) ? LongLength
                : left >= Length - 5f ? Length
                : left >= ShortLength - 5f ? ShortLength : 0f;
            if (length == 0f) break;
            lengths[count++] = length;
            total += length;
        }
        float s = s0 + (s1 - s0 - total) * 0.5f;
        for (int k = 0; k < count; k++)
        {
            var f = curve.At(s + lengths[k] * 0.5f);
            s += lengths[k];
            // Trees stand on the ground, whatever the track's height.
            var at = new Vector3(f.Position.X, 0, f.Position.Z);
            for (int side = 0; side < 2; side++)
            {
                int rows = RowsWithin(side == 0 ? rightReach : leftReach);
                if (rows == 0) continue;
                int variant = (int)(TrackBed.Jitter(seed * 31 + k * 7 + side) * Variants);
                b.Place(Get(look, conifer, density, rows, lengths[k], variant), MeshBuilder.Pose(at, f.Yaw + side * 180f));
            }
        }
    }

    // The curve keeps one heading between two distances (it may rise and fall).
    static bool Straight(TrackCurve curve, float a, float c)
    {
        if (c > curve.Length + 1e-3f) return false;
        float yaw = curve.At(a).Yaw;
        return MathF.Abs(curve.At((a + c) * 0.5f).Yaw - yaw) < 0.01f && MathF.Abs(curve.At(c).Yaw - yaw) < 0.01f;
    }

    static Mesh[] Make(EnvironmentLook look, Key key)
    {
        var b = new SurfaceBuilders();
        int seed = 7919 * ((int)key.Env + 1) + 131 * key.Variant + (key.Conifer ? 17 : 0) + 5 * key.Columns;
        int columns = key.Columns;
        float length = columns * Column;
        int i = 0;
        for (int c = 0; c < columns; c++)
        {
            float z = -length * 0.5f + Column * (c + 0.5f);
            for (int row = 0; row < MaxRows; row++, i++)
            {
                // Alternate rows in alternate columns: the two sides of the track share the rows between them.
                if ((c + row) % 2 != 0 || row >= key.Rows) continue;
                if (TrackBed.Jitter(seed * 101 + i) > key.Density * (1f - row * 0.12f)) continue;
                float d = FirstRow + row * RowSpacing + RowJitter * TrackBed.Jitter(seed + i * 7);
                float h = 30f + 26f * TrackBed.Jitter(seed + i * 13) + row * 6f;
                var at = new Vector3(d, TrackBed.GroundY, z + 6f * TrackBed.Jitter(seed + i * 5) - 3f);
                if (key.Conifer) PropModels.Conifer(b, look, at, h, seed + i);
                else PropModels.Broadleaf(b, look, at, h * 0.9f, seed + i, birch: (i % 3) != 0);
            }
        }
        // Light baked as into the pieces beside them (out in the open: no roof).
        var tint = BakedLight.WarmthOf(look.Env);
        for (int s = 0; s < SurfaceKit.Count; s++)
            if ((Surface)s != Surface.Glow && (Surface)s != Surface.Dark) b[(Surface)s].Bake(BakedLight.Shade, tint);
        var meshes = b.Build(key.Env + "/Stand/" + (key.Conifer ? "Conifer" : "Broadleaf") + "/" + key.Rows + "x" + key.Columns + "/" + key.Variant);
        for (int s = 0; s < meshes.Length; s++) meshes[s] = SharedMeshes.Share(meshes[s]);
        return meshes;
    }
}
