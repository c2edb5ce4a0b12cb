/*
 * Checks the shapes of the shared round primitives and of their cheaper far forms. The sphere test
 * walks the triangles, looks at area and winding, and tallies edges through Count to show that the
 * surface is closed. The other test compares each mesh with what Primitives.FarFormOf returns for
 * it.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Tests.Rendering;

public sealed class PrimitivesTests
{
    public static TheoryData<string> Spheres => new() { "Sphere", "SmallSphere", "SphereFar", "SmallSphereFar", "Speck" };

    /// <summary>
    /// A name without an arm of its own falls through to Speck, so a name added to Spheres needs an
    /// arm here or Speck is tested again under that name.
    /// </summary>
    static Mesh Named(string name) => name switch
    {
        "Sphere" => Primitives.Sphere,
        "SmallSphere" => Primitives.SmallSphere,
        "SphereFar" => Primitives.SphereFar,
        "SmallSphereFar" => Primitives.SmallSphereFar,
        _ => Primitives.Speck,
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_closed_every_triangle_has_an_area_and_faces_out(string name)
    {
        var m = Named(name);
        var v = m.Vertices;
        var t = m.Triangles;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product is twice the triangle's area long and points to the side set by
            // the winding, so one vector serves both checks.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Length() > 1e-6f, name + ": a triangle without area at " + i / 3);
            // The winding's normal (as the cube's) points out from the centre.
            Assert.True(Vector3.Dot(normal, (a + b + c) / 3f) > 0f, name + ": a triangle faces in at " + i / 3);
            Count(edges, a, b); Count(edges, b, c); Count(edges, c, a);
        }
        foreach (var p in v) Assert.Equal(0.5f, p.Length(), 3);
        // Each edge (by its corners' places: the seam repeats its vertices) borders two triangles: no hole, no flap.
        Assert.All(edges, e => Assert.Equal(2, e.Value));
    }

    static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        static Vector3 R(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        a = R(a); b = R(b);
        // The ends are put in order by X, then Y, then Z, so neighbours that walk an edge in
        // opposite directions meet at one key. The rounding above does the same for corners that
        // differ only by float error.
        var key = a.X < b.X || a.X == b.X && (a.Y < b.Y || a.Y == b.Y && a.Z < b.Z) ? (a, b) : (b, a);
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    [Fact]
    public void The_far_forms_are_cheaper_and_as_large_and_only_shared_round_primitives_have_one()
    {
        foreach (var mesh in new[] { Primitives.Sphere, Primitives.SmallSphere, Primitives.Cylinder })
        {
            var far = Primitives.FarFormOf(mesh);
            Assert.NotNull(far);
            Assert.True(far.IndexCount < mesh.IndexCount, mesh.Name);
            // Same size and centre, so changing to the far form does not make the object jump or
            // shrink.
            Assert.True(Vector3.Distance(mesh.Bounds.Size, far.Bounds.Size) < 1e-3f, mesh.Name + ": its far form has another size");
            Assert.True(Vector3.Distance(mesh.Bounds.Center, far.Bounds.Center) < 1e-3f, mesh.Name + ": its far form stands elsewhere");
        }
        Assert.Null(Primitives.FarFormOf(Primitives.Cube));
        Assert.Null(Primitives.FarFormOf(null));
    }
}
