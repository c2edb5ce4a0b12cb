namespace Switchback.Loopback;

/// <summary>
/// The faults of one service, by route (the request path without its leading slashes, e.g. "Gameuser/myid").
/// The route <see cref="AnyRoute"/> applies to every route that has no entry of its own. Safe to change while
/// requests are served.
/// </summary>
public sealed class FaultTable
{
    public const string AnyRoute = "*";

    readonly object _gate = new();
    readonly Dictionary<string, Fault> _faults = new(StringComparer.Ordinal);

    /// <summary>Plans a fault for a route; <see cref="Fault.None"/> removes it.</summary>
    public void Set(string route, Fault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        string key = Normalise(route);
        lock (_gate)
        {
            if (fault.Kind == FaultKind.None) _faults.Remove(key);
            else _faults[key] = fault;
        }
    }

    /// <summary>Plans a fault for every route of the service.</summary>
    public void SetAll(Fault fault) => Set(AnyRoute, fault);

    public void Clear()
    {
        lock (_gate) _faults.Clear();
    }

    /// <summary>The fault that applies to a route.</summary>
    public Fault For(string route)
    {
        string key = Normalise(route);
        lock (_gate)
        {
            if (_faults.TryGetValue(key, out var fault)) return fault;
            if (_faults.TryGetValue(AnyRoute, out fault)) return fault;
        }
        return Fault.None;
    }

    static string Normalise(string route) => route == AnyRoute ? route : (route ?? "").TrimStart('/');
}
