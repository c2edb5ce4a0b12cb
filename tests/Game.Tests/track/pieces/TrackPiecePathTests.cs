/*
 * Checks how a track piece turns its path points into a sampled path, how a position is read from
 * that path, and which events a segment change raises. CreateSpline needs NextTrackPiece; it takes
 * outer control points from the neighbours, samples smooth pieces into more points and uses the
 * raw points of square turns. GetPosition and CurrentSegment then work on the result, so the tests
 * link the pieces and create the spline first. The turn events are static and shared by all
 * pieces, so handlers must be removed again.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Pieces;

public sealed class TrackPiecePathTests : TrackScene
{
    /// <summary>
    /// Sets the links of the middle piece only; the neighbours do not point back, and CreateSpline
    /// on the middle piece does not need them to.
    /// </summary>
    static void Link(TrackPiece previous, TrackPiece piece, TrackPiece next)
    {
        piece.PreviousTrackPiece = previous;
        piece.NextTrackPiece = next;
    }

    [Fact]
    public void StraightPieceIsSampledIntoFourPointsBetweenItsNeighbours()
    {
        var prev = MakePiece("prev", TrackPieceType.ZStaight, at: new Vector3(0, 0, -40));
        var piece = MakePiece("piece", TrackPieceType.ZStaight);
        var next = MakePiece("next", TrackPieceType.ZStaight, at: new Vector3(0, 0, 40));
        Link(prev, piece, next);

        piece.CreateSpline();

        // The count is one more than the intervals: two path points plus two control points give 3
        // intervals and so 4 samples.
        Assert.Equal(4, piece.GeneratedPath.Count); // 3 × (2 + 2) − 9 = 3 intervals
        Assert.Equal(Vector3.Zero, piece.GeneratedPath[0]);
        Assert.Equal(new Vector3(0, 0, 40), piece.GeneratedPath[3]);
        // Only the ends are fixed exactly; for the samples between them it is enough that they
        // stay on the centre line and advance.
        for (int i = 1; i < 4; i++)
        {
            Assert.Equal(0f, piece.GeneratedPath[i].X, 4);
            Assert.True(piece.GeneratedPath[i].Z > piece.GeneratedPath[i - 1].Z);
        }
        Assert.Equal(40f, piece.GeneratedPathLength, 3);
        // Both neighbours' control points are pulled in to 2 from the joins.
        Assert.Equal(new Vector3(0, 0, -2), piece.SplinePath.pts[0]);
        Assert.Equal(new Vector3(0, 0, 42), piece.SplinePath.pts[3]);
        Assert.Empty(piece.Alternate_GeneratedPath);
    }

    [Fact]
    public void FarNeighbourControlPointIsPulledInToExactlyTwo()
    {
        // The first vector is the piece's position, so its path runs from (-100, 0, -40) to (-100,
        // 0, 0). The point before its last one is about 108 from the join and is pulled in to 2
        // along the same direction, to roughly (-1.86, 0, -0.74).
        var prev = MakePathPiece("prev", TrackPieceType.ZStaight, new Vector3(-100, 0, -40), new Vector3(0, 0, 0), new Vector3(0, 0, 40));
        var piece = MakePiece("piece", TrackPieceType.ZStaight);
        var next = MakePiece("next", TrackPieceType.ZStaight, at: new Vector3(0, 0, 40));
        Link(prev, piece, next);

        piece.CreateSpline();

        var p0 = piece.SplinePath.pts[0];
        var p1 = piece.SplinePath.pts[1];
        Assert.Equal(2f, Vector3.Distance(p0, p1), 4);
        var wanted = Vector3.Normalize(new Vector3(-100, 0, -40));
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p0 - p1), wanted), 4);
    }

    [Fact]
    public void SquareTurnUsesItsRawPathAndNothingIsSampledWithoutANextPiece()
    {
        var turn = MakePathPiece("corner", TrackPieceType.ZSquareTurnLeft, new Vector3(5, 0, 0),
            new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(-20, 0, 20));

        // Without a next piece the call leaves the path empty instead of failing. Once linked, the
        // same call yields the three raw points shifted by the piece's x of 5, with length 20 + 20
        // = 40.
        turn.CreateSpline();
        Assert.Empty(turn.GeneratedPath);

        turn.NextTrackPiece = MakePiece("next", TrackPieceType.ZStaight);
        turn.CreateSpline();
        Assert.Equal(new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 20), new Vector3(-15, 0, 20) }, turn.GeneratedPath);
        Assert.Equal(40f, turn.GeneratedPathLength, 4);
    }

    [Fact]
    public void SecondExitEndsTowardTheMainNextPiece()
    {
        var junction = MakePiece("junction", TrackPieceType.ZJunction, root =>
        {
            var data = root.GameObject.AddComponent<TrackPieceData>();
            data.PathLocations.Add(Child(root, "a0", new Vector3(0, 0, 0)));
            data.PathLocations.Add(Child(root, "a1", new Vector3(0, 0, 40)));
            data.Alternate_PathLocations.Add(Child(root, "b0", new Vector3(0, 0, 0)));
            data.Alternate_PathLocations.Add(Child(root, "b1", new Vector3(40, 0, 20)));
        });
        var main = MakePiece("main", TrackPieceType.ZStaight, at: new Vector3(0, 0, 40));
        junction.NextTrackPiece = main;
        // The side piece sits far away at x 500, so a control point aimed at it would differ
        // clearly from one aimed at the main piece.
        junction.Alternate_NextTrackPiece = MakePiece("side", TrackPieceType.ZStaight, at: new Vector3(500, 0, 0));

        junction.CreateSpline();

        Assert.Equal(4, junction.Alternate_GeneratedPath.Count);
        Assert.Equal(new Vector3(40, 0, 20), junction.Alternate_GeneratedPath[3]);
        // The spline of the second exit (sampled last) ends at 2 toward the main next piece's second point.
        var end = junction.SplinePath.pts[3];
        // The main piece starts at z 40 and is 40 long, so its second path point is (0, 0, 80).
        // The direction is taken from the second exit's end to that point.
        var toward = Vector3.Normalize(new Vector3(0, 0, 80) - new Vector3(40, 0, 20));
        Assert.Equal(new Vector3(40, 0, 20) + toward * 2f, end);
        // The straight line from (0, 0, 0) to (40, 0, 20) is already about 44.7 long, so the
        // sampled length cannot be below that.
        Assert.True(junction.Alternate_GeneratedPathLength > 44f);
    }

    [Theory]
    [InlineData(20f, 120f, 0f, 20f, 1)]   // middle lane, second segment
    [InlineData(40f, 120f, 20f, 20f, 1)]  // right lane: 20 to the right
    [InlineData(20f, 101f, 0f, 1f, 0)]
    [InlineData(20f, 90f, 0f, -10f, 0)]   // before the piece: first segment, extended back
    public void PointOnThePathCountsBackFromThePieceEnd(float x, float z, float wantX, float wantZ, int segment)
    {
        var piece = MakePiece("piece", TrackPieceType.ZStaight);
        piece.NextTrackPiece = MakePiece("next", TrackPieceType.ZStaight, at: new Vector3(0, 0, 40));
        // An end at 140 and a length of 40 make the path start at world z 100, so z 120 is 20
        // along it and z 90 is 10 before it. An x of 20 is the middle, so x 40 gives an offset of
        // 20.
        piece.lastZ = 140f;
        piece.CreateSpline();
        var facing = new GameObject("facing").Transform;

        // The point comes back in X to Z and the segment index in W. The transform passed in is
        // turned along the path as a side effect.
        var p = piece.GetPosition(x, z, facing, alternate: false);

        Assert.Equal(wantX, p.X, 3);
        Assert.Equal(wantZ, p.Z, 3);
        Assert.Equal(segment, (int)p.W);
        Assert.Equal(1f, Vector3.Dot(facing.Forward, Vector3.UnitZ), 4);
    }

    [Theory]
    [InlineData(TrackPieceType.ZSquareTurnLeft, 1, false, "will:1 end:1")]
    [InlineData(TrackPieceType.ZSquareTurnLeft, 1, true, "end:1")]
    [InlineData(TrackPieceType.ZSquareTurnRight, 2, false, "turn:2")]
    [InlineData(TrackPieceType.ZTurnLeft, 3, false, "turn:3")]
    [InlineData(TrackPieceType.ZTurnRight, 2, false, "end:2")]
    [InlineData(TrackPieceType.ZJunction, 3, false, "turn:3")]
    [InlineData(TrackPieceType.ZStaight, 2, false, "")]
    [InlineData(TrackPieceType.EnvTransition, 0, false, "env:0")]
    public void SettingTheSegmentRaisesTheTurnEvents(TrackPieceType type, int segment, bool moveBack, string expected)
    {
        // Square pieces: three raw path points; smooth ones: two points sampled into four.
        var piece = type is TrackPieceType.ZSquareTurnLeft or TrackPieceType.ZSquareTurnRight
            ? MakePathPiece("turn", type, Vector3.Zero, new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(20, 0, 20))
            : MakePiece("turn", type);
        // CreateSpline samples nothing without a next piece, and the number of samples decides
        // which segment index raises which event.
        piece.NextTrackPiece = MakePiece("next", TrackPieceType.ZStaight, at: new Vector3(0, 0, 60));
        piece.CreateSpline();
        // Moving back suppresses the announcement of the coming turn but not the end event, as the
        // first two rows show for the same piece and segment.
        run.MoveBack = moveBack;
        var heard = new List<string>();
        // The handlers are kept in variables because removing one later needs the same delegate; a
        // newly written lambda would not match.
        TrackPiece.SegmentHandler will = (p, s) => heard.Add("will:" + s);
        TrackPiece.SegmentHandler turn = (p, s) => heard.Add("turn:" + s);
        TrackPiece.SegmentHandler end = (p, s) => heard.Add("end:" + s);
        TrackPiece.SegmentHandler env = (p, s) => heard.Add("env:" + s);
        TrackPiece.onWillTurnNextSegment += will;
        TrackPiece.onDoTurn += turn;
        TrackPiece.onDoTurnEnd += end;
        TrackPiece.onEnvSetChange += env;
        try
        {
            piece.CurrentSegment = segment;
        }
        finally
        {
            // Runs even when the setter throws; otherwise these static handlers would go on
            // hearing segment changes made by later tests.
            TrackPiece.onWillTurnNextSegment -= will;
            TrackPiece.onDoTurn -= turn;
            TrackPiece.onDoTurnEnd -= end;
            TrackPiece.onEnvSetChange -= env;
        }
        Assert.Equal(segment, piece.CurrentSegment);
        // Joining what was heard into one string checks the order of events and that no further
        // one was raised.
        Assert.Equal(expected, string.Join(" ", heard));
    }
}
