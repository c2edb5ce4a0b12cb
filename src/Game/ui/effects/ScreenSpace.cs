using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Where one object of the screens stands as seen from another, in the other's design units (y up): from where
/// both were last drawn when they were, else from their transforms (which is all a tree that is not drawn has).
/// </summary>
public static class ScreenSpace
{
    /// <summary>The point of <paramref name="point"/> in the space of <paramref name="space"/> (its local frame).</summary>
    public static Vector3 PointIn(Transform space, Transform point)
    {
        if (space == null || point == null) return Vector3.Zero;
        var a = DrawnWidget(space);
        var b = DrawnWidget(point);
        if (a != null && b != null)
        {
            ref readonly var fa = ref a.LastFrame;
            ref readonly var fb = ref b.LastFrame;
            var d = fa.ToDesignDelta(fb.Origin - fa.Origin);
            return new Vector3(d.X, d.Y, 0f);
        }
        return space.InverseTransformPoint(point.Position);
    }

    /// <summary>
    /// The middle of what <paramref name="point"/> draws (its box, whatever its pivot) in the space of
    /// <paramref name="space"/>; where either was not drawn yet, <see cref="PointIn"/>.
    /// </summary>
    public static Vector3 CenterIn(Transform space, Transform point)
    {
        if (space == null || point == null) return Vector3.Zero;
        var a = DrawnWidget(space);
        var b = DrawnWidget(point);
        if (a == null || b == null) return PointIn(space, point);
        ref readonly var fa = ref a.LastFrame;
        var d = fa.ToDesignDelta(b.LastFrame.Box.Center - fa.Origin);
        return new Vector3(d.X, d.Y, 0f);
    }

    static Widget DrawnWidget(Transform t)
    {
        var w = t.GameObject.GetComponent<Widget>();
        return w != null && w.HasBeenDrawn ? w : null;
    }
}
