namespace Switchback.Loopback;

/// <summary>The requests a service received, in arrival order; safe to read while requests are served.</summary>
public sealed class RequestLog
{
    readonly object _gate = new();
    readonly List<ReceivedRequest> _requests = new();

    internal void Add(ReceivedRequest request)
    {
        lock (_gate) _requests.Add(request);
    }

    /// <summary>A copy of everything received so far.</summary>
    public List<ReceivedRequest> Snapshot()
    {
        lock (_gate) return new List<ReceivedRequest>(_requests);
    }

    /// <summary>The requests of one route (leading slashes ignored).</summary>
    public List<ReceivedRequest> ForRoute(string route)
    {
        string key = (route ?? "").TrimStart('/');
        var found = new List<ReceivedRequest>();
        lock (_gate)
            foreach (var request in _requests)
                if (request.Route == key) found.Add(request);
        return found;
    }

    public int Count(string route) => ForRoute(route).Count;

    public void Clear()
    {
        lock (_gate) _requests.Clear();
    }

    public int Count()
    {
        lock (_gate) return _requests.Count;
    }
}
