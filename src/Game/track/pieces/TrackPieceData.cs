using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Authoring record of a piece's path. Only the four transform lists and <see cref="EstimateLength"/> are read
/// while playing; the rest serves authoring.
/// </summary>
public sealed class TrackPieceData : Component
{
    public List<Transform> PathLocations = new();
    public List<Transform> Alternate_PathLocations = new();
    public List<Transform> InvincibleObjects = new();
    public List<Transform> InvincibleEffects = new();
    public List<Vector3> CameraDirectionVectors = new();
    public List<Vector3> CameraPositionOffsets = new();
    public float EstimateLength;
    public CRSpline SplinePath;
    public List<Vector3> GeneratedPath = new();
    public bool EditorSpline;

    /// <summary>Sums the distances between consecutive path locations (an authoring aid for <see cref="EstimateLength"/>).</summary>
    public float CalcEstimateLength()
    {
        float sum = 0f;
        for (int i = 1; i < PathLocations.Count; i++)
            sum += Vector3.Distance(PathLocations[i - 1].Position, PathLocations[i].Position);
        return sum;
    }
}
