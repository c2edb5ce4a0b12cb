using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

public sealed partial class TrackPiece
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsPath
    {
        public List<Vector3> _controls = new(16);
        public SegmentHandler onWillTurnNextSegment;
        public SegmentHandler onDoTurn;
        public SegmentHandler onDoTurnEnd;
        public SegmentHandler onEnvSetChange;
    }

    static WorldStaticsPath WSPath => PerWorld.Get<WorldStaticsPath>();

    /// <summary>Handler of the class-level segment events: the piece and the segment index.</summary>
    public delegate void SegmentHandler(TrackPiece piece, int segment);

    /// <summary>A square turn's entry segment was reached (the character may turn at the next one).</summary>
    public static event SegmentHandler onWillTurnNextSegment { add => WSPath.onWillTurnNextSegment += value; remove => WSPath.onWillTurnNextSegment -= value; }
    /// <summary>The turning segment of a turn was reached.</summary>
    public static event SegmentHandler onDoTurn { add => WSPath.onDoTurn += value; remove => WSPath.onDoTurn -= value; }
    /// <summary>The last segment of a turn was reached.</summary>
    public static event SegmentHandler onDoTurnEnd { add => WSPath.onDoTurnEnd += value; remove => WSPath.onDoTurnEnd -= value; }
    /// <summary>The portal segment of an environment portal piece was reached.</summary>
    public static event SegmentHandler onEnvSetChange { add => WSPath.onEnvSetChange += value; remove => WSPath.onEnvSetChange -= value; }

    /// <summary>Farthest a control point taken from a neighbour may lie from the joining point.</summary>
    const float MaxNeighbourReach = 2f;

    // Control points of one sampling; reused (sampling happens on the game thread only).
    static List<Vector3> _controls => WSPath._controls;

    /// <summary>Index of the path segment the character is on; setting it runs the segment events.</summary>
    public int CurrentSegment
    {
        get => currentSegment;
        set
        {
            currentSegment = value;
            RaiseSegmentEvents(value);
        }
    }

    void RaiseSegmentEvents(int s)
    {
        if (IsTurn)
        {
            bool square = define.IsSquare;
            if (square && s == 1 && !RunView.MoveBack) WSPath.onWillTurnNextSegment?.Invoke(this, s);
            if (square && s == 2) WSPath.onDoTurn?.Invoke(this, 2);
            if (!square && s == 3) WSPath.onDoTurn?.Invoke(this, 3);
            var path = UseAlternaterGeneratedPath ? Alternate_GeneratedPath : GeneratedPath;
            if (s == path.Count - 2) WSPath.onDoTurnEnd?.Invoke(this, s);
        }
        if (IsEnvironmentEndToStart && s == PathLocations.Count - 2) WSPath.onEnvSetChange?.Invoke(this, s);
    }

    /// <summary>
    /// Samples <see cref="GeneratedPath"/> (and <see cref="Alternate_GeneratedPath"/>) in world space now that the
    /// next piece is known. Without a next piece both stay empty. Square pieces use their path locations as they are;
    /// others are smoothed by a Catmull-Rom spline that joins the neighbours' paths.
    /// </summary>
    public void CreateSpline()
    {
        GeneratedPath.Clear();
        Alternate_GeneratedPath.Clear();
        GeneratedPathLength = 0f;
        Alternate_GeneratedPathLength = 0f;
        if (NextTrackPiece == null) return;

        if (IsSquare)
        {
            AddRaw(PathLocations, GeneratedPath);
            if (Alternate_PathLocations != null && Alternate_PathLocations.Count >= 2)
                AddRaw(Alternate_PathLocations, Alternate_GeneratedPath);
        }
        else
        {
            if (PathLocations.Count >= 2) Sample(PathLocations, GeneratedPath);
            if (Alternate_PathLocations != null && Alternate_PathLocations.Count >= 2)
                Sample(Alternate_PathLocations, Alternate_GeneratedPath);
        }
        GeneratedPathLength = PathLength(GeneratedPath);
        Alternate_GeneratedPathLength = PathLength(Alternate_GeneratedPath);
    }

    static void AddRaw(List<Transform> locations, List<Vector3> into)
    {
        for (int i = 0; i < locations.Count; i++) into.Add(locations[i].Position);
    }

    void Sample(List<Transform> locations, List<Vector3> into)
    {
        int n = locations.Count;
        _controls.Clear();
        Vector3 first = locations[0].Position;
        Vector3 last = locations[n - 1].Position;

        var prev = PreviousTrackPiece?.PathLocations;
        Vector3 p0 = prev != null && prev.Count >= 2 ? prev[prev.Count - 2].Position : first;
        _controls.Add(PullIn(p0, first));
        for (int i = 0; i < n; i++) _controls.Add(locations[i].Position);
        // The end control point always comes from the main next piece, also for the second exit.
        var next = NextTrackPiece?.PathLocations;
        Vector3 pEnd = next != null && next.Count >= 2 ? next[1].Position : last;
        _controls.Add(PullIn(pEnd, last));

        SplinePath ??= new CRSpline();
        SplinePath.SetPoints(_controls);
        int m = 3 * (n + 2) - 9;
        for (int i = 0; i <= m; i++) into.Add(SplinePath.Interp((float)i / m));
    }

    /// <summary>A neighbour's control point, pulled in to within 2 of the joining point.</summary>
    static Vector3 PullIn(Vector3 point, Vector3 join)
    {
        Vector3 d = point - join;
        float len = d.Length();
        return len > MaxNeighbourReach ? join + d / len * MaxNeighbourReach : point;
    }

    static float PathLength(List<Vector3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>
    /// The point at lateral offset <paramref name="x"/> (lane 1 at 20) and track distance <paramref name="z"/> on the
    /// sampled main or second-exit path, with the index of its segment in w; turns <paramref name="trans"/> to face
    /// along the segment.
    /// </summary>
    public Vector4 GetPosition(float x, float z, Transform trans, bool alternate)
    {
        var path = alternate ? Alternate_GeneratedPath : GeneratedPath;
        if (path.Count < 2)
        {
            Vector3 at = path.Count == 1 ? path[0] : Transform.Position;
            return new Vector4(at, 0f);
        }
        float d = lastZ;
        int seg = 0;
        for (int i = path.Count - 2; i >= 0; i--)
        {
            d -= Vector3.Distance(path[i], path[i + 1]);
            if (d < z) { seg = i; break; }
            if (i == 0) seg = 0;
        }
        Vector3 delta = path[seg + 1] - path[seg];
        Vector3 dir = delta.LengthSquared() > 0f ? Vector3.Normalize(delta) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, dir);
        if (trans != null)
        {
            trans.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
            right = trans.Right;
        }
        else if (right.LengthSquared() > 0f) right = Vector3.Normalize(right);
        Vector3 point = path[seg] + dir * (z - d) + right * (x - 20f);
        return new Vector4(point, seg);
    }
}
