namespace Switchback.Online.Network;

/// <summary>The synchronised server profile values of one user.</summary>
public sealed class ServerData
{
    public readonly string userId;
    /// <summary>The player's level.</summary>
    public readonly StringKeyValue playerLevel = new("playerLevel");

    public ServerData(string userId) { this.userId = userId ?? ""; }
}
