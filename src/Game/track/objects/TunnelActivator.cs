using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Writes a fixed lane number into the first restart point of its piece when the piece is laid.</summary>
public sealed class TunnelActivator : Behaviour
{
    public int id;
    public TrackObject to;
    public TrackPiece tp;

    protected override void Awake()
    {
        to = GetComponent<TrackObject>() ?? GameObject.AddComponent<TrackObject>();
        to.OnActivate += OnActivate;
        FindPiece();
    }

    /// <summary>The enclosing piece: from its own object up through its ancestors.</summary>
    void FindPiece()
    {
        for (var t = Transform; t != null && tp == null; t = t.Parent) tp = t.GameObject.GetComponent<TrackPiece>();
    }

    public void OnActivate()
    {
        if (tp == null) FindPiece(); // a piece gets its component after its contents are made
        if (tp != null && tp.CheckPoints != null && tp.CheckPoints.Count > 0) tp.CheckPoints[0].TrackNumber = id;
    }
}
