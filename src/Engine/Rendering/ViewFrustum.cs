using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The part of space a camera shows: four side planes through the camera's place and a far plane. Boxes are tested
/// whole; a box that touches the view counts as in it. There is no near plane: what lies between the camera and its
/// near clip is cheap to send and is clipped by the device.
/// </summary>
internal struct ViewFrustum
{
    Vector3 _origin, _forward;
    Vector3 _left, _right, _top, _bottom; // inward normals, unit length
    /// <summary>The view's frustum for a surface of the given aspect (width over height); boxes are tested against a far plane of their own.</summary>
    public static ViewFrustum Of(in CameraView view, float aspect)
    {
        var f = view.Forward.LengthSquared() > 1e-12f ? Vector3.Normalize(view.Forward) : Vector3.UnitZ;
        var up = view.Up - f * Vector3.Dot(view.Up, f);
        up = up.LengthSquared() > 1e-12f ? Vector3.Normalize(up) : (MathF.Abs(f.Y) < 0.99f ? Vector3.Normalize(Vector3.UnitY - f * f.Y) : Vector3.UnitZ);
        var right = Vector3.Cross(up, f);
        float fov = view.FieldOfView > 0 && view.FieldOfView < 180 ? view.FieldOfView : 60f;
        float tanY = MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * (aspect > 0 ? aspect : 1f);
        // A point d away is inside horizontally when |d.right| <= (d.forward) tanX: the planes f tanX -/+ right.
        return new ViewFrustum
        {
            _origin = view.Position,
            _forward = f,
            _right = Vector3.Normalize(f * tanX - right),
            _left = Vector3.Normalize(f * tanX + right),
            _top = Vector3.Normalize(f * tanY - up),
            _bottom = Vector3.Normalize(f * tanY + up),
        };
    }

    /// <summary>True when the world box by centre and (non-negative) extents touches the view up to <paramref name="far"/> ahead.</summary>
    public readonly bool Touches(Vector3 center, Vector3 extents, float far)
    {
        var d = center - _origin;
        // The box must begin before the far plane and reach inside each side plane.
        return Vector3.Dot(_forward, d) - Radius(_forward, extents) <= far
            && Vector3.Dot(_left, d) + Radius(_left, extents) >= 0f
            && Vector3.Dot(_right, d) + Radius(_right, extents) >= 0f
            && Vector3.Dot(_top, d) + Radius(_top, extents) >= 0f
            && Vector3.Dot(_bottom, d) + Radius(_bottom, extents) >= 0f;
    }

    /// <summary>How far a box of these extents reaches along a unit normal.</summary>
    static float Radius(Vector3 n, Vector3 e) => MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;

    /// <summary>The world box of a local box under a world matrix (row vectors): its centre moved, its extents through |M|.</summary>
    public static void WorldBox(in Bounds local, in Matrix4x4 m, out Vector3 center, out Vector3 extents)
    {
        center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
    }
}
