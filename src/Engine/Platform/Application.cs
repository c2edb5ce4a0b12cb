namespace Switchback.Engine;

/// <summary>Facts about the running application and the requests it makes of its host.</summary>
public static class Application
{
    public const string ProductName = "Switchback";

    /// <summary>The app's version text.</summary>
    public static string Version { get; set; } = "1.0.0";
    /// <summary>The app's build number (the version code).</summary>
    public static int VersionCode { get; set; } = 1;
    public static string Identifier { get; set; } = "switchback.desktop";
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>The system's language setting, for example "ja_JP.UTF-8".</summary>
    public static string SystemLocale { get; set; } = "";
    public static bool IsQuitting { get; internal set; }
    public static bool QuitRequested { get; private set; }
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsPaused { get; internal set; }
    /// <summary>Desktops are always reachable as far as the game can tell; the online layer checks for real.</summary>
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The folder for the player's files; see <see cref="DataFolder"/>.</summary>
    public static string PersistentDataPath => DataFolder.Path;

    /// <summary>Asks the host to close the application at the end of this frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Raised once while the application quits, after behaviours were told.</summary>
    public static event Action Quitting;

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void Reset()
    {
        QuitRequested = false;
        IsQuitting = false;
        IsFocused = true;
        IsPaused = false;
        Quitting = null;
    }
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
