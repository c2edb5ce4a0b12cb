using Switchback.Engine;

namespace Switchback.Track;

public static partial class TrackPieceConnectionMode
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsAttach
    {
        public Stack<List<TrackPieceType>> _freeTypeLists = new();
        public HashSet<List<TrackPieceType>> _ownTypeLists = new(ReferenceEqualityComparer.Instance);
    }

    static WorldStaticsAttach WSAttach => PerWorld.Get<WorldStaticsAttach>();

    // Post-piece lists handed from piece to piece, kept for reuse once used up.
    static Stack<List<TrackPieceType>> _freeTypeLists => WSAttach._freeTypeLists;
    static HashSet<List<TrackPieceType>> _ownTypeLists => WSAttach._ownTypeLists;

    static List<TrackPieceType> RentTypeList()
    {
        if (_freeTypeLists.Count > 0) return _freeTypeLists.Pop();
        var list = new List<TrackPieceType>(4);
        _ownTypeLists.Add(list);
        return list;
    }

    static void ReturnTypeList(List<TrackPieceType> list)
    {
        if (list == null || !_ownTypeLists.Contains(list)) return;
        list.Clear();
        _freeTypeLists.Push(list);
    }

    /// <summary>
    /// Extends the chain behind <paramref name="piece"/> by one step: its own post-pieces first (one per call);
    /// otherwise a chosen type with its pre-pieces, then what that piece asks for: the middle and end pieces of a
    /// compound piece, both exits of a junction, or a chest when one is due, and its post-pieces.
    /// </summary>
    public static void AttachRandomPiece(TrackPiece piece, bool alternateRoute, List<TrackPieceType> queue, int turn)
    {
        if (piece == null) return;
        var hub = TrackController.Instance;

        // 1. Post-pieces, one per extension.
        var post = piece.PostPieces;
        piece.PostPieces = null;
        if (post != null && post.Count > 0)
        {
            var first = post[0];
            var attached = AttachPiece(piece, first, false);
            if (post.Count >= 2 && attached != null)
            {
                post.RemoveAt(0);
                attached.PostPieces = post;
            }
            else ReturnTypeList(post);
            return;
        }
        ReturnTypeList(post);

        // 2. The type.
        var type = MoveForward(piece, piece.lastZ, queue, turn);
        var define = TrackDatas.FindDefineByType(type);
        if (define == null)
        {
            Log.Error("ERROR!!! '" + type + "' is NOT in the current pool! Expect game crash!");
            return;
        }

        // 3. Pre-pieces; the chain grows through them.
        if (define.PrePieces != null)
        {
            for (int i = 0; i < define.PrePieces.Count; i++)
            {
                var grown = AttachPiece(piece, define.PrePieces[i], false);
                if (grown == null) return;
                piece = grown;
            }
        }

        // 4. The chosen piece.
        var added = AttachPiece(piece, type, alternateRoute);
        if (added == null)
        {
            Log.Error("ERROR!!! '" + type + "' has no piece in the current pool that can be attached.");
            return;
        }

        // 5. What the new piece asks for.
        var own = added.define;
        if (own == null) return;
        if (own.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryCompoundPieceStart)
        {
            int k = RandomSource.Shared.Range(own.CompoundPieceMinMiddleCount, own.CompoundPieceMaxMiddleCount + 1);
            var list = RentTypeList();
            for (int i = 0; i < k; i++) list.Add(own.CompoundPieceMiddleType);
            list.Add(own.CompoundPieceEndType);
            added.PostPieces = list;
            return;
        }
        if (own.IsJunction)
        {
            AttachPiece(added, own.AfterJunctionPiece, false);
            AttachPiece(added, own.AfterJunctionPiece, true);
            return;
        }
        // A chest never breaks into a jetpack stretch: the flight was planned for the stretch as queued, and an
        // extra piece would push the landing piece past where the figure comes down. The chest follows the landing.
        if (hub.canLayChest && hub.nextChestIndex < TrackController.ChestCount && hub.nextChestIndex < hub.chestZ.Count
            && added.lastZ >= hub.chestZ[hub.nextChestIndex] && !IsInJetpackStretch(hub, added))
            AttachPiece(added, TrackPieceType.Chest, false);
        if (own.PostPieces != null && own.PostPieces.Count > 0)
        {
            var list = RentTypeList();
            list.AddRange(own.PostPieces);
            added.PostPieces = list;
        }
    }

    /// <summary>The piece is a jetpack piece, or a jetpack stretch is still queued to follow it.</summary>
    static bool IsInJetpackStretch(TrackController hub, TrackPiece added)
    {
        if (added.trackPieceType == TrackPieceType.Jetpack) return true;
        var queue = hub.QueueList;
        if (queue == null) return false;
        for (int i = 0; i < queue.Count; i++)
            if (queue[i] == TrackPieceType.Jetpack || queue[i] == TrackPieceType.Jetpacklanding) return true;
        return false;
    }

    /// <summary>Attaches a pooled piece of <paramref name="type"/> behind <paramref name="piece"/>; null (after a log line) when none can be had.</summary>
    public static TrackPiece AttachPiece(TrackPiece piece, TrackPieceType type, bool alternate)
    {
        var chosen = GetRandomTrackPieceByType(piece, type, alternate);
        if (chosen == null)
        {
            Log.Warning("There is null Piece Attached: " + type);
            return null;
        }
        LastLaytrackPiece = chosen;
        return AttachPiece(piece, chosen, alternate);
    }

    /// <summary>
    /// Lays <paramref name="newPiece"/> behind <paramref name="previous"/> (on its second exit when
    /// <paramref name="alternate"/>): reset, linked, placed at the exit, its distance counters carried on, the
    /// previous piece's path sampled again, and its laying routine started.
    /// </summary>
    public static TrackPiece AttachPiece(TrackPiece previous, TrackPiece newPiece, bool alternate)
    {
        var hub = TrackController.Instance;

        // 1. Reset as laid.
        ResetAsLaid(newPiece);

        // 2. Length.
        float a = newPiece.pieceData != null ? newPiece.EstimateLength : newPiece.zSize;
        if (a == 0f) a = newPiece.zSize;

        // 3. Link and place.
        if (alternate) previous.Alternate_NextTrackPiece = newPiece;
        else previous.NextTrackPiece = newPiece;
        newPiece.PreviousTrackPiece = previous;
        LayTrackPiecePosition(previous, newPiece, alternate);

        // 4. Counters.
        var define = newPiece.define;
        var category = define != null ? define.TrackCategory : TrackPieceTypeCategory.kTrackPieceCategoryNormal;
        newPiece.DistanceSinceLastTurn = newPiece.IsTurn ? 0f : a + previous.DistanceSinceLastTurn;
        newPiece.DistanceSinceLastJunction = newPiece.IsJunction ? 0f : a + previous.DistanceSinceLastJunction;
        newPiece.lastZ = a + previous.lastZ;
        newPiece.lastTurntype = previous.lastTurntype;
        if (previous.IsTurnLeft)
        {
            if (previous.NextTrackPiece != null) previous.NextTrackPiece.lastTurntype = 1;
            if (previous.Alternate_NextTrackPiece != null) previous.Alternate_NextTrackPiece.lastTurntype = -1;
        }
        if (category == TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart)
        {
            newPiece.DistanceSinceLastSubEnvChange = 0f;
            newPiece.DistanceSinceLastJunction = 0f;
            newPiece.DistanceSinceLastTurn = 0f;
        }
        else newPiece.DistanceSinceLastSubEnvChange = a + previous.DistanceSinceLastSubEnvChange;
        newPiece.DistanceSinceLastPortalZ = category == TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal
            ? 0f : a + previous.DistanceSinceLastPortalZ;
        if (category == TrackPieceTypeCategory.kTrackPieceCategoryIntro)
        {
            newPiece.DistanceSinceLastEnvironmentChange = 0f;
            newPiece.DistanceSinceLastPortalZ = 0f;
            newPiece.DistanceSinceLastSubEnvChange = 0f;
            newPiece.DistanceSinceLastJunction = 0f;
            newPiece.DistanceSinceLastTurn = 0f;
        }
        else newPiece.DistanceSinceLastEnvironmentChange = a + previous.DistanceSinceLastEnvironmentChange;
        if (category == TrackPieceTypeCategory.kTrackPieceCategoryChest) hub.canLayChest = false;

        // 5. The previous piece's path, now that its next piece is known.
        var beforePrevious = previous.PreviousTrackPiece;
        if (beforePrevious != null && !alternate)
        {
            try { previous.CreateSpline(); }
            catch (Exception e)
            {
                Log.Error("Exception calling CreateSpline() , previousTrackPiece=" + beforePrevious.trackPieceType + " exception = " + e);
                throw;
            }
        }

        // 6. Wake it.
        hub.LayTrackPiece(newPiece);
        return newPiece;
    }

    /// <summary>
    /// Places a piece at the exit of the previous one: the last point of its path (of its second exit when
    /// <paramref name="alternate"/>), turned about the vertical by that point's heading.
    /// </summary>
    public static void LayTrackPiecePosition(TrackPiece previous, TrackPiece piece, bool alternate)
    {
        var path = alternate && previous.Alternate_PathLocations != null && previous.Alternate_PathLocations.Count > 0
            ? previous.Alternate_PathLocations
            : previous.PathLocations;
        if (path == null || path.Count == 0) return;
        var anchor = path[path.Count - 1];
        float yaw = Rotations.ToEuler(anchor.Rotation).Y;
        piece.Transform.Rotation = System.Numerics.Quaternion.Identity;
        piece.Transform.Position = anchor.Position;
        piece.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
    }

    /// <summary>
    /// A piece as freshly laid: active, on its main path at segment 0, without links, post-pieces or sampled
    /// paths, all distance counters 0.
    /// </summary>
    public static void ResetAsLaid(TrackPiece piece)
    {
        piece.IsActive = true;
        piece.DistanceSinceLastTurn = 0f;
        piece.DistanceSinceLastJunction = 0f;
        piece.UseAlternaterGeneratedPath = false;
        piece.CurrentSegment = 0;
        piece.PreviousTrackPiece = null;
        piece.NextTrackPiece = null;
        piece.Alternate_NextTrackPiece = null;
        piece.lastZ = 0f;
        piece.DistanceSinceLastEnvironmentChange = 0f;
        piece.DistanceSinceLastPortalZ = 0f;
        piece.DistanceSinceLastSubEnvChange = 0f;
        // A path sampled where the piece lay before must not be followed where it lies now; post-pieces of its last
        // time in the chain are not this time's.
        piece.GeneratedPath.Clear();
        piece.Alternate_GeneratedPath.Clear();
        ReturnTypeList(piece.PostPieces);
        piece.PostPieces = null;
        piece.alternateAttachFailedAt = -1;
    }
}
