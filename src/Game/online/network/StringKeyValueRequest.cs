using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// Reads server profile values of several users. The server is not reached from this build: every
/// request fails at once with status -1 and data false.
/// </summary>
public sealed class StringKeyValueRequest
{

    public static StringKeyValueRequest Instance => PerWorld<StringKeyValueRequest>.GetOrCreate(static () => new StringKeyValueRequest());

    /// <summary>
    /// Asks for one key ("playerName" or "pictureUrl") of the users (ids joined by ","). The callback gets
    /// the status (1 success, -1 or 0 failure) and a map from user id to value text, or false.
    /// </summary>
    public void GetStringData(string userIds, string key, Action<int, object> callback)
    {
        Log.Info("Server values '" + key + "' not requested: no game server in this build.");
        callback?.Invoke(-1, false);
    }
}
