using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// A point that runs along the laid track the way the path follower does, without a character: it starts a run
/// on the hub, asks the hub to lay ahead every step, moves on to the next piece at the end of each one (taking a
/// random exit at junctions), lets the hub recycle behind, goes through portals into the next environment and
/// picks up chests. The developer fly-through, the track tests and the benchmark drive the track with it.
/// </summary>
public sealed class TrackFollower : ITrackRunner
{
    readonly TrackController _hub;
    readonly RandomSource _random;
    readonly List<Vector3> _points = new(32);
    IRunView _viewBefore;
    ITrackRunner _runnerBefore;

    /// <summary>The run as the track's pieces and objects read it (distance and speed of this point).</summary>
    public MemoryRunView View { get; } = new();
    public TrackPiece RootPiece { get; private set; }
    public TrackPiece OnTrackPiece { get; private set; }
    /// <summary>Track distance of the point.</summary>
    public float Z { get; private set; }
    /// <summary>
    /// Pick up the chest of a chest piece entered at or past the due chest distance (as the player would), so the
    /// next chest distance comes due.
    /// </summary>
    public bool CollectChests = true;
    /// <summary>At the end of a portal piece, change to the environment it leads to (as the traversal would).</summary>
    public bool FollowPortals = true;

    /// <summary>Raised when the point enters a piece.</summary>
    public event Action<TrackPiece> PieceEntered;
    /// <summary>Raised after the point went through a portal into another environment.</summary>
    public event Action<EnvType> EnvironmentChanged;

    public TrackFollower(TrackController hub, RandomSource random = null)
    {
        _hub = hub;
        _random = random ?? RandomSource.Shared;
    }

    /// <summary>
    /// Starts a run on the track as the run intro does: the hub restarts, a fresh root piece is prepared and
    /// becomes the point's piece, and the chain is laid from it. False when the first environment has no track
    /// or no intro piece.
    /// </summary>
    public bool Begin()
    {
        if (TrackRunner.Current != this) _runnerBefore = TrackRunner.Current;
        if (RunView.Current != View) _viewBefore = RunView.Current;
        TrackRunner.Current = this;
        RunView.Current = View;
        Z = 0f;
        View.Z = 0f;
        _hub.Restart();
        RootPiece = _hub.CreateTrackRoot(_hub.firstEnvType);
        if (RootPiece == null) return false;
        ChooseNextTrackPiece(RootPiece);
        _hub.LayTrackPieces();
        return true;
    }

    /// <summary>Ends the run: every laid piece parked, the current track reset, the run roles given back to whoever held them.</summary>
    public void End()
    {
        _hub.DeactivateTrackPieces();
        _hub.End();
        RootPiece = null;
        OnTrackPiece = null;
        if (TrackRunner.Current == this) TrackRunner.Current = _runnerBefore;
        if (RunView.Current == View) RunView.Current = _viewBefore;
        _runnerBefore = null;
        _viewBefore = null;
    }

    void ITrackRunner.InitTrackRoot()
    {
        if (RootPiece == null) RootPiece = _hub.CreateTrackRoot(_hub.firstEnvType);
    }

    /// <summary>Makes a piece the point's piece: picks the exit of a junction, music on sub-environment changes, chests collected; then recycling behind.</summary>
    public void ChooseNextTrackPiece(TrackPiece piece)
    {
        OnTrackPiece = piece;
        if (piece != null)
        {
            if (piece.IsJunction && piece.Alternate_NextTrackPiece != null)
                piece.UseAlternaterGeneratedPath = _random.Value < 0.5f;
            if (piece.IsSubEnvEndToStart) _hub.ChangeTintValueAndBackgroundMusic(false);
            if (CollectChests && piece.IsChest) CollectChest(piece);
            PieceEntered?.Invoke(piece);
        }
        _hub.CleanupTrackPieces(Z);
    }

