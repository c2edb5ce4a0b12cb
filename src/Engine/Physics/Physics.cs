using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Collision queries and the layer rules of the colliders. The contacts themselves are found once per frame by
/// the frame loop, after Update and the routines and before LateUpdate.
/// </summary>
public static partial class Physics
{
    public const int AllLayers = -1;
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    static uint[] _ignore => S.Ignore;

    /// <summary>Makes contacts between colliders of the two layers (in either order) impossible, or possible again.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (GetIgnoreLayerCollision(layerA, layerB) == ignore) return;
        if (ignore)
        {
            _ignore[layerA] |= 1u << layerB;
            _ignore[layerB] |= 1u << layerA;
        }
        else
        {
            _ignore[layerA] &= ~(1u << layerB);
            _ignore[layerB] &= ~(1u << layerA);
        }
        _rulesChanged = true;
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_ignore[layerA] & (1u << layerB)) != 0;
    }

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, "Layers are numbered 0 to 31.");
    }

    /// <summary>Out-of-range layers take part in nothing.</summary>
    static bool InMask(int layer, int mask) => (uint)layer <= 31 && (mask & (1 << layer)) != 0;

    static bool Ignored(int a, int b) => (uint)a > 31 || (uint)b > 31 || (_ignore[a] & (1u << b)) != 0;

    /// <summary>
    /// The nearest enabled non-trigger collider on the mask's layers that the ray enters within maxDistance.
    /// A collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return false;
        Vector3 dir = direction / len;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || !InMask(c.GameObject.Layer, layerMask)) continue;
            c.ComputeShape(out var s);
            if (!RayMeetsBox(origin, dir, best, s.Min, s.Max)) continue;
            if (!Geometry.Ray(s, origin, dir, out float d, out Vector3 n) || d > best) continue;
            found = true;
            best = d;
            hit.Collider = c;
            hit.Distance = d;
            hit.Point = origin + dir * d;
            hit.Normal = n;
        }
        return found;
    }

    /// <summary>A ray cast with no length limit against the default raycast layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, DefaultRaycastLayers, out hit);

    /// <summary>
    /// Fills results (cleared first) with the enabled colliders on the mask's layers that overlap the ball;
    /// returns their number.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        results.Clear();
        WorldShape.Round(ShapeKind.Sphere, center, center, MathF.Abs(radius), out var ball);
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if ((!includeTriggers && c.IsTrigger) || !InMask(c.GameObject.Layer, layerMask)) continue;
            c.ComputeShape(out var s);
            if (!BoxesMeet(ball.Min, ball.Max, s.Min, s.Max) || !Geometry.Overlap(ball, s)) continue;
            results.Add(c);
        }
        return results.Count;
    }

    static bool BoxesMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    static bool RayMeetsBox(Vector3 o, Vector3 d, float maxDistance, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }
}
