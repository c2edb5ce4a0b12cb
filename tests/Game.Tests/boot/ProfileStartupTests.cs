/*
 * Checks the profile bookkeeping done at start-up: the set-up of a new player, the count of opens
 * and play time by day, the player classes sent to analytics, and the clearing of a pending
 * prompt. The clock is fixed at Noon, analytics events land in _bridge and player deeds in _deeds.
 * One test goes the whole way through GlobalInit by calling Start; the others take a profile from
 * _p.Reload, set it up and call a single step of ProfileStartup or PlayerClassReport. The bridge
 * and the deed callback are static, so the constructor installs them and Dispose puts them back.
 */
using System.Globalization;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;

using Switchback.Tests.Foundation.Profile;

namespace Switchback.Tests.Boot;

public sealed class ProfileStartupTests : IDisposable
{
    static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly ProfileHost _p = new(Noon);
    readonly TestBridge _bridge = new();
    readonly List<string> _deeds = new();

    /// <summary>
    /// The field initialisers run before this body, so the ProfileHost already exists when the
    /// static hooks are set. The locale is fixed to keep the machine's own language out of the
    /// results. A deed is stored as target, amount and skip joined by spaces, for example
    /// "HaveCharacters 1 -1".
    /// </summary>
    public ProfileStartupTests()
    {
        ServicesBridge.Instance = _bridge;
        Application.SystemLocale = "en_US.UTF-8";
        TasksManager.Instance.onPlayerDidThis = (target, amount, skip) => _deeds.Add(target + " " + amount + " " + skip);
    }

    /// <summary>
    /// The callback and the bridge are static and would outlive this instance; left in place, a
    /// later test would write into this one's lists.
    /// </summary>
    public void Dispose()
    {
        TasksManager.Instance.onPlayerDidThis = null;
        ServicesBridge.Instance = new DesktopServicesBridge();
        _p.Dispose();
    }

    /// <summary>
    /// Resetting PlayerInfo before GlobalInit is added makes every call a start of its own, which
    /// lets one test play a second launch within the same process.
    /// </summary>
    GameObject Start()
    {
        PlayerInfo.ResetForTests();
        var go = new GameObject("Startup");
        go.AddComponent<GlobalInit>();
        return go;
    }

    [Fact]
    public void AFirstStartSetsUpTheNewPlayerAndItsFilesAreWrittenWhenTheAppIsLeft()
    {
        var first = Start();
        var profile = PlayerInfo.Instance;
        Assert.Equal(1, profile.amountOfLevel);
        Assert.True(profile.isNewPlayer);
        Assert.Equal(1, profile.Version);
        Assert.Equal(Noon, profile.firstInstallDate);
        Assert.Equal(1, profile.OpenGameAppAmount);
        Assert.Equal(1, profile.openAppCountDaily);
        Assert.Equal(new[] { "HaveCharacters 1 -1" }, _deeds);
        Assert.True(_p.Log.Contains("statistics: average_use_time_single_0_30s"));

        _p.Host.Step(60);   // the first frame restarts the count, every later one adds its time
        // Each counted frame adds whole milliseconds: 1000 / 60 is cut to 16, so 59 frames give
        // 944 and not 983.
        Assert.Equal(59 * (int)(1000f / 60f), profile.playOnceTimes);

        // Sixty frames of play have written nothing yet; losing the focus is what triggers the
        // save, and it writes two copies.
        Assert.Empty(_p.CopyNames());
        _p.Host.Loop.SetFocus(false);
        Assert.Equal(new[] { "playerdata.0", "playerdata.1" }, _p.CopyNames());
        _p.Host.Loop.SetFocus(true);

        // The next start the same day: no second set-up, the visit counts toward the day and the level.
        GameObject.DestroyImmediate(first);
        Start();
        var again = PlayerInfo.Instance;
        Assert.Equal(new[] { "HaveCharacters 1 -1" }, _deeds);
        Assert.Equal(2, again.OpenGameAppAmount);
        Assert.Equal(2, again.openAppCountDaily);
        // The second start moves the 944 ms of the first visit into the totals of the day and of
        // the level.
        Assert.Equal(944, again.playDailyTimes);
        Assert.Equal(944, again.playerLevelTimes);
        Assert.Equal(Noon, again.firstInstallDate);

        _p.Host.Quit();     // closing the window saves the start's bookkeeping
        // Two copies were there after the loss of focus, so the quit has to bring two more.
        Assert.Equal(4, _p.CopyNames().Length);
    }

