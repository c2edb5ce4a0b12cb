/*
 * Adds its sink to the log when constructed and removes it on disposal, so a using scope bounds
 * what is collected.
 */
using Switchback.Engine;

namespace Switchback.Tests.Foundation;

/// <summary>Collects log lines while alive.</summary>
public sealed class CapturedLog : IDisposable
{
    public MemoryLogSink Sink { get; } = new();

    public CapturedLog() => Log.AddSink(Sink);

    public void Dispose() => Log.RemoveSink(Sink);
}
