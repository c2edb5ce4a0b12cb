using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Soak;

/// <summary>Keeps a soak's log small: the errors counted with the first few kept, and the last lines of all.</summary>
public sealed class SoakLog : ILogSink
{
    const int KeptErrors = 8, KeptLast = 20;

    // Leaving the tramcar at the end of its ride writes this line at error level on purpose (the figure's trace of
    // the ride's ending); it is no fault, so it is not counted.
    const string TramcarExitTrace = "=======stoponending===False";

    readonly List<string> _errors = new();
    readonly Queue<string> _last = new();

    public int Errors { get; private set; }
    /// <summary>Runs the last line against a figure under the track had to end.</summary>
    public int UnderTrack { get; private set; }

    public IReadOnlyList<string> FirstErrors => _errors;
    public IEnumerable<string> LastLines => _last;

    public void Write(LogLevel level, string message)
    {
        string line = level + ": " + message;
        if (level == LogLevel.Error && message != TramcarExitTrace)
        {
            Errors++;
            if (message.StartsWith(Character.UnderTrackMessage, StringComparison.Ordinal)) UnderTrack++;
            if (_errors.Count < KeptErrors) _errors.Add(message);
        }
        if (_last.Count == KeptLast) _last.Dequeue();
        _last.Enqueue(line);
    }
}