    [Fact]
    public void AFinishedTutorialOfAnOlderProfileResumesAtStepThree()
    {
        var profile = _p.Reload();
        profile.isNewPlayer = true;
        // With both flags set the set-up resumes the tutorial instead of greeting a new player,
        // which is why no HaveCharacters deed may appear.
        profile.tutorialCompleted = true;
        ProfileStartup.NewPlayerSetUp(profile);
        Assert.Equal(ProfileStartup.ResumedTutorialStep, profile.tutorialStep);
        Assert.Empty(_deeds);
    }

    /// <summary>The day change by the days since the last play (negative: the clock was set back).</summary>
    [Theory]
    [InlineData(0, 6, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(-1, 1, false)]
    public void TheDayChangeFollowsTheCalendarDaysSinceTheLastPlay(int daysAgo, int expectedOpens, bool reported)
    {
        var profile = _p.Reload();
        // The half hour before noon keeps elapsed hours and calendar days apart: one day ago is
        // 24.5 hours back, and -1 lies 23.5 hours ahead of the clock.
        profile.lastPlayDate = Noon.AddDays(-daysAgo).AddHours(11.5 - 12);   // 11:30 that day
        profile.openAppCountDaily = 5;
        profile.playDailyTimes = 100_000;
        profile.playOnceTimes = 2_000;

        ProfileStartup.DayChange(profile);

        Assert.Equal(expectedOpens, profile.openAppCountDaily);
        // On the same day the last visit joins the day's total, 100,000 + 2,000 ms; any other
        // distance starts the day again at zero.
        Assert.Equal(daysAgo == 0 ? 102_000 : 0, profile.playDailyTimes);
        if (daysAgo != 0) Assert.Equal(Noon, profile.lastPlayDate);
        // Only a gap of exactly one day reports the ended day. Its 100 seconds fall in the 1_3min
        // band and its 5 opens make a loyal player; after a longer gap or a clock set back, the
        // counts are dropped without a report.
        Assert.Equal(reported, _p.Log.Contains("statistics: average_use_time_per_day_1_3min"));
        Assert.Equal(reported, _bridge.Events.Contains("loyal_players default,default"));
    }

    [Fact]
    public void TheNextCalendarDayIsJudgedByTheOpensOfTheDayThatEnded()
    {
        var profile = _p.Reload();
        // Only 12 hours and 1 minute before Noon, yet on the previous date, so a rule based on 24
        // elapsed hours would miss this change.
        profile.lastPlayDate = new DateTime(2026, 5, 31, 23, 59, 0);
        profile.openAppCountDaily = 4;          // judged by this count, not by the new day's 1
        profile.playDailyTimes = 4 * 100_000;

        ProfileStartup.DayChange(profile);
        Assert.Equal(new[] { "loyal_players default,default" }, _bridge.Events);
        Assert.Equal(3, profile.playerLevel);
        Assert.Equal(1, profile.openAppCountDaily);

        // The first call moved lastPlayDate to today, so this one only counts another open and
        // sends no second event.
        ProfileStartup.DayChange(profile);
        Assert.Equal(2, profile.openAppCountDaily);
        Assert.Single(_bridge.Events);
    }

    /// <summary>The engagement class from the opens (n) and the play time (t seconds) of the day that ended.</summary>
    [Theory]
    [InlineData(3, 1, 0, "loyal_players", 3)]
    [InlineData(0, 4, 0, "loyal_players", 3)]
    [InlineData(0, 1, 100, "loath_players|normal_players", 2)]
    [InlineData(0, 2, 1000, "normal_players|loyal_players", 3)]
    [InlineData(1, 1, 1000, "loyal_players", 3)]
    [InlineData(0, 0, 0, "loath_players", 1)]   // a day with no counted open is one open
    public void ThePlayerClassOnlyRises(int level, int opens, int seconds, string events, int expected)
    {
        var profile = _p.Reload();
        profile.playerLevel = level;
        profile.openAppCountDaily = opens;
        profile.playDailyTimes = seconds * 1000;
        PlayerClassReport.UpdatePlayerClass(profile);
        // Events are compared in the order sent, and the last one names the class reached. From
        // level 0, one open with 100 seconds sends loath_players and then normal_players and ends
        // at 2, while four opens go straight to loyal_players at 3. A player already at 3 stays
        // there after a weak day, and the class is sent again.
        Assert.Equal(events.Split('|').Select(e => e + " default,default"), _bridge.Events);
        Assert.Equal(expected, profile.playerLevel);
    }

    /// <summary>The coin-video class from the profile's age (days), today's offers and the last three days' offers.</summary>
    [Theory]
    [InlineData(3, 5, 0, 0, 0, "watch_double_10_players", 3)]
    [InlineData(0, 0, 4, 0, 0, "", 0)]                                  // the profile's first day: nothing
    [InlineData(0, 2, 1, 0, 0, "watch_double_1_4_players", 1)]
    [InlineData(1, 2, 0, 0, 0, "watch_double_1_4_players", 1)]          // no change: the class is sent again
    [InlineData(0, 5, 0, 1, 1, "watch_double_1_4_players", 1)]          // three days: 2 offers
    [InlineData(0, 5, 2, 4, 4, "watch_double_5_9_players|watch_double_10_players", 3)]
    [InlineData(2, 5, 0, 3, 2, "watch_double_5_9_players", 2)]          // nothing to raise: sent again
    public void TheCoinVideoClassOnlyRises(int level, int ageDays, int today, int oneDay, int twoDay, string events, int expected)
    {
        string Date(DateTime d) => d.ToString(Globals.DateFormat, CultureInfo.InvariantCulture);
        // The counts enter through a written save copy and Reload, so their reading from the file
        // is covered too. The last offer is dated Noon, today, so the three counts stand for the
        // days their names give. With 2, 4 and 4 offers, today alone is too few for the 5_9 class,
        // but the sum of 10 carries the player through level 2 to 3.
        _p.WriteCopy("playerdata.0", ProfileHost.Payload(
            ("WatchDoublePlayerLevel", level.ToString(CultureInfo.InvariantCulture)),
            ("UpdateDateTime", Date(Noon.AddDays(-ageDays))),
            ("LastGameOverDoubleCoinsDateTime", Date(Noon)),
            ("GameOverDoubleCoinsShowCountOneDay", oneDay.ToString(CultureInfo.InvariantCulture)),
            ("GameOverDoubleCoinsShowCountTwoDay", twoDay.ToString(CultureInfo.InvariantCulture)),
            ("GameOverDoubleCoinsShowCountLastDay", today.ToString(CultureInfo.InvariantCulture))), ageMinutes: 1);
        var profile = _p.Reload();

        PlayerClassReport.UpdateWatchDoubleClass(profile);

        // Splitting an empty string yields one empty entry, which would ask for an event without a
        // name, so the case without events needs its own empty array.
        var expectedEvents = events.Length == 0 ? Array.Empty<string>() : events.Split('|').Select(e => e + " default,default").ToArray();
        Assert.Equal(expectedEvents, _bridge.Events);
        Assert.Equal(expected, profile.watchDoublePlayerLevel);
    }

    [Fact]
    public void APendingTryCharacterPromptIsClearedAtStart()
    {
        Preferences.SetInt(ProfileStartup.ShowTryCharacterPopupKey, 1);
        ProfileStartup.ClearTryCharacterPrompt();
        // The default of -1 tells a stored 0 from a missing key. The second half checks that
        // clearing does not create the key when it was never there.
        Assert.Equal(0, Preferences.GetInt(ProfileStartup.ShowTryCharacterPopupKey, -1));
        Preferences.DeleteKey(ProfileStartup.ShowTryCharacterPopupKey);
        ProfileStartup.ClearTryCharacterPrompt();
        Assert.False(Preferences.HasKey(ProfileStartup.ShowTryCharacterPopupKey));
    }
}
