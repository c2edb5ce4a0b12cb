using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The root of an environment scene: works out the lane spacing, loads the environment's records, registers the
/// environment with the hub and keeps the scene's piece pools, each sorted by <c>zMinimum</c> ascending.
/// <para>
/// The creation step runs in <see cref="Awake"/>, when the root's object first becomes active: set the fields
/// (type, origin, lane markers) before that, e.g. inside the scene builder. Pieces register themselves when
/// they are created, after the root.
/// </para>
/// </summary>
public sealed class Track : Behaviour
{
    /// <summary>World height every piece is moved to when the whole track is reset.</summary>
    public const float ResetHeight = -1000f;

    public EnvType envType;
    /// <summary>Track origin (the hub's target).</summary>
    public Transform origin;
    /// <summary>Marker of the leftmost lane.</summary>
    public Transform trackLeft;
    /// <summary>Marker of the rightmost lane.</summary>
    public Transform trackRight;
    public int numberOfTracks = 3;
    /// <summary>Recycling distance behind the character.</summary>
    public float cleanUpDistance = 2000f;
    /// <summary>Distance kept laid ahead.</summary>
    public float aheadDistance = 700f;
    /// <summary>Fade-in distance of renderers ahead.</summary>
    public float aheadAlpha = 600f;
    /// <summary>Lane spacing, computed at creation.</summary>
    public float trackSpacing;
    /// <summary>Sub-environments by index.</summary>
    public List<SubEnv> subEnvs = new();
    /// <summary>Piece pools by type, each sorted by <c>zMinimum</c> ascending.</summary>
    public Dictionary<TrackPieceType, List<TrackPiece>> TrackPieces = new(16);

    Environment _environment;

    /// <summary>The environment's record, loaded at creation.</summary>
    public Environment Environment
    {
        get => _environment;
        set => _environment = value;
    }

    protected override void Awake()
    {
        // 1. Lanes.
        if (trackLeft != null && trackRight != null && numberOfTracks > 1)
            trackSpacing = Vector3.Distance(trackLeft.Position, trackRight.Position) / (numberOfTracks - 1);
        else
            Log.Error(envType + " track has no lane markers; its lane spacing stays " + trackSpacing + ".");

        // 2. The environment's record.
        Environment = Environment.Load(envType.ToString());
        if (Environment == null)
        {
            Log.Error(envType + " is not exit in Resources/Environment fold.");
        }
        else
        {
            // 3. Its sub-environments, in index order.
            for (int i = 0; i < Environment.subScenes.Count; i++)
            {
                string name = Environment.subScenes[i];
                var sub = SubEnv.Load(name);
                if (sub == null) continue;
                sub.ApplyNoLimit();
                subEnvs.Add(sub);
                TrackDatas.AddSubEnv(name, sub);
            }
        }

        // 4. Register with the hub.
        TrackController.Instance.AddTrack(envType, this);

        // 5. All pieces parked, origin at rest.
        Restart();

        // 6. The camera's background.
        var cam = Camera.Main;
        if (cam != null && Environment != null) cam.Background = Environment.MainCamBackCol;
    }

    /// <summary>Takes a newly created piece into its pool; an intro piece of the first environment lets the run prepare its root piece.</summary>
    public void AddToChunks(TrackPiece piece)
    {
        if (piece == null) return;
        if (piece.subscene < 0 || piece.subscene >= subEnvs.Count)
            Log.Error(piece.subscene + " is not exit in " + envType + "'s subScenes.");
        AddToDict(piece);
        if (envType == TrackController.Instance.firstEnvType && piece.trackPieceType == TrackPieceType.Intro)
            TrackRunner.Current?.InitTrackRoot();
    }

    /// <summary>Inserts a piece into its type's pool before the first entry whose <c>zMinimum</c> is not smaller.</summary>
    public void AddToDict(TrackPiece piece)
    {
        if (!TrackPieces.TryGetValue(piece.trackPieceType, out var pool))
        {
            TrackPieces.Add(piece.trackPieceType, new List<TrackPiece> { piece });
            return;
        }
        int at = pool.Count;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!(pool[i].zMinimum < piece.zMinimum)) { at = i; break; }
        }
        pool.Insert(at, piece);
    }

    /// <summary>Sub-environment <paramref name="i"/>; sub-environment 0 (after an error line) when there is no such index.</summary>
    public SubEnv GetSubEnv(int i)
    {
        if (i >= 0 && i < subEnvs.Count) return subEnvs[i];
        Log.Error(envType + " does not contain " + i);
        return subEnvs.Count > 0 ? subEnvs[0] : null;
    }

    /// <summary>Every piece of every pool to world height −1000 (x and z kept); then the origin back to rest.</summary>
    public void Restart()
    {
        foreach (var pool in TrackPieces.Values)
        {
            for (int i = 0; i < pool.Count; i++)
            {
                var p = pool[i];
                if (Component.IsNullOrDestroyed(p)) continue;
                var pos = p.Transform.Position;
                p.Transform.Position = new Vector3(pos.X, ResetHeight, pos.Z);
            }
        }
        ResetOriginPoint();
    }

    /// <summary>Origin at zero with no rotation.</summary>
    public void ResetOriginPoint()
    {
        if (origin == null) return;
        origin.Rotation = Quaternion.Identity;
        origin.Position = Vector3.Zero;
    }

    /// <summary>Lateral offset of a lane from the left marker.</summary>
    public float GetTrackX(int lane) => trackSpacing * lane;

    /// <summary>The left marker plus <paramref name="z"/> along and <paramref name="x"/> across the frame of <paramref name="target"/>.</summary>
    public Vector3 GetPosition(float x, float z, Transform target)
    {
        Vector3 left = trackLeft != null ? trackLeft.Position : Vector3.Zero;
        if (target == null) return left;
        return left + target.Forward * z + target.Right * x;
    }

    /// <summary>How far <paramref name="position"/> lies from the origin along <paramref name="forward"/>.</summary>
    public float GetDistanceSinceCharacterOrigin(Vector3 position, Vector3 forward)
    {
        Vector3 o = origin != null ? origin.Position : Vector3.Zero;
        return Vector3.Dot(position - o, forward);
    }

    /// <summary>Shifts the origin by <paramref name="oldForward"/> × z, turns it to face <paramref name="forward"/>, then shifts it back by <paramref name="forward"/> × z.</summary>
    public void MoveCharacterOriginPoint(Vector3 oldForward, Vector3 forward, float z)
    {
        if (origin == null) return;
        origin.Position += oldForward * z;
        origin.Rotation = Rotations.LookRotation(forward, Vector3.UnitY);
        origin.Position -= forward * z;
    }
}
