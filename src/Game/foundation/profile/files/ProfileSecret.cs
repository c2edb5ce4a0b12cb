using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The salt that prefixes the digest of every profile copy, read once from the setting
/// "Settings/profile" ({"salt": "..."}: 51 ASCII letters and digits). Copies are only readable by a build
/// with the same salt. The salt is never written to a file or to the log.
/// </summary>
public static class ProfileSecret
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool _read;
        public string _readRoot;
        public string _salt;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string AssetPath = "Settings/profile";
    public const int SaltLength = 51;
    public const string InvalidSettingMessage =
        "Profile salt setting \"Settings/profile\" is missing or its \"salt\" is not 51 ASCII letters and digits";

    static ref bool _read => ref WS._read;
    static ref string _readRoot => ref WS._readRoot;
    static ref string _salt => ref WS._salt;

    /// <summary>True when the setting holds a usable salt.</summary>
    public static bool IsAvailable => TryGetSalt(out _);

    /// <summary>The salt; throws an <see cref="InvalidOperationException"/> when the setting is unusable, so no copy is ever written or checked without it.</summary>
    public static string Salt =>
        TryGetSalt(out string salt) ? salt : throw new InvalidOperationException(InvalidSettingMessage);

    public static bool TryGetSalt(out string salt)
    {
        // The salt belongs to the resources folder it was read from: another folder reads its own setting.
        string root = TextAssets.Root;
        if (!_read || !string.Equals(root, _readRoot, StringComparison.Ordinal))
        {
            _read = true;
            _readRoot = root;
            _salt = ReadSetting();
            if (_salt == null) Log.Error(InvalidSettingMessage);
        }
        salt = _salt;
        return salt != null;
    }

    /// <summary>Forgets the salt read, so the next use reads the setting again (tests).</summary>
    internal static void Reset()
    {
        _read = false;
        _readRoot = null;
        _salt = null;
    }

    static string ReadSetting()
    {
        string text = TextAssets.Load(AssetPath);
        if (text == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty("salt", out var element) || element.ValueKind != JsonValueKind.String) return null;
            string salt = element.GetString();
            return IsValidSalt(salt) ? salt : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static bool IsValidSalt(string salt)
    {
        if (salt == null || salt.Length != SaltLength) return false;
        foreach (char c in salt)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }
}
