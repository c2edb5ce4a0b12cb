using System.Diagnostics;

namespace Switchback.Engine;

/// <summary>
/// The time a frame may give to work spread over many frames (scenes built while the loading screen draws, pools
/// warmed behind it): such work checks <see cref="Spent"/> between its small steps and goes on in the next frame once
/// such work has run for <see cref="Milliseconds"/> in this frame. The clock starts at the frame's first ask, so that
/// work done at the end of a frame gets the same share as work done at its start; outside a frame the budget counts
/// as spent, so such work does one step at a time. A world has no time limit until its host
/// sets one (the window does): headless frames keep only the work's own counted limits, the same on every machine.
/// Work that allocates as it goes (building scenes, filling pools) can also pay for its collections a little at a time
/// (<see cref="CollectAfterBytes"/>), between its steps, where the frame's clock counts them.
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
        public long CollectAfterBytes;
        public long AllocatedAtCollection;
        public int Collections;
    }

    static State S => WorldState.Current.budget;

    /// <summary>How long a frame's spread work may run, counted from the start of the frame (no limit by default).</summary>
    public static double Milliseconds
    {
        get => S.Milliseconds;
        set => S.Milliseconds = Math.Max(0, value);
    }

    /// <summary>
    /// While above zero, the spread work collects the young generations itself, between two of its steps, each time the
    /// frames' thread has allocated this many bytes since the last such collection. Work that keeps most of what it builds
    /// (pools filled ahead) otherwise meets the runtime's own collections seldom but long, each copying everything built
    /// since the last, and wherever they fall, also past the end of the frame's budget; small ones taken between steps
    /// in the first half of the budget (or at the next frame's first ask) stay short and inside it. Off (0) by default.
    /// </summary>
    public static long CollectAfterBytes
    {
        get => S.CollectAfterBytes;
        set
        {
            var s = S;
            s.CollectAfterBytes = Math.Max(0, value);
            s.AllocatedAtCollection = GarbageCollection.AllocatedBytesOfThisThread;
        }
    }

    /// <summary>The collections the spread work has made in this world (see <see cref="CollectAfterBytes"/>).</summary>
    public static int Collections => S.Collections;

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
                if (s.CollectAfterBytes > 0) CollectIfDue(s);
                return false;
            }
            double elapsed = Stopwatch.GetElapsedTime(s.FrameStart).TotalMilliseconds;
            // In the first half of the budget only: a collection that is due later waits for the next frame's first ask,
            // so that it does not run on past the budget's end.
            if (s.CollectAfterBytes > 0 && elapsed < s.Milliseconds / 2)
            {
                CollectIfDue(s);
                elapsed = Stopwatch.GetElapsedTime(s.FrameStart).TotalMilliseconds;
            }
            return elapsed >= s.Milliseconds;
        }
    }

    /// <summary>Starts this frame's clock now unless it runs already (before a first slice of work, so that it counts too).</summary>
    public static void Start() => _ = Spent;

    static void CollectIfDue(State s)
    {
        if (GarbageCollection.AllocatedBytesOfThisThread - s.AllocatedAtCollection < s.CollectAfterBytes) return;
        GarbageCollection.CollectYoung();
        s.AllocatedAtCollection = GarbageCollection.AllocatedBytesOfThisThread;
        s.Collections++;
    }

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
