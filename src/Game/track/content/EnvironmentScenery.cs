using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// What stands beside the track in each environment and sub-environment: the timbered tunnel and the open
/// quarry of the mine, the red canyon and the arches country of the rock, the pine forest and the birch glade
/// of the forest. Everything is added along a centreline between two distances, within a lateral reach on
/// each side (turns keep their inner side short of the turn's centre).
/// </summary>
public static class EnvironmentScenery
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public int Variant;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>How far the side scenery may reach on each side, and whether the mine tunnel may close overhead.</summary>
    public struct Reach
    {
        public float Left, Right;
        public bool Ceiling;
        public static Reach Open => new() { Left = 160, Right = 160, Ceiling = true };
    }

    /// <summary>The look variant of the piece being built (set by the piece scenery builder while it builds).</summary>
    public static ref int Variant => ref WS.Variant;

    public static void Sides(SurfaceBuilders b, EnvironmentLook look, int sub, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        s1 = MathF.Min(s1, curve.Length);
        if (s1 - s0 < 1f) return;
        switch (look.Env)
        {
            case EnvType.Mine:
                if (sub == 0) MineTunnel(b, look, curve, s0, s1, seed, reach);
                else MineQuarry(b, look, curve, s0, s1, seed, reach);
                break;
            case EnvType.Rock:
                // One canyon, alternating between high walls and the lower arches country.
                if ((sub + Variant) % 2 == 0) Canyon(b, look, curve, s0, s1, seed, reach);
                else Arches(b, look, curve, s0, s1, seed, reach);
                break;
            case EnvType.Forest:
                if (sub == 0) BirchGlade(b, look, curve, s0, s1, seed, reach);
                else PineForest(b, look, curve, s0, s1, seed, reach);
                break;
            default:
                Trees(b, look, curve, s0, s1, seed, reach, conifer: true, density: 0.5f);
                break;
        }
    }

    /// <summary>
    /// Rough rock takes a section every this many frames of its curve: its noise changes every 14 units, so the walls
    /// look as rough with half the faces of one section a frame.
    /// </summary>
    public const int WallStride = 2;

    /// <summary>Smooth noise along the track in -1..1 (one value every 14 units, blended).</summary>
    static float Rough(float s, int p, int seed)
    {
        float t = s / 14f;
        int i = (int)MathF.Floor(t);
        float f = t - i;
        f = f * f * (3 - 2 * f);
        float a = TrackBed.Jitter(seed * 7919 + i * 104729 + p * 613);
        float c = TrackBed.Jitter(seed * 7919 + (i + 1) * 104729 + p * 613);
        return (a + (c - a) * f) * 2f - 1f;
    }

    /// <summary>
    /// A rough wall on one side: <paramref name="profile"/> lists (distance from the centreline, height) from the
    /// track outward; points beyond the reach are pulled in. The shade darkens with height bands when asked.
    /// </summary>
    static void SideWall(MeshBuilder m, TrackCurve curve, float side, ReadOnlySpan<Vector2> profile, float reach, float roughness, float s0, float s1, int seed)
    {
        var pts = profile.ToArray();
        int n = pts.Length;
        var frames = curve.Frames;
        RoughWall(m, curve, n, (k, p) =>
        {
            int idx = side > 0 ? p : n - 1 - p;
            var q = pts[idx];
            float s = frames[k].S;
            float d = MathF.Min(q.X, reach) + (idx > 0 ? Rough(s, idx, seed) * roughness : 0);
            float y = q.Y + (idx > 0 && q.Y > 1 ? Rough(s, idx + 50, seed) * roughness * 1.2f : 0);
            return new Vector2(side * MathF.Max(d, 32f), y);
        }, s0, s1);
    }

    /// <summary>
    /// How many frames a face of a rough wall spans in its far form: seen from far down the track the faces along it
    /// are a pixel or two deep, so a coarser wall through every so many of the same corners looks the same.
    /// </summary>
    public const int FarWallStride = 3 * WallStride;

    /// <summary>A rough wall, swept at <see cref="WallStride"/> near and at <see cref="FarWallStride"/> in its far form.</summary>
    public static void RoughWall(MeshBuilder m, TrackCurve curve, int points, Sweep.Section section, float s0, float s1)
    {
        m.Detail = MeshDetail.NearOnly;
        Sweep.Along(m, curve, points, section, s0, s1, stride: WallStride);
        m.Detail = MeshDetail.FarOnly;
        Sweep.Along(m, curve, points, section, s0, s1, stride: FarWallStride);
        m.Detail = MeshDetail.Both;
    }

    static void MineTunnel(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        var r = b.Paint(Surface.Rock, look.RockColor);
        float g = TrackBed.GroundY;
        if (reach.Ceiling)
        {
            // One section across, listed right to left so that its faces look into the tunnel.
            // High enough over the lanes for the timber frames under it to clear the camera over a train's roof.
            Vector2[] arch = { new(44, g), new(49, 20), new(52, 44), new(48, 68), new(30, 84), new(0, 89), new(-30, 84), new(-48, 68), new(-52, 44), new(-49, 20), new(-44, g) };
            var frames = curve.Frames;
            RoughWall(r, curve, arch.Length, (k, p) =>
            {
                var q = arch[p];
                if (p == 0 || p == arch.Length - 1) return q;
                float s = frames[k].S;
                return new Vector2(q.X + Rough(s, p, seed) * 3.5f * MathF.Sign(q.X), q.Y + Rough(s, p + 20, seed) * 3f);
            }, s0, s1);
        }
        else
        {
            Span<Vector2> wall = stackalloc Vector2[] { new(44, g), new(49, 20), new(51, 40), new(46, 62), new(54, 80) };
            if (reach.Right > 40) SideWall(r, curve, 1, wall, reach.Right, 3f, s0, s1, seed);
            if (reach.Left > 40) SideWall(r, curve, -1, wall, reach.Left, 3f, s0, s1, seed + 1);
        }
        // Timber supports and their lamps.
        int i = 0;
        for (float s = s0 + 12f; s < s1 - 4f; s += 40f, i++)
        {
            var f = curve.At(s);
            if (reach.Ceiling) b.With(f.Pose(0, 0), () => PropModels.TimberFrame(b, look, 38f, TrackBed.Headroom + PropModels.LampDrop, seed + i));
            else
            {
                var w = b.Paint(Surface.Wood, look.Timber);
                foreach (float side in new[] { -1f, 1f })
                    if ((side < 0 ? reach.Left : reach.Right) > 40)
                        w.With(f.Pose(side * 38f, 0), () => w.Box(new Vector3(0, 22f, 0), new Vector3(3.2f, 44f, 3.2f), bottom: false));
            }
            foreach (float side in new[] { -1f, 1f })
                b.With(f.Pose(side * 36.5f, 0), () => PropModels.WallLamp(b, look, new Vector3(0, 28f, 6f), -side));
        }
        Clutter(b, look, curve, s0, s1, seed, reach, 0.6f);
    }

    static void MineQuarry(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        float g = TrackBed.GroundY;
        var r = b.Paint(Surface.Rock, look.RockAlt);
        Span<Vector2> terraces = stackalloc Vector2[] { new(44, g), new(47, 16), new(62, 17), new(66, 38), new(84, 39), new(90, 64), new(112, 66), new(120, 96), new(170, 100) };
        if (reach.Right > 40) SideWall(r, curve, 1, terraces, reach.Right, 2.5f, s0, s1, seed);
        if (reach.Left > 40) SideWall(r, curve, -1, terraces, reach.Left, 2.5f, s0, s1, seed + 1);
        int i = 0;
        for (float s = s0 + 20f; s < s1 - 4f; s += 60f, i++)
        {
            var f = curve.At(s);
            float side = i % 2 == 0 ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) > 40)
                b.With(f.Pose(side * 38f, 0), () => PropModels.LampPost(b, look, Vector3.Zero, -side));
            // Old timber props on the first terrace.
            var w = b.Paint(Surface.Wood, look.Timber);
            foreach (float sd in new[] { -1f, 1f })
                if ((sd < 0 ? reach.Left : reach.Right) > 70)
                    w.With(f.Pose(sd * 54f, 17f), () =>
                    {
                        w.Box(new Vector3(-4, 7, 0), new Vector3(2, 14, 2));
                        w.Box(new Vector3(4, 7, 0), new Vector3(2, 14, 2));
                        w.Box(new Vector3(0, 14.5f, 0), new Vector3(11, 2, 2.4f));
                    });
        }
        Clutter(b, look, curve, s0, s1, seed, reach, 0.8f);
    }

    /// <summary>Crates, barrels and spoil heaps along the foot of the walls.</summary>
    static void Clutter(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach, float density)
    {
        int i = 0;
        for (float s = s0 + 8f; s < s1 - 4f; s += 26f, i++)
        {
            if (TrackBed.Jitter(seed * 31 + i) > density) continue;
            float side = TrackBed.Jitter(seed * 17 + i) > 0.5f ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) < 42) continue;
            var f = curve.At(s);
            float kind = TrackBed.Jitter(seed * 13 + i * 5);
            b.With(f.Pose(side * (39f + 3f * TrackBed.Jitter(i)), TrackBed.GroundY), () =>
            {
                if (kind < 0.4f)
                {
                    PropModels.Crate(b, look, Vector3.Zero, 6f, 12f * i, seed + i);
                    if (kind < 0.2f) PropModels.Crate(b, look, new Vector3(0, 6f, 0), 4.5f, 30f * i, seed + i + 1);
                }
                else if (kind < 0.7f) PropModels.Barrel(b, new Vector3(0, 0, 0), MeshBuilder.Rgb(120, 60, 40));
                else PropModels.Boulder(b, look.RockColor, Vector3.Zero, 5f + 3f * TrackBed.Jitter(i + 3), seed + i);
            });
        }
    }

    static void Canyon(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        float g = TrackBed.GroundY;
        Span<Vector2> cliff = stackalloc Vector2[] { new(46, g), new(54, 14), new(58, 34), new(70, 40), new(76, 72), new(92, 80), new(100, 118), new(130, 130), new(170, 150) };
        // Two passes in alternating shades give the strata.
        var r = b.Paint(Surface.Rock, look.RockColor);
        if (reach.Right > 40) SideWall(r, curve, 1, cliff, reach.Right, 4f, s0, s1, seed);
        if (reach.Left > 40) SideWall(r, curve, -1, cliff, reach.Left, 4f, s0, s1, seed + 1);
        var band = b.Paint(Surface.Rock, look.RockAlt);
        Span<Vector2> ledge = stackalloc Vector2[] { new(57.5f, 33), new(69, 38.5f), new(75, 44) };
        if (reach.Right > 60) SideWall(band, curve, 1, ledge, reach.Right, 1.5f, s0, s1, seed + 5);
        if (reach.Left > 60) SideWall(band, curve, -1, ledge, reach.Left, 1.5f, s0, s1, seed + 6);
        int i = 0;
        for (float s = s0 + 10f; s < s1 - 4f; s += 22f, i++)
        {
            var f = curve.At(s);
            float side = TrackBed.Jitter(seed * 5 + i) > 0.5f ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) < 42) continue;
            float k = TrackBed.Jitter(seed * 9 + i);
            b.With(f.Pose(side * (40f + 6f * TrackBed.Jitter(i * 3)), g), () =>
            {
                if (k < 0.45f) PropModels.Boulder(b, look.RockAlt, Vector3.Zero, 4f + 5f * TrackBed.Jitter(i + 1), seed + i);
                else if (k < 0.75f) PropModels.Cactus(b, Vector3.Zero, 9f + 6f * TrackBed.Jitter(i + 2), seed + i);
                else PropModels.Bush(b, MeshBuilder.Rgb(150, 140, 80), Vector3.Zero, 3f, seed + i);
            });
        }
    }

    static void Arches(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        float g = TrackBed.GroundY;
        Span<Vector2> low = stackalloc Vector2[] { new(48, g), new(56, 10), new(78, 14), new(86, 40), new(118, 46), new(126, 84), new(170, 90) };
        var r = b.Paint(Surface.Rock, look.RockAlt);
        if (reach.Right > 40) SideWall(r, curve, 1, low, reach.Right, 4f, s0, s1, seed);
        if (reach.Left > 40) SideWall(r, curve, -1, low, reach.Left, 4f, s0, s1, seed + 1);
        int i = 0;
        for (float s = s0 + 16f; s < s1 - 4f; s += 34f, i++)
        {
            var f = curve.At(s);
            float side = i % 2 == 0 ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) < 60) continue;
            // Hoodoos: stacked stones standing on the first shelf.
            float d = 60f + 12f * TrackBed.Jitter(seed + i);
            b.With(f.Pose(side * d, 10f), () =>
            {
                var rr = b.Paint(Surface.Rock, look.RockColor);
                float h = 16f + 14f * TrackBed.Jitter(seed + i * 3);
                rr.Cylinder(Vector3.Zero, 5f, 3.2f, h, 7, bottom: false);
                b.Paint(Surface.Rock, look.RockAlt).Blob(new Vector3(0, h + 2.5f, 0), new Vector3(5.5f, 3.2f, 5.5f), 3, 7, 0.2f, seed + i);
            });
            b.With(f.Pose(-side * (41f + 4f * TrackBed.Jitter(i)), g), () => PropModels.Cactus(b, Vector3.Zero, 10f, seed + i));
        }
    }

    /// <summary>A natural stone arch over the whole track at a distance along it.</summary>
    public static void StoneArch(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s, int seed)
    {
        var f = curve.At(s);
        b.With(f.Pose(0, TrackBed.GroundY), () =>
        {
            var r = b.Paint(Surface.Rock, look.RockColor);
            // Tall enough that its stones clear the headroom over the lanes.
            const int n = 9;
            const float rise = 84f;
            for (int i = 0; i < n; i++)
            {
                float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
                var p0 = new Vector3(-MathF.Cos(a0) * 58f, MathF.Sin(a0) * rise + 4f, 0);
                var p1 = new Vector3(-MathF.Cos(a1) * 58f, MathF.Sin(a1) * rise + 4f, 0);
                var mid = (p0 + p1) * 0.5f;
                float size = 15f + 3f * TrackBed.Jitter(seed + i);
                r.Blob(mid, new Vector3(size, size * 0.8f, 12f), 4, 7, 0.25f, seed + i);
            }
            r.Blob(new Vector3(-58f, 6f, 0), new Vector3(16f, 12f, 15f), 4, 7, 0.2f, seed + 20);
            r.Blob(new Vector3(58f, 6f, 0), new Vector3(16f, 12f, 15f), 4, 7, 0.2f, seed + 21);
        });
    }

    static void PineForest(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        Trees(b, look, curve, s0, s1, seed, reach, conifer: true, density: 1f);
        int i = 0;
        for (float s = s0 + 6f; s < s1 - 3f; s += 15f, i++)
        {
            var f = curve.At(s);
            float side = TrackBed.Jitter(seed * 3 + i) > 0.5f ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) < 40) continue;
            b.With(f.Pose(side * (38f + 5f * TrackBed.Jitter(i)), TrackBed.GroundY), () =>
            {
                if (TrackBed.Jitter(seed + i * 11) < 0.25f) PropModels.Boulder(b, look.RockColor, Vector3.Zero, 4f, seed + i);
                else PropModels.Bush(b, look.Leaves, Vector3.Zero, 3.5f + 2f * TrackBed.Jitter(i + 9), seed + i);
            });
        }
    }

    static void BirchGlade(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach)
    {
        Trees(b, look, curve, s0, s1, seed, reach, conifer: false, density: 0.75f);
        if (reach.Left > 45) PropModels.Fence(b, look, curve, -40f, s0 + 2f, s1 - 2f);
        if (reach.Right > 45) PropModels.Fence(b, look, curve, 40f, s0 + 2f, s1 - 2f);
        int i = 0;
        for (float s = s0 + 9f; s < s1 - 3f; s += 18f, i++)
        {
            var f = curve.At(s);
            float side = i % 2 == 0 ? 1f : -1f;
            if ((side < 0 ? reach.Left : reach.Right) < 50) continue;
            b.With(f.Pose(side * (46f + 6f * TrackBed.Jitter(seed + i)), TrackBed.GroundY), () =>
            {
                PropModels.Bush(b, look.LeavesAlt, Vector3.Zero, 3f, seed + i);
                // Flowers: a few bright dots.
                var g = b.Paint(Surface.Panel, TrackBed.Jitter(i) > 0.5f ? MeshBuilder.Rgb(240, 220, 70) : MeshBuilder.Rgb(240, 240, 250));
                for (int k = 0; k < 4; k++)
                    g.Box(new Vector3(4f + k * 1.7f, 0.8f, (k % 2) * 2f - 1f), new Vector3(0.8f, 0.8f, 0.8f));
            });
        }
    }

    /// <summary>Rows of trees on both sides, thinning with distance from the track: shared stands placed along it.</summary>
    static void Trees(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, int seed, Reach reach, bool conifer, float density) =>
        TreeStands.Along(b, look, curve, s0, s1, seed, reach.Left, reach.Right, conifer, density);

    /// <summary>A big mass closing the view where a piece ends in a corner or splits (rock, or a thicket of trees).</summary>
    public static void Massif(SurfaceBuilders b, EnvironmentLook look, int sub, Vector3 at, float halfWidth, int seed)
    {
        if (look.Env == EnvType.Forest)
        {
            for (int i = 0; i < 14; i++)
            {
                var p = at + new Vector3((TrackBed.Jitter(seed + i) * 2f - 1f) * halfWidth, TrackBed.GroundY, (TrackBed.Jitter(seed + i * 3) * 2f - 1f) * 24f);
                float h = 36f + 20f * TrackBed.Jitter(seed + i * 5);
                if (sub == 0) PropModels.Broadleaf(b, look, p, h, seed + i, birch: i % 2 == 0);
                else PropModels.Conifer(b, look, p, h, seed + i);
            }
            return;
        }
        var c = look.Env == EnvType.Mine && sub == 0 ? look.RockColor : look.RockAlt;
        var r = b.Paint(Surface.Rock, c);
        for (int i = 0; i < 6; i++)
        {
            float x = -halfWidth + 2f * halfWidth * i / 5f;
            float h = look.Env == EnvType.Mine ? 70f : 90f + 30f * TrackBed.Jitter(seed + i);
            r.Blob(at + new Vector3(x, h * 0.35f, 8f * TrackBed.Jitter(seed + i * 2)), new Vector3(halfWidth / 3.2f + 6f, h * 0.55f, 26f), 4, 7, 0.22f, seed + i);
        }
    }
}
