using System.Text;

namespace Switchback.Engine;

/// <summary>
/// Text assets read by path without extension from the resources folder beside the program,
/// for example "Text/english_locale" reads resources/Text/english_locale.txt.
/// Texts are UTF-8; a leading byte-order mark is stripped.
/// </summary>
public static class TextAssets
{
    /// <summary>The largest text asset read; a larger file is refused with a warning.</summary>
    public const int MaxAssetBytes = 16 * 1024 * 1024;

    internal sealed class State
    {
        public string Root;
    }

    /// <summary>The current world's resources folder; defaults to "resources" beside the program.</summary>
    public static string Root
    {
        get => WorldState.Current.textAssets.Root ??= Path.Combine(AppContext.BaseDirectory, "resources");
        set => WorldState.Current.textAssets.Root = value;
    }

    /// <summary>The full file path of an asset, or null when none exists.</summary>
    public static string Find(string path)
    {
        if (string.IsNullOrEmpty(path) || !IsSafe(path)) return null;
        string full = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        string dir = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        if (File.Exists(full)) return full;
        // Of several files that differ only in extension, the first by ordinal name wins, on every machine.
        string best = null;
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*"))
            if (Path.GetFileNameWithoutExtension(f) == name && (best == null || string.CompareOrdinal(f, best) < 0)) best = f;
        return best;
    }

    public static bool Exists(string path) => Find(path) != null;

    /// <summary>The asset's text, or null when there is no such asset.</summary>
    public static string Load(string path)
    {
        byte[] bytes = LoadBytes(path);
        return bytes == null ? null : DecodeUtf8(bytes);
    }

    /// <summary>The asset's raw bytes, a leading UTF-8 byte-order mark removed; null when absent or refused (logged).</summary>
    public static byte[] LoadBytes(string path)
    {
        string file = Find(path);
        if (file == null) return null;
        var outcome = BoundedFile.TryReadAllBytes(file, MaxAssetBytes, out byte[] bytes, out string problem);
        if (outcome != BoundedRead.Read)
        {
            if (outcome != BoundedRead.Missing) Log.Warning("Text asset '" + file + "' is not read: " + problem);
            return null;
        }
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return bytes.AsSpan(3).ToArray();
        return bytes;
    }

    public static string DecodeUtf8(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        string s = Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        return s.Length > 0 && s[0] == '\uFEFF' ? s.Substring(1) : s;
    }

    // An asset path names a file under the resources folder, never outside it: no rooted path, no "..",
    // no folder (empty or "." last part) and no wildcards.
    static bool IsSafe(string path)
    {
        if (Path.IsPathRooted(path) || path.IndexOfAny(Forbidden) >= 0) return false;
        var parts = path.Split('/', '\\');
        foreach (var part in parts)
            if (part == "..") return false;
        string last = parts[parts.Length - 1];
        return last.Length > 0 && last != ".";
    }

    static readonly char[] Forbidden = { '*', '?', '\0' };
}
