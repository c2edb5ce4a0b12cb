namespace Switchback.Engine.Raylib;

/// <summary>Reads the user's language the way POSIX programs do: LC_ALL, then LC_MESSAGES, then LANG.</summary>
internal static class SystemLocaleReader
{
    public static string Read()
    {
        string v = Get("LC_ALL");
        if (v.Length == 0) v = Get("LC_MESSAGES");
        if (v.Length == 0) v = Get("LANG");
        return v;
    }

    static string Get(string name)
    {
        try { return Environment.GetEnvironmentVariable(name)?.Trim() ?? ""; }
        catch (System.Security.SecurityException) { return ""; }
    }
}
