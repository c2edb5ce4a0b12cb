namespace Switchback.Loopback;

/// <summary>Server keys the game stores its profile under.</summary>
public static class ProfileKeys
{
    /// <summary>The public profile record.</summary>
    public const string Record = "Pelmo";
}
