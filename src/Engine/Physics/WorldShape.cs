using System.Numerics;

namespace Switchback.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape placed in the world: a box by centre, unit axes and half sizes, or a round shape
/// (sphere or capsule) as a segment with a radius (a sphere's segment is a single point). Min and Max
/// are its world box.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfSize;
    public Vector3 P0, P1;
    public float Radius;
    public Vector3 Min, Max;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    /// <summary>The radius of the largest ball the shape surely holds; the step of a swept test.</summary>
    public readonly float SmallestExtent =>
        Kind == ShapeKind.Box ? MathF.Min(HalfSize.X, MathF.Min(HalfSize.Y, HalfSize.Z)) : Radius;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public void Translate(Vector3 d)
    {
        Center += d; P0 += d; P1 += d; Min += d; Max += d;
    }

    public static void Box(Vector3 center, Quaternion rotation, Vector3 halfSize, out WorldShape s)
    {
        s = default;
        s.Kind = ShapeKind.Box;
        s.Center = center;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.HalfSize = halfSize;
        s.P0 = s.P1 = center;
        Vector3 ext = Vector3.Abs(s.AxisX) * halfSize.X + Vector3.Abs(s.AxisY) * halfSize.Y + Vector3.Abs(s.AxisZ) * halfSize.Z;
        s.Min = center - ext;
        s.Max = center + ext;
    }

    public static void Round(ShapeKind kind, Vector3 p0, Vector3 p1, float radius, out WorldShape s)
    {
        s = default;
        s.Kind = kind;
        s.Center = (p0 + p1) * 0.5f;
        s.P0 = p0;
        s.P1 = p1;
        s.Radius = radius;
        s.AxisX = Vector3.UnitX; s.AxisY = Vector3.UnitY; s.AxisZ = Vector3.UnitZ;
        var r = new Vector3(radius);
        s.Min = Vector3.Min(p0, p1) - r;
        s.Max = Vector3.Max(p0, p1) + r;
    }
}
