using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Lays every pooled piece of the registered tracks once, out of sight, and parks them again, so that whatever a
/// piece builds on its first laying (its sampled paths, its contents walk, its objects' first wake) exists before a
/// run: from then on laying and recycling allocate nothing. Run it after the environment scenes have loaded and
/// before a run starts (it parks every laid piece and resets the current track).
/// </summary>
public static class TrackPoolWarmUp
{
    /// <summary>
    /// Warms every registered track's pools, laying each piece <paramref name="rounds"/> times (randomized contents
    /// show other alternatives each time); returns the number of pieces laid.
    /// </summary>
    public static int Run(int rounds = 1)
    {
        int laid = 0;
        for (int i = 0; i < rounds; i++) laid += RunOnce();
        return laid;
    }

    static int RunOnce()
    {
        var hub = TrackController.Instance;
        if (hub.trackDict == null) return 0;
        hub.DeactivateTrackPieces();
        int laid = 0;
        foreach (var track in hub.trackDict.Values)
        {
            TrackPiece first = null, previous = null;
            foreach (var pool in track.TrackPieces.Values)
            {
                for (int i = 0; i < pool.Count; i++)
                {
                    var piece = pool[i];
                    if (Component.IsNullOrDestroyed(piece)) continue;
                    if (previous == null)
                    {
                        TrackPieceConnectionMode.ResetAsLaid(piece);
                        hub.LayTrackPiece(piece);
                        first = piece;
                    }
                    else TrackPieceConnectionMode.AttachPiece(previous, piece, false);
                    previous = piece;
                    laid++;
                }
            }
            // The ends of the line sample their paths too: the first has no piece before it, the last none after.
            if (first != null && first != previous)
            {
                first.CreateSpline();
                previous.NextTrackPiece = first;
                previous.CreateSpline();
                previous.NextTrackPiece = null;
            }
            hub.FinishLayingRoutines();
            hub.DeactivateTrackPieces();
            track.Restart();
        }
        return laid;
    }
}
