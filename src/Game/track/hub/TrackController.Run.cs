using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

public sealed partial class TrackController
{
    /// <summary>Bound of the chain walks below, against a chain that (by a content fault) loops on itself.</summary>
    const int MaxChainWalk = 512;

    // ---- run start and end ----

    /// <summary>Resets the hub for a new run: chest index, type chooser, start environment, portal gates, jetpack memory, active list.</summary>
    public void Restart()
    {
        nextChestIndex = 0;
        trackPieces.Initialize(0f);
        showInvincibleRecursiveVisibility = false;
        TrackSurroundings.Current?.ResetSky();
        SetStartCity();
        var profile = PlayerInfo.Instance;
        forceNextEnvType = ForcedEnvironment(profile.forceNextEnvType);
        taskSet = profile.amountOfLevel;
        FlyOnCharacterZ = 0f;
        FlyOnFirstTrackPiece = null;
        activeTrackPieces.Clear();
        firstTrackPiece = true;
    }

    /// <summary>The profile's forced-environment number as an environment: 0 is none; the sign only tells whether it was announced.</summary>
    static EnvType ForcedEnvironment(int number)
    {
        if (number == 0) return EnvType.None;
        int n = Math.Abs(number);
        return Enum.IsDefined(typeof(EnvType), n) ? (EnvType)n : EnvType.None;
    }

    /// <summary>
    /// Prepares the root piece of a run in an environment: a random intro piece at the track origin, laid and
    /// awake at once, its counters at its length. Null when the environment has no track or no intro piece.
    /// </summary>
    public TrackPiece CreateTrackRoot(EnvType envType)
    {
        if (!trackDict.TryGetValue(envType, out var track) || track == null) return null;
        if (!track.TrackPieces.TryGetValue(TrackPieceType.Intro, out var intros) || intros.Count == 0) return null;
        var root = intros[RandomSource.Shared.Range(0, intros.Count)];
        if (IsNullOrDestroyed(root)) return null;
        PrepareRootPiece(root);
        return root;
    }

    /// <summary>Puts a piece at the track origin as a run's root piece: laid and awake at once, its counters at its length.</summary>
    public void PrepareRootPiece(TrackPiece root)
    {
        if (IsNullOrDestroyed(root)) return;
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        TrackPieceConnectionMode.ResetAsLaid(root);
        SetRootCounters(root, root.zSize);
        root.Enabled = true;
        root.ActiveObject();
    }

    static void SetRootCounters(TrackPiece root, float value)
    {
        root.DistanceSinceLastEnvironmentChange = value;
        root.DistanceSinceLastPortalZ = value;
        root.DistanceSinceLastSubEnvChange = value;
        root.DistanceSinceLastJunction = value;
        root.DistanceSinceLastTurn = value;
        root.lastZ = value;
    }

    /// <summary>Starts the chain from the run's root piece (queuing the tutorial and its corner on the first run start of a new player).</summary>
    public void LayTrackPieces()
    {
        if (firstTrackPiece)
        {
            firstTrackPiece = false;
            QueueList ??= new List<TrackPieceType>();
            QueueList.Clear();
            if (PlayerInfo.Instance.tutorialStep == 0)
            {
                IsRunningOnTutorialTrack = true;
                QueueList.Add(TrackPieceType.Tutorial);
                // The tutorial's last lesson is the square corner right after it.
                QueueList.Add(TrackPieceType.ZSquareTurnLeft);
            }
        }
        var root = TrackRunner.Current?.RootPiece;
        if (root == null) return;
        if (!activeTrackPieces.Contains(root)) activeTrackPieces.Add(root);
        TrackPieceConnectionMode.AttachRandomPiece(root, false, QueueList, 0);
    }

    /// <summary>Resets the current track (all its pieces parked) and forgets it.</summary>
    public void End()
    {
        currentTrack?.Restart();
        currentTrack = null;
    }

    /// <summary>Stops the laying routines and parks every laid piece.</summary>
    public void DeactivateTrackPieces()
    {
        StopLayingRoutines();
        StopAllCoroutines();
        for (int i = 0; i < activeTrackPieces.Count; i++)
            if (!IsNullOrDestroyed(activeTrackPieces[i])) activeTrackPieces[i].Deactivate();
        activeTrackPieces.Clear();
        canLayChest = true;
    }

    // ---- laying ahead and recycling ----

