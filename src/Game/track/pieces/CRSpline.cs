using System.Numerics;

namespace Switchback.Track;

/// <summary>A uniform Catmull-Rom spline through its own copy of the control points.</summary>
public sealed class CRSpline
{
    public List<Vector3> pts = new();

    public CRSpline() { }
    public CRSpline(IReadOnlyList<Vector3> points) => SetPoints(points);

    /// <summary>Replaces the control points with a copy of <paramref name="points"/> (the list is reused).</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        pts.Clear();
        for (int i = 0; i < points.Count; i++) pts.Add(points[i]);
    }

    /// <summary>The spline point at <paramref name="t"/> in [0, 1]; needs at least four control points.</summary>
    public Vector3 Interp(float t)
    {
        int sections = pts.Count - 3;
        int i = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        if (i < 0) i = 0;
        float u = t * sections - i;
        Vector3 a = pts[i], b = pts[i + 1], c = pts[i + 2], d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                     + (2f * a - 5f * b + 4f * c - d) * (u * u)
                     + (-a + c) * u
                     + 2f * b);
    }
}
