using Switchback.Engine;
using Switchback.Online;

namespace Switchback.OnlineTests.Support;

/// <summary>The game's own HTTP transport, noting the frame in which each request was handed to it.</summary>
sealed class FrameStampingTransport : IRequestTransport
{
    public readonly record struct Sent(int Frame, string Url);

    readonly HttpRequestTransport _http = new();
    readonly List<Sent> _sent = new();

    public System.Threading.Tasks.Task<string> Send(string url, IReadOnlyList<KeyValuePair<string, string>> form, CancellationToken cancel)
    {
        lock (_sent) _sent.Add(new Sent(Time.FrameCount, url));
        Interlocked.Increment(ref _inFlight);
        var reply = _http.Send(url, form, cancel);
        reply.ContinueWith(_ => Interlocked.Decrement(ref _inFlight), TaskContinuationOptions.ExecuteSynchronously);
        return reply;
    }

    int _inFlight;

    /// <summary>Requests sent whose reply, failure or cancellation has not come yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>The frames of the requests whose URL ends with the given path.</summary>
    public List<int> FramesOf(string pathEnd)
    {
        var frames = new List<int>();
        lock (_sent)
            foreach (var sent in _sent)
                if (sent.Url.EndsWith(pathEnd, StringComparison.Ordinal)) frames.Add(sent.Frame);
        return frames;
    }
}
