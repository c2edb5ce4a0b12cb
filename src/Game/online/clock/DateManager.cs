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
        var now = TranslateServeTimeStampToDateTime(serverTime).AddSeconds(realNow - acceptedAt);
        var left = CalcRemainTimeToWeekend(now, false);
        if (left.Seconds < 0 || left.Minutes < 0 || left.Hours < 0 || left.Days < 0) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2} {3}",
            left.Days * 24 + left.Hours, left.Minutes, left.Seconds, Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT));
    }
}
