using System.Collections;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The routine that wakes one laid piece over several frames: its randomized contents (a few objects per frame),
/// then one track object's activation hooks per frame in ascending z, then one restart point per frame, and
/// finally the piece's enabled flag. Pooled by the hub and stepped once per frame, so laying allocates nothing.
/// </summary>
internal sealed class PieceLaying
{
    enum Phase { Contents, Objects, CheckPoints, Done }

    public TrackPiece Piece;
    /// <summary>Frame of the last step; a routine is stepped at most once per frame.</summary>
    public int LastFrame;

    Phase _phase;
    IEnumerator _contents;
    int _index;
    bool _showInvincible;
    readonly List<TrackPiece.TrackCheckPoint> _found = new(8);

    /// <summary>Takes a newly laid piece; its contents walk starts at the first step.</summary>
    public void Begin(TrackPiece piece, bool showInvincible)
    {
        Piece = piece;
        _showInvincible = showInvincible;
        _phase = Phase.Contents;
        _index = 0;
        _found.Clear();
        _contents = piece.Node != null ? piece.Node.PerformRecursiveRandomizer(piece.GameObject, true) : null;
    }

    /// <summary>Forgets the piece (the routine ends where it is).</summary>
    public void Clear()
    {
        Piece = null;
        _contents = null;
        _found.Clear();
    }

    /// <summary>Runs up to the next wait of one frame; false when the routine has ended.</summary>
    public bool Step()
    {
        LastFrame = Time.FrameCount;
        var piece = Piece;
        while (true)
        {
            // A piece recycled while it wakes is not woken further (and not marked as fully laid).
            if (Component.IsNullOrDestroyed(piece) || !piece.IsActive) return false;
            switch (_phase)
            {
                case Phase.Contents:
                    if (_contents != null && _contents.MoveNext()) return true;
                    _contents = null;
                    piece.ShowInvincibleRecursiveVisibility(_showInvincible, false);
                    piece.SortObjects();
                    _phase = Phase.Objects;
                    _index = 0;
                    break;

                case Phase.Objects:
                    while (_index < piece.objects.Count)
                    {
                        var o = piece.objects[_index++];
                        if (Component.IsNullOrDestroyed(o) || !o.GameObject.ActiveInHierarchy) continue;
                        o.Activate();
                        return true;
                    }
                    _phase = Phase.CheckPoints;
                    _index = 0;
                    break;

                case Phase.CheckPoints:
                    if (piece.points.Count == 0) { _phase = Phase.Done; break; }
                    while (_index < piece.points.Count)
                    {
                        var cp = piece.points[_index++];
                        if (Component.IsNullOrDestroyed(cp) || !cp.GameObject.ActiveInHierarchy) continue;
                        var entry = cp.GetRandomCheckPoint();
                        if (entry != null) _found.Add(entry);
                        return true;
                    }
                    _found.Sort(TrackPiece.TrackCheckPoint.ByZ);
                    piece.CheckPoints.Clear();
                    piece.CheckPoints.AddRange(_found);
                    _found.Clear();
                    _phase = Phase.Done;
                    break;

                default:
                    piece.Enabled = true;
                    return false;
            }
        }
    }
}
