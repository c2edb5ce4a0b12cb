using System.Numerics;

namespace Switchback.Engine;

/// <summary>Where a finger is in its contact with the screen.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted this frame (its last position).</summary>
    Ended,
    /// <summary>The contact was cut off (the window lost focus); treat it as lifted.</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen in this frame. <see cref="Position"/> is in screen pixels with the origin at the
/// bottom left and y growing upward (so an upward drag has a positive y travel); the mouse with its left button
/// held is finger 0.
/// </summary>
public struct Touch
{
    public int FingerId;
    /// <summary>Screen pixels, origin bottom left, y up.</summary>
    public Vector2 Position;
    /// <summary>Travel since the last frame (zero when it began), y up.</summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    /// <summary>Real seconds since this finger's previous sample (zero when it began).</summary>
    public float DeltaTime;
    /// <summary>Real time of this sample (<see cref="Engine.Time.UnscaledTime"/> of the frame).</summary>
    public float Time;
    /// <summary>Real time at which the finger touched down.</summary>
    public float StartTime;

    public override readonly string ToString() => "Touch " + FingerId + " " + Phase + " at " + Position;
}
