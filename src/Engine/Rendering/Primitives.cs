using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Shared unit meshes built in code: a cube (1 unit), a plane (1x1 in x/z facing up), a quad facing -z,
/// a sphere and a cylinder (diameter 1, height 1), and a coarser sphere for parts a few pixels across. Each is made once
/// and shared; do not change them.
/// </summary>
public static class Primitives
{
    static Mesh _cube, _plane, _quad, _sphere, _smallSphere, _cylinder, _sphereFar, _smallSphereFar, _cylinderFar, _speck;

    public static Mesh Cube => _cube ??= MakeCube();
    public static Mesh Plane => _plane ??= MakePlane();
    public static Mesh Quad => _quad ??= MakeQuad();
    public static Mesh Sphere => _sphere ??= MakeSphere(16, 24, "Sphere");
    /// <summary>A sphere of a quarter of <see cref="Sphere"/>'s triangles, alike where it is drawn a few pixels across (eyes, buttons, sparks).</summary>
    public static Mesh SmallSphere => _smallSphere ??= MakeSphere(8, 12, "SmallSphere");
    public static Mesh Cylinder => _cylinder ??= MakeCylinder(20);

    /// <summary>
    /// Coarser forms of <see cref="Sphere"/>, <see cref="SmallSphere"/> and <see cref="Cylinder"/> of the same size, for a
    /// part a few dozen pixels across or less (a runner's head seen from the run camera): round to the pixel with a third
    /// to a half of the triangles.
    /// </summary>
    public static Mesh SphereFar => _sphereFar ??= MakeSphere(8, 16, "Sphere far");
    public static Mesh SmallSphereFar => _smallSphereFar ??= MakeSphere(6, 8, "SmallSphere far");
    public static Mesh CylinderFar => _cylinderFar ??= MakeCylinder(12, "Cylinder far");
    /// <summary>A sphere of a few dozen triangles for specks a few pixels across (sparkles).</summary>
    public static Mesh Speck => _speck ??= MakeSphere(4, 6, "Speck");

    /// <summary>The coarser form of a shared primitive (see <see cref="SphereFar"/>), or null for a mesh that has none.</summary>
    public static Mesh FarFormOf(Mesh mesh)
    {
        if (mesh == null) return null;
        if (mesh == Sphere) return SphereFar;
        if (mesh == SmallSphere) return SmallSphereFar;
        if (mesh == Cylinder) return CylinderFar;
        return null;
    }

    /// <summary>Builds a mesh from lists, computing bounds (and normals when none are given).</summary>
    public static Mesh Build(string name, List<Vector3> v, List<int> t, List<Vector3> n = null, List<Vector2> uv = null)
    {
        var m = new Mesh(name) { Vertices = v.ToArray(), Triangles = t.ToArray() };
        if (uv != null) m.Uv = uv.ToArray();
        if (n != null) m.Normals = n.ToArray(); else m.RecalculateNormals();
        m.MarkChanged();
        return m;
    }

    static Mesh MakeCube()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        void Face(Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(normal, up); // the viewer's right, seen from the front
            var c = normal * 0.5f;
            int b = v.Count;
            v.Add(c - right * 0.5f - up * 0.5f); v.Add(c - right * 0.5f + up * 0.5f);
            v.Add(c + right * 0.5f + up * 0.5f); v.Add(c + right * 0.5f - up * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 1)); uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1));
            t.Add(b); t.Add(b + 1); t.Add(b + 2); t.Add(b); t.Add(b + 2); t.Add(b + 3);
        }
        Face(Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ); Face(-Vector3.UnitY, -Vector3.UnitZ);
        return Build("Cube", v, t, n, uv);
    }

    static Mesh MakePlane()
    {
        var v = new List<Vector3> { new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f) };
        var n = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var uv = new List<Vector2> { new(0, 1), new(0, 0), new(1, 0), new(1, 1) };
        var t = new List<int> { 0, 1, 2, 0, 2, 3 };
        return Build("Plane", v, t, n, uv);
    }

    static Mesh MakeQuad()
    {
        var v = new List<Vector3> { new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0) };
        var n = new List<Vector3> { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ };
        var uv = new List<Vector2> { new(0, 1), new(0, 0), new(1, 0), new(1, 1) };
        var t = new List<int> { 0, 1, 2, 0, 2, 3 };
        return Build("Quad", v, t, n, uv);
    }

    static Mesh MakeSphere(int rings, int segments, string name)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var p = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                v.Add(p * 0.5f); n.Add(p); uv.Add(new(s / (float)segments, r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                // At the poles one corner of each pair is the pole twice over: only the other triangle has an area.
                if (r > 0) { t.Add(a); t.Add(b + 1); t.Add(a + 1); }
                if (r < rings - 1) { t.Add(a); t.Add(b); t.Add(b + 1); }
            }
        return Build(name, v, t, n, uv);
    }

    static Mesh MakeCylinder(int segments, string name = "Cylinder")
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int s = 0; s <= segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add(d * 0.5f + new Vector3(0, -0.5f, 0)); n.Add(d); uv.Add(new(s / (float)segments, 1));
            v.Add(d * 0.5f + new Vector3(0, 0.5f, 0)); n.Add(d); uv.Add(new(s / (float)segments, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int b = s * 2;
            t.Add(b); t.Add(b + 3); t.Add(b + 1);
            t.Add(b); t.Add(b + 2); t.Add(b + 3);
        }
        foreach (float y in new[] { 0.5f, -0.5f })
        {
            var normal = new Vector3(0, MathF.Sign(y), 0);
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f)); n.Add(normal);
                uv.Add(new(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int s = 0; s < segments; s++)
            {
                if (y > 0) { t.Add(centre); t.Add(centre + 1 + s); t.Add(centre + 2 + s); }
                else { t.Add(centre); t.Add(centre + 2 + s); t.Add(centre + 1 + s); }
            }
        }
        return Build(name, v, t, n, uv);
    }
}