    void CollectChest(TrackPiece chest)
    {
        int i = _hub.nextChestIndex;
        if (i < TrackController.ChestCount && i < _hub.chestZ.Count && chest.lastZ - chest.EstimateLength >= _hub.chestZ[i])
            _hub.nextChestIndex++;
    }

    /// <summary>One step as the path follower takes it: lays ahead, then moves the point <paramref name="distance"/> on.</summary>
    public void Advance(float distance)
    {
        LayAhead();
        Move(distance);
    }

    /// <summary>Asks the hub to keep the track laid ahead of the point's piece.</summary>
    public void LayAhead()
    {
        if (OnTrackPiece != null) _hub.LayTrackChunks(OnTrackPiece, Z, _hub.AheadDistance, 0, 0);
    }

    /// <summary>Moves the point <paramref name="distance"/> on, across piece ends (portals change the environment).</summary>
    public void Move(float distance)
    {
        TrackPiece piece;
        if (OnTrackPiece == null) return;
        Z += distance;
        for (int guard = 0; guard < 64; guard++)
        {
            piece = OnTrackPiece;
            if (piece == null || Z < piece.lastZ) break;
            if (FollowPortals && piece.IsEnvironmentEndToStart && GoThroughPortal(piece)) continue;
            var next = piece.UseAlternaterGeneratedPath && piece.Alternate_NextTrackPiece != null
                ? piece.Alternate_NextTrackPiece
                : piece.NextTrackPiece;
            if (next == null)
            {
                Z = piece.lastZ; // the end of the chain: wait for the next piece
                break;
            }
            ChooseNextTrackPiece(next);
        }
        View.Z = Z;
    }

    bool GoThroughPortal(TrackPiece portal)
    {
        if (portal.nextEnvType == EnvType.None || !_hub.trackDict.ContainsKey(portal.nextEnvType)) return false;
        _hub.nextEnvType = portal.nextEnvType;
        _hub.ChangeToNextEnvironment(false);
        var root = OnTrackPiece;
        if (root == portal || root == null) return false;
        float start = root.lastZ - root.EstimateLength;
        if (Z < start) Z = start;
        EnvironmentChanged?.Invoke(portal.nextEnvType);
        return true;
    }

    /// <summary>The point's world position and heading on its piece's path (the middle lane's line).</summary>
    public bool TryGetPose(out Vector3 position, out Vector3 forward)
    {
        position = Vector3.Zero;
        forward = Vector3.UnitZ;
        var piece = OnTrackPiece;
        if (piece == null) return false;
        var path = piece.UseAlternaterGeneratedPath ? piece.Alternate_GeneratedPath : piece.GeneratedPath;
        if (path.Count < 2) piece.CreateSpline();
        _points.Clear();
        if (path.Count >= 2) _points.AddRange(path);
        else
        {
            var locations = piece.UseAlternaterGeneratedPath && piece.Alternate_PathLocations != null && piece.Alternate_PathLocations.Count >= 2
                ? piece.Alternate_PathLocations
                : piece.PathLocations;
            for (int i = 0; i < locations.Count; i++) _points.Add(locations[i].Position);
        }
        if (_points.Count < 2)
        {
            position = piece.Transform.Position;
            forward = piece.Transform.Forward;
            return true;
        }
        float total = 0f;
        for (int i = 1; i < _points.Count; i++) total += Vector3.Distance(_points[i - 1], _points[i]);
        float length = piece.EstimateLength > 0f ? piece.EstimateLength : total;
        float into = Mathf.Clamp01((Z - (piece.lastZ - length)) / length) * total;
        for (int i = 1; i < _points.Count; i++)
        {
            Vector3 a = _points[i - 1], b = _points[i];
            float seg = Vector3.Distance(a, b);
            if (seg <= 0f) continue;
            forward = (b - a) / seg;
            if (into <= seg || i == _points.Count - 1)
            {
                position = a + forward * MathF.Min(into, seg);
                return true;
            }
            into -= seg;
        }
        position = _points[_points.Count - 1];
        return true;
    }
}
