using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The exact shape tests of the physics: overlap of two world shapes, closest points, and ray entry.
/// Touching shapes (distance zero) count as overlapping.
/// </summary>
internal static class Geometry
{
    const float ParallelEpsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox)
            return b.IsBox ? BoxBox(a, b) : SegmentBoxDistanceSq(b.P0, b.P1, a) <= b.Radius * b.Radius;
        if (b.IsBox) return SegmentBoxDistanceSq(a.P0, a.P1, b) <= a.Radius * a.Radius;
        float r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSq(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    // --- boxes ---------------------------------------------------------------------------------

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge cross axes.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                ar[i * 3 + j] = MathF.Abs(v) + ParallelEpsilon;
            }
        }
        Vector3 d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX); t[1] = Vector3.Dot(d, a.AxisY); t[2] = Vector3.Dot(d, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        ea[0] = a.HalfSize.X; ea[1] = a.HalfSize.Y; ea[2] = a.HalfSize.Z;
        Span<float> eb = stackalloc float[3];
        eb[0] = b.HalfSize.X; eb[1] = b.HalfSize.Y; eb[2] = b.HalfSize.Z;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            float proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        // Axis a_i x b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                float rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                float proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    internal static Vector3 ToLocal(in WorldShape box, Vector3 world)
    {
        Vector3 d = world - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    internal static Vector3 ToWorld(in WorldShape box, Vector3 local) =>
        box.Center + box.AxisX * local.X + box.AxisY * local.Y + box.AxisZ * local.Z;

    static float Excess(float v, float h) => v < -h ? v + h : v > h ? v - h : 0f;

    internal static float OutsideSq(Vector3 p, Vector3 h)
    {
        float x = Excess(p.X, h.X), y = Excess(p.Y, h.Y), z = Excess(p.Z, h.Z);
        return x * x + y * y + z * z;
    }

    /// <summary>
    /// Squared distance from a segment to a box. Along the segment the squared distance is a convex piecewise
    /// quadratic whose pieces change where a coordinate enters or leaves the box's slab; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        Vector3 p = ToLocal(box, p0);
        Vector3 d = ToLocal(box, p1) - p;
        Vector3 h = box.HalfSize;
        if (d.LengthSquared() < 1e-12f) return OutsideSq(p, h);

        Span<float> ts = stackalloc float[8];
        int n = SlabBreaks(p, d, h, ts);

        float best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = ts[k], hiT = ts[k + 1];
            float mid = (lo + hiT) * 0.5f;
            PieceQuadratic(p, d, h, mid, out float qa, out float qb);
            float t = qa > 0f ? Math.Clamp(-qb / qa, lo, hiT) : lo;
            float dist = OutsideSq(p + d * t, h);
            if (dist < best) best = dist;
            if (best == 0f) break;
        }
        return best;
    }

    internal static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// The parameters (0..1, sorted, 0 and 1 included) at which the segment p + t d, in the box's frame, enters or
    /// leaves one of the box's slabs: the breaks of the piecewise quadratic squared distance. Returns how many.
    /// </summary>
    internal static int SlabBreaks(Vector3 p, Vector3 d, Vector3 h, Span<float> ts)
    {
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = Component(d, i);
            if (MathF.Abs(di) < 1e-12f) continue;
            float pi = Component(p, i), hi = Component(h, i);
            float t0 = (-hi - pi) / di, t1 = (hi - pi) / di;
            if (t0 > 0f && t0 < 1f) ts[n++] = t0;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        }
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        return n;
    }

    /// <summary>
    /// The quadratic qa t^2 + 2 qb t + c of the squared distance on the piece holding <paramref name="mid"/>: the sum
    /// over the coordinates outside their slab there. qa is 0 when the piece lies inside the box.
    /// </summary>
    internal static void PieceQuadratic(Vector3 p, Vector3 d, Vector3 h, float mid, out float qa, out float qb)
    {
        qa = 0f;
        qb = 0f;
        for (int i = 0; i < 3; i++)
        {
            float pi = Component(p, i), di = Component(d, i), hi = Component(h, i);
            float v = pi + di * mid;
            if (v > hi) { qa += di * di; qb += (pi - hi) * di; }
            else if (v < -hi) { qa += di * di; qb += (pi + hi) * di; }
        }
    }

    // --- segments ------------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    // --- closest point -------------------------------------------------------------------------

    /// <summary>The point of the shape nearest to p; p itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            Vector3 local = ToLocal(s, p);
            return ToWorld(s, Vector3.Clamp(local, -s.HalfSize, s.HalfSize));
        }
        Vector3 q = ClosestOnSegment(s.P0, s.P1, p);
        Vector3 off = p - q;
        float dist = off.Length();
        return dist <= s.Radius ? p : q + off * (s.Radius / dist);
    }

    // --- rays ----------------------------------------------------------------------------------

    /// <summary>
    /// Where a ray (unit direction) first enters the shape: distance and surface normal. A ray that starts
    /// inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        if (s.IsBox) return RayBox(s, origin, dir, out distance, out normal);
        if (Vector3.DistanceSquared(s.P0, s.P1) < 1e-12f) return RaySphere(s.P0, s.Radius, origin, dir, out distance, out normal);
        return RayCapsule(s.P0, s.P1, s.Radius, origin, dir, out distance, out normal);
    }

    static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        Vector3 o = ToLocal(box, origin);
        Vector3 d = new(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        Vector3 h = box.HalfSize;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float tMin = 0f, tMax = float.MaxValue;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float faceSign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); faceSign = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = faceSign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        normal = box.Axis(axis) * sign;
        return true;
    }

    static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        Vector3 m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(m, dir);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        Vector3 n = origin + dir * distance - center;
        normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir;
        return true;
    }

    // The capsule is the union of its cylinder side and two end balls; from outside, the ray's entry into the
    // union is the nearest entry into any of them (the flat ends of the cylinder lie inside the balls).
    static bool RayCapsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if ((ClosestOnSegment(a, b, origin) - origin).LengthSquared() < radius * radius) return false;
        bool hit = false;
        float best = float.MaxValue;
        Vector3 bestNormal = default;

        Vector3 ba = b - a, oa = origin - a;
        float baba = ba.LengthSquared(), bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(dir, oa), oaoa = oa.LengthSquared();
        float qa = baba - bard * bard;
        if (qa > 1e-9f * baba)
        {
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - radius * radius * baba;
            float disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                float t = (-qb - MathF.Sqrt(disc)) / qa;
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba)
                {
                    hit = true;
                    best = t;
                    Vector3 p = origin + dir * t;
                    bestNormal = Vector3.Normalize(p - (a + ba * (y / baba)));
                }
            }
        }
        if (RaySphere(a, radius, origin, dir, out float ta, out Vector3 na) && ta < best) { hit = true; best = ta; bestNormal = na; }
        if (RaySphere(b, radius, origin, dir, out float tb, out Vector3 nb) && tb < best) { hit = true; best = tb; bestNormal = nb; }
        if (!hit) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }
}
