using System.Numerics;

namespace Switchback.Engine;

/// <summary>A solid collider near a character controller, with its world shape as it stands now.</summary>
internal struct SolidShape
{
    public Collider Collider;
    public WorldShape Shape;
}

// The query of the character controller: the solid colliders whose world box meets a given box.
public static partial class Physics
{
    static ref SolidShape[] _solids => ref S.Solids;

    /// <summary>
    /// Collects into a shared buffer the live non-trigger colliders whose world box meets min-max, that may meet
    /// <paramref name="layer"/> and do not belong to <paramref name="self"/> or its children; returns their number.
    /// The buffer stays valid until the next call.
    /// </summary>
    internal static int GatherSolids(Vector3 min, Vector3 max, int layer, Transform self, out SolidShape[] solids)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger) continue;
            var go = c.GameObject;
            int other = go.Layer;
            if (Ignored(layer, other)) continue;
            if (n == _solids.Length) Array.Resize(ref _solids, n * 2);
            ref var slot = ref _solids[n];
            // The shape of the last physics step when nothing has changed since, else the shape of now.
            if (c._hasShape && c._version == c._seenVersion && c._seenLayer == other && go.Transform.LocalToWorld == c._seenMatrix)
                slot.Shape = c._shape;
            else
                c.ComputeShape(out slot.Shape);
            if (!BoxesMeet(min, max, slot.Shape.Min, slot.Shape.Max)) continue;
            if (self != null && IsSelfOrChild(go.Transform, self)) continue;
            slot.Collider = c;
            n++;
        }
        // Drop references beyond the live entries so that nothing is kept alive by the buffer.
        for (int i = n; i < _solids.Length && _solids[i].Collider != null; i++) _solids[i].Collider = null;
        solids = _solids;
        return n;
    }

    static bool IsSelfOrChild(Transform t, Transform self)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == self) return true;
        return false;
    }
}
