using System.Globalization;
using System.Text;

namespace Switchback.Online;

/// <summary>
/// Names of other players as a row shows them: plain text (control characters, line breaks and bidirectional
/// controls taken out, so nothing typed can move, reverse or restyle the row), at most <see cref="MaxShown"/>
/// characters (text elements, so an emoji or an accented letter is never cut in half), a longer name ending in an
/// ellipsis. The label draws characters its font lacks as a box.
/// </summary>
public static class RowText
{
    public const int MaxShown = 24;
    public const string Ellipsis = "\u2026";
    /// <summary>Characters of a name looked at; far more than 24 text elements ever need.</summary>
    const int MaxScanned = 4096;

    public static string Name(string name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var clean = new StringBuilder(Math.Min(name.Length, MaxScanned));
        foreach (char c in name)
        {
            if (clean.Length >= MaxScanned) break;
            if (char.IsControl(c) || IsBidiControl(c) || c == '\u2028' || c == '\u2029') continue;
            clean.Append(c);
        }
        string text = clean.ToString().Trim();
        var info = new StringInfo(text);
        if (info.LengthInTextElements <= MaxShown) return text;
        return info.SubstringByTextElements(0, MaxShown - 1) + Ellipsis;
    }

    static bool IsBidiControl(char c) => c is >= '\u200E' and <= '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069' or '\u061C';
}
