using System.Numerics;

namespace Switchback.Track;

/// <summary>Shapes the pickup models are made of, on top of the boxes, prisms and cylinders of the builder.</summary>
public static class PickupShapes
{
    /// <summary>A prism along z of any convex outline (x, y), whichever way round it is listed.</summary>
    public static void Slab(MeshBuilder b, float z0, float z1, params Vector2[] outline)
    {
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area > 0f) Array.Reverse(outline);
        b.Prism(outline, z0, z1);
    }

    /// <summary>A thick arc in the x-y plane about <paramref name="center"/>, from angle a0 to a1 (degrees, 0 along +x).</summary>
    public static void Arc(MeshBuilder b, Vector2 center, float innerRadius, float outerRadius, float a0, float a1, int segments, float z0, float z1)
    {
        for (int s = 0; s < segments; s++)
        {
            float t0 = (a0 + (a1 - a0) * s / segments) * (MathF.PI / 180f);
            float t1 = (a0 + (a1 - a0) * (s + 1) / segments) * (MathF.PI / 180f);
            var d0 = new Vector2(MathF.Cos(t0), MathF.Sin(t0));
            var d1 = new Vector2(MathF.Cos(t1), MathF.Sin(t1));
            Slab(b, z0, z1, center + d0 * innerRadius, center + d0 * outerRadius, center + d1 * outerRadius, center + d1 * innerRadius);
        }
    }

    /// <summary>A flat star facing both ways along z: <paramref name="points"/> tips between two radii.</summary>
    public static void Star(MeshBuilder b, Vector3 center, float outerRadius, float innerRadius, int points, float halfDepth)
    {
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.PI / points + MathF.PI / 2f, a1 = (i + 1) * MathF.PI / points + MathF.PI / 2f;
            float r0 = i % 2 == 0 ? outerRadius : innerRadius, r1 = i % 2 == 0 ? innerRadius : outerRadius;
            var p0 = center + new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f);
            var p1 = center + new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f);
            var front = center - new Vector3(0f, 0f, halfDepth);
            var back = center + new Vector3(0f, 0f, halfDepth);
            // Both windings on either face: it is seen from both sides as it turns.
            b.Triangle(front, p1, p0, default, default, default);
            b.Triangle(front, p0, p1, default, default, default);
            b.Triangle(back, p0, p1, default, default, default);
            b.Triangle(back, p1, p0, default, default, default);
        }
    }

    /// <summary>A cut gem standing on its point: a table on top, a girdle, a pointed pavilion below.</summary>
    public static void Gem(MeshBuilder b, Vector3 center, float girdleRadius, float tableRadius, float crownHeight, float pavilionDepth, int facets)
    {
        var top = center + new Vector3(0f, crownHeight, 0f);
        var tip = center - new Vector3(0f, pavilionDepth, 0f);
        for (int i = 0; i < facets; i++)
        {
            float a0 = MathF.Tau * i / facets, a1 = MathF.Tau * (i + 1) / facets;
            var g0 = center + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * girdleRadius;
            var g1 = center + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * girdleRadius;
            var t0 = top + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * tableRadius;
            var t1 = top + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * tableRadius;
            b.Quad(g1, t1, t0, g0);
            b.Triangle(top, t0, t1, default, default, default);
            b.Triangle(tip, g1, g0, default, default, default);
        }
    }

    /// <summary>A ring lying flat (in x-z) about <paramref name="center"/>: a squat tube around the vertical axis.</summary>
    public static void Ring(MeshBuilder b, Vector3 center, float innerRadius, float outerRadius, float height, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var i0 = new Vector3(MathF.Sin(a0) * innerRadius, 0f, MathF.Cos(a0) * innerRadius);
            var i1 = new Vector3(MathF.Sin(a1) * innerRadius, 0f, MathF.Cos(a1) * innerRadius);
            var o0 = new Vector3(MathF.Sin(a0) * outerRadius, 0f, MathF.Cos(a0) * outerRadius);
            var o1 = new Vector3(MathF.Sin(a1) * outerRadius, 0f, MathF.Cos(a1) * outerRadius);
            var up = new Vector3(0f, height, 0f);
            var c = center;
            b.Block(c + i0, c + o0, c + o1, c + i1, c + i0 + up, c + o0 + up, c + o1 + up, c + i1 + up);
        }
    }
}
