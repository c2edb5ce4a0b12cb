/*
 * Checks which objects a track piece hides when the way is cleared up to a world z, and how they
 * are put back. Hiding lowers an object to HiddenHeight and remembers its place in
 * hiddenObstacles; restoring uses that list and empties it. Flagged objects move as a whole, plain
 * groups are searched child by child, and the track layer and path points are left alone. Build
 * creates the same arrangement for each test and fills the shared fields.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Pieces;

public sealed class TrackPieceObstacleTests : TrackScene
{
    Transform _barrier, _flagged, _flaggedPart, _looseGroup, _looseNear, _looseFar, _scenery, _sceneryPart, _boxed;
    TrackPiece _piece;

    TrackPiece Build(bool noClear = false)
    {
        _piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            _barrier = Child(root, "barrier", new Vector3(0, 0, 10));
            _flagged = Child(root, "train", new Vector3(20, 0, 50));
            _flagged.GameObject.AddComponent<FlagObject>();
            // In the piece the car lies at 50 − 45 = 5, well below limits that spare the train at
            // 50. The flagged parent alone decides, so the car must not be hidden separately.
            _flaggedPart = Child(_flagged, "car", new Vector3(0, 0, -45)); // its reference point decides nothing
            _looseGroup = Child(root, "group", new Vector3(0, 0, 0));
            _looseNear = Child(_looseGroup, "near", new Vector3(0, 0, 20));
            _looseFar = Child(_looseGroup, "far", new Vector3(0, 0, 80));
            _scenery = Child(root, "scenery", new Vector3(0, 0, 5));
            _scenery.GameObject.Layer = TrackPiece.TrackLayer;
            _sceneryPart = Child(_scenery, "rock", new Vector3(0, 0, 0));
            _boxed = Child(root, "boxed", new Vector3(0, 0, 70));
            var box = _boxed.GameObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(10, 10, 40); // reaches back to local z 50
        }, zSize: 100f);
        _piece.NoClearOb = noClear;
        // Together with the length of 100, lastZ turns world limits into places in the piece: 1055
        // means 55 from the entry.
        _piece.lastZ = 1100f; // the piece covers 1000..1100
        return _piece;
    }

    [Fact]
    public void ObstaclesBelowTheLimitAreHiddenByGroupOrOneByOne()
    {
        Build();

        // At 55 the barrier (10), near (20), the train (50) and the box, whose near edge is at 50,
        // fall below the limit, while far (80) stays. The box's own position of 70 would have kept
        // it.
        _piece.DeactivateObstacles(1055f);

        Assert.Equal(TrackPiece.HiddenHeight, _barrier.LocalPosition.Y);
        Assert.Equal(new Vector3(20, TrackPiece.HiddenHeight, 50), _flagged.LocalPosition); // flagged: hidden whole
        Assert.Equal(new Vector3(0, 0, -45), _flaggedPart.LocalPosition);
        Assert.Equal(Vector3.Zero, _looseGroup.LocalPosition);                           // plain group: never itself
        Assert.Equal(TrackPiece.HiddenHeight, _looseNear.LocalPosition.Y);
        Assert.Equal(0f, _looseFar.LocalPosition.Y);
        Assert.Equal(0f, _sceneryPart.LocalPosition.Y);                                  // track layer: skipped
        Assert.Equal(TrackPiece.HiddenHeight, _boxed.LocalPosition.Y);                   // its collider starts at 50
        foreach (var point in _piece.PathLocations) Assert.True(point.Position.Y == 0f, point.Name);
    }

    [Fact]
    public void HidingTwiceKeepsTheFirstPlaceAndRestoringPutsEverythingBack()
    {
        Build();
        // An uneven place with a height other than 0 shows that the remembered position is
        // restored and not merely a height of zero.
        _barrier.LocalPosition = new Vector3(3, 1, 10);

        _piece.DeactivateObstacles(1030f);
        // The second limit reaches the barrier again. Recording it anew would store the hidden
        // height as its place, and restoring would leave it down there.
        _piece.DeactivateObstacles(1090f);
        _piece.RestoreHiddenObstacles();

        Assert.Equal(new Vector3(3, 1, 10), _barrier.LocalPosition);
        Assert.Equal(new Vector3(20, 0, 50), _flagged.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 20), _looseNear.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 80), _looseFar.LocalPosition);
        Assert.Empty(_piece.hiddenObstacles);
    }

    [Fact]
    public void RestoreSkipsWhatNoLongerBelongsToThePiece()
    {
        Build();
        _piece.DeactivateObstacles(1030f);
        var elsewhere = new GameObject("pool").Transform;
        // Moving the object to another parent mimics a pooled object that was taken back while
        // hidden. Writing its old local place now would shift it under its new owner.
        _looseNear.SetParent(elsewhere, false);
        _looseNear.LocalPosition = new Vector3(7, 7, 7);

        _piece.RestoreHiddenObstacles();

        Assert.Equal(new Vector3(7, 7, 7), _looseNear.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 10), _barrier.LocalPosition);
    }

    [Fact]
    public void PieceMarkedNoClearKeepsItsObstacles()
    {
        Build(noClear: true);
        // Even the largest limit hides nothing on such a piece, and the count must agree with
        // that.
        _piece.DeactivateObstacles(float.MaxValue);
        Assert.Equal(0f, _barrier.LocalPosition.Y);
        Assert.Empty(_piece.hiddenObstacles);
        Assert.Equal(0, _piece.CountObstaclesToHide());
    }

    [Fact]
    public void TheCountOfObstaclesToHideIsWhatHidingAtAnyDistanceHidesAndMovesNothing()
    {
        Build();
        // Two more plain groups deep, at 30 + 1 = 31, this object is found only if the search goes
        // down through nested groups.
        var deep = Child(Child(_looseGroup, "inner", new Vector3(0, 0, 30)), "deep", new Vector3(0, 0, 1));
        var before = Places(_piece.Transform);

        int counted = _piece.CountObstaclesToHide();

        // Compared before the real hiding, so a count that moved something, even in a deeper
        // child, would show up here.
        Assert.Equal(before, Places(_piece.Transform));
        _piece.DeactivateObstacles(float.MaxValue);
        Assert.Equal(_piece.hiddenObstacles.Count, counted);
        Assert.Equal(6, counted); // barrier, train, near, far, deep and boxed: not the scenery, the groups or the path
        Assert.Equal(TrackPiece.HiddenHeight, deep.LocalPosition.Y);

        static List<Vector3> Places(Transform t)
        {
            // Collects local positions parent first through the whole tree, so two lists match
            // only if no transform has moved.
            var all = new List<Vector3> { t.LocalPosition };
            for (int i = 0; i < t.ChildCount; i++) all.AddRange(Places(t.GetChild(i)));
            return all;
        }
    }
}
