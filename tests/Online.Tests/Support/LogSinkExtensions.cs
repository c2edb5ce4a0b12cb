/*
 * Counts a memory log sink's lines by ordinal prefix, holding the list's lock so that no writer
 * using it interferes.
 */
using Switchback.Engine;

namespace Switchback.OnlineTests.Support;

static class LogSinkExtensions
{
    /// <summary>How many logged lines begin with the text.</summary>
    public static int CountStartingWith(this MemoryLogSink sink, string prefix)
    {
        int count = 0;
        lock (sink.Lines)
            foreach (var line in sink.Lines)
                if (line.Message.StartsWith(prefix, StringComparison.Ordinal)) count++;
        return count;
    }
}
