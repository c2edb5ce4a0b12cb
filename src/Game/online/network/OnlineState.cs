namespace Switchback.Online.Network;

/// <summary>The preconditions every profile request checks: the login and the server time.</summary>
static class OnlineState
{
    public static bool LoggedIn => SecondManager.Instance.hasInited;

    public static string UserId => SecondManager.Instance.userId;

    public static bool ServerTimeKnown => ServeTimeUpdate.Instance.ServerTimeValid();

    /// <summary>The current leaderboard week ("" before the server time).</summary>
    public static string Week => ServeTimeUpdate.Instance.Date ?? "";
}
