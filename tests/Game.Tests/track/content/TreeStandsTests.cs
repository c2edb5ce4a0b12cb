/*
 * Checks the forest's trees, which pieces place as shared stands, each a set of meshes with a
 * pose. The tests ask PieceScenery.PlacedIn for a request's stands, count the distinct meshes, and
 * move each trunk vertex by its pose to see that it keeps clear of track and river and reaches the
 * ground. Clearance measures the way to the track, and the last test covers how many rows of trees
 * fit a given reach.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class TreeStandsTests
{
    /// <summary>
    /// Builds a request whose length suits its form. The next sub is the other one of 0 and 1, so
    /// sub must be one of these two.
    /// </summary>
    static SceneryRequest Request(PieceForm form, int sub, int variant, PieceDecor decor = PieceDecor.Plain) =>
        new() { Form = form, Length = form == PieceForm.Hill ? PiecePools.HillLength : PiecePools.StraightLength, Sub = sub, Variant = variant, Decor = decor, NextSub = 1 - sub, PortalTo = EnvType.Rock };

    [Fact]
    public void Forest_pieces_place_a_few_shared_stands_instead_of_merging_trees_of_their_own()
    {
        var kit = SurfaceKit.For(EnvType.Forest);
        var stands = new HashSet<Mesh>();
        int placed = 0;
        foreach (PieceForm form in Enum.GetValues<PieceForm>())
            for (int sub = 0; sub < 2; sub++)
                for (int variant = 0; variant < 4; variant++)
                {
                    var req = Request(form, sub, variant);
                    foreach (var p in PieceScenery.PlacedIn(kit, req))
                    {
                        // Counts placements, while the set below keeps each mesh once however
                        // often it is placed; many placements over few meshes is what sharing
                        // means here.
                        placed++;
                        foreach (var m in p.Meshes) if (m != null) stands.Add(m);
                    }
                    // The trunks are in the stands: the piece's own meshes have few or none (the thickets closing corners).
                    var bark = PieceScenery.Get(kit, req)[(int)Surface.Bark];
                    Assert.True(bark == null || bark.Triangles.Length / 3 < 400, form + ": trunks merged into the piece");
                }
        Assert.True(placed > 200, "stands placed: " + placed);
        // Two kinds of tree, two depths, three lengths, a few variants each, two surfaces.
        Assert.InRange(stands.Count, 8, 2 * 2 * 3 * TreeStands.Variants * 2);
    }

    /// <summary>
    /// Each form with both subs, taken from the enum so that a new form is covered by itself, then
    /// the decors that change what stands beside the track.
    /// </summary>
    public static TheoryData<PieceForm, int, PieceDecor> Pieces()
    {
        var data = new TheoryData<PieceForm, int, PieceDecor>();
        foreach (PieceForm form in Enum.GetValues<PieceForm>())
            for (int sub = 0; sub < 2; sub++) data.Add(form, sub, PieceDecor.Plain);
        data.Add(PieceForm.Straight, 0, PieceDecor.Ford);
        data.Add(PieceForm.Straight, 1, PieceDecor.SubEnvGate);
        data.Add(PieceForm.Hill, 0, PieceDecor.SubEnvGate);
        data.Add(PieceForm.Straight, 0, PieceDecor.Station);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void No_trunk_stands_on_the_track_bed_or_in_the_river(PieceForm form, int sub, PieceDecor decor)
    {
        var req = Request(form, sub, 1, decor);
        var geo = PieceGeometry.Create(form, req.Length);
        foreach (var p in PieceScenery.PlacedIn(SurfaceKit.For(EnvType.Forest), req))
        {
            var bark = p.Meshes[(int)Surface.Bark];
            // A placement without trunks has nothing to measure, and its lowest point would stay
            // at float.MaxValue and fail the ground check.
            if (bark == null) continue;
            float lowest = float.MaxValue;
            foreach (var v in bark.Vertices)
            {
                // The meshes are shared and hold local positions; only the pose brings a vertex
                // into the piece's space, where the curves are.
                var w = Vector3.Transform(v, p.Pose);
                lowest = MathF.Min(lowest, w.Y);
                // The nearer of the two tracks counts. With no second track, float.MaxValue leaves
                // the choice to the main one.
                float clear = MathF.Min(Clearance(geo.Main, w), geo.Second != null ? Clearance(geo.Second, w) : float.MaxValue);
                Assert.True(clear > 38f, form + "/" + decor + ": a trunk " + clear + " from the track at " + w);
                if (decor == PieceDecor.Ford)
                    Assert.False(w.Z > PieceScenery.FordStart && w.Z < PieceScenery.FordEnd, "a trunk in the river at " + w);
            }
            // On the ground, over a hill's track too.
            Assert.InRange(lowest, TrackBed.GroundY - 0.01f, TrackBed.GroundY + 0.01f);
        }
    }

    [Theory]
    [InlineData(160f, 5)]
    [InlineData(PieceGeometry.TurnRadius - 14f, 2)]
    [InlineData(40f, 0)]
    [InlineData(0f, 0)]
    public void A_stand_is_as_deep_as_its_reach_allows(float reach, int rows)
    {
        Assert.Equal(rows, TreeStands.RowsWithin(reach));
        // No rows means there is no stand to ask for, so these cases end with the count.
        if (rows == 0) return;
        var stand = TreeStands.Get(EnvironmentLook.For(EnvType.Forest), conifer: true, 1f, rows, TreeStands.Length, 0);
        foreach (var v in stand[(int)Surface.Bark].Vertices) Assert.True(v.X < reach - 5f, "a trunk beyond the reach at " + v);
    }

    // The horizontal distance from a point beside a centreline to it (through its frames, a few units apart); a point
    // beyond either end of the line is not beside it.
    static float Clearance(TrackCurve curve, Vector3 w)
    {
        float best = float.MaxValue;
        bool beyond = false;
        var flat = new Vector2(w.X, w.Z);
        int last = curve.Frames.Count - 2;
        for (int i = 0; i <= last; i++)
        {
            var a = new Vector2(curve.Frames[i].Position.X, curve.Frames[i].Position.Z);
            var b = new Vector2(curve.Frames[i + 1].Position.X, curve.Frames[i + 1].Position.Z);
            var ab = b - a;
            // Left unclamped so that the end check below can tell a point past the segment from
            // one beside it; only the distance uses the clamped value.
            float t = Vector2.Dot(flat - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
            float d = Vector2.Distance(flat, a + ab * Math.Clamp(t, 0f, 1f));
            if (d >= best) continue;
            best = d;
            // Only the outer ends count. On the outside of a bend a point can lie past one segment
            // and before the next, yet it is still beside the track. On a first segment 10 long, a
            // point 3 before its start has t = -0.3 and is beyond.
            beyond = (i == 0 && t < 0f) || (i == last && t > 1f);
        }
        return beyond ? float.MaxValue : best;
    }
}
