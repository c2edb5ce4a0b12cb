/*
 * Checks how a track piece finds restart points around the character and how the CheckPoint
 * component changes lanes. Points store z from the piece's entry, while callers pass and receive
 * world z, so the lookups convert through lastZ and the piece's length. They also rely on the list
 * being sorted by z, which happens at creation or must be done by hand after later additions.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Pieces;

public sealed class TrackPieceCheckPointTests : TrackScene
{
    static TrackPiece.TrackCheckPoint Point(int lane, float z) => new(lane, z);

    [Fact]
    public void PieceWithoutRestartPointsAnswersDefaultsInsteadOfFailing()
    {
        // The lookup's answer depends on the name passed: without points it is the int 1 for
        // "TrackNumber", the float 0 for "Z" and null for a name it does not know.
        var piece = MakePiece("plain", TrackPieceType.ZStaight);
        piece.lastZ = 500f;

        Assert.Equal(0f, piece.GetLastCheckPoint_Z(480f));
        Assert.Equal(1, piece.GetNextCheckPoint_Type("TrackNumber", 480f));
        Assert.Equal(0f, piece.GetNextCheckPoint_Type("Z", 480f));
        Assert.Null(piece.GetNextCheckPoint_Type("lane", 480f));
    }

    [Theory]
    // The piece runs from 1000 to 1100; restart points at 10 (lane 0), 50 (lane 2), 90 (lane 1) from its entry.
    [InlineData(1005f, 1010f, 0, 10f)]  // none passed yet: the first one; next is the first
    [InlineData(1050f, 1050f, 2, 50f)]  // standing on one: it is both the last passed and the next
    [InlineData(1070f, 1050f, 1, 90f)]
    [InlineData(1095f, 1090f, 1, 90f)]  // all passed: the next is the last one
    public void RestartPointsAreFoundAroundTheCharacter(float characterZ, float lastPassed, int nextLane, float nextZ)
    {
        var piece = MakePiece("tutorial", TrackPieceType.Tutorial, zSize: 100f);
        // The points arrive after creation has run, hence the explicit sort. For a character at
        // 1070, 70 into the piece, the last point passed is 50, reported as world 1050, and the
        // next is 90 in lane 1.
        piece.CheckPoints.AddRange(new[] { Point(2, 50f), Point(0, 10f), Point(1, 90f) });
        piece.CheckPoints.Sort(TrackPiece.TrackCheckPoint.ByZ);
        piece.lastZ = 1100f;

        Assert.Equal(lastPassed, piece.GetLastCheckPoint_Z(characterZ));
        Assert.Equal(nextLane, piece.GetNextCheckPoint_Type("TrackNumber", characterZ));
        Assert.Equal(nextZ, piece.GetNextCheckPoint_Type("Z", characterZ));
    }

    [Fact]
    public void AuthoredRestartPointsAreSortedAtCreation()
    {
        // Adding the points while the root is inactive puts them in place before activation
        // triggers the creation step that sorts them.
        var root = new GameObject("authored");
        root.SetActive(false);
        var piece = root.AddComponent<TrackPiece>();
        piece.CheckPoints.AddRange(new[] { Point(1, 70f), Point(0, 20f) });
        root.SetActive(true);

        Assert.Equal(new[] { 20f, 70f }, piece.CheckPoints.ConvertAll(p => p.Z));
    }

    [Fact]
    public void MirrorAndLaneShiftAdjustLanesAndResetUndoesTheMirror()
    {
        var go = new GameObject("points");
        var cp = go.AddComponent<CheckPoint>();
        cp.points.AddRange(new[] { Point(0, 1f), Point(1, 2f), Point(2, 3f) });

        // The factor works around the middle lane: -1 × (0 − 1) + 1 = 2, so lanes 0 and 2 swap and
        // 1 stays. Applying it again is its own inverse, which is how Reset restores the lanes.
        cp.SetPointByMirror(-1);
        Assert.Equal(new[] { 2, 1, 0 }, cp.points.ConvertAll(p => p.TrackNumber));
        Assert.Equal(-1, cp.parameter);
        cp.Reset();
        Assert.Equal(new[] { 0, 1, 2 }, cp.points.ConvertAll(p => p.TrackNumber));
        Assert.Equal(CheckPoint.NoParameter, cp.parameter);

        cp.SetPointBySelectorOffset(2);
        Assert.Equal(new[] { 2, 2, 2 }, cp.points.ConvertAll(p => p.TrackNumber));
        cp.Reset(); // a lane below 10 is applied as a factor: 2 × (2 − 1) + 1
        Assert.Equal(new[] { 3, 3, 3 }, cp.points.ConvertAll(p => p.TrackNumber));
        cp.Reset(); // nothing to undo
        Assert.Equal(new[] { 3, 3, 3 }, cp.points.ConvertAll(p => p.TrackNumber));
    }
}
