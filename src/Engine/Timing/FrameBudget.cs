using System.Diagnostics;

namespace Switchback.Engine;

/// <summary>
/// The time a frame may give to work spread over many frames (scenes built while the loading screen draws, pools
/// warmed behind it): such work checks <see cref="Spent"/> between its small steps and goes on in the next frame once
/// the frame has run for <see cref="Milliseconds"/>. The clock starts when the frame loop begins a frame; outside a
/// frame the budget counts as spent, so such work does one step at a time.
/// </summary>
public static class FrameBudget
{
    /// <summary>The default share of a frame, well inside the 16.7 ms of a frame at 60 per second.</summary>
    public const double DefaultMilliseconds = 7;

    internal sealed class State
    {
        public long FrameStart = -1;
        public double Milliseconds = DefaultMilliseconds;
    }

    static State S => WorldState.Current.budget;

    /// <summary>How long a frame's spread work may run, counted from the start of the frame.</summary>
    public static double Milliseconds
    {
        get => S.Milliseconds;
        set => S.Milliseconds = Math.Max(0, value);
    }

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
    public static bool Spent => Elapsed >= S.Milliseconds;

    internal static void BeginFrame() => S.FrameStart = Stopwatch.GetTimestamp();

    internal static void EndFrame() => S.FrameStart = -1;
}
