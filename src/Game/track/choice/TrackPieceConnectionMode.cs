using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Extends the chain of track pieces: chooses the type of the next piece by the environment's spacing rules,
/// then the pooled piece of that type by its distance window and weight. (The attaching itself is with the hub.)
/// </summary>
public static partial class TrackPieceConnectionMode
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public TrackPiece LastLaytrackPiece;
        public float LastZ;
        public bool canMoveMultipe;
        public List<TrackPiece> _eligible = new(32);
        public List<int> _weights = new(32);
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Distance the character must run between two forced follow-up pieces.</summary>
    public const float ForcedPieceSpacing = 20000f;

    /// <summary>The piece last attached by type.</summary>
    public static ref TrackPiece LastLaytrackPiece => ref WS.LastLaytrackPiece;
    /// <summary>Character distance when a forced piece was last taken.</summary>
    public static ref float LastZ => ref WS.LastZ;
    /// <summary>The character has run <see cref="ForcedPieceSpacing"/> since <see cref="LastZ"/>; cleared when a forced piece is taken.</summary>
    public static ref bool canMoveMultipe => ref WS.canMoveMultipe;

    // Rules used when there is no environment or sub-environment record: no limits.
    static readonly Environment OpenEnvironment = new() { maxIntervalLength = int.MaxValue };
    static readonly SubEnv OpenSubEnv = new() { minLength = int.MaxValue, maxLength = int.MaxValue };

    // Eligible pieces of one draw and their weights (reused).
    static List<TrackPiece> _eligible => WS._eligible;
    static List<int> _weights => WS._weights;

    /// <summary>Forgets the forced-piece memory (a fresh game process; tests).</summary>
    public static void ResetState()
    {
        LastLaytrackPiece = null;
        LastZ = 0f;
        canMoveMultipe = false;
    }

    /// <summary>Sub-environment index the piece after <paramref name="previous"/> belongs to.</summary>
    public static int NextSubIndex(TrackPiece previous)
    {
        if (previous == null) return 0;
        return previous.IsSubEnvEndToStart ? previous.nextSubEnv : previous.subscene;
    }

    /// <summary>A forced follow-up piece may be taken only while it stands parked and is not in the chain.</summary>
    static bool IsFree(TrackPiece piece, TrackController hub) =>
        piece != null && piece.IsParked && !hub.IsPieceInActivePieces(piece);

    /// <summary>
    /// The type of the piece after <paramref name="previous"/>: the first queued type if any, else a weighted draw
    /// among the types the spacing rules allow. <paramref name="z"/> is only reported in the message when no type
    /// qualifies; <paramref name="turn"/> is the hub's turn counter (positive after left turns).
    /// </summary>
    public static TrackPieceType MoveForward(TrackPiece previous, float z, List<TrackPieceType> queue, int turn)
    {
        // 1. Queue first.
        if (queue != null && queue.Count > 0)
        {
            var queued = queue[0];
            queue.RemoveAt(0);
            return queued;
        }

        var hub = TrackController.Instance;
        var chooser = TrackPieceController.Instance;
        var track = hub.currentTrack;
        var env = (track != null ? track.Environment : TrackDatas.FindEnvData(hub.firstEnvType)) ?? OpenEnvironment;
        var sub = hub.GetSubScene(NextSubIndex(previous)) ?? OpenSubEnv;
        float T = previous != null ? previous.DistanceSinceLastTurn : 0f;
        float J = previous != null ? previous.DistanceSinceLastJunction : 0f;
        float S = previous != null ? previous.DistanceSinceLastSubEnvChange : 0f;
        float E = previous != null ? previous.DistanceSinceLastEnvironmentChange : 0f;
        float P = previous != null ? previous.DistanceSinceLastPortalZ : 0f;

        // 2. Turns and junctions.
        bool turnsAllowed, turnOK, junctionDue, turnDue;
        if (hub.limitTurns)
        {
            turnsAllowed = env.allowTurn;
            turnOK = turnsAllowed && T >= env.MinDistanceBetweenTurns;
            bool junctionFar = J > env.MinDistanceBetweenJunctions;
            junctionDue = turnOK && junctionFar;
            turnDue = turnOK && T >= env.MaxDistanceBetweenTurns && !junctionFar;
        }
        else
        {
            turnsAllowed = true;
            turnOK = true;
            junctionDue = false;
            turnDue = false;
        }
        turnsAllowed &= sub.allowTurn;
        turnOK &= sub.allowTurn;
        junctionDue &= sub.allowTurn;
        turnDue &= sub.allowTurn;

        // 3. Sub-environment length.
        bool subEndOK = false, subEndDue = false;
        if (track != null && track.subEnvs.Count > 1)
        {
            subEndOK = S > sub.minLength;
            if (S > sub.maxLength)
            {
                subEndDue = true;
                subEndOK = true;
                junctionDue = false;
                turnDue = false;
            }
        }

        // 4. Environment end.
        bool portalOK = false, portalDue = false;
        var setup = TrackSetup.Current;
        bool debug = setup != null && setup.Debug;
        if (!debug && sub.allowEnvEnd && E > env.minLength)
        {
            portalOK = true;
            if (P > env.maxIntervalLength && !junctionDue && !turnDue)
            {
                portalDue = true;
                subEndDue = false;
                subEndOK = false;
            }
        }

        // 5. Forced follow-up piece.
        chooser.ActivePieceTypes.Clear();
        canMoveMultipe = RunView.CharacterZ - LastZ >= ForcedPieceSpacing;
        var forced = LastLaytrackPiece != null ? LastLaytrackPiece.forceNextTrack : null;
        if (forced != null && canMoveMultipe && IsFree(forced, hub))
        {
            Log.Error(forced.trackPieceType + "1========");
            return forced.trackPieceType;
        }

        // 6. Candidates in member order.
        var pools = chooser.TrackPieces;
        for (var t = TrackPieceType.ZStaight; t < TrackPieceType.ZMaxx; t++)
        {
            if (!pools.ContainsKey(t)) continue;
            var d = TrackDatas.FindDefineByType(t);
            if (d == null || !d.isNormal) continue;
            var category = d.TrackCategory;
            bool portal = category == TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal;
            bool subEnd = category == TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart;
            bool anyTurn = d.IsTurnLeft || d.IsTurnRight || d.IsJunction;
            if (portalDue && !portal) continue;
            if (subEndDue && !subEnd) continue;
            if (turnDue && !(d.IsTurnLeft || d.IsTurnRight)) continue;
            if (junctionDue) { if (!d.IsJunction) continue; }
            else if (hub.limitTurns && d.IsJunction) continue;
            if (!subEndOK && subEnd) continue;
            if (!portalOK && portal) continue;
            if (!turnOK && anyTurn) continue;
            if (d.IsTurnLeft && !(turn < 3 && turnsAllowed)) continue;
            if (d.IsTurnRight && !(turn >= -2 && turnsAllowed)) continue;
            chooser.ActivePieceTypes.Add(t);
        }

        // 7. Nothing qualifies: a straight.
        if (chooser.ActivePieceTypes.Count == 0)
        {
            Log.Error("Cannot Find a valid piece at distance " + z + " in world");
            return TrackPieceType.ZStaight;
        }

        // 8. Weighted draw.
        chooser.Recalculate();
        return chooser.GetRandomActive();
    }

    /// <summary>
    /// A parked piece of <paramref name="type"/> for the place after <paramref name="previous"/>, drawn by weight
    /// among the pieces of the right sub-environment whose distance window holds the distance. When none is
    /// eligible the type is dropped from the last choice's candidates and another is drawn; when none remains, a
    /// straight is tried as the fallback type, and only then is null returned. (<paramref name="alternate"/> takes
    /// no part in the choice.)
    /// </summary>
    public static TrackPiece GetRandomTrackPieceByType(TrackPiece previous, TrackPieceType type, bool alternate)
    {
        var hub = TrackController.Instance;
        var chooser = TrackPieceController.Instance;
        bool fellBack = false;
        while (true)
        {
            // 1. A type without a pool.
            if (!chooser.TrackPieces.TryGetValue(type, out var pool)) return null;
            int sub = NextSubIndex(previous);

            // 2. Forced follow-up piece.
            var forced = LastLaytrackPiece != null ? LastLaytrackPiece.forceNextTrack : null;
            if (forced != null && canMoveMultipe && IsFree(forced, hub))
            {
                Log.Error(forced.GameObject.Name + "2========");
                LastZ = RunView.CharacterZ;
                canMoveMultipe = false;
                forced.DistanceSinceLastTurn = 0f;
                forced.DistanceSinceLastJunction = 0f;
                return forced;
            }

            // 3-4. Eligible pieces and their weights, from the last pool entry to the first.
            var define = TrackDatas.FindDefineByType(type);
            bool portal = define != null && define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal;
            _eligible.Clear();
            _weights.Clear();
            int total = 0;
            for (int i = pool.Count - 1; i >= 0; i--)
            {
                var p = pool[i];
                if (Component.IsNullOrDestroyed(p) || p.subscene != sub || !p.IsParked || hub.IsPieceInActivePieces(p)) continue;
                if (portal && !PortalAllowed(p, hub)) continue;
                if (p.probability < 1) continue;
                if (p.define != null && p.define.isNormal)
                {
                    float x = previous == null ? 0f : p.isNative ? previous.DistanceSinceLastEnvironmentChange : previous.lastZ;
                    if (x < p.zMinimum || x > p.zMaximum) continue;
                }
                _eligible.Add(p);
                _weights.Add(p.probability);
                total += p.probability;
            }

            // 5. Draw.
            if (total > 0)
            {
                int r = RandomSource.Shared.Range(0, total);
                for (int i = 0; i < _eligible.Count; i++)
                {
                    r -= _weights[i];
                    if (r < 0)
                    {
                        var chosen = _eligible[i];
                        _eligible.Clear();
                        _weights.Clear();
                        return chosen;
                    }
                }
            }

            // 6. Another type.
            chooser.ActivePieceTypes.Remove(type);
            if (chooser.ActivePieceTypes.Count == 0)
            {
                Log.Error("None of TrackPiece can be Selected.");
                // A due portal whose every target is still locked (or a drained pool) must not end the track:
                // fall back once to a straight.
                if (fellBack || type == TrackPieceType.ZStaight) return null;
                fellBack = true;
                type = TrackPieceType.ZStaight;
                continue;
            }
            chooser.Recalculate();
            type = chooser.GetRandomActive();
        }
    }

    /// <summary>A portal piece may be laid when it leads to the forced environment (if any) and that environment is unlocked.</summary>
    static bool PortalAllowed(TrackPiece p, TrackController hub)
    {
        if (hub.forceNextEnvType != EnvType.None && hub.forceNextEnvType != p.nextEnvType) return false;
        var target = TrackDatas.FindEnvData(p.nextEnvType);
        return target != null && hub.taskSet >= target.unlockedLevel;
    }
}
