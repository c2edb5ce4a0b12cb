namespace Switchback.Engine;

/// <summary>Facts about the running application and the requests it makes of its host.</summary>
public static class Application
{
    public const string ProductName = "Switchback";

    internal sealed class State
    {
        public string Version = "1.0.0";
        public int VersionCode = 1;
        public string Identifier = "switchback.desktop";
        public int TargetFrameRate = 60;
        public string SystemLocale = "";
        public bool IsQuitting, QuitRequested, IsFocused = true, IsPaused;
        public double WindowOpenBeforeStart;
        public NetworkReachability InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        public Action Quitting;
    }

    static State S => WorldState.Current.application;

    /// <summary>The app's version text.</summary>
    public static string Version { get => S.Version; set => S.Version = value; }
    /// <summary>The app's build number (the version code).</summary>
    public static int VersionCode { get => S.VersionCode; set => S.VersionCode = value; }
    public static string Identifier { get => S.Identifier; set => S.Identifier = value; }
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    /// <summary>The system's language setting, for example "ja_JP.UTF-8".</summary>
    public static string SystemLocale { get => S.SystemLocale; set => S.SystemLocale = value; }
    public static bool IsQuitting { get => S.IsQuitting; internal set => S.IsQuitting = value; }
    /// <summary>
    /// Seconds the window had been open when the frame clock started (the window host sets it; 0 without one):
    /// this plus <see cref="Time.RealtimeAsDouble"/> is the time since the window opened.
    /// </summary>
    public static double WindowOpenBeforeStart { get => S.WindowOpenBeforeStart; set => S.WindowOpenBeforeStart = value; }
    public static bool QuitRequested => S.QuitRequested;
    public static bool IsFocused { get => S.IsFocused; internal set => S.IsFocused = value; }
    public static bool IsPaused { get => S.IsPaused; internal set => S.IsPaused = value; }
    /// <summary>Desktops are always reachable as far as the game can tell; the online layer checks for real.</summary>
    public static NetworkReachability InternetReachability { get => S.InternetReachability; set => S.InternetReachability = value; }

    /// <summary>The folder for the player's files; see <see cref="DataFolder"/>.</summary>
    public static string PersistentDataPath => DataFolder.Path;

    /// <summary>Asks the host to close the application at the end of this frame.</summary>
    public static void Quit() => S.QuitRequested = true;

    /// <summary>Raised once while the application quits, after behaviours were told.</summary>
    public static event Action Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    internal static void RaiseQuitting() => S.Quitting?.Invoke();
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
