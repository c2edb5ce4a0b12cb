using Switchback.Engine;

namespace Switchback.Track;

public sealed partial class TrackController
{
    // Laying routines in start order, and the finished ones kept for reuse.
    readonly List<PieceLaying> _laying = new(16);
    readonly Stack<PieceLaying> _freeLaying = new(16);

    /// <summary>Pieces whose laying routine has not ended yet.</summary>
    public int LayingCount => _laying.Count;

    /// <summary>Starts the laying routine of a piece (see <see cref="LayTrackPieceAsync"/>).</summary>
    public void LayTrackPiece(TrackPiece piece) => LayTrackPieceAsync(piece);

    /// <summary>
    /// Lays a piece: it joins the active list (a landing piece ends the jetpack memory), its hidden obstacles come
    /// back, and its routine starts at once: the contents walk over the next frames, then one track object's
    /// activation hooks per frame in ascending z, then one restart point per frame, and finally the piece's enabled
    /// flag. A routine already running for the same piece ends first.
    /// </summary>
    void LayTrackPieceAsync(TrackPiece piece)
    {
        if (IsNullOrDestroyed(piece)) return;
        EndLayingRoutine(piece);
        if (!activeTrackPieces.Contains(piece)) activeTrackPieces.Add(piece);
        if (piece.trackPieceType == TrackPieceType.Jetpacklanding)
        {
            FlyOnFirstTrackPiece = null;
            FlyOnCharacterZ = 0f;
        }
        piece.RestoreHiddenObstacles();

        var job = _freeLaying.Count > 0 ? _freeLaying.Pop() : new PieceLaying();
        job.Begin(piece, showInvincibleRecursiveVisibility);
        if (job.Step()) _laying.Add(job);
        else Release(job);
    }

    /// <summary>Advances every laying routine that has not run this frame yet, once.</summary>
    void StepLayingRoutines()
    {
        int frame = Time.FrameCount;
        for (int i = 0; i < _laying.Count; i++)
        {
            var job = _laying[i];
            if (job.LastFrame == frame) continue;
            if (job.Step()) continue;
            _laying.RemoveAt(i);
            i--;
            Release(job);
        }
    }

    /// <summary>Runs every laying routine to its end now, without waiting for frames (the pool warm-up).</summary>
    internal void FinishLayingRoutines()
    {
        for (int guard = 0; guard < 100000 && AdvanceLayingRoutines(); guard++) { }
    }

    /// <summary>
    /// Advances every laying routine once, without waiting for a frame; false once none is left (the pool warm-up
    /// runs them to their end this way, over as many frames as it likes).
    /// </summary>
    internal bool AdvanceLayingRoutines()
    {
        for (int i = 0; i < _laying.Count; i++)
        {
            var job = _laying[i];
            if (job.Step()) continue;
            _laying.RemoveAt(i);
            i--;
            Release(job);
        }
        return _laying.Count > 0;
    }

    /// <summary>Ends the laying routine of one piece, if it has one.</summary>
    void EndLayingRoutine(TrackPiece piece)
    {
        for (int i = 0; i < _laying.Count; i++)
        {
            if (_laying[i].Piece != piece) continue;
            var job = _laying[i];
            _laying.RemoveAt(i);
            Release(job);
            return;
        }
    }

    /// <summary>Ends every laying routine where it is (the pieces stay partly woken).</summary>
    void StopLayingRoutines()
    {
        for (int i = 0; i < _laying.Count; i++) Release(_laying[i]);
        _laying.Clear();
    }

    void Release(PieceLaying job)
    {
        job.Clear();
        _freeLaying.Push(job);
    }
}
