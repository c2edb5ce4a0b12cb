using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Conversions between engine values and raylib values. The engine is left-handed (x right, y up,
/// z forward); raylib is right-handed looking down -z, so every engine point (x, y, z) becomes (x, y, -z).
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToRl(Color32 c) => new(c.r, c.g, c.b, c.a);

    public static byte ToByte(float v)
    {
        if (!(v > 0f)) return 0;
        if (v >= 1f) return 255;
        return (byte)(v * 255f + 0.5f);
    }

    public static RlRectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>An engine point or direction in raylib axes.</summary>
    public static Vector3 ToRlAxes(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Determinant of the rotation-and-scale part; negative when the matrix mirrors.</summary>
    public static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// <summary>
    /// The raylib model matrix of an engine world matrix: v_rl = v * world * mirrorZ in row-vector form,
    /// transposed into raylib's column-vector layout. The mirror flips triangle winding; meshes are
    /// uploaded with reversed triangles to make up for it.
    /// </summary>
    public static Matrix4x4 ToRlModel(in Matrix4x4 world)
    {
        var m = world;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M33 = -m.M33; m.M43 = -m.M43;
        return Matrix4x4.Transpose(m);
    }
}
