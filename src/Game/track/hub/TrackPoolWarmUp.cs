using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Lays every pooled piece of the registered tracks out of sight and parks them again, so that whatever a piece
/// builds on its first laying (its sampled paths, its contents walk, its objects' first wake, the room of its coin
/// rows and of its record of obstacles hidden for a revive) exists before a run: from then on laying and recycling allocate nothing. The first laying of each piece
/// shows every alternative of its randomizers and spawn points at once (so that none wakes for the first time in a
/// run); the further rounds choose as a run does and leave each piece with one choice made. Run it after the
/// environment scenes have loaded and before a run starts (it parks every laid piece and resets the current track).
/// </summary>
public static class TrackPoolWarmUp
{
    /// <summary>
    /// Warms every registered track's pools: one laying of each piece with every alternative shown, then
    /// <paramref name="rounds"/> (at least one) layings that choose as a run does; returns the number of pieces laid.
    /// </summary>
    public static int Run(int rounds = 1)
    {
        int laid = RunOnce(every: true);
        for (int i = 0; i < Math.Max(1, rounds); i++) laid += RunOnce(every: false);
        SwitchOffIdleCoins();
        return laid;
    }

    // Showing every alternative at once takes many more coins than a run holds out: the idle ones wait switched off
    // (the pool switches a coin on again as it hands it out), so that they cost nothing per frame.
    static void SwitchOffIdleCoins()
    {
        var pool = CoinPool.Instance;
        if (pool == null) return;
        var idle = pool.coins;
        for (int i = 0; i < idle.Count; i++)
        {
            var coin = idle[i];
            if (!Component.IsNullOrDestroyed(coin) && coin.GameObject.ActiveSelf) coin.GameObject.SetActive(false);
        }
    }

    static int RunOnce(bool every)
    {
        var hub = TrackController.Instance;
        if (hub.trackDict == null) return 0;
        hub.DeactivateTrackPieces();
        int laid = 0;
        foreach (var track in hub.trackDict.Values)
        {
            ShowEveryAlternative(track, every);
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
            if (every) MakeRoomToHideObstacles(track);
            hub.DeactivateTrackPieces();
            track.Restart();
            ShowEveryAlternative(track, false);
        }
        return laid;
    }

    // Every piece, with all its contents shown, hides and shows again everything the revive could hide on it: the
    // record of hidden obstacles then has its room before a run.
    static void MakeRoomToHideObstacles(Track track)
    {
        foreach (var pool in track.TrackPieces.Values)
            for (int i = 0; i < pool.Count; i++)
            {
                var piece = pool[i];
                if (Component.IsNullOrDestroyed(piece) || !piece.IsActive) continue;
                piece.DeactivateObstacles(float.MaxValue);
                piece.RestoreHiddenObstacles();
            }
    }

    static void ShowEveryAlternative(Track track, bool on)
    {
        foreach (var pool in track.TrackPieces.Values)
            for (int i = 0; i < pool.Count; i++)
                if (!Component.IsNullOrDestroyed(pool[i]) && pool[i].Node != null) pool[i].Node.ShowEveryAlternative = on;
    }
}
