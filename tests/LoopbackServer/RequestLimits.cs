using System.Globalization;

namespace Switchback.Loopback;

/// <summary>
/// What the game server accepts: field sizes, the keys a player may store under, the age a request stamp may
/// have, and how much one player or device may store. Everything outside is refused with a clear message.
/// </summary>
public static class RequestLimits
{
    /// <summary>A request's stamp (the server time the game last heard) may be this old: a day and the clock's re-ask gap.</summary>
    public const long MaxStampAgeSeconds = 26 * 3600;
    /// <summary>... and this far ahead of the server's clock.</summary>
    public const long MaxStampLeadSeconds = 300;
    public const int MaxInnerFields = 24;
    public const int MaxFieldChars = 8192;
    public const int MaxDeviceUidChars = 128;
    public const int MaxUserIds = 100;
    public const int MaxNameChars = 24;
    public const int MaxUrlChars = 512;
    public const int MaxSocialIdChars = 64;
    public const int MaxRecordBytes = 4096;
    public const int MaxRecordFields = 8;
    public const int MaxRecordFieldChars = 512;
    public const int MaxLevel = 100000;
    public const int MaxEventNameChars = 64;
    public const int MaxGiftCodeChars = 64;
    /// <summary>Statistics events and level records kept per device; later ones are refused.</summary>
    public const int MaxEventsPerDevice = 20000;

    /// <summary>The string values a player may store, and the documents.</summary>
    public static readonly HashSet<string> ValueKeys = new(StringComparer.Ordinal)
    {
        "playerName", "playerLevel", "pictureUrl", "countryCode", "facebookID", "subscription",
    };

    public static readonly HashSet<string> RecordKeys = new(StringComparer.Ordinal) { ProfileKeys.Record };

    public static bool IsDeviceUid(string uid)
    {
        if (string.IsNullOrEmpty(uid) || uid.Length > MaxDeviceUidChars) return false;
        foreach (char c in uid)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or ':')) return false;
        return true;
    }

    public static bool IsUserId(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 18) return false;
        foreach (char c in id)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    public static bool TryParseStamp(string text, out long stamp) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out stamp);

    /// <summary>A week string: six digits, a year and a week number 1 to 53.</summary>
    public static bool IsWeek(string text) =>
        text != null && text.Length == 6 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) &&
        v / 100 >= 1970 && v % 100 >= 1 && v % 100 <= 53;

    public static bool IsBoardTag(string tag) => tag is "1" or "2";

    /// <summary>An absolute http or https address without user information, or empty.</summary>
    public static bool IsPictureUrl(string url) =>
        url != null && url.Length <= MaxUrlChars &&
        (url.Length == 0 || Switchback.Online.OnlineSettings.IsPermittedUrl(url));

    /// <summary>Counts text elements, so a name is measured as a player sees it.</summary>
    public static int TextLength(string text) => new StringInfo(text ?? "").LengthInTextElements;

    public static bool HasControlCharacters(string text)
    {
        foreach (char c in text ?? "")
            if (char.IsControl(c)) return true;
        return false;
    }

    /// <summary>Whether a value may be stored under a key; the reason when not.</summary>
    public static string CheckValue(string key, string value)
    {
        if (value == null) return "no value";
        switch (key)
        {
            case "playerName":
                if (value.Length == 0 || TextLength(value) > MaxNameChars) return "the name must have 1 to 24 characters";
                return HasControlCharacters(value) ? "the name has control characters" : null;
            case "playerLevel":
                return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1 && level <= MaxLevel
                    ? null : "the level must be a number from 1";
            case "pictureUrl":
                return IsPictureUrl(value) ? null : "the picture address must be an http or https address";
            case "countryCode":
                return value == "NotSet" || value.Length == 2 && char.IsAsciiLetterUpper(value[0]) && char.IsAsciiLetterUpper(value[1])
                    ? null : "the country must be two capital letters";
            case "facebookID":
                return value.Length <= MaxSocialIdChars && !HasControlCharacters(value) ? null : "the social id is too long";
            case "subscription":
                return value is "yes" or "no" ? null : "the mark must be yes or no";
            default:
                return "unknown key";
        }
    }
}
