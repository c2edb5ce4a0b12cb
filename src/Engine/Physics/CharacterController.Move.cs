using System.Numerics;

namespace Switchback.Engine;

// The move: first out of anything that has moved into the capsule, then sweeps along the motion, each stopping
// at the first solid met (by conservative advancement, so nothing is tunnelled through at any speed) and sliding
// the rest of the motion along it, then a short look for ground beneath.
public sealed partial class CharacterController
{
    /// <summary>Sweeps per move: each one ends at a contact and slides the rest along it.</summary>
    public const int MaxSlides = 6;

    /// <summary>Gaps up to the skin width plus this much count as touching.</summary>
    const float Tolerance = 1e-3f;
    /// <summary>How far below its skin the controller still finds the ground it stands on.</summary>
    const float GroundProbe = 0.02f;
    const int MaxDepenetrations = 4;
    const int MaxAdvanceSteps = 16;
    const int SearchSteps = 24;

    // Contact planes of the move in progress (the game runs on one thread).
    // Scratch of the thread that moves, so worlds on other threads never share it.
    [ThreadStatic] static Vector3[] t_planes;
    static Vector3[] _planes => t_planes ??= new Vector3[MaxSlides + MaxDepenetrations + 1];

    Vector3 _groundLocalPoint, _groundWorldPoint;
    Collider _carrier;

    CollisionFlags MoveCore(Vector3 motion)
    {
        var t = Transform;
        float dt = Time.DeltaTime;
        if (!IsFinite(motion)) motion = Vector3.Zero;

        if (!DetectCollisions)
        {
            if (motion != Vector3.Zero) t.Position += motion;
            Finish(motion, dt, CollisionFlags.None, null, Vector3.UnitY);
            return _flags;
        }

        // Ground that has moved since the last move carries its rider along.
        if (FollowMovingGround && _carrier != null && _carrier.IsActiveAndEnabled)
        {
            Vector3 now = Vector3.Transform(_groundLocalPoint, _carrier.Transform.LocalToWorld);
            motion += now - _groundWorldPoint;
        }

        if (motion.Length() < MinMoveDistance)
        {
            Finish(Vector3.Zero, dt, _flags, _groundCollider, _groundNormal);
            return _flags;
        }

        GetSegment(out Vector3 a, out Vector3 b, out float r);
        float contact = r + _skinWidth;
        float reach = motion.Length() + contact + GroundProbe + Tolerance;
        var reachV = new Vector3(reach);
        int n = Physics.GatherSolids(Vector3.Min(a, b) - reachV, Vector3.Max(a, b) + reachV, GameObject.Layer, t, out var solids);

        var flags = CollisionFlags.None;
        Collider ground = null;
        Vector3 groundNormal = Vector3.UnitY;
        Vector3 offset = Vector3.Zero;
        int planes = 0;

        // 1. Out of whatever has moved into the capsule.
        for (int pass = 0; pass < MaxDepenetrations && n > 0; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < n; i++)
            {
                ref var s = ref solids[i].Shape;
                float d = CapsuleGeometry.Distance(s, a + offset, b + offset, out Vector3 ps, out Vector3 pq);
                if (d >= r - Tolerance) continue;
                Vector3 normal;
                float depth;
                if (d > 1e-5f)
                {
                    normal = (ps - pq) / d;
                    depth = contact - d;
                }
                else if (s.IsBox)
                {
                    CapsuleGeometry.NearestFace(s, ps, out normal, out float inside);
                    depth = inside + contact;
                }
                else
                {
                    Vector3 away = ps - s.Center;
                    normal = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
                    depth = contact + s.Radius;
                }
                offset += normal * depth;
                pushed = true;
                Note(normal, solids[i].Collider, ref flags, ref ground, ref groundNormal);
                if (planes < _planes.Length) _planes[planes++] = normal;
            }
            if (!pushed) break;
        }

        // 2. Sweeps with slides.
        Vector3 remaining = motion;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            if (remaining.LengthSquared() < 1e-12f) break;
            // Earlier contact planes still hold what the motion may do.
            remaining = Clip(remaining, planes, _slopeLimitCos);
            if (remaining.LengthSquared() < 1e-12f) break;