    /// <summary>
    /// The per-frame laying rule, called by the path follower each frame with the piece under the character, its
    /// distance, the ahead distance, depth 0 and turn counter 0: keeps at least three pieces, and at least
    /// <paramref name="ahead"/> of track, laid after the character's piece (and along a junction's second exit
    /// once the character takes it). Stops after an attachment made deeper than 5 pieces; the next frame goes on.
    /// The turn counter is positive after left turns and negative after right turns; a junction counts as two
    /// left turns.
    /// </summary>
    public void LayTrackChunks(TrackPiece piece, float characterZ, float ahead, int depth, int turn)
    {
        for (int guard = 0; piece != null && (depth < 3 || ahead > 0f) && guard < MaxChainWalk; guard++)
        {
            int n;
            if (piece.IsTurnLeft)
            {
                n = turn >= 0 ? turn + 2 : 2;
                if (!piece.IsJunction) piece.lastTurntype = 1;
            }
            else if (piece.IsTurnRight)
            {
                n = turn <= 0 ? turn - 2 : -2;
                if (!piece.IsJunction) piece.lastTurntype = -1;
            }
            else n = turn;
            if (piece.IsJunction) n = n >= 0 ? n + 2 : 2;

            if (piece.NextTrackPiece == null)
            {
                TrackPieceConnectionMode.AttachRandomPiece(piece, false, QueueList, n);
                if (piece.NextTrackPiece == null) Log.Warning("Could not add track piece");
                if (depth > 5) return;
            }

            // A junction laid in place of another piece (when no piece of the asked-for type was free) comes without
            // the pieces behind its exits; its second exit gets one here, or a figure taking it would run off the end.
            // When no piece can be had it is tried again only after a piece was recycled, not every frame.
            if (piece.IsJunction && piece.Alternate_NextTrackPiece == null && piece.alternateAttachFailedAt != recycledCount
                && TrackPieceConnectionMode.AttachPiece(piece, piece.define.AfterJunctionPiece, true) == null)
                piece.alternateAttachFailedAt = recycledCount;

            depth++;
            ahead -= piece.EstimateLength;

            if (piece.Alternate_NextTrackPiece != null && piece.UseAlternaterGeneratedPath)
                LayTrackChunks(piece.Alternate_NextTrackPiece, characterZ, ahead, depth, turn <= 0 ? turn - 2 : 2);

            piece = piece.NextTrackPiece;
            turn = n;
        }
    }

    /// <summary>Parks every laid piece that ends more than the clean-up distance behind the character.</summary>
    public void CleanupTrackPieces(float characterZ)
    {
        float limit = characterZ - (currentTrack != null ? currentTrack.cleanUpDistance : 2000f);
        for (int i = 0; i < activeTrackPieces.Count; i++)
            if (activeTrackPieces[i].lastZ < limit) trackPiecesForDeactivation.Add(activeTrackPieces[i]);
        for (int i = 0; i < trackPiecesForDeactivation.Count; i++) Recycle(trackPiecesForDeactivation[i]);
        trackPiecesForDeactivation.Clear();
    }

    void Recycle(TrackPiece piece)
    {
        EndLayingRoutine(piece);
        piece.Deactivate();
        activeTrackPieces.Remove(piece);
        recycledCount++;
        if (piece.trackPieceType == TrackPieceType.Chest || piece.IsChest) canLayChest = true;
    }

    /// <summary>
    /// From the piece along the chain to the first junction, then parks every piece of that junction's second exit
    /// (when <paramref name="alternate"/>) or main exit onward, tutorial pieces excepted.
    /// </summary>
    public void CleanupWhenTurnOnJunction(TrackPiece piece, bool alternate)
    {
        int guard = 0;
        while (piece != null && !piece.IsJunction && guard++ < MaxChainWalk) piece = piece.NextTrackPiece;
        if (piece == null || !piece.IsJunction) return;
        var p = alternate ? piece.Alternate_NextTrackPiece : piece.NextTrackPiece;
        guard = 0;
        while (p != null && activeTrackPieces.Contains(p) && guard++ < MaxChainWalk)
        {
            var next = p.NextTrackPiece;
            if (p.trackPieceType != TrackPieceType.Tutorial) Recycle(p);
            p = next;
        }
    }

    // ---- jetpack, clearing, single pieces ----

    /// <summary>
    /// Queues a jetpack stretch: jetpack pieces until the laid track plus the queued pieces cover
    /// <paramref name="flyLength"/>, then a landing piece. The first call remembers the piece under the character
    /// and its distance; the next call uses and forgets them. Returns the covered length.
    /// </summary>
    public float LayJetpackPieces(float characterZ, float flyLength, bool alternate)
    {
        TrackPiece from;
        float fromZ;
        if (FlyOnFirstTrackPiece == null)
        {
            FlyOnFirstTrackPiece = TrackRunner.Current?.OnTrackPiece;
            FlyOnCharacterZ = characterZ;
            from = FlyOnFirstTrackPiece;
            fromZ = characterZ;
        }
        else
        {
            from = FlyOnFirstTrackPiece;
            fromZ = FlyOnCharacterZ;
            FlyOnFirstTrackPiece = null;
            FlyOnCharacterZ = 0f;
        }

        float covered = 0f;
        if (from != null)
        {
            covered = from.lastZ - fromZ;
            var p = from.NextTrackPiece;
            for (int guard = 0; p != null && guard < MaxChainWalk; guard++)
            {
                covered += p.EstimateLength;
                p = alternate && p.IsJunction ? p.Alternate_NextTrackPiece : p.NextTrackPiece;
            }
        }

        QueueList ??= new List<TrackPieceType>();
        QueueList.Clear();
        while (covered < flyLength)
        {
            QueueList.Add(TrackPieceType.Jetpack);
            covered += sizePerJetpact;
        }
        QueueList.Add(TrackPieceType.Jetpacklanding);
        return covered;
    }

    /// <summary>Hides the obstacles of every laid piece up to <paramref name="removeDistance"/> ahead of the character.</summary>
    public void LayEmptyPieces(float characterZ, float removeDistance) => RemovePieceObstacles(characterZ + removeDistance);

    /// <summary>Hides the obstacles of every laid piece whose track distance is below <paramref name="maxZ"/>.</summary>
    public void RemovePieceObstacles(float maxZ)
    {
        for (int i = 0; i < activeTrackPieces.Count; i++) activeTrackPieces[i].DeactivateObstacles(maxZ);
    }
}
