using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Restart lanes authored on a piece. The laying of the piece takes one random entry of each active check point
/// component as a restart point. Lane shifts and mirroring of the group that holds it adjust the lanes.
/// </summary>
public sealed class CheckPoint : Component
{
    /// <summary>No adjustment applied.</summary>
    public const int NoParameter = int.MinValue;

    public List<TrackPiece.TrackCheckPoint> points = new();
    /// <summary>The last adjustment: a lane, a mirror factor, or <see cref="NoParameter"/>.</summary>
    public int parameter = NoParameter;

    /// <summary>A lane shift moved the group to <paramref name="lane"/>: every point takes that lane.</summary>
    public void SetPointBySelectorOffset(int lane)
    {
        parameter = lane;
        for (int i = 0; i < points.Count; i++) points[i].TrackNumber = lane;
    }

    /// <summary>The group was mirrored (−1) or not (1): lanes 0 and 2 swap under −1, lane 1 stays.</summary>
    public void SetPointByMirror(int mirror)
    {
        parameter = mirror;
        for (int i = 0; i < points.Count; i++) points[i].TrackNumber = (points[i].TrackNumber - 1) * mirror + 1;
    }

    /// <summary>A uniformly random entry of <see cref="points"/>; null when there is none.</summary>
    public TrackPiece.TrackCheckPoint GetRandomCheckPoint()
    {
        if (points.Count == 0) return null;
        return points[RandomSource.Shared.Range(0, points.Count)];
    }

    /// <summary>Undoes the last adjustment.</summary>
    public void Reset()
    {
        if (parameter == NoParameter) return;
        if (Math.Abs((long)parameter) < 10)
            for (int i = 0; i < points.Count; i++) points[i].TrackNumber = parameter * (points[i].TrackNumber - 1) + 1;
        else
            for (int i = 0; i < points.Count; i++) points[i].TrackNumber = 0;
        parameter = NoParameter;
    }
}
