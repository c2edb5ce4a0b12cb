using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The anchors the rides need on a piece. A mine station is where the tramcar waits in the middle lane: its start
/// marker (which also ends a ride already on), the mine entry in front of it that boards the car and the place of the
/// entry's camera. A mine exit ends the ride: the end of the lean, then a start marker whose touch ends the ride.
/// A raft landing marks a place on water (the fords lay their waiting rafts themselves, see ObstacleFactory.Ford).
/// </summary>
public static class RideAnchors
{
    public const string StationName = "TramcarStation", MarkerName = "TramcarStart", EntryName = "ToMineStart",
        CamPlaceName = "ToMineCamPlace", EndLeanName = "EndTramcar", RaftName = "RaftLanding";

    /// <summary>How deep the trigger volumes across the lanes are.</summary>
    const float Depth = 6f;

    static float Across => 3 * TrackBed.LaneSpacing + 20f;

    /// <summary>
    /// A station: the entry across every lane at <paramref name="entryZ"/>, the car's anchor in the middle lane at
    /// <paramref name="carZ"/> on ground <paramref name="carY"/> high (the entry stands on <paramref name="entryY"/>).
    /// </summary>
    public static Transform MineStation(Transform piece, float entryZ, float entryY, float carZ, float carY)
    {
        var station = PieceContent.Group(piece, StationName);
        Marker(station, new Vector3(0f, carY, carZ), fix: false);
        var entry = Volume(station, EntryName, new Vector3(0f, entryY, entryZ));
        entry.GameObject.AddComponent<TramcarBoarding>();
        var cam = new GameObject(CamPlaceName, piece).Transform;
        cam.LocalPosition = new Vector3(2.2f * TrackBed.LaneSpacing, carY + 26f, carZ - 70f);
        cam.LocalRotation = Rotations.Euler(16f, -28f, 0f);
        return station;
    }

    /// <summary>An exit: the end of the lean at <paramref name="z"/>, and the marker that ends the ride 40 further.</summary>
    public static Transform MineExit(Transform piece, float z, float y)
    {
        var exit = PieceContent.Group(piece, "TramcarExit");
        Volume(exit, EndLeanName, new Vector3(0f, y, z));
        Marker(exit, new Vector3(0f, y, z + 40f), fix: true);
        return exit;
    }

    /// <summary>A marker on the water in the middle lane.</summary>
    public static Transform RaftLanding(Transform piece, float z)
    {
        var t = new GameObject(RaftName, piece).Transform;
        t.LocalPosition = new Vector3(0f, 0f, z);
        return t;
    }

    /// <summary>A start marker whose trigger spans the lanes; with <paramref name="fix"/> the trigger stays on the marker.</summary>
    static TramcarPickup Marker(Transform parent, Vector3 at, bool fix)
    {
        var box = Volume(parent, MarkerName, at);
        var marker = box.GameObject.AddComponent<TramcarPickup>();
        marker.trigger = box;
        marker.fix = fix;
        marker.canLean = true;
        // The piece lists the hook carriers it finds when it is made.
        if (box.GetComponent<TrackObject>() == null) box.GameObject.AddComponent<TrackObject>();
        return marker;
    }

    static BoxCollider Volume(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent) { Layer = Math.Max(0, Layers.Instance.Default) };
        go.Transform.LocalPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 10f, 0f);
        box.Size = new Vector3(Across, 20f, Depth);
        return box;
    }
}
