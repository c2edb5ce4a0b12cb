/*
 * Tests a cooldown whose end time is kept in the preferences as text under a key. Each test runs
 * on the host's own clock, which moves only when the test steps or advances it, so end times can
 * be compared exactly. Constructing a second object with the same key reads the stored end back,
 * which is how the tests look at persistence. The later tests cover how that text survives a
 * change of culture, unreadable content and a time zone offset.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class TimeCoolDownTests
{
    const string Key = "FreeChestCoolingDown";

    /// <summary>
    /// Restores the culture even when an assertion throws, so a failure does not leak into other
    /// tests. The action must finish synchronously, since the culture is put back as soon as it
    /// returns.
    /// </summary>
    static void WithCulture(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        try { action(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void NewKeyEndsAtConstructionAndIsOverOnceTimeMoves()
    {
        // Declared before the host so that it is disposed after it, and the data folder outlives
        // the host.
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var cd = new TimeCoolDown(Key, 10800);
        Assert.Equal(host.Clock.UtcNow, cd.NextFreeDTime);
        Assert.Equal(DateTimeKind.Utc, cd.NextFreeDTime.Kind);
        Assert.False(cd.IsCoolingDownOver()); // strictly later is needed
        host.Step();
        Assert.True(cd.IsCoolingDownOver());
        // Constructing only computes an end time; it writes nothing to the store.
        Assert.False(Preferences.HasKey(Key));
    }

    [Fact]
    public void SetFreeTimeRunsTheIntervalAndSurvivesARestart()
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var cd = new TimeCoolDown(Key, 10800);
        cd.SetFreeTime();
        // The clock has not moved since the call, so this is the same instant plus three hours.
        var end = host.Clock.UtcNow.AddSeconds(10800);
        Assert.Equal(end, cd.NextFreeDTime);
        Assert.False(cd.IsCoolingDownOver());

        // Saving and reloading stands in for a restart: the new object can only get the end from
        // what was saved.
        Preferences.Save();
        Preferences.Reload();
        var reread = new TimeCoolDown(Key, 10800);
        Assert.Equal(end, reread.NextFreeDTime);

        host.Clock.Advance(TimeSpan.FromSeconds(10800));
        // At exactly the end the cooldown is still running; one millisecond later it is over.
        Assert.False(reread.IsCoolingDownOver());
        host.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(reread.IsCoolingDownOver());
    }

    [Fact]
    public void ForceCoolingDownOverIsOverAtOnce()
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var cd = new TimeCoolDown(Key, 10800);
        cd.SetFreeTime();
        cd.ForceCoolingDownOver();
        Assert.True(cd.IsCoolingDownOver());
        // The end is stored one second in the past, which satisfies the strict comparison without
        // moving the clock.
        Assert.Equal(host.Clock.UtcNow.AddSeconds(-1), new TimeCoolDown(Key, 10800).NextFreeDTime);
    }

    /// <summary>
    /// Whole days are dropped from the long text: 26 hours shows as 02:00:00. The short text drops
    /// the hours as well and starts with a space, so 1 h 5 min shows as " 05:00".
    /// </summary>
    [Theory]
    [InlineData(26 * 3600, "02:00:00", " 00:00")]
    [InlineData(3600 + 5 * 60, "01:05:00", " 05:00")]
    [InlineData(59, "00:00:59", " 00:59")]
    [InlineData(10 * 3600 + 61, "10:01:01", " 01:01")]
    public void RemainingTimeTexts(int seconds, string three, string two)
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var cd = new TimeCoolDown(Key, seconds);
        cd.SetFreeTime();
        Assert.Equal(three, cd.GetCoolingDownTime3());
        Assert.Equal(two, cd.GetCoolingDownTime2());
    }

    [Fact]
    public void EndTimeReadsTheSameAfterTheDevicesCultureChanged()
    {
        using var folder = new FoundationTempFolder();
        // 3 February: a day and month that a culture swap would confuse.
        using var host = new HeadlessHost(dataFolder: folder.Path, utcNow: new DateTime(2026, 2, 3, 22, 15, 30, DateTimeKind.Utc));
        DateTime end = default;
        WithCulture("en-US", () =>
        {
            var cd = new TimeCoolDown(Key, 14400);
            cd.SetFreeTime();
            end = cd.NextFreeDTime;
        });
        // The round-trip format in the invariant culture keeps the full precision and the UTC
        // mark, whatever culture was active when it was written.
        Assert.Equal(end.ToString("o", CultureInfo.InvariantCulture), Preferences.GetString(Key));
        WithCulture("de-DE", () =>
        {
            var cd = new TimeCoolDown(Key, 14400);
            Assert.Equal(end, cd.NextFreeDTime);
            Assert.False(cd.IsCoolingDownOver());
        });
        // This culture uses a Hijri calendar by default, so parsing with the device culture would
        // misread the year.
        WithCulture("ar-SA", () => Assert.Equal(end, new TimeCoolDown(Key, 14400).NextFreeDTime));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2/3/2027 10:00:00 PM")]   // a text in one culture's own form
    [InlineData("03.02.2027 22:00:00")]
    [InlineData("")]
    public void AStoredTextThatDoesNotReadBackCountsAsNoStoredTime(string stored)
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        Preferences.SetString(Key, stored);
        var cd = new TimeCoolDown(Key, 14400);
        // An unreadable text gives the same result as a missing key: the end is the moment of
        // construction.
        Assert.Equal(host.Clock.UtcNow, cd.NextFreeDTime);
        host.Step();
        Assert.True(cd.IsCoolingDownOver());
    }

    [Fact]
    public void AStoredTimeWithAnOffsetIsReadAsUtc()
    {
        using var folder = new FoundationTempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        Preferences.SetString(Key, "2026-06-01T14:00:00.0000000+02:00");
        var cd = new TimeCoolDown(Key, 14400);
        // 14:00 at +02:00 is 12:00 UTC; dropping the offset would make the end two hours late.
        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), cd.NextFreeDTime);
        Assert.Equal(DateTimeKind.Utc, cd.NextFreeDTime.Kind);
    }
}