            float best = 1f;
            int hit = -1;
            Vector3 hitNormal = default;
            for (int i = 0; i < n; i++)
            {
                if (!TimeOfImpact(solids[i].Shape, a + offset, b + offset, remaining, contact, best, out float toi, out Vector3 normal)) continue;
                if (toi < best || hit < 0)
                {
                    best = toi;
                    hit = i;
                    hitNormal = normal;
                }
            }
            if (hit < 0)
            {
                offset += remaining;
                break;
            }
            if (best > 0f) offset += remaining * best;
            Note(hitNormal, solids[hit].Collider, ref flags, ref ground, ref groundNormal);
            remaining *= 1f - best;
            if (planes < _planes.Length) _planes[planes++] = hitNormal;
        }

        // 3. The ground beneath, when the move itself did not press on it.
        if ((flags & CollisionFlags.Below) == 0)
        {
            for (int i = 0; i < n; i++)
            {
                float d = CapsuleGeometry.Distance(solids[i].Shape, a + offset, b + offset, out Vector3 ps, out Vector3 pq);
                if (d > contact + GroundProbe || d <= 1e-5f) continue;
                Vector3 normal = NormalAt(solids[i].Shape, d, ps, pq, Vector3.Zero);
                if (normal.Y < _slopeLimitCos) continue;
                flags |= CollisionFlags.Below;
                if (ground == null || normal.Y > groundNormal.Y)
                {
                    ground = solids[i].Collider;
                    groundNormal = normal;
                }
            }
        }

        // A move that is blocked at once leaves the object exactly where it was.
        if (offset != Vector3.Zero) t.Position += offset;
        Finish(offset, dt, flags, ground, groundNormal);
        return flags;
    }

    void Finish(Vector3 moved, float dt, CollisionFlags flags, Collider ground, Vector3 groundNormal)
    {
        _flags = flags;
        _velocity = dt > 0f ? moved / dt : Vector3.Zero;
        _groundCollider = (flags & CollisionFlags.Below) != 0 ? ground : null;
        _groundNormal = _groundCollider != null ? groundNormal : Vector3.UnitY;
        _carrier = null;
        if (FollowMovingGround && _groundCollider != null)
        {
            GetSegment(out Vector3 bottom, out _, out float r);
            _groundWorldPoint = bottom - _groundNormal * r;
            Matrix4x4.Invert(_groundCollider.Transform.LocalToWorld, out var inverse);
            _groundLocalPoint = Vector3.Transform(_groundWorldPoint, inverse);
            _carrier = _groundCollider;
        }
    }

    void Note(Vector3 normal, Collider collider, ref CollisionFlags flags, ref Collider ground, ref Vector3 groundNormal)
    {
        if (normal.Y >= _slopeLimitCos)
        {
            flags |= CollisionFlags.Below;
            if (ground == null || normal.Y > groundNormal.Y)
            {
                ground = collider;
                groundNormal = normal;
            }
        }
        else if (normal.Y <= -0.5f) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
    }

    /// <summary>
    /// The motion kept to the contact planes met so far: no part of it may point into any of them. Two planes leave
    /// their crease; a motion that fits none of that is stopped.
    /// </summary>
    static Vector3 Clip(Vector3 v, int planes, float walkable)
    {
        if (planes == 0) return v;
        Vector3 original = v;
        for (int pass = 0; pass < 4; pass++)
        {
            bool clean = true;
            for (int k = 0; k < planes; k++)
            {
                Vector3 n = _planes[k];
                float d = Vector3.Dot(v, n);
                if (d >= -1e-7f) continue;
                // On walkable ground the way along it keeps the whole of the sideways move (up a ramp at full pace);
                // anything steeper takes off the part of the move into it.
                if (n.Y >= walkable) v.Y = -(v.X * n.X + v.Z * n.Z) / n.Y;
                else v -= n * d;
                clean = false;
            }
            if (clean) return v;
        }
        if (Fits(v, planes)) return v;
        // Along the crease of the last two planes, when that fits the rest.
        if (planes >= 2)
        {
            Vector3 crease = Vector3.Cross(_planes[planes - 1], _planes[planes - 2]);
            if (crease.LengthSquared() > 1e-10f)
            {
                crease = Vector3.Normalize(crease);
                Vector3 c = crease * Vector3.Dot(crease, original);
                if (Fits(c, planes)) return c;
            }
        }
        return Vector3.Zero;
    }

    static bool Fits(Vector3 v, int planes)
    {
        for (int k = 0; k < planes; k++)
            if (Vector3.Dot(v, _planes[k]) < -1e-6f) return false;
        return true;
    }

    /// <summary>
    /// The fraction of <paramref name="m"/> (not beyond <paramref name="limit"/>) after which the capsule axis a-b
    /// comes within <paramref name="contact"/> of the shape, and the contact normal there. A capsule already in
    /// contact that moves into the shape is stopped at once; one that moves along or away is not stopped by it.
    /// The distance along a straight move is convex, which the searches rely on.
    /// </summary>
    static bool TimeOfImpact(in WorldShape s, Vector3 a, Vector3 b, Vector3 m, float contact, float limit, out float toi, out Vector3 normal)
    {
        toi = 0f;
        normal = default;
        float len = m.Length();
        if (len < 1e-9f) return false;
        var lo = Vector3.Min(a, b) - new Vector3(contact + Tolerance);
        var hi = Vector3.Max(a, b) + new Vector3(contact + Tolerance);
        Vector3 end = m * limit;
        if (!BoxesMeet(Vector3.Min(lo, lo + end), Vector3.Max(hi, hi + end), s.Min, s.Max)) return false;

        float d0 = CapsuleGeometry.Distance(s, a, b, out Vector3 ps, out Vector3 pq);
        if (d0 <= contact + Tolerance)
        {
            normal = NormalAt(s, d0, ps, pq, m);
            if (Vector3.Dot(m, normal) >= -1e-6f * len) return false;
            return true;
        }

        // Conservative advancement: the gap shrinks at most by the distance moved, so no step goes past contact.
        float t = 0f, f = d0 - contact;
        bool met = false;
        for (int step = 0; step < MaxAdvanceSteps; step++)
        {
            t += f / len;
            if (t > limit) return false;
            f = CapsuleGeometry.Distance(s, a + m * t, b + m * t) - contact;
            if (f <= Tolerance) { met = true; break; }
        }
        if (!met)
        {
            // Grazing: find the closest approach on what is left, then the first contact before it.
            float x0 = t, x1 = limit;
            const float golden = 0.618034f;
            float c1 = x1 - golden * (x1 - x0), c2 = x0 + golden * (x1 - x0);
            float f1 = Gap(s, a, b, m, c1, contact), f2 = Gap(s, a, b, m, c2, contact);
            for (int i = 0; i < SearchSteps; i++)
            {
                if (f1 <= Tolerance || f2 <= Tolerance) break;
                if (f1 < f2) { x1 = c2; c2 = c1; f2 = f1; c1 = x1 - golden * (x1 - x0); f1 = Gap(s, a, b, m, c1, contact); }
                else { x0 = c1; c1 = c2; f1 = f2; c2 = x0 + golden * (x1 - x0); f2 = Gap(s, a, b, m, c2, contact); }
            }
            float tMin = f1 <= f2 ? c1 : c2;
            if (MathF.Min(f1, f2) > Tolerance) return false;
            float lowT = t, highT = tMin;
            for (int i = 0; i < SearchSteps; i++)
            {
                float mid = (lowT + highT) * 0.5f;
                if (Gap(s, a, b, m, mid, contact) > Tolerance) lowT = mid; else highT = mid;
            }
            t = lowT;
        }
        toi = t;
        float d = CapsuleGeometry.Distance(s, a + m * t, b + m * t, out ps, out pq);
        normal = NormalAt(s, d, ps, pq, m);
        // A contact met edge-on while moving along it does not stop the move.
        return Vector3.Dot(m, normal) < -1e-6f * len;
    }

    static float Gap(in WorldShape s, Vector3 a, Vector3 b, Vector3 m, float t, float contact) =>
        CapsuleGeometry.Distance(s, a + m * t, b + m * t) - contact;

    static Vector3 NormalAt(in WorldShape s, float d, Vector3 ps, Vector3 pq, Vector3 m)
    {
        if (d > 1e-5f)
        {
            // Met next to a box edge almost straight off one face (a seam between boxes laid end to end): the face's
            // own normal, so that the edge does not tilt the slide.
            if (s.IsBox && CapsuleGeometry.OffFace(s, ps, d, 2f * Tolerance, out Vector3 face)) return face;
            return (ps - pq) / d;
        }
        if (s.IsBox)
        {
            CapsuleGeometry.NearestFace(s, ps, out Vector3 face, out _);
            return face;
        }
        Vector3 away = ps - s.Center;
        return away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : -Vector3.Normalize(m);
    }

    static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
