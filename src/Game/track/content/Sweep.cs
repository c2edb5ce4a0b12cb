using System.Numerics;

namespace Switchback.Track;

/// <summary>
/// Sweeps a cross-section along the frames of a <see cref="TrackCurve"/>: track beds, rails, embankments,
/// walls and ground strips. A cross-section is a polyline of (lateral x, height y) points listed from left
/// to right over its top, so that its faces look up and out.
/// </summary>
public static class Sweep
{
    /// <summary>The cross-section point at a frame: (frame index, point index) → (x, y).</summary>
    public delegate Vector2 Section(int frame, int point);

    /// <summary>Sweeps a fixed cross-section between two distances along the curve.</summary>
    public static void Along(MeshBuilder b, TrackCurve curve, ReadOnlySpan<Vector2> section, float s0 = 0, float s1 = float.MaxValue, bool closeEnds = false)
    {
        var copy = section.ToArray();
        Along(b, curve, copy.Length, (_, p) => copy[p], s0, s1, closeEnds);
    }

    /// <summary>Sweeps a cross-section that may change from frame to frame (rough walls).</summary>
    public static void Along(MeshBuilder b, TrackCurve curve, int points, Section section, float s0 = 0, float s1 = float.MaxValue, bool closeEnds = false)
    {
        var frames = curve.Frames;
        int first = -1, last = -1;
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].S < s0 - 1e-3f || frames[i].S > s1 + 1e-3f) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0 || last <= first) return;
        for (int k = first; k < last; k++)
        {
            var fa = frames[k]; var fb = frames[k + 1];
            float u = 0;
            for (int p = 0; p + 1 < points; p++)
            {
                var a0 = section(k, p); var a1 = section(k, p + 1);
                var b0 = section(k + 1, p); var b1 = section(k + 1, p + 1);
                float du = Vector2.Distance(a0, a1);
                var v0 = fa.At(a0.X, a0.Y); var v1 = fb.At(b0.X, b0.Y);
                var v2 = fb.At(b1.X, b1.Y); var v3 = fa.At(a1.X, a1.Y);
                float s = b.UvScale;
                b.Quad(v0, v1, v2, v3, new(u / s, fa.S / s), new(u / s, fb.S / s), new((u + du) / s, fb.S / s), new((u + du) / s, fa.S / s));
                u += du;
            }
        }
        if (!closeEnds) return;
        Cap(b, frames[first], points, p => section(first, p), front: false);
        Cap(b, frames[last], points, p => section(last, p), front: true);
    }

    // Fan over a convex cross-section; the end cap faces along the track, the start cap against it.
    static void Cap(MeshBuilder b, CurveFrame f, int points, Func<int, Vector2> section, bool front)
    {
        var a = section(0);
        for (int p = 1; p + 1 < points; p++)
        {
            var c1 = section(p); var c2 = section(p + 1);
            var pa = f.At(a.X, a.Y); var p1 = f.At(c1.X, c1.Y); var p2 = f.At(c2.X, c2.Y);
            float s = b.UvScale;
            if (front) b.Triangle(pa, p2, p1, a / s, c2 / s, c1 / s);
            else b.Triangle(pa, p1, p2, a / s, c1 / s, c2 / s);
        }
    }

    /// <summary>A closed rectangular bar (a rail, a kerb) along the curve at a lateral offset.</summary>
    public static void Bar(MeshBuilder b, TrackCurve curve, float x, float width, float bottom, float top, float s0 = 0, float s1 = float.MaxValue)
    {
        float h = width * 0.5f;
        Span<Vector2> section = stackalloc Vector2[5];
        section[0] = new(x - h, bottom); section[1] = new(x - h, top); section[2] = new(x + h, top); section[3] = new(x + h, bottom); section[4] = new(x - h, bottom);
        Along(b, curve, section, s0, s1, closeEnds: true);
    }
}
