using System.Numerics;

namespace Switchback.Run;

/// <summary>One gesture of the first finger: where and when it touched down, and its latest sample.</summary>
public sealed class Swipe
{
    /// <summary>Touch-down position in screen pixels (x right, y up), depth 0.</summary>
    public Vector3 start;
    /// <summary>Latest position, in the same space.</summary>
    public Vector3 end;
    /// <summary>Game time of the first contact.</summary>
    public float startTime;
    /// <summary>Game time of the latest sample.</summary>
    public float endTime;

    /// <summary>Opens the gesture at a touch-down.</summary>
    public void Begin(Vector3 position, float now)
    {
        start = position;
        end = position;
        startTime = now;
        endTime = now;
    }
}
