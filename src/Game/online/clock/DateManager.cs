using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online;

/// <summary>
/// Date arithmetic of the leaderboard week, on UTC date-times without any time-zone conversion: server
/// seconds to dates, the time to the next midnight, week strings ("yyyyww") and the countdown to the end of
/// the week.
/// </summary>
public static class DateManager
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>1970-01-01 00:00:00 UTC plus the seconds.</summary>
    public static DateTime TranslateServeTimeStampToDateTime(long seconds) => Epoch.AddSeconds(seconds);

    /// <summary>Seconds from that moment to the start of the following day.</summary>
    public static double CalcDeltaTime(long seconds)
    {
        var t = TranslateServeTimeStampToDateTime(seconds);
        return (t.Date.AddDays(1) - t).TotalSeconds;
    }

    /// <summary>The week string of that moment.</summary>
    public static string CalcWeekRankString(long seconds) => CalcWeekRankString(TranslateServeTimeStampToDateTime(seconds));

    /// <summary>
    /// The week string: the year and the two-digit week number; from the Sunday before the week that holds
    /// 31 December (counted from the moment, truncated to whole days) the next year's week "01".
    /// </summary>
    public static string CalcWeekRankString(DateTime t)
    {
        var last = new DateTime(t.Year, 12, 31, 0, 0, 0, t.Kind);
        int b = (int)last.DayOfWeek;
        int c = (int)(last - t).TotalDays; // truncated towards zero
        if (c < b) return (t.Year + 1).ToString("D4", CultureInfo.InvariantCulture) + "01";
        return t.Year.ToString("D4", CultureInfo.InvariantCulture) + CalcWeekOfYear(t, false).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The week of the year: week 1 runs from 1 January to the first Sunday (or, with
    /// <paramref name="fremdness"/>, the first Saturday), each later week from Monday (Sunday) on.
    /// </summary>
    public static int CalcWeekOfYear(DateTime date, bool fremdness)
    {
        int firstDay = (int)new DateTime(date.Year, 1, 1).DayOfWeek;
        int n = date.DayOfYear + (fremdness ? firstDay : (firstDay + 6) % 7);
        return (n + 6) / 7;
    }

    /// <summary>The time from the date to the start of the next week: Monday 00:00 (Sunday 00:00 with <paramref name="fremdness"/>).</summary>
    public static TimeSpan CalcRemainTimeToWeekend(DateTime date, bool fremdness)
    {
        int dow = (int)date.DayOfWeek;
        int daysIntoWeek = fremdness ? dow : (dow + 6) % 7;
        return date.Date.AddDays(7 - daysIntoWeek) - date;
    }

    /// <summary>The countdown text of the leaderboard week for a server time accepted at the real time <paramref name="acceptedAt"/>.</summary>
    public static string TopRunRemainTimeToString(long serverTime, float acceptedAt) =>
        TopRunRemainTimeToString(serverTime, acceptedAt, Time.RealtimeSinceStartup);

    /// <summary>The countdown text as of the real time <paramref name="realNow"/>: "hours:mm:ss" and the left-text; empty when negative.</summary>
    public static string TopRunRemainTimeToString(long serverTime, float acceptedAt, float realNow)
    {
        string leftText = Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT) ?? "";
        Span<char> text = stackalloc char[TopRunRemainTimeLength(leftText)];
        return new string(text[..FormatTopRunRemainTime(text, serverTime, acceptedAt, realNow, leftText)]);
    }

    /// <summary>The most characters <see cref="FormatTopRunRemainTime"/> writes with that left-text.</summary>
    public static int TopRunRemainTimeLength(string leftText) => 18 + (leftText?.Length ?? 0);

    /// <summary>
    /// Writes the countdown text of <see cref="TopRunRemainTimeToString(long, float, float)"/> with the given left-text
    /// into <paramref name="destination"/> (of <see cref="TopRunRemainTimeLength"/> characters at least) without
    /// making a string; returns the characters written, 0 when the time left is negative.
    /// </summary>
    public static int FormatTopRunRemainTime(Span<char> destination, long serverTime, float acceptedAt, float realNow, string leftText)
    {
        var now = TranslateServeTimeStampToDateTime(serverTime).AddSeconds(realNow - acceptedAt);
        var left = CalcRemainTimeToWeekend(now, false);
        if (left.Seconds < 0 || left.Minutes < 0 || left.Hours < 0 || left.Days < 0) return 0;
        int n = 0;
        Put(destination, ref n, left.Days * 24 + left.Hours, 1);
        destination[n++] = ':';
        Put(destination, ref n, left.Minutes, 2);
        destination[n++] = ':';
        Put(destination, ref n, left.Seconds, 2);
        destination[n++] = ' ';
        leftText ??= "";
        leftText.CopyTo(destination[n..]);
        return n + leftText.Length;
    }

    static void Put(Span<char> destination, ref int n, int value, int digits)
    {
        value.TryFormat(destination[n..], out int written, digits == 2 ? "D2" : default, CultureInfo.InvariantCulture);
        n += written;
    }
}
