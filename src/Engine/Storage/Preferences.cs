using System.Globalization;
using System.Text.Json;

namespace Switchback.Engine;

/// <summary>
/// The small per-app settings store: integers, floats and texts by key, kept in one file
/// ("preferences.json") in the data folder. Read on first use; written at <see cref="Save"/> and when the
/// application quits, atomically (a temporary file renamed over the old one).
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";
    /// <summary>The largest preferences file read; a larger one is kept aside like a damaged one.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    internal enum Kind { Int, Float, String }

    internal readonly struct Entry
    {
        public readonly Kind Kind; public readonly int I; public readonly float F; public readonly string S;
        public Entry(int i) { Kind = Kind.Int; I = i; F = 0; S = null; }
        public Entry(float f) { Kind = Kind.Float; I = 0; F = f; S = null; }
        public Entry(string s) { Kind = Kind.String; I = 0; F = 0; S = s; }
    }

    /// <summary>The store of one world.</summary>
    internal sealed class State
    {
        public Dictionary<string, Entry> Entries;
        public string Folder;
        public bool Dirty;
    }

    static State S => WorldState.Current.preferences;
    static ref Dictionary<string, Entry> _entries => ref S.Entries;
    static ref string _folder => ref S.Folder;
    static ref bool _dirty => ref S.Dirty;

    static Dictionary<string, Entry> Entries => _entries ??= Read();

    /// <summary>The file being used.</summary>
    public static string FilePath => Path.Combine(_folder ?? DataFolder.Path, FileName);

    public static bool IsDirty => _dirty;

    public static void SetInt(string key, int value) { Entries[Check(key)] = new Entry(value); _dirty = true; }
    public static void SetFloat(string key, float value) { Entries[Check(key)] = new Entry(value); _dirty = true; }
    public static void SetString(string key, string value) { Entries[Check(key)] = new Entry(value ?? ""); _dirty = true; }

    public static int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key ?? "", out var e) && e.Kind == Kind.Int ? e.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key ?? "", out var e) && e.Kind == Kind.Float ? e.F : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key ?? "", out var e) && e.Kind == Kind.String ? e.S : defaultValue;

    public static bool HasKey(string key) => key != null && Entries.ContainsKey(key);

    public static void DeleteKey(string key) { if (key != null && Entries.Remove(key)) _dirty = true; }

    public static void DeleteAll() { Entries.Clear(); _dirty = true; }

    /// <summary>Writes the store when something changed since the last write.</summary>
    public static void Save()
    {
        if (!_dirty || _entries == null) return;
        string path = FilePath;
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var kv in _entries)
                    {
                        w.WriteStartObject(kv.Key);
                        switch (kv.Value.Kind)
                        {
                            case Kind.Int: w.WriteNumber("int", kv.Value.I); break;
                            case Kind.Float: w.WriteString("float", kv.Value.F.ToString("R", CultureInfo.InvariantCulture)); break;
                            default: w.WriteString("string", kv.Value.S); break;
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                stream.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
            // The rename itself reaches the disk only with the folder's entries.
            if (!FolderSync.Flush(Path.GetDirectoryName(path)!)) Log.Warning("The folder of '" + path + "' could not be flushed to the disk.");
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved to '" + path + "': " + e.Message);
            try { File.Delete(tmp); } catch (Exception) { }
        }
    }

    /// <summary>Uses another folder (tests); the store is read again from there on next use.</summary>
    public static void UseFolder(string folder)
    {
        _folder = folder;
        _entries = null;
        _dirty = false;
    }

    /// <summary>Forgets what is in memory; the next use reads the file again.</summary>
    public static void Reload() { _entries = null; _dirty = false; }

    static string Check(string key) => string.IsNullOrEmpty(key) ? throw new ArgumentException("A preference key must not be empty.", nameof(key)) : key;

    static Dictionary<string, Entry> Read()
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        string path = FilePath;
        try
        {
            var outcome = BoundedFile.TryReadAllBytes(path, MaxFileBytes, out byte[] bytes, out string problem);
            if (outcome == BoundedRead.Missing) return result;
            if (outcome != BoundedRead.Read) throw new IOException("The file is not read: " + problem + ".");
            // Strict decoding: a file with broken UTF-8 is damaged, not half-read.
            string text = StrictUtf8.GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The top level is not an object.");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var v in p.Value.EnumerateObject())
                {
                    // Entries of an unknown kind or of the wrong shape are skipped; the rest is kept.
                    if (v.Name == "int" && v.Value.ValueKind == JsonValueKind.Number && v.Value.TryGetInt32(out int i)) result[p.Name] = new Entry(i);
                    else if (v.Name == "float" && v.Value.ValueKind == JsonValueKind.String
                             && float.TryParse(v.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) result[p.Name] = new Entry(f);
                    else if (v.Name == "string" && v.Value.ValueKind == JsonValueKind.String) result[p.Name] = new Entry(v.Value.GetString() ?? "");
                    break;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Keep the damaged file aside for inspection rather than overwriting it at the next save.
            string kept = path + ".damaged";
            try { File.Move(path, kept, overwrite: true); }
            catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException) { kept = path; }
            Log.Warning("Preferences file was unreadable and was kept as '" + kept + "'; starting with empty preferences: " + e.Message);
            result.Clear();
        }
        return result;
    }

    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
