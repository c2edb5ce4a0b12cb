using System.Numerics;

namespace Switchback.Foundation;

/// <summary>A cubic Bezier segment from <see cref="st"/> to <see cref="en"/> with two control points.</summary>
public sealed class CubicBez
{
    public Vector3 st, en, ctrl1, ctrl2;

    public CubicBez(Vector3 st, Vector3 en, Vector3 ctrl1, Vector3 ctrl2)
    {
        this.st = st;
        this.en = en;
        this.ctrl1 = ctrl1;
        this.ctrl2 = ctrl2;
    }

    public Vector3 Interp(float t)
    {
        float d = 1f - t;
        return d * d * d * st + 3f * d * d * t * ctrl1 + 3f * d * t * t * ctrl2 + t * t * t * en;
    }

    /// <summary>The derivative of <see cref="Interp"/> at t.</summary>
    public Vector3 Velocity(float t) =>
        (-3f * st + 9f * ctrl1 - 9f * ctrl2 + 3f * en) * (t * t) + (6f * st - 12f * ctrl1 + 6f * ctrl2) * t - 3f * st + 3f * ctrl1;

    /// <summary>Guide lines for the editor's debug view; the game has no such view, so this draws nothing.</summary>
    public void GizmoDraw(float t) { }
}
