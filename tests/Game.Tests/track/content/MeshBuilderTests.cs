/*
 * Checks the geometry that MeshBuilder and PieceScenery produce, from single solids up to the
 * scenery of whole pieces. AssertClean holds the rules a mesh must meet, and the tests run it
 * before or beside their own checks on winding, direction and detail. Faces turns a mesh into a
 * set of triangles compared by position, which lets meshes be compared after their vertices have
 * been renumbered. A builder is changed in place and keeps its settings between calls, so the
 * order of adding, dropping and ToMesh matters in these tests.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "cylinder", "cone", "blob", "prism", "block", "bar", "posed box" };

    /// <summary>
    /// Builds one solid per name in Solids. The posed box is the default case, so a name added to
    /// Solids without its own case would silently test that box again.
    /// </summary>
    static Mesh Solid(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(4, 2, 6)); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 3, 2, 5, 9); break;
            // Narrowing from 3 to 0 makes the corners of one end meet in a point, where a triangle
            // without area could arise; AssertClean rejects those.
            case "cone": b.Cylinder(Vector3.Zero, 3, 0, 5, 7); break;
            case "blob": b.Blob(new Vector3(0, 4, 0), new Vector3(3, 2, 4), 5, 8, 0f, 1); break;
            case "prism": b.Prism(stackalloc Vector2[] { new(-2, 0), new(-1, 2), new(1, 2.5f), new(2, 0) }, -3, 4); break;
            case "block":
                b.Block(new Vector3(-2, 0, -3), new Vector3(-2, 0, 3), new Vector3(2, 0, 3), new Vector3(2, 0, -3),
                    new Vector3(-1, 4, -3), new Vector3(-1, 4, 1), new Vector3(1, 4, 1), new Vector3(1, 4, -3));
                break;
            case "bar": Sweep.Bar(b, new TrackCurve().Arc(50, -60), 3, 1, 0, 2); break;
            default: b.With(MeshBuilder.Pose(new Vector3(5, 0, 2), 30, 10, 5), () => b.Box(Vector3.Zero, new Vector3(2, 3, 4))); break;
        }
        return b.ToMesh(kind);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_solids_are_watertight_and_face_outward(string kind)
    {
        var m = Solid(kind);
        AssertClean(m);
        // Watertight with one winding: every edge is met once in each direction (by position).
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Corners that belong to different faces are separate vertices and may differ by float
        // noise. Rounding to three decimals gives them one key: 0.99998 and 1.00004 both become 1.
        static Vector3 Q(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
        for (int t = 0; t < m.Triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Q(m.Vertices[m.Triangles[t + k]]);
                var c = Q(m.Vertices[m.Triangles[t + (k + 1) % 3]]);
                // Uses are counted, not just noted, so an edge walked twice one way needs two
                // walks back. For k = 2 the modulo closes the triangle from its last corner to its
                // first.
                edges[(a, c)] = edges.GetValueOrDefault((a, c)) + 1;
            }
        // A missing opposite edge reads as 0, which cannot equal n because n is at least 1.
        foreach (var ((a, c), n) in edges)
            Assert.True(edges.GetValueOrDefault((c, a)) == n, kind + ": edge " + a + "→" + c + " has no matching opposite edge");

        // Outward: each face looks away from the solid's centre (these solids are convex or nearly so).
        var centre = Vector3.Zero;
        foreach (var v in m.Vertices) centre += v;
        centre /= m.Vertices.Length;
        if (kind == "bar") return; // a bent bar is not convex
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[t]], b = m.Vertices[m.Triangles[t + 1]], c = m.Vertices[m.Triangles[t + 2]];
            // Left unnormalised, since only the sign of the dot product is used.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0, kind + ": a face looks inward");
        }
    }

    [Fact]
    public void Every_shipped_mesh_is_clean_and_its_ground_and_bed_face_up()
    {
        foreach (var env in new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest })
        {
            var kit = SurfaceKit.For(env);
            foreach (PieceForm form in Enum.GetValues<PieceForm>())
                foreach (var decor in new[] { PieceDecor.Plain, PieceDecor.Station, PieceDecor.SubEnvGate, PieceDecor.Portal, PieceDecor.RockTunnel, PieceDecor.Ford })
                {
                    // Decors other than plain are checked on straights alone, except the
                    // sub-environment gate, which is checked on hills too.
                    if (decor != PieceDecor.Plain && form != PieceForm.Straight && !(decor == PieceDecor.SubEnvGate && form == PieceForm.Hill)) continue;
                    var meshes = PieceScenery.Get(kit, new SceneryRequest { Form = form, Length = 240, Sub = 1, Decor = decor, NextSub = 0, PortalTo = EnvType.Rock });
                    foreach (var m in meshes) if (m != null) AssertClean(m);
                    // The array is indexed by Surface and its entries may be null, but ground and
                    // gravel are read here for each combination and so must exist.
                    var ground = meshes[(int)Surface.Ground];
                    Assert.NotNull(ground);
                    int up = 0;
                    foreach (var n in ground.Normals) if (n.Y > 0.2f) up++;
                    // Ground may include slopes and sides, so over 60% of its normals must point
                    // up; the gravel bed below allows no exception.
                    Assert.True(up > ground.Normals.Length * 0.6f, env + " " + form + ": the ground looks up");
                    var gravel = meshes[(int)Surface.Gravel];
                    foreach (var n in gravel.Normals) Assert.True(n.Y > 0f, env + " " + form + ": the bed looks up");
                }
        }
    }

    [Fact]
    public void Dropping_the_faces_that_look_one_way_keeps_the_others_and_only_the_corners_they_use()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 6));
        // Turned by 30 degrees, this box has no normal closer to +Z than cos 30, about 0.87, which
        // is under the 0.999 limit.
        b.With(MeshBuilder.Pose(new Vector3(10, 0, 0), 30f), () => b.Box(Vector3.Zero, new Vector3(2, 2, 2)));
        // Taken before DropFacing, which changes the builder itself.
        var before = b.ToMesh("before");
        b.DropFacing(Vector3.UnitZ, 0.999f);
        var after = b.ToMesh("after");

        // The first box's face ahead goes; the turned box looks ahead with none of its faces.
        Assert.Equal(before.Triangles.Length / 3 - 2, after.Triangles.Length / 3);
        AssertClean(after);
        // As many distinct indices as vertices means no corner was left behind by the dropped
        // faces.
        var used = new HashSet<int>(after.Triangles);
        Assert.Equal(after.Vertices.Length, used.Count);
        var kept = Faces(after);
        foreach (var face in Faces(before))
            Assert.Equal(face.Normal.Z < 0.999f, kept.Contains(face));
    }

    [Fact]
    public void Each_triangle_keeps_the_form_it_was_added_for_when_faces_are_dropped_or_builders_joined()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1, 0), new Vector3(4, 2, 6)); // both forms
        // Detail applies to triangles added from here on; the box already in the builder stays in
        // both forms.
        b.Detail = MeshDetail.NearOnly;
        b.Box(new Vector3(10, 1, 0), new Vector3(2, 2, 2));
        var coarse = new MeshBuilder { Detail = MeshDetail.FarOnly };
        coarse.Box(new Vector3(20, 1, 0), new Vector3(2, 2, 2));
        // The joined triangles must keep FarOnly from their own builder, although b is set to
        // NearOnly at this point.
        b.Append(coarse);
        // Each of the three boxes loses the two triangles of its +Z face, so the detail entries
        // have to be removed in step with the triangles or later ones would shift.
        b.DropFacing(Vector3.UnitZ, 0.999f);
        var mesh = b.ToMesh("forms");

        Assert.Equal(mesh.Triangles.Length / 3, mesh.TriangleDetail.Length);
        for (int t = 0; t < mesh.TriangleDetail.Length; t++)
        {
            // The boxes stand around X 0, 10 and 20, so the limits 5 and 15 tell from any corner
            // which box a triangle came from.
            float x = mesh.Vertices[mesh.Triangles[3 * t]].X;
            var expected = x > 15f ? MeshDetail.FarOnly : x > 5f ? MeshDetail.NearOnly : MeshDetail.Both;
            Assert.Equal(expected, mesh.TriangleDetail[t]);
        }
        // Detail is still NearOnly here, so Clear has to reset it as well as the geometry. A null
        // TriangleDetail stands for a mesh whose triangles all serve both forms.
        b.Clear();
        b.Box(Vector3.Zero, Vector3.One);
        Assert.Null(b.ToMesh("plain").TriangleDetail); // a builder cleared adds for both forms again
    }

    /// <summary>
    /// Corners are kept in stored order and compared exactly, so a face matches only if its
    /// positions and winding are untouched. The normal comes from the winding, not from the mesh's
    /// Normals.
    /// </summary>
    static HashSet<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> Faces(Mesh m)
    {
        var set = new HashSet<(Vector3, Vector3, Vector3, Vector3)>();
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[t]], b = m.Vertices[m.Triangles[t + 1]], c = m.Vertices[m.Triangles[t + 2]];
            set.Add((a, b, c, Vector3.Normalize(Vector3.Cross(b - a, c - a))));
        }
        return set;
    }

    [Fact]
    public void Straights_hills_and_turns_show_no_face_looking_the_way_the_track_heads_and_a_square_corner_keeps_its_own()
    {
        var kit = SurfaceKit.For(EnvType.Mine);
        // Counts triangles whose normal lies closer to the track's heading than AheadFacing
        // allows. Without a curve the heading is +Z throughout.
        static int Ahead(Mesh[] meshes, TrackCurve curve = null)
        {
            int n = 0;
            foreach (var m in meshes)
                if (m != null)
                    foreach (var f in Faces(m))
                    {
                        var heading = Vector3.UnitZ;
                        if (curve != null)
                        {
                            // The heading of the nearest frame of the turn.
                            var centre = (f.A + f.B + f.C) / 3f;
                            float nearest = float.MaxValue;
                            foreach (var frame in curve.Frames)
                            {
                                var d = frame.Position - centre;
                                // Distance is squared and taken in X and Z only, so the height of
                                // a face does not affect which frame is nearest.
                                if (d.X * d.X + d.Z * d.Z < nearest) { nearest = d.X * d.X + d.Z * d.Z; heading = TrackCurve.Direction(frame.Yaw); }
                            }
                        }
                        if (Vector3.Dot(f.Normal, heading) > PieceScenery.AheadFacing) n++;
                    }
            return n;
        }
        Assert.Equal(0, Ahead(PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.Straight, Length = 240, Sub = 0 })));
        Assert.Equal(0, Ahead(PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.Hill, Length = 200, Sub = 1 })));
        // Same form and length as the request below, so the curve's frames run along the scenery
        // being checked.
        var turn = PieceGeometry.Create(PieceForm.TurnLeft, 240).Main;
        Assert.Equal(0, Ahead(PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.TurnLeft, Length = 240, Sub = 0 }), turn));
        // Square corners are left whole: the runner turns there and sees their sides from every way.
        Assert.True(Ahead(PieceScenery.Get(kit, new SceneryRequest { Form = PieceForm.SquareLeft, Length = 240, Sub = 0 })) > 0);
    }

    /// <summary>
    /// The four vertex arrays must run in parallel, indices must be in range, and an empty mesh
    /// fails.
    /// </summary>
    static void AssertClean(Mesh m)
    {
        Assert.True(m.Triangles.Length > 0 && m.Triangles.Length % 3 == 0, m.Name);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uv.Length);
        Assert.Equal(m.Vertices.Length, m.Colors.Length);
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            int i = m.Triangles[t], j = m.Triangles[t + 1], k = m.Triangles[t + 2];
            Assert.InRange(i, 0, m.Vertices.Length - 1);
            Assert.InRange(j, 0, m.Vertices.Length - 1);
            Assert.InRange(k, 0, m.Vertices.Length - 1);
            // The cross product's length is twice the area. Checking it first also keeps Normalize
            // below from dividing by zero.
            var area = Vector3.Cross(m.Vertices[j] - m.Vertices[i], m.Vertices[k] - m.Vertices[i]).Length();
            Assert.True(area > 1e-6f, m.Name + ": degenerate triangle");
            // The stored normal is the face's own.
            var face = Vector3.Normalize(Vector3.Cross(m.Vertices[j] - m.Vertices[i], m.Vertices[k] - m.Vertices[i]));
            // A dot product above 0.5 allows up to 60 degrees between the two, which leaves room
            // for smoothed normals.
            Assert.True(Vector3.Dot(face, m.Normals[i]) > 0.5f, m.Name + ": normal disagrees with winding");
        }
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
    }
}
