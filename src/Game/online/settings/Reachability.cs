using Switchback.Engine;

namespace Switchback.Online;

/// <summary>Tells the online services whether a request can reach anything.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>
/// The usual answer: reachable when the settings name any host and the platform does not report the network
/// as unreachable. It does not look for a route to the internet, so a machine with only the loopback interface
/// still reaches a server on 127.0.0.1.
/// </summary>
public sealed class SettingsReachability : INetworkReachability
{
    public bool IsReachable =>
        OnlineSettings.Current.AnyHost && Application.InternetReachability != NetworkReachability.NotReachable;
}

/// <summary>The reachability source the online services ask; tests may put another in its place.</summary>
public static class Reachability
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public INetworkReachability _source;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref INetworkReachability _source => ref WS._source;

    public static INetworkReachability Source
    {
        get => _source ??= new SettingsReachability();
        set => _source = value;
    }

    public static bool IsReachable => Source.IsReachable;
}
