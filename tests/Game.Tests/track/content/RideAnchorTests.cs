/*
 * Builds single track pieces and checks which of them carry the tramcar ride's anchors and how
 * these are placed along the piece. In the mine, a gate from sub 0 to 1 must hold a boarding entry
 * and a waiting car, and a gate from 1 to 0 must end the lean and then the ride. Other
 * environments and piece types must hold neither.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class RideAnchorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so the shared state SceneKit sets up is fresh
    /// before Build runs and is released by Dispose.
    /// </summary>
    readonly SceneKit _kit = new();

    public void Dispose() => _kit.Dispose();

    static TrackPiece Build(EnvType env, TrackPieceType type, int sub, int nextSub)
    {
        var pool = new GameObject("Pool");
        return new PieceFactory(SurfaceKit.For(env), null, 9).Build(pool.Transform, type, sub, 0, nextSub);
    }

    [Theory]
    [InlineData(TrackPieceType.SubEnvTransition)]
    [InlineData(TrackPieceType.SubEnvTransitionSlop)]
    public void The_gate_into_the_deeper_mine_is_a_station_with_its_entry_well_before_the_waiting_car(TrackPieceType type)
    {
        var piece = Build(EnvType.Mine, type, 0, 1);
        var marker = piece.GetComponentInChildren<TramcarPickup>(true);
        var entry = piece.GetComponentInChildren<TramcarBoarding>(true);
        Assert.NotNull(marker);
        Assert.NotNull(entry);
        Assert.NotNull(marker.trigger);
        Assert.False(marker.fix);
        Assert.True(marker.canLean);
        Assert.NotNull(marker.GetComponent<TrackObject>());
        // Both points are taken into the piece's own space, so X is the offset from its middle and
        // Z the distance along it.
        var car = piece.Transform.InverseTransformPoint(marker.Transform.Position);
        var gate = piece.Transform.InverseTransformPoint(entry.Transform.Position);
        Assert.Equal(0f, car.X, 3);   // the middle lane
        Assert.Equal(PieceFactory.StationRunUp, car.Z - gate.Z, 3);
        Assert.InRange(car.Z, 0f, piece.zSize);
        Assert.InRange(car.Y, -0.5f, 1f);   // on the ground, where the figure runs into it
        Assert.NotNull(piece.Transform.Find(RideAnchors.CamPlaceName));
    }

    [Theory]
    [InlineData(TrackPieceType.SubEnvTransition)]
    [InlineData(TrackPieceType.SubEnvTransitionSlop)]
    public void The_gate_back_out_ends_the_lean_and_then_the_ride(TrackPieceType type)
    {
        var piece = Build(EnvType.Mine, type, 1, 0);
        Assert.Null(piece.GetComponentInChildren<TramcarBoarding>(true));
        var marker = piece.GetComponentInChildren<TramcarPickup>(true);
        Assert.NotNull(marker);
        Assert.True(marker.fix);
        Transform endLean = null;
        var boxes = new List<BoxCollider>();
        piece.GetComponentsInChildren(boxes, true);
        // The end-lean volume is found by its collider's name, with inactive objects included in
        // the search.
        foreach (var t in boxes)
            if (t.GameObject.Name == RideAnchors.EndLeanName) endLean = t.Transform;
        Assert.NotNull(endLean);
        // A runner heading along +Z therefore meets the end of the lean before the marker that
        // ends the ride.
        Assert.True(endLean.Position.Z < marker.Transform.Position.Z);
    }

    [Theory]
    [InlineData(EnvType.Forest, TrackPieceType.SubEnvTransition)]
    [InlineData(EnvType.Rock, TrackPieceType.SubEnvTransition)]
    [InlineData(EnvType.Mine, TrackPieceType.ZStaight)]
    [InlineData(EnvType.Mine, TrackPieceType.Intro)]
    public void Other_pieces_carry_no_tramcar(EnvType env, TrackPieceType type)
    {
        // Sub 0 to 1 is the step that brings a tramcar at a mine gate, so its absence here is due
        // to the environment or the piece type.
        var piece = Build(env, type, 0, 1);
        Assert.Null(piece.GetComponentInChildren<TramcarPickup>(true));
        Assert.Null(piece.GetComponentInChildren<TramcarBoarding>(true));
    }
}
