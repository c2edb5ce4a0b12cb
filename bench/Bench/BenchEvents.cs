using System.Diagnostics.Tracing;

namespace Switchback.Bench;

/// <summary>
/// Marks the start of every measured frame in a trace of the bench (provider "Switchback-Bench"), so that a reader of
/// the trace can put each allocation it sampled in its frame (see bench/AllocationStacks).
/// </summary>
[EventSource(Name = "Switchback-Bench")]
public sealed class BenchEvents : EventSource
{
    public static readonly BenchEvents Log = new();

    /// <summary>The measured frame <paramref name="frame"/> starts (0 is the first measured one).</summary>
    [Event(1, Level = EventLevel.Informational)]
    public void Frame(int frame)
    {
        if (IsEnabled()) WriteEvent(1, frame);
    }
}
