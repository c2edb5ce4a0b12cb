using System.Diagnostics;

namespace Switchback.Engine;

/// <summary>
/// The time a frame may give to work spread over many frames (scenes built while the loading screen draws, pools
/// warmed behind it): such work checks <see cref="Spent"/> between its small steps and goes on in the next frame once
/// such work has run for <see cref="Milliseconds"/> in this frame. The clock starts at the frame's first ask, so that
/// work done at the end of a frame gets the same share as work done at its start; outside a frame the budget counts
/// as spent, so such work does one step at a time. A world has no time limit until its host
/// sets one (the window does): headless frames keep only the work's own counted limits, the same on every machine.
/// </summary>
public static class FrameBudget
{
    /// <summary>The share of a frame the window gives, well inside the 16.7 ms of a frame at 60 per second.</summary>
    public const double DefaultMilliseconds = 7;

    internal sealed class State
    {
        public bool InFrame;
        public long FrameStart = -1;
        public int Frame;
        public double Milliseconds = double.PositiveInfinity;
    }

    static State S => WorldState.Current.budget;

    /// <summary>How long a frame's spread work may run, counted from the start of the frame (no limit by default).</summary>
    public static double Milliseconds
    {
        get => S.Milliseconds;
        set => S.Milliseconds = Math.Max(0, value);
    }

    /// <summary>The number of the host's frame now running (frames drawn, not fixed steps; a frame may take several steps).</summary>
    public static int Frame => S.Frame;

    /// <summary>True when the host has set a time limit (the window); headless worlds have none.</summary>
    public static bool Timed => !double.IsPositiveInfinity(S.Milliseconds);

    /// <summary>Milliseconds of this frame's budget used since the frame's first ask (0 before it; infinite outside a frame).</summary>
    public static double Elapsed
    {
        get
        {
            var s = S;
            if (!s.InFrame) return double.PositiveInfinity;
            return s.FrameStart < 0 ? 0 : Stopwatch.GetElapsedTime(s.FrameStart).TotalMilliseconds;
        }
    }

    /// <summary>True once this frame's spread work has run for its budget since its first ask (always outside a frame).</summary>
    public static bool Spent
    {
        get
        {
            var s = S;
            if (!s.InFrame) return true;
            if (s.FrameStart < 0)
            {
                s.FrameStart = Stopwatch.GetTimestamp();
                return false;
            }
            return Stopwatch.GetElapsedTime(s.FrameStart).TotalMilliseconds >= s.Milliseconds;
        }
    }

    /// <summary>Starts this frame's clock now unless it runs already (before a first slice of work, so that it counts too).</summary>
    public static void Start() => _ = Spent;

    internal static void BeginFrame()
    {
        var s = S;
        s.InFrame = true;
        s.FrameStart = -1;
        s.Frame++;
    }

    internal static void EndFrame()
    {
        var s = S;
        s.InFrame = false;
        s.FrameStart = -1;
    }
}
