using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Small set pieces added into a piece's merged scenery: timber frames and lamps of the mine, crates and
/// barrels, station platforms, lamp posts, signals, trees, bushes, rocks, cacti, fences and tunnel mouths.
/// Each stands at the origin of the current pose of the builders.
/// </summary>
public static class PropModels
{
    /// <summary>A mine support across the whole tunnel: two posts, a cap beam, braces and two hanging lamps.</summary>
    /// <summary>
    /// A timber frame across the track: two posts, a beam whose underside is at <paramref name="height"/>, braces,
    /// and two lamps that hang from the beam no lower than <see cref="LampDrop"/> under it.
    /// </summary>
    public static void TimberFrame(SurfaceBuilders b, EnvironmentLook look, float halfSpan, float height, int seed)
    {
        var w = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Timber, 0.9f + 0.2f * TrackBed.Jitter(seed)));
        w.Box(new Vector3(-halfSpan, height * 0.5f, 0), new Vector3(3.2f, height, 3.2f), bottom: false);
        w.Box(new Vector3(halfSpan, height * 0.5f, 0), new Vector3(3.2f, height, 3.2f), bottom: false);
        w.Box(new Vector3(0, height + 1.8f, 0), new Vector3(2 * halfSpan + 6f, 3.6f, 3.6f));
        foreach (float side in new[] { -1f, 1f })
        {
            var brace = MeshBuilder.Pose(new Vector3(side * (halfSpan - 4.5f), height - 4f, 0), 0, 0, side * 45f);
            w.With(brace, () => w.Box(Vector3.Zero, new Vector3(2f, 12f, 2f)));
        }
        foreach (float x in new[] { -16f, 16f })
        {
            // The rod's ends lie against the beam and inside the shade, the lamp's top inside the shade: none shows.
            var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(60, 56, 52));
            m.Box(new Vector3(x, height - 1f, 0), new Vector3(0.3f, 2f, 0.3f), bottom: false, top: false);
            m.Box(new Vector3(x, height - 2.4f, 0), new Vector3(2.6f, 1f, 2.6f));
            b.Paint(Surface.Glow, look.Lamp).Box(new Vector3(x, height - 3.6f, 0), new Vector3(1.6f, 1.8f, 1.6f), top: false);
        }
    }

    /// <summary>How far the lamps of a <see cref="TimberFrame"/> hang under its beam.</summary>
    public const float LampDrop = 4.5f;

    public static void Crate(SurfaceBuilders b, EnvironmentLook look, Vector3 at, float size, float yaw, int seed)
    {
        b.With(MeshBuilder.Pose(at, yaw), () =>
        {
            var w = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Timber, 0.8f + 0.3f * TrackBed.Jitter(seed)));
            w.Box(new Vector3(0, size * 0.5f, 0), new Vector3(size, size, size), bottom: false);
            var t = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Timber, 0.6f));
            t.Box(new Vector3(0, size * 0.5f, 0), new Vector3(size + 0.3f, size * 0.18f, size + 0.3f));
        });
    }

    public static void Barrel(SurfaceBuilders b, Vector3 at, Color32 color)
    {
        var p = b.Paint(Surface.Panel, color);
        p.Cylinder(at, 2.4f, 2.4f, 6f, 10, bottom: false);
        // The hoops hug the barrel: their ends lie against it.
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(70, 66, 62));
        m.Cylinder(at + new Vector3(0, 1.2f, 0), 2.5f, 2.5f, 0.5f, 10, caps: false);
        m.Cylinder(at + new Vector3(0, 4.4f, 0), 2.5f, 2.5f, 0.5f, 10, caps: false);
    }

    /// <summary>A wall lamp on a bracket, shining towards the track (the side sets which way).</summary>
    public static void WallLamp(SurfaceBuilders b, EnvironmentLook look, Vector3 at, float side)
    {
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(58, 54, 50));
        m.Box(at + new Vector3(side * 1.5f, 0, 0), new Vector3(3f, 0.6f, 0.6f));
        b.Paint(Surface.Glow, look.Lamp).Box(at + new Vector3(side * 3.2f, -1f, 0), new Vector3(1.6f, 2f, 1.6f));
    }

    /// <summary>A lamp post with its light head leaning over the track side.</summary>
    public static void LampPost(SurfaceBuilders b, EnvironmentLook look, Vector3 at, float towardsTrack)
    {
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(64, 66, 70));
        m.Cylinder(at, 0.8f, 0.6f, 26f, 8, bottom: false);
        m.Box(at + new Vector3(towardsTrack * 2.5f, 25.6f, 0), new Vector3(5f, 0.8f, 0.8f));
        b.Paint(Surface.Glow, look.Lamp).Box(at + new Vector3(towardsTrack * 5f, 24.6f, 0), new Vector3(2.6f, 1.4f, 1.8f));
    }

    /// <summary>A railway signal: a mast with a lit red and green lamp.</summary>
    public static void Signal(SurfaceBuilders b, Vector3 at)
    {
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(56, 58, 60));
        m.Cylinder(at, 0.7f, 0.7f, 20f, 8, bottom: false);
        m.Box(at + new Vector3(0, 18f, -0.4f), new Vector3(3f, 6f, 1.6f));
        b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 60, 50)).Box(at + new Vector3(0, 19.5f, -1.3f), new Vector3(1.4f, 1.4f, 0.4f));
        b.Paint(Surface.Glow, MeshBuilder.Rgb(90, 255, 120)).Box(at + new Vector3(0, 16.6f, -1.3f), new Vector3(1.4f, 1.4f, 0.4f));
    }

    /// <summary>A station platform along one side of the track (x from inner to outer edge), with a roof and benches.</summary>
    public static void Platform(SurfaceBuilders b, EnvironmentLook look, float inner, float outer, float z0, float z1, bool roof)
    {
        float side = MathF.Sign(outer);
        float xMin = MathF.Min(inner, outer), xMax = MathF.Max(inner, outer);
        var c = b.Paint(Surface.Panel, MeshBuilder.Rgb(186, 180, 170));
        c.BoxMinMax(new Vector3(xMin, TrackBed.GroundY, z0), new Vector3(xMax, 4f, z1), bottom: false);
        b.Paint(Surface.Panel, MeshBuilder.Rgb(236, 200, 60)).BoxMinMax(new Vector3(side > 0 ? xMin : xMax - 1.2f, 4f, z0), new Vector3(side > 0 ? xMin + 1.2f : xMax, 4.15f, z1));
        var w = b.Paint(Surface.Wood, look.Timber);
        for (float z = z0 + 20; z < z1 - 10; z += 40)
        {
            w.Box(new Vector3((xMin + xMax) * 0.5f + side * 4f, 6f, z), new Vector3(3f, 0.8f, 10f));
            w.Box(new Vector3((xMin + xMax) * 0.5f + side * 5.4f, 8f, z), new Vector3(0.6f, 3.2f, 10f));
        }
        if (!roof) return;
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(90, 94, 100));
        float postX = (xMin + xMax) * 0.5f + side * 3f;
        for (float z = z0 + 10; z < z1; z += 30) m.Box(new Vector3(postX, 17f, z), new Vector3(1.2f, 26f, 1.2f), bottom: false);
        var r = b.Paint(Surface.Panel, MeshBuilder.Rgb(150, 70, 54));
        r.With(MeshBuilder.Pose(new Vector3((xMin + xMax) * 0.5f, 30.5f, (z0 + z1) * 0.5f), 0, 0, -side * 8f), () =>
            r.Box(Vector3.Zero, new Vector3(xMax - xMin + 8f, 1f, z1 - z0)));
        var g = b.Paint(Surface.Glow, look.Lamp);
        for (float z = z0 + 25; z < z1; z += 30) g.Box(new Vector3(postX - side * 3f, 28.5f, z), new Vector3(2f, 0.6f, 4f));
    }

    public static void Conifer(SurfaceBuilders b, EnvironmentLook look, Vector3 at, float height, int seed)
    {
        // The trunk's ends lie in the ground and in the lowest tier.
        b.Paint(Surface.Bark, look.Bark).Cylinder(at, height * 0.05f, height * 0.03f, height * 0.35f, 6, caps: false);
        var f = b[Surface.Foliage];
        float r = height * 0.3f;
        for (int i = 0; i < 3; i++)
        {
            f.Color = MeshBuilder.Shade(look.Leaves, 0.8f + 0.35f * TrackBed.Jitter(seed * 3 + i));
            float y = height * (0.22f + i * 0.24f);
            float rr = r * (1f - i * 0.26f);
            f.Cylinder(at + new Vector3(0, y, 0), rr, 0f, height * 0.42f, 8);
        }
    }

    public static void Broadleaf(SurfaceBuilders b, EnvironmentLook look, Vector3 at, float height, int seed, bool birch)
    {
        var bark = b.Paint(Surface.Bark, birch ? MeshBuilder.Rgb(226, 222, 210) : look.Bark);
        // The trunk's ends lie in the ground and in the crown.
        bark.Cylinder(at, height * 0.05f, height * 0.035f, height * 0.6f, 6, caps: false);
        var f = b[Surface.Foliage];
        f.Color = MeshBuilder.Shade(birch ? look.LeavesAlt : look.Leaves, 0.85f + 0.3f * TrackBed.Jitter(seed));
        float r = height * 0.28f;
        // Crowns stand 44 and more from the track: four rings of seven lumps look as round there.
        f.Blob(at + new Vector3(0, height * 0.68f, 0), new Vector3(r, r * 0.85f, r), 4, 7, 0.18f, seed);
        f.Color = MeshBuilder.Shade(f.Color, 1.1f);
        f.Blob(at + new Vector3(r * 0.5f, height * 0.86f, r * 0.2f), new Vector3(r * 0.6f, r * 0.55f, r * 0.6f), 3, 6, 0.2f, seed + 1);
    }

    public static void Bush(SurfaceBuilders b, Color32 color, Vector3 at, float size, int seed)
    {
        var f = b.Paint(Surface.Foliage, MeshBuilder.Shade(color, 0.85f + 0.3f * TrackBed.Jitter(seed)));
        f.Blob(at + new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.7f, size * 0.9f), 4, 7, 0.22f, seed);
    }

    public static void Boulder(SurfaceBuilders b, Color32 color, Vector3 at, float size, int seed)
    {
        var r = b.Paint(Surface.Rock, MeshBuilder.Shade(color, 0.85f + 0.25f * TrackBed.Jitter(seed)));
        r.Blob(at + new Vector3(0, size * 0.4f, 0), new Vector3(size, size * 0.75f, size * 0.85f), 4, 6, 0.25f, seed);
    }

    public static void Cactus(SurfaceBuilders b, Vector3 at, float height, int seed)
    {
        var f = b.Paint(Surface.Foliage, MeshBuilder.Rgb(88, 132, 70));
        f.Cylinder(at, 1.6f, 1.3f, height, 7, bottom: false);
        float armY = height * (0.4f + 0.2f * TrackBed.Jitter(seed));
        f.Box(at + new Vector3(2.6f, armY, 0), new Vector3(3.6f, 1.8f, 1.8f));
        f.Cylinder(at + new Vector3(4f, armY, 0), 1f, 0.8f, height * 0.35f, 6);
        if (TrackBed.Jitter(seed + 3) > 0.4f)
        {
            f.Box(at + new Vector3(-2.4f, armY * 0.8f, 0), new Vector3(3.2f, 1.6f, 1.6f));
            f.Cylinder(at + new Vector3(-3.6f, armY * 0.8f, 0), 0.9f, 0.7f, height * 0.3f, 6);
        }
    }

    /// <summary>A post-and-rail fence along z at a lateral offset.</summary>
    public static void Fence(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float x, float s0, float s1)
    {
        var w = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Timber, 0.9f));
        for (float s = s0; s <= s1; s += 12f)
        {
            var f = curve.At(s);
            w.With(f.Pose(x, 0), () => w.Box(new Vector3(0, 3.5f, 0), new Vector3(1.2f, 7f, 1.2f), bottom: false));
        }
        // The rails are seen from above the fence's height only.
        Sweep.Bar(w, curve, x, 0.6f, 4.6f, 5.6f, s0, s1, underside: false);
        Sweep.Bar(w, curve, x, 0.6f, 2.0f, 3.0f, s0, s1, underside: false);
    }

    /// <summary>
    /// A gateway over the whole track: a thick wall with an opening 80 wide and <paramref name="opening"/> high,
    /// dark inside for <paramref name="depth"/> units (and shut at the back when <paramref name="closed"/>).
    /// Used for tunnel mouths and portals.
    /// </summary>
    public static void TunnelMouth(SurfaceBuilders b, Surface face, Color32 faceColor, float opening, float depth, float wallHalfWidth, float wallHeight, bool closed = false)
    {
        var w = b.Paint(face, faceColor);
        const float half = 40f;
        w.BoxMinMax(new Vector3(-wallHalfWidth, TrackBed.GroundY, 0), new Vector3(-half, wallHeight, 6f), bottom: false);
        w.BoxMinMax(new Vector3(half, TrackBed.GroundY, 0), new Vector3(wallHalfWidth, wallHeight, 6f), bottom: false);
        w.BoxMinMax(new Vector3(-half, opening, 0), new Vector3(half, wallHeight, 6f));
        // The dark inside: two side walls and a ceiling, seen from the track.
        var d = b.Paint(Surface.Dark, MeshBuilder.Rgb(255, 255, 255));
        d.Quad(new Vector3(half, TrackBed.GroundY, 6f + depth), new Vector3(half, opening, 6f + depth), new Vector3(half, opening, 6f), new Vector3(half, TrackBed.GroundY, 6f));
        d.Quad(new Vector3(-half, TrackBed.GroundY, 6f), new Vector3(-half, opening, 6f), new Vector3(-half, opening, 6f + depth), new Vector3(-half, TrackBed.GroundY, 6f + depth));
        d.Quad(new Vector3(half, opening, 6f), new Vector3(half, opening, 6f + depth), new Vector3(-half, opening, 6f + depth), new Vector3(-half, opening, 6f));
        // A portal is closed at the back: nothing of the track beyond shows through.
        if (closed) d.Quad(new Vector3(-half, TrackBed.GroundY, 6f + depth), new Vector3(-half, opening, 6f + depth), new Vector3(half, opening, 6f + depth), new Vector3(half, TrackBed.GroundY, 6f + depth));
    }
}
