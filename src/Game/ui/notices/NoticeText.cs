namespace Switchback.UI;

/// <summary>Fills a translated text with its argument without ever throwing on a broken translation.</summary>
public static class NoticeText
{
    /// <summary>
    /// <paramref name="format"/> with <paramref name="arg"/> in place of {0}. A translation with a stray
    /// brace is not a format string: its "{0}" is replaced by hand and the rest is left as written.
    /// </summary>
    public static string Format(string format, string arg)
    {
        if (format == null) return arg ?? "";
        try { return string.Format(format, arg); }
        catch (FormatException) { return format.Replace("{0}", arg ?? ""); }
    }
}
