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

    /// <summary>
    /// The longest stretch one face of a fixed cross-section spans where the curve runs straight: a straight needs no
    /// more faces to look the same, and the light baked into the corners still follows the tunnels' shade closely.
    /// </summary>
    public const float StraightRun = 20f;

    /// <summary>
    /// How far a face may stray from the curve it stands for where one face spans several frames: on a turn or over a
    /// hill's crest the chord between its ends runs inside the arc by no more than this (a twentieth of a rail's width
    /// either way, under a pixel at the camera), so that a gentle bend takes a face every few frames, a sharp one a face a
    /// frame.
    /// </summary>
    public const float ChordTolerance = 0.25f;

    /// <summary>
    /// Sweeps a fixed cross-section between two distances along the curve. One face spans up to
    /// <see cref="StraightRun"/> instead of one per frame, as long as no point of the section strays from its curve by
    /// more than <see cref="ChordTolerance"/>.
    /// </summary>
    public static void Along(MeshBuilder b, TrackCurve curve, ReadOnlySpan<Vector2> section, float s0 = 0, float s1 = float.MaxValue, bool closeEnds = false)
    {
        var copy = section.ToArray();
        Along(b, curve, copy.Length, (_, p) => copy[p], s0, s1, closeEnds, straightRun: StraightRun, tolerance: ChordTolerance);
    }

    /// <summary>
    /// Sweeps a cross-section that may change from frame to frame (rough walls). With a <paramref name="stride"/> over
    /// one, only every so many frames (and the last) take a section: a rough wall seen from the track keeps its look
    /// with fewer faces. A <paramref name="straightRun"/> over zero lets one face span a straight stretch up to that
    /// length (for a section that does not change); with a <paramref name="tolerance"/> over zero also a bent stretch,
    /// as long as the section's points at the frames it passes lie within that distance of the face.
    /// </summary>
    public static void Along(MeshBuilder b, TrackCurve curve, int points, Section section, float s0 = 0, float s1 = float.MaxValue,
        bool closeEnds = false, int stride = 1, float straightRun = 0f, float tolerance = 0f)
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
        for (int k = first; k < last;)
        {
            int next = Next(frames, k, last, Math.Max(1, stride), straightRun, tolerance, points, section);
            var fa = frames[k]; var fb = frames[next];
            float u = 0;
            for (int p = 0; p + 1 < points; p++)
            {
                var a0 = section(k, p); var a1 = section(k, p + 1);
                var b0 = section(next, p); var b1 = section(next, p + 1);
                float du = Vector2.Distance(a0, a1);
                var v0 = fa.At(a0.X, a0.Y); var v1 = fb.At(b0.X, b0.Y);
                var v2 = fb.At(b1.X, b1.Y); var v3 = fa.At(a1.X, a1.Y);
                float s = b.UvScale;
                b.Quad(v0, v1, v2, v3, new(u / s, fa.S / s), new(u / s, fb.S / s), new((u + du) / s, fb.S / s), new((u + du) / s, fa.S / s));
                u += du;
            }
            k = next;
        }
        if (!closeEnds) return;
        Cap(b, frames[first], points, p => section(first, p), front: false);
        Cap(b, frames[last], points, p => section(last, p), front: true);
    }

    // The frame the face from frame k reaches to: the stride's, or further along a stretch that one face follows closely
    // enough (straight and level, or within the tolerance).
    static int Next(IReadOnlyList<CurveFrame> frames, int k, int last, int stride, float straightRun, float tolerance, int points, Section section)
    {
        int next = Math.Min(k + stride, last);
        if (straightRun <= 0f) return next;
        var start = frames[k];
        while (next < last && frames[next + 1].S - start.S <= straightRun + 1e-3f
            && (tolerance > 0f ? Follows(frames, k, next + 1, tolerance, points, section)
                : SameHeading(start, frames[next]) && SameHeading(start, frames[next + 1])))
            next++;
        return next;
    }

    static bool SameHeading(CurveFrame a, CurveFrame b) =>
        Vector3.Dot(a.Forward, b.Forward) > 0.999999f && Vector3.Dot(a.Right, b.Right) > 0.999999f;

    // True when a face from frame k to frame e passes within the tolerance of every section point at the frames between.
    static bool Follows(IReadOnlyList<CurveFrame> frames, int k, int e, float tolerance, int points, Section section)
    {
        var fa = frames[k]; var fb = frames[e];
        float span = fb.S - fa.S;
        if (span <= 1e-5f) return true;
        for (int j = k + 1; j < e; j++)
        {
            var fj = frames[j];
            float t = (fj.S - fa.S) / span;
            for (int p = 0; p < points; p++)
            {
                var qa = section(k, p); var qb = section(e, p); var qj = section(j, p);
                var onFace = Vector3.Lerp(fa.At(qa.X, qa.Y), fb.At(qb.X, qb.Y), t);
                if (Vector3.DistanceSquared(onFace, fj.At(qj.X, qj.Y)) > tolerance * tolerance) return false;
            }
        }
        return true;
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

    /// <summary>
    /// A closed rectangular bar (a rail, a kerb) along the curve at a lateral offset. Without <paramref name="underside"/>
    /// its bottom face is left out, for a bar lying on something or seen only from above.
    /// </summary>
    public static void Bar(MeshBuilder b, TrackCurve curve, float x, float width, float bottom, float top, float s0 = 0, float s1 = float.MaxValue, bool underside = true)
    {
        float h = width * 0.5f;
        Span<Vector2> section = stackalloc Vector2[5];
        section[0] = new(x - h, bottom); section[1] = new(x - h, top); section[2] = new(x + h, top); section[3] = new(x + h, bottom); section[4] = new(x - h, bottom);
        Along(b, curve, underside ? section : section[..4], s0, s1, closeEnds: true);
    }
}
