using System.Numerics;

namespace Switchback.Foundation;

/// <summary>A quadratic Bezier segment from <see cref="st"/> to <see cref="en"/> bent toward <see cref="ctrl"/>.</summary>
public sealed class QuadBez
{
    public Vector3 st, en, ctrl;

    public QuadBez(Vector3 st, Vector3 en, Vector3 ctrl)
    {
        this.st = st;
        this.en = en;
        this.ctrl = ctrl;
    }

    public Vector3 Interp(float t)
    {
        float d = 1f - t;
        return d * d * st + 2f * d * t * ctrl + t * t * en;
    }

    /// <summary>The derivative of <see cref="Interp"/> at t.</summary>
    public Vector3 Velocity(float t) => (2f * st - 4f * ctrl + 2f * en) * t + 2f * ctrl - 2f * st;

    /// <summary>Guide lines for the editor's debug view; the game has no such view, so this draws nothing.</summary>
    public void GizmoDraw(float t) { }
}
