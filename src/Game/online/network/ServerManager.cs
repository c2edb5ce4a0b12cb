using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>
/// The player's server profile values and the leaderboard row tables shared by every list. Row tables
/// only grow; the first entry added for a user id stays.
/// </summary>
public sealed class ServerManager
{

    readonly Dictionary<string, TopRun> _globalTopRuns = new(StringComparer.Ordinal);
    readonly Dictionary<string, TopRunInfo> _allTopRunDatas = new(StringComparer.Ordinal);

    /// <summary>The current user's server values; null before the first server data exists.</summary>
    public ServerData currentServerData;

    public static ServerManager Instance => PerWorld<ServerManager>.GetOrCreate(static () => new ServerManager());

    /// <summary>The global board's entry of that user, or null.</summary>
    public TopRun GetGlobalTopRun(string userId) =>
        !string.IsNullOrEmpty(userId) && _globalTopRuns.TryGetValue(userId, out var run) ? run : null;

    /// <summary>Adds the entry to the global board unless its user id is already there.</summary>
    public void AddGlobalTopRun(TopRun topRun)
    {
        if (topRun == null || string.IsNullOrEmpty(topRun.userId)) return;
        _globalTopRuns.TryAdd(topRun.userId, topRun);
    }

    /// <summary>
    /// The row strings of that user, made on first request. An empty id gives a fresh record that is not kept.
    /// </summary>
    public TopRunInfo GetTopRunInfo(string userId)
    {
        if (string.IsNullOrEmpty(userId)) return new TopRunInfo();
        if (!_allTopRunDatas.TryGetValue(userId, out var info))
        {
            info = new TopRunInfo();
            _allTopRunDatas.Add(userId, info);
        }
        return info;
    }

    /// <summary>
    /// Asks for the logged-in player's server profile. Without a server time yet the wish is noted on the clock,
    /// whose first accepted time asks again; otherwise the user's server values are made current.
    /// </summary>
    public void RequestUserInformation(PlatFormType platType, string userId)
    {
        if (string.IsNullOrEmpty(userId)) return;
        var clock = ServeTimeUpdate.Instance;
        if (!clock.ServerTimeValid())
        {
            clock.RequestDatasAfter = true;
            return;
        }
        if (currentServerData == null || currentServerData.userId != userId) currentServerData = new ServerData(userId);
    }

    /// <summary>Asks the server to update the public profile record. The server is not reached from this build.</summary>
    public void UpdateMedals() => Log.Info("Public profile update not sent: no game server in this build.");
}
