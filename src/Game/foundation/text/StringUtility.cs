using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>Small text helpers: the bracketed key/value reader of the locale tables, hex and colour texts.</summary>
public static class StringUtility
{
    /// <summary>
    /// Reads the pair that starts at the first "[" at or after <paramref name="startIndex"/>: the key between
    /// "[" and "]" and the text up to the next "[" (or the end), both trimmed. Returns the index of that next "["
    /// (or the text length), or -1 when no further pair exists; key and value are then left unchanged.
    /// A bracket preceded by a backslash counts as no bracket: an opening or closing bracket so escaped means
    /// "no pair", and an escaped "[" after the text makes the text run to the end.
    /// </summary>
    public static int GetNextKeyValuePair(string text, int startIndex, ref string key, ref string value)
    {
        if (text == null || startIndex < 0 || startIndex >= text.Length) return -1;
        int open = FindBracket(text, '[', startIndex);
        if (open < 0) return -1;
        int close = FindBracket(text, ']', open + 1);
        if (close < 0) return -1;
        int next = FindBracket(text, '[', close + 1);
        int end = next < 0 ? text.Length : next;
        key = TrimKey(text.Substring(open + 1, close - open - 1));
        value = text.Substring(close + 1, end - close - 1).Trim();
        return end;
    }

    // The first bracket decides: when a backslash stands before it, the search reports none.
    static int FindBracket(string text, char bracket, int from)
    {
        if (from >= text.Length) return -1;
        int i = text.IndexOf(bracket, from);
        if (i > 0 && text[i - 1] == '\\') return -1;
        return i;
    }

    // White space and a stray byte-order mark never belong to a key.
    static string TrimKey(string key) => key.Trim().Trim('\uFEFF').Trim();

    /// <summary>Two hexadecimal digits per byte, "a".."f" or "A".."F".</summary>
    public static string ToHexString(byte[] bytes, bool lowerCase)
    {
        if (bytes == null || bytes.Length == 0) return "";
        return lowerCase ? Convert.ToHexStringLower(bytes) : Convert.ToHexString(bytes);
    }

    /// <summary>The colour as "a,b,g,r" in decimal.</summary>
    public static string Color32ToString(Color32 colour)
    {
        var inv = CultureInfo.InvariantCulture;
        return colour.a.ToString(inv) + "," + colour.b.ToString(inv) + "," + colour.g.ToString(inv) + "," + colour.r.ToString(inv);
    }

    /// <summary>
    /// Reads a text written by <see cref="Color32ToString"/>. Any count of parts other than four gives
    /// transparent black; a part that is not a number from 0 to 255 throws <see cref="FormatException"/>.
    /// </summary>
    public static Color32 StringToColor32(string text)
    {
        if (string.IsNullOrEmpty(text)) return new Color32(0, 0, 0, 0);
        string[] parts = text.Split(',');
        if (parts.Length != 4) return new Color32(0, 0, 0, 0);
        byte a = ParseByte(parts[0], text), b = ParseByte(parts[1], text), g = ParseByte(parts[2], text), r = ParseByte(parts[3], text);
        return new Color32(r, g, b, a);
    }

    static byte ParseByte(string part, string text)
    {
        if (byte.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte v)) return v;
        throw new FormatException("StringToColor32: \"" + part + "\" in \"" + text + "\" is not a number from 0 to 255");
    }
}
