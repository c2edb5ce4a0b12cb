namespace Switchback.Engine;

/// <summary>
/// The persistent data folder: SWITCHBACK_DATA_DIR when set, else $XDG_DATA_HOME/switchback,
/// else ~/.local/share/switchback. Created on first use.
/// </summary>
public static class DataFolder
{
    static string _path;

    public static string Path
    {
        get
        {
            if (_path == null)
            {
                _path = Resolve(Environment.GetEnvironmentVariable);
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Points the data folder somewhere else (tests, or a host option).</summary>
    public static void Use(string path)
    {
        _path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(_path);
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
