/*
 * Checks that the meshes swept along a track curve stay close to it while using few faces, and
 * that boxes and cylinders can leave out the faces nobody sees. Each sweep test builds a
 * TrackCurve, sweeps a bar or a bed section along it and measures the finished mesh against the
 * curve's frames. The helpers at the end do the measuring: TopFaces counts and sizes the upward
 * faces, while NearestTopFace with Inside and DistanceToSegment give distances to faces and to
 * edges.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class SweepTests
{
    public static TheoryData<string> Curves => new() { "straight", "arc", "hill", "straight then arc", "square line" };

    /// <summary>
    /// Turns a name from Curves into its curve, since the names are what the test cases carry. A
    /// name without an arm of its own gets the last curve, which starts away from the origin and
    /// turned, so that errors hidden by a start at zero show up.
    /// </summary>
    static TrackCurve Curve(string kind) => kind switch
    {
        "straight" => new TrackCurve().Straight(240),
        "arc" => new TrackCurve().Arc(PieceGeometry.TurnRadius, -90),
        "hill" => new TrackCurve().Straight(200).WithHeight(s => PieceGeometry.HillProfile(s, 200)),
        "straight then arc" => new TrackCurve().Straight(50).Arc(PieceGeometry.TurnRadius, 45).Straight(30),
        _ => new TrackCurve(4f, new Vector3(40, 0, 120), -90f).Straight(80),
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_rail_follows_its_curve_from_end_to_end_whatever_its_faces_span(string kind)
    {
        var curve = Curve(kind);
        var b = new MeshBuilder();
        const float x = 4.5f, top = TrackBed.RailTop;
        Sweep.Bar(b, curve, x, 0.9f, 0f, top, underside: false);
        var m = b.ToMesh(kind);

        // The rail's top runs through the point over every frame of the curve: no corner is cut, no stretch left out.
        foreach (var f in curve.Frames)
        {
            var p = f.At(x, top);
            // Where no top face lies over or under the point the distance is float.MaxValue, so a
            // gap in the rail fails here just as a cut corner does.
            Assert.True(NearestTopFace(m, p) < Sweep.ChordTolerance + 0.02f, kind + ": the rail's top misses the curve at " + f.S);
        }
        // Nothing of it faces down.
        foreach (var n in m.Normals) Assert.True(n.Y > -0.5f, kind + ": a rail lying on its sleepers has no underside");
    }

    [Fact]
    public void A_straight_sweep_spans_a_stretch_with_each_face_and_a_bend_as_many_frames_as_it_follows_closely()
    {
        int straight = TopFaces(new TrackCurve().Straight(240), out float longest);
        // 240 units at most 20 a face: twelve faces along, instead of one per frame (60).
        Assert.Equal(12, straight);
        Assert.InRange(longest, Sweep.StraightRun - 0.01f, Sweep.StraightRun + 0.01f);

        // A turn's rail spans a few frames a face, a sharp bend one: no face strays from the curve by more than allowed.
        var arc = new TrackCurve().Arc(PieceGeometry.TurnRadius, -90);
        int turn = TopFaces(arc, out _);
        // With N frames there are N - 1 stretches between them; the range asks for an average of
        // roughly one and a half to four stretches a face.
        Assert.InRange(turn, (arc.Frames.Count - 1) / 4, (arc.Frames.Count - 1) * 2 / 3);
        var sharp = new TrackCurve().Arc(8f, -90);
        // One face for each stretch between frames: on so tight a bend, skipping even one frame
        // would leave the tolerance.
        Assert.Equal(sharp.Frames.Count - 1, TopFaces(sharp, out _));
    }

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_edges_of_a_swept_bed_stay_within_the_tolerance_of_the_curve_at_every_frame(string kind)
    {
        var curve = Curve(kind);
        var b = new MeshBuilder();
        Span<Vector2> section = stackalloc Vector2[] { new(-37, -1.8f), new(-31, -0.6f), new(31, -0.6f), new(37, -1.8f) };
        Sweep.Along(b, curve, section);
        var m = b.ToMesh(kind);
        // Every section point at every frame lies on an edge of the sweep, or within the tolerance of one.
        foreach (var f in curve.Frames)
            foreach (var q in section)
            {
                var p = f.At(q.X, q.Y);
                float nearest = float.MaxValue;
                // Measures to edges and not to vertices, because a frame that a long face skips
                // has no vertex of its own. The index (e + 1) % 3 closes the triangle, taking
                // corner 2 back to corner 0.
                for (int t = 0; t < m.Triangles.Length; t += 3)
                    for (int e = 0; e < 3; e++)
                        nearest = MathF.Min(nearest, DistanceToSegment(p, m.Vertices[m.Triangles[t + e]], m.Vertices[m.Triangles[t + (e + 1) % 3]]));
                Assert.True(nearest <= Sweep.ChordTolerance + 1e-3f, kind + ": the bed strays " + nearest + " from its curve at " + f.S);
            }
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the segment, so a point past an end
    /// is measured to that end. For an edge of no length the floor on the divisor gives t = 0,
    /// hence the distance to a, where a plain division would give NaN.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_box_on_the_ground_leaves_out_only_its_underside()
    {
        var full = new MeshBuilder();
        full.Box(Vector3.Zero, new Vector3(4, 2, 6));
        var open = new MeshBuilder();
        open.Box(Vector3.Zero, new Vector3(4, 2, 6), bottom: false);
        // One rectangular side is two triangles, so leaving out the bottom saves two and leaving
        // out the top as well saves four.
        Assert.Equal(full.TriangleCount - 2, open.TriangleCount);
        foreach (var n in open.ToMesh("open").Normals) Assert.True(n.Y > -0.5f);
        var hung = new MeshBuilder();
        hung.Box(Vector3.Zero, new Vector3(4, 2, 6), bottom: false, top: false);
        Assert.Equal(full.TriangleCount - 4, hung.TriangleCount);
        foreach (var n in hung.ToMesh("hung").Normals) Assert.True(MathF.Abs(n.Y) < 0.5f, "a box open at both ends keeps only its sides");

        var post = new MeshBuilder();
        post.Cylinder(Vector3.Zero, 1, 1, 5, 6, bottom: false);
        var tube = new MeshBuilder();
        tube.Cylinder(Vector3.Zero, 1, 1, 5, 6, caps: false);
        var posted = post.ToMesh("post");
        Assert.Contains(posted.Normals, n => n.Y > 0.9f);
        Assert.DoesNotContain(posted.Normals, n => n.Y < -0.5f);
        // Without caps both end discs are gone, and what is left points sideways only.
        Assert.All(tube.ToMesh("tube").Normals, n => Assert.True(MathF.Abs(n.Y) < 0.1f));
    }

    // The faces along the rail's top, and the longest stretch of track one of them spans.
    static int TopFaces(TrackCurve curve, out float longest)
    {
        var b = new MeshBuilder();
        Sweep.Bar(b, curve, 0, 1, 0, 1, underside: false);
        var m = b.ToMesh("bar");
        int faces = 0;
        longest = 0;
        // Takes six indices at a time, which relies on the sweep writing each face as two
        // triangles in a row; the first corner's normal then speaks for the whole face.
        for (int t = 0; t < m.Triangles.Length; t += 6)
        {
            var n = m.Normals[m.Triangles[t]];
            if (n.Y < 0.9f) continue;
            faces++;
            float zMin = float.MaxValue, zMax = float.MinValue;
            for (int k = 0; k < 6; k++)
            {
                var v = m.Vertices[m.Triangles[t + k]];
                zMin = MathF.Min(zMin, v.Z);
                zMax = MathF.Max(zMax, v.Z);
            }
            // Measures along Z only, so the result is a true length just for a track that runs
            // straight along Z. The callers with arcs throw it away.
            longest = MathF.Max(longest, zMax - zMin);
        }
        return faces;
    }

    // The distance from a point to the nearest upward face of the mesh.
    static float NearestTopFace(Mesh m, Vector3 p)
    {
        float best = float.MaxValue;
        for (int t = 0; t < m.Triangles.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Triangles[t]], b = m.Vertices[m.Triangles[t + 1]], c = m.Vertices[m.Triangles[t + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Skips sides and undersides. A triangle without area has a NaN normal, which passes
            // this test but fails the comparisons in Inside, so it never counts.
            if (n.Y < 0.5f) continue;
            float d = Vector3.Dot(p - a, n);
            // Drops p along the normal onto the face's plane; d is signed, negative below the
            // face, hence the Abs when it is compared.
            var q = p - n * d;
            if (Inside(q, a, b, c, n)) best = MathF.Min(best, MathF.Abs(d));
        }
        return best;
    }

    /// <summary>
    /// True if q, already in the triangle's plane, lies on the inner side of all three edges. The
    /// normal n must come from the same corner order, or the signs turn round.
    /// </summary>
    static bool Inside(Vector3 q, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        // Lets a point on the seam between two triangles belong to at least one of them despite
        // rounding. The products are edge length times distance, so on an edge 20 long this allows
        // only 0.00005 outside.
        const float slack = 1e-3f;
        return Vector3.Dot(Vector3.Cross(b - a, q - a), n) >= -slack
            && Vector3.Dot(Vector3.Cross(c - b, q - b), n) >= -slack
            && Vector3.Dot(Vector3.Cross(a - c, q - c), n) >= -slack;
    }
}
