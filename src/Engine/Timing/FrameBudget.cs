using System.Diagnostics;

namespace Switchback.Engine;

/// <summary>
/// The time a frame may give to work spread over many frames (scenes built while the loading screen draws, pools
/// warmed behind it): such work checks <see cref="Spent"/> between its small steps and goes on in the next frame once
/// the frame has run for <see cref="Milliseconds"/>. The clock starts when the frame loop begins a frame; outside a
/// frame the budget counts as spent, so such work does one step at a time. A world has no time limit until its host
/// sets one (the window does): headless frames keep only the work's own counted limits, the same on every machine.
/// </summary>
public static class FrameBudget
{
    /// <summary>The share of a frame the window gives, well inside the 16.7 ms of a frame at 60 per second.</summary>
    public const double DefaultMilliseconds = 7;

    internal sealed class State
    {
        public long FrameStart = -1;
        public double Milliseconds = double.PositiveInfinity;
    }

    static State S => WorldState.Current.budget;

    /// <summary>How long a frame's spread work may run, counted from the start of the frame (no limit by default).</summary>
    public static double Milliseconds
    {
        get => S.Milliseconds;
        set => S.Milliseconds = Math.Max(0, value);
    }

    /// <summary>True when the host has set a time limit (the window); headless worlds have none.</summary>
    public static bool Timed => !double.IsPositiveInfinity(S.Milliseconds);

    /// <summary>Milliseconds since the frame loop began this frame.</summary>
    public static double Elapsed
    {
        get
        {
            long start = S.FrameStart;
            return start < 0 ? double.PositiveInfinity : Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>True once this frame has run for its budget (always outside a frame).</summary>
    public static bool Spent
    {
        get
        {
            var s = S;
            return s.FrameStart < 0 || Stopwatch.GetElapsedTime(s.FrameStart).TotalMilliseconds >= s.Milliseconds;
        }
    }

    internal static void BeginFrame() => S.FrameStart = Stopwatch.GetTimestamp();

    internal static void EndFrame() => S.FrameStart = -1;
}
