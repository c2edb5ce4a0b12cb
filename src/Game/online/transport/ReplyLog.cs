using System.Text;

namespace Switchback.Online;

/// <summary>
/// A server reply as it goes into a log line: cut to <see cref="MaxChars"/> characters (a note of how many
/// more there were follows), with line breaks and other control characters written as escapes, so that a
/// hostile or huge reply can neither flood the log nor forge lines in it.
/// </summary>
public static class ReplyLog
{
    public const int MaxChars = 300;

    public static string Clip(string text, int maxChars = MaxChars)
    {
        if (text == null) return "(none)";
        int shown = Math.Min(text.Length, Math.Max(0, maxChars));
        bool clean = shown == text.Length;
        for (int i = 0; clean && i < shown; i++) clean = !NeedsEscape(text[i]);
        if (clean) return text;

        var b = new StringBuilder(shown + 32);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        if (shown < text.Length) b.Append("... (").Append(text.Length - shown).Append(" more characters)");
        return b.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
