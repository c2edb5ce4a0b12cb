namespace Switchback.Engine;

/// <summary>
/// What the last frame cost: its whole length (from the start of the frame before it), the time of its updates (from
/// input to the late updates) and of its drawing (handing the views and the canvas to the device; the device's own
/// work shows in the next frame's presenting), and how many meshes and triangles it sent. Kept by the frame loop.
/// </summary>
public static class FrameStats
{
    internal sealed class State
    {
        public float FrameMs, UpdateMs, DrawMs;
        public int Draws, Triangles, Culled;
    }

    static State S => WorldState.Current.frameStats;

    public static float FrameMilliseconds => S.FrameMs;
    public static float UpdateMilliseconds => S.UpdateMs;
    public static float DrawMilliseconds => S.DrawMs;
    /// <summary>Meshes sent to the device in the last frame.</summary>
    public static int Draws => S.Draws;
    public static int Triangles => S.Triangles;
    /// <summary>Meshes of drawn layers left out in the last frame for lying outside the view.</summary>
    public static int Culled => S.Culled;
}
