/*
 * Checks the calendar arithmetic behind the weekly ranking: week labels, week numbers, seconds to
 * midnight and the countdown text. Times are written as readable UTC strings, which Seconds turns
 * into the Unix seconds that DateManager takes.
 */
using System.Globalization;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Tests.Online.Clock;

public sealed class DateManagerTests
{
    /// <summary>
    /// ParseExact yields a time of unspecified kind, so it can be paired with a zero offset and
    /// read as UTC whatever the zone of the machine.
    /// </summary>
    static long Seconds(string utc) =>
        new DateTimeOffset(DateTime.ParseExact(utc, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture), TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// The label is the year followed by a two-digit week that normally turns on Monday at 00:00.
    /// The week holding 1 January belongs to the new year, even for its days in December. That
    /// change comes during the Sunday before: 2024-12-29 is still 202452 at midnight but 202501 at
    /// noon.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01 00:00", "202401")] // Monday
    [InlineData("2024-01-07 23:59", "202401")]
    [InlineData("2024-01-08 00:00", "202402")]
    [InlineData("2023-01-01 12:00", "202301")] // Sunday
    [InlineData("2023-01-02 00:00", "202302")]
    [InlineData("2024-12-29 00:00", "202452")]
    [InlineData("2024-12-29 12:00", "202501")] // the new year's week begins on the Sunday before
    [InlineData("2024-12-31 23:00", "202501")]
    [InlineData("2023-12-31 12:00", "202353")] // 31 December a Sunday: the year keeps its last week
    [InlineData("2025-12-28 12:00", "202601")]
    [InlineData("2026-01-04 12:00", "202601")]
    [InlineData("2026-01-05 00:00", "202602")]
    public void WeekStrings(string utc, string expected)
    {
        Assert.Equal(expected, DateManager.CalcWeekRankString(Seconds(utc)));
    }

    /// <summary>
    /// Counts within the calendar year only, so 2024-12-30, day 365 of a year that began on a
    /// Monday, is (365 - 1) / 7 + 1 = 53, although its week label is 202501. With weeks from
    /// Sunday, 7 January 2023 is the last day of week 1.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01 00:00", false, 1)]
    [InlineData("2024-12-30 00:00", false, 53)]
    [InlineData("2023-01-01 00:00", true, 1)] // weeks from Sunday
    [InlineData("2023-01-08 00:00", true, 2)]
    [InlineData("2023-01-07 00:00", true, 1)]
    public void WeekOfYear(string utc, bool fromSunday, int week)
    {
        Assert.Equal(week, DateManager.CalcWeekOfYear(DateManager.TranslateServeTimeStampToDateTime(Seconds(utc)), fromSunday));
    }

    [Theory]
    [InlineData("2024-01-01 00:00", 86400)]
    [InlineData("2024-01-01 23:00", 3600)]
    [InlineData("2024-02-29 12:00", 43200)]
    public void DeltaTimeRunsToTheNextMidnight(string utc, double seconds)
    {
        Assert.Equal(seconds, DateManager.CalcDeltaTime(Seconds(utc)));
    }

    /// <summary>
    /// The week ends at midnight after Sunday. Monday 10:00 leaves 7 * 24 - 10 = 158 hours, and
    /// hours are not split into days.
    /// </summary>
    [Theory]
    [InlineData("2024-01-08 10:00", "158:00:00")] // Monday
    [InlineData("2024-01-14 23:00", "1:00:00")] // Sunday
    [InlineData("2024-01-13 00:00", "48:00:00")] // Saturday
    [InlineData("2024-01-08 00:00", "168:00:00")] // a Monday counts to the following Monday
    public void CountdownToTheEndOfTheWeek(string utc, string expected)
    {
        // Equal second and third arguments mean that no time has passed since the reply.
        string text = DateManager.TopRunRemainTimeToString(Seconds(utc), 10f, 10f);
        Assert.Equal(expected + " " + Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT), text);
    }

    [Fact]
    public void TheCountdownRunsOnWithTheRealTimeSinceTheReply()
    {
        // One hour less 61 seconds is 3539 seconds, shown as 0:58:59.
        string text = DateManager.TopRunRemainTimeToString(Seconds("2024-01-14 23:00"), 10f, 10f + 61f);
        Assert.StartsWith("0:58:59 ", text);
    }
}
