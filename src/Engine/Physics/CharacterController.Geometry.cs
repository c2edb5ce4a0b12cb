using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Closest points between the controller's capsule axis (a segment) and a solid shape, for the sweeps of
/// <see cref="CharacterController"/>.
/// </summary>
internal static class CapsuleGeometry
{
    /// <summary>
    /// Distance from the segment a-b to the shape's surface (the radius of a round shape taken off; 0 when they
    /// overlap), the nearest point of the segment and the nearest point of the shape.
    /// </summary>
    public static float Distance(in WorldShape s, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onShape)
    {
        if (s.IsBox)
        {
            float t = SegmentBoxParameter(a, b, s);
            onSegment = a + (b - a) * t;
            onShape = ClampToBox(s, onSegment);
            return Vector3.Distance(onSegment, onShape);
        }
        SegmentSegment(a, b, s.P0, s.P1, out float u, out float v);
        onSegment = a + (b - a) * u;
        Vector3 axis = s.P0 + (s.P1 - s.P0) * v;
        Vector3 off = onSegment - axis;
        float len = off.Length();
        if (len <= s.Radius)
        {
            onShape = onSegment;
            return 0f;
        }
        onShape = axis + off * (s.Radius / len);
        return len - s.Radius;
    }

    /// <summary>Distance only, for the searches along a sweep.</summary>
    public static float Distance(in WorldShape s, Vector3 a, Vector3 b) => Distance(s, a, b, out _, out _);

    public static Vector3 ClampToBox(in WorldShape box, Vector3 world) =>
        ToWorld(box, Vector3.Clamp(ToLocal(box, world), -box.HalfSize, box.HalfSize));

    /// <summary>
    /// The way out of a box for a point inside it: the face nearest to the point, as the outward unit normal and
    /// the depth of the point below that face.
    /// </summary>
    public static void NearestFace(in WorldShape box, Vector3 world, out Vector3 normal, out float depth)
    {
        Vector3 p = ToLocal(box, world);
        Vector3 h = box.HalfSize;
        float dx = h.X - MathF.Abs(p.X), dy = h.Y - MathF.Abs(p.Y), dz = h.Z - MathF.Abs(p.Z);
        if (dy <= dx && dy <= dz)
        {
            normal = box.AxisY * (p.Y >= 0f ? 1f : -1f);
            depth = dy;
        }
        else if (dx <= dz)
        {
            normal = box.AxisX * (p.X >= 0f ? 1f : -1f);
            depth = dx;
        }
        else
        {
            normal = box.AxisZ * (p.Z >= 0f ? 1f : -1f);
            depth = dz;
        }
    }

    /// <summary>
    /// Whether a point at distance <paramref name="distance"/> from the box lies (within <paramref name="slack"/>)
    /// straight off one of its faces, and that face's outward normal.
    /// </summary>
    public static bool OffFace(in WorldShape box, Vector3 world, float distance, float slack, out Vector3 normal)
    {
        Vector3 p = ToLocal(box, world);
        Vector3 h = box.HalfSize;
        float ex = MathF.Abs(p.X) - h.X, ey = MathF.Abs(p.Y) - h.Y, ez = MathF.Abs(p.Z) - h.Z;
        int k = ey >= ex && ey >= ez ? 1 : ex >= ez ? 0 : 2;
        float e = k == 0 ? ex : k == 1 ? ey : ez;
        if (e < distance - slack)
        {
            normal = default;
            return false;
        }
        normal = box.Axis(k) * (Component(p, k) >= 0f ? 1f : -1f);
        return true;
    }

    static Vector3 ToLocal(in WorldShape box, Vector3 world) => Geometry.ToLocal(box, world);
    static Vector3 ToWorld(in WorldShape box, Vector3 local) => Geometry.ToWorld(box, local);
    static float Component(Vector3 v, int i) => Geometry.Component(v, i);
    static float OutsideSq(Vector3 p, Vector3 h) => Geometry.OutsideSq(p, h);

    /// <summary>
    /// The parameter (0..1) of the segment point nearest to the box. Along the segment the squared distance is a
    /// convex piecewise quadratic whose pieces change where a coordinate crosses a slab of the box; each piece is
    /// minimised exactly and the best kept. Inside the box the deepest point along the segment's middle is taken.
    /// </summary>
    static float SegmentBoxParameter(Vector3 a, Vector3 b, in WorldShape box)
    {
        Vector3 p = ToLocal(box, a);
        Vector3 d = ToLocal(box, b) - p;
        Vector3 h = box.HalfSize;
        if (d.LengthSquared() < 1e-12f) return 0f;

        Span<float> ts = stackalloc float[8];
        int n = Geometry.SlabBreaks(p, d, h, ts);

        float best = float.MaxValue, bestT = 0f;
        float insideLo = -1f, insideHi = -1f;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = ts[k], hiT = ts[k + 1];
            float mid = (lo + hiT) * 0.5f;
            Geometry.PieceQuadratic(p, d, h, mid, out float qa, out float qb);
            if (qa == 0f)
            {
                // This piece lies inside the box.
                if (insideLo < 0f) insideLo = lo;
                insideHi = hiT;
                best = 0f;
                continue;
            }
            float t = Math.Clamp(-qb / qa, lo, hiT);
            float dist = OutsideSq(p + d * t, h);
            if (dist < best) { best = dist; bestT = t; }
        }
        if (best == 0f && insideLo >= 0f) return (insideLo + insideHi) * 0.5f;
        return bestT;
    }

    /// <summary>Parameters of the closest points of segments p1-q1 and p2-q2.</summary>
    static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) { s = t = 0f; return; }
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
            return;
        }
        float c = Vector3.Dot(d1, r);
        if (e <= eps)
        {
            t = 0f;
            s = Math.Clamp(-c / a, 0f, 1f);
            return;
        }
        float bb = Vector3.Dot(d1, d2);
        float denom = a * e - bb * bb;
        s = denom > 1e-9f * a * e ? Math.Clamp((bb * f - c * e) / denom, 0f, 1f) : 0f;
        t = (bb * s + f) / e;
        if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
        else if (t > 1f) { t = 1f; s = Math.Clamp((bb - c) / a, 0f, 1f); }
    }
}
