namespace Switchback.Engine;

/// <summary>
/// The persistent data folder: SWITCHBACK_DATA_DIR when set, else $XDG_DATA_HOME/switchback,
/// else ~/.local/share/switchback. Created on first use.
/// </summary>
public static class DataFolder
{
    internal sealed class State
    {
        public string Path;
    }

    /// <summary>The current world's data folder.</summary>
    public static string Path
    {
        get
        {
            var s = WorldState.Current.dataFolder;
            if (s.Path == null)
            {
                string path = Resolve(Environment.GetEnvironmentVariable);
                Directory.CreateDirectory(path);
                s.Path = path;
            }
            return s.Path;
        }
    }

    /// <summary>Points the current world's data folder somewhere else (tests, or a host option).</summary>
    public static void Use(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(full);
        WorldState.Current.dataFolder.Path = full;
    }

    internal static string Resolve(Func<string, string> env)
    {
        var over = env("SWITCHBACK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(over)) return System.IO.Path.GetFullPath(over);
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "switchback");
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "switchback");
    }
}
