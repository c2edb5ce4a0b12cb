using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Lays every pooled piece of the registered tracks out of sight and parks them again, so that whatever a piece
/// builds on its first laying (its sampled paths, its contents walk, its objects' first wake, the room of its coin
/// rows and of its record of obstacles hidden for a revive) exists before a run: from then on laying and recycling allocate nothing. The first laying of each piece
/// shows every alternative of its randomizers and spawn points at once (so that none wakes for the first time in a
/// run); the further rounds choose as a run does and leave each piece with one choice made. Run it after the
/// environment scenes have loaded and before a run starts (it parks every laid piece and resets the current track).
/// <see cref="Steps"/> does the same work in slices of a few pieces, so that a loading screen can draw between them.
/// </summary>
public static class TrackPoolWarmUp
{
    /// <summary>Pieces laid in one slice of <see cref="Steps"/> by default.</summary>
    public const int DefaultPiecesPerStep = 40;

    /// <summary>
    /// Warms every registered track's pools: one laying of each piece with every alternative shown, then
    /// <paramref name="rounds"/> (at least one) layings that choose as a run does; returns the number of pieces laid.
    /// </summary>
    public static int Run(int rounds = 1)
    {
        var steps = Steps(rounds, int.MaxValue);
        int laid = 0;
        while (steps.MoveNext()) laid = steps.Current;
        return laid;
    }

    /// <summary>The layings a warm-up of <paramref name="rounds"/> rounds makes: each pooled piece once per round and once more.</summary>
    public static int PiecesToLay(int rounds = 1)
    {
        var hub = TrackController.Instance;
        if (hub == null || hub.trackDict == null) return 0;
        int pieces = 0;
        foreach (var track in hub.trackDict.Values)
            foreach (var pool in track.TrackPieces.Values)
                for (int i = 0; i < pool.Count; i++)
                    if (!Component.IsNullOrDestroyed(pool[i])) pieces++;
        return pieces * (Math.Max(1, rounds) + 1);
    }

    /// <summary>
    /// The warm-up of <see cref="Run"/> in slices: each step lays, or parks again, at most
    /// <paramref name="piecesPerStep"/> pieces and yields the number laid so far. Each track is still laid as one
    /// line, all its pieces out at once as in one go (so that every pool and list grows to the size a whole line
    /// asks for), only spread over several steps.
    /// </summary>
    public static IEnumerator<int> Steps(int rounds = 1, int piecesPerStep = DefaultPiecesPerStep)
    {
        var hub = TrackController.Instance;
        if (hub == null || hub.trackDict == null) yield break;
        int perStep = Math.Max(1, piecesPerStep);
        int laid = 0;
        var line = new List<TrackPiece>();
        var tracks = new List<Track>(hub.trackDict.Values);
        for (int round = 0; round <= Math.Max(1, rounds); round++)
        {
            bool every = round == 0;
            hub.DeactivateTrackPieces();
            foreach (var track in tracks)
            {
                ShowEveryAlternative(track, every);
                line.Clear();
                int sliceStart = 0;
                foreach (var pool in track.TrackPieces.Values)
                {
                    for (int i = 0; i < pool.Count; i++)
                    {
                        var piece = pool[i];
                        if (Component.IsNullOrDestroyed(piece)) continue;
                        if (line.Count == 0)
                        {
                            TrackPieceConnectionMode.ResetAsLaid(piece);
                            hub.LayTrackPiece(piece);
                        }
                        else TrackPieceConnectionMode.AttachPiece(line[line.Count - 1], piece, false);
                        line.Add(piece);
                        laid++;
                        if (line.Count - sliceStart < perStep && !FrameBudget.Spent) continue;
                        sliceStart = line.Count;
                        yield return laid;
                    }
                }
                // The ends of the line sample their paths too: the first has no piece before it, the last none after.
                if (line.Count > 1)
                {
                    var first = line[0];
                    var last = line[line.Count - 1];
                    first.CreateSpline();
                    last.NextTrackPiece = first;
                    last.CreateSpline();
                    last.NextTrackPiece = null;
                }
                // Their laying runs to its end with the whole line out, so that as many laying routines are made as
                // a whole line uses; then each piece, with every alternative shown, hides what a revive could hide.
                for (int guard = 0; guard < 100000 && hub.AdvanceLayingRoutines(); guard++)
                    if (FrameBudget.Spent) yield return laid;
                if (!FrameBudget.Timed || FrameBudget.Spent) yield return laid;
                if (every)
                    for (int i = 0, inSlice = 0; i < line.Count; i++)
                    {
                        MakeRoomToHideObstacles(line, i, i + 1);
                        if (!SliceEnds(++inSlice, perStep, i == line.Count - 1)) continue;
                        inSlice = 0;
                        yield return laid;
                    }

                // Parked again a slice at a time.
                for (int i = 0, inSlice = 0; i < line.Count; i++)
                {
                    var piece = line[i];
                    if (!Component.IsNullOrDestroyed(piece))
                    {
                        piece.Deactivate();
                        hub.activeTrackPieces.Remove(piece);
                    }
                    if (!SliceEnds(++inSlice, perStep, i == line.Count - 1)) continue;
                    inSlice = 0;
                    yield return laid;
                }
                hub.DeactivateTrackPieces();
                track.Restart();
                ShowEveryAlternative(track, false);
                line.Clear();
            }
        }
        // A whole line out at once lends many times the coins a run has out: the pool keeps what a run holds.
        var coins = CoinPool.Instance;
        if (coins != null)
        {
            while (coins.ShedOne(CoinPool.RunHolding))
                if (FrameBudget.Spent) yield return laid;
            coins.ResetHighMark(CoinPool.RunHolding);
            for (int i = 0; i < coins.coins.Count; i++)
                if (SwitchOff(coins.coins[i]) && FrameBudget.Spent) yield return laid;
        }
        yield return laid;
    }

    // A slice ends when it is full or the frame's time is spent; at the end of a pass only then too where frames are
    // timed (the next pass goes on in the same frame), and always where they are not.
    static bool SliceEnds(int inSlice, int perStep, bool lastOfPass)
    {
        if (inSlice >= perStep || FrameBudget.Spent) return true;
        return lastOfPass && !FrameBudget.Timed;
    }

    // Each piece, with all its contents shown, counts everything the revive could hide on it: the record of hidden
    // obstacles then has its room before a run.
    static void MakeRoomToHideObstacles(List<TrackPiece> line, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            var piece = line[i];
            if (Component.IsNullOrDestroyed(piece) || !piece.IsActive) continue;
            // Room to spare for the coins a run lays on the piece, hidden with its obstacles.
            int hidden = piece.CountObstaclesToHide();
            if (hidden > 0) piece.hiddenObstacles.EnsureCapacity(hidden + hidden / 4 + 8);
        }
    }

    // The coins the pool keeps wait switched off
    // (the pool switches a coin on again as it hands it out), so that they cost nothing per frame. True when it did.
    static bool SwitchOff(TrackObject coin)
    {
        if (Component.IsNullOrDestroyed(coin) || !coin.GameObject.ActiveSelf) return false;
        coin.GameObject.SetActive(false);
        return true;
    }

    static void ShowEveryAlternative(Track track, bool on)
    {
        foreach (var pool in track.TrackPieces.Values)
            for (int i = 0; i < pool.Count; i++)
                if (!Component.IsNullOrDestroyed(pool[i]) && pool[i].Node != null) pool[i].Node.ShowEveryAlternative = on;
    }
}
