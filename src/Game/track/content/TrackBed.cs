using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The railway itself: a ballast bed across the three lanes, wooden sleepers and a pair of rails per lane,
/// laid along a centreline; and the ground the bed rests on. Lanes lie 20 apart (x = -20, 0, 20 in a
/// piece's frame); the running surface is at height 0.
/// </summary>
public static class TrackBed
{
    public const float LaneSpacing = 20f;
    public const float Gauge = 9f;
    public const float GroundY = -1.7f;
    public const float BallastTop = -0.6f;
    public const float SleeperTop = 0.05f;
    public const float RailTop = 0.75f;
    public const float SleeperSpacing = 5f;
    /// <summary>
    /// Headroom over the track: nothing over the lanes comes lower. The run camera over a train's roof (the roof at
    /// 24, the focus 7 above it, the camera about 21 above that, a little more while it settles) and the developer
    /// fly-through (45 over the track) pass under it.
    /// </summary>
    public const float Headroom = 60f;

    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;

    /// <summary>
    /// Bed, sleepers and rails of every lane between two distances. The sleepers of a line run along the way it heads
    /// show no side ahead; one the runner may take against its heading (a square corner's cross line) keeps
    /// <paramref name="bothWays"/>.
    /// </summary>
    public static void Lay(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0 = 0, float s1 = float.MaxValue, int lanes = 0b111, bool bed = true, bool bothWays = false)
    {
        s1 = MathF.Min(s1, curve.Length);
        if (bed)
        {
            var g = b.Paint(Surface.Gravel, look.Ballast);
            Span<Vector2> section = stackalloc Vector2[4];
            section[0] = new(-37, GroundY - 0.1f); section[1] = new(-31, BallastTop); section[2] = new(31, BallastTop); section[3] = new(37, GroundY - 0.1f);
            Sweep.Along(g, curve, section, s0, s1);
        }
        for (int lane = 0; lane < 3; lane++)
        {
            if ((lanes & (1 << lane)) == 0) continue;
            float x = LaneX(lane);
            var w = b.Paint(Surface.Wood, look.Sleeper);
            int index = 0;
            for (float s = s0 + SleeperSpacing * 0.5f; s < s1; s += SleeperSpacing, index++)
            {
                var f = curve.At(s);
                var shade = MeshBuilder.Shade(look.Sleeper, 0.85f + 0.3f * Jitter(index * 3 + lane));
                w.Color = shade;
                // Lying on the bed and seen from behind: no underside, no side ahead.
                w.With(f.Pose(x, 0), () => w.Box(new Vector3(0, (SleeperTop + BallastTop) * 0.5f, 0), new Vector3(15.5f, SleeperTop - BallastTop, 2.6f), bottom: false, ahead: bothWays));
            }
            var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(150, 146, 142));
            // The rails lie on the sleepers: nothing sees their undersides.
            Sweep.Bar(m, curve, x - Gauge * 0.5f, 0.9f, SleeperTop - 0.05f, RailTop, s0, s1, underside: false);
            Sweep.Bar(m, curve, x + Gauge * 0.5f, 0.9f, SleeperTop - 0.05f, RailTop, s0, s1, underside: false);
        }
    }

    /// <summary>A flat ground field in the piece's frame, split in cells whose shade varies a little.</summary>
    public static void Field(SurfaceBuilders b, Color32 color, float xMin, float xMax, float zMin, float zMax, float y = GroundY, float cell = 40f, int seed = 0)
    {
        var g = b[Surface.Ground];
        int nx = Math.Max(1, (int)MathF.Ceiling((xMax - xMin) / cell));
        int nz = Math.Max(1, (int)MathF.Ceiling((zMax - zMin) / cell));
        float dx = (xMax - xMin) / nx, dz = (zMax - zMin) / nz;
        float s = g.UvScale;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
            {
                float x0 = xMin + i * dx, z0 = zMin + k * dz;
                g.Color = MeshBuilder.Shade(color, 0.9f + 0.18f * Jitter(seed + i * 31 + k * 17));
                var a = new Vector3(x0, y, z0); var bb = new Vector3(x0, y, z0 + dz); var c = new Vector3(x0 + dx, y, z0 + dz); var d = new Vector3(x0 + dx, y, z0);
                g.Quad(a, bb, c, d, new(a.X / s, a.Z / s), new(bb.X / s, bb.Z / s), new(c.X / s, c.Z / s), new(d.X / s, d.Z / s));
            }
    }

    /// <summary>A stop block at the end of a lane's rails (square corners).</summary>
    public static void BufferStop(SurfaceBuilders b, Matrix4x4 pose)
    {
        b.With(pose, () =>
        {
            var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(90, 86, 84));
            m.Box(new Vector3(-4.5f, 2.5f, 0), new Vector3(1.2f, 5, 4));
            m.Box(new Vector3(4.5f, 2.5f, 0), new Vector3(1.2f, 5, 4));
            var p = b.Paint(Surface.Panel, MeshBuilder.Rgb(200, 50, 40));
            p.Box(new Vector3(0, 4.5f, -1), new Vector3(13, 2.4f, 1.6f));
            b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 80, 60)).Box(new Vector3(0, 6.6f, -1), new Vector3(1.6f, 1.6f, 1.6f));
        });
    }

    /// <summary>A repeatable pseudo-random value in 0..1.</summary>
    public static float Jitter(int i)
    {
        unchecked
        {
            uint h = (uint)i * 2654435761u;
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
