namespace Switchback.Online.Network;

/// <summary>The player's login with the game server.</summary>
public sealed class SecondManager
{
    static SecondManager _instance;

    /// <summary>The player's server user id; null before the login.</summary>
    public string userId;

    public static SecondManager Instance => _instance ??= new SecondManager();

    /// <summary>True once a user id is known.</summary>
    public bool IsLoggedIn => !string.IsNullOrEmpty(userId);
}
