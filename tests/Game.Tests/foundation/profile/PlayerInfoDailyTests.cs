/*
 * Exercises the day- and hour-based parts of the player profile: the login streak and its reward,
 * free and video lottery spins, and free upgrades. The tests run against a profile host whose
 * clock starts at 20:00 UTC on 31 December, so three hours later is the same day and four hours
 * later is exactly midnight of a new year. A test acts on the profile, moves the clock with Later,
 * then reads the profile again. The reward popup and the task callback live on singletons, so they
 * are cleared by hand.
 */
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoDailyTests : IDisposable
{
    /// <summary>New Year's Eve evening; the device's local time is UTC.</summary>
    static readonly DateTime Start = new(2025, 12, 31, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// with the clock back at Start.
    /// </summary>
    readonly ProfileOperationsHost _p = new(Start);
    PlayerInfo Profile => _p.Profile;

    public void Dispose()
    {
        // The tasks manager is a singleton that outlives the test, so a handler left on it would
        // keep adding to a finished test's list.
        TasksManager.Instance.onRemoveProgressForThis = null;
        _p.Dispose();
    }

    /// <summary>
    /// A negative span moves the clock back, which two of the lottery tests rely on.
    /// </summary>
    void Later(TimeSpan by) => _p.Clock.Advance(by);

    /// <summary>
    /// Takes the waiting popup and clears it, so a second call returns null unless another payout
    /// has happened in between.
    /// </summary>
    FreeRewardPopupData PaidPopup()
    {
        var data = FreeRewardManager.Instance._popupData;
        FreeRewardManager.Instance._popupData = null;
        return data;
    }

    [Theory]
    // time after a payout on 31 December, streak index, today, reward payable
    [InlineData(0, 3, 1, true, false)]       // later the same evening
    [InlineData(0, 5, 1, false, true)]       // 1 January: the streak goes on across the year
    [InlineData(2, 0, 0, false, true)]       // a day missed: the streak starts again
    [InlineData(365, 0, 1, true, false)]     // the same day of the next year counts as today (only the day is kept)
    public void TheLoginStreakContinuesOnTheNextLocalDayAndRestartsAfterAGap(int days, int hours, int inRow, bool today, bool payable)
    {
        // This payout on 31 December is the base from which the days and hours of each case are
        // counted.
        Profile.ReceiveDailyLandingPayout(1, null);
        _p.Saved();

        Later(TimeSpan.FromDays(days) + TimeSpan.FromHours(hours));

        Assert.Equal(inRow, Profile.GetDailyLandingDaysInRow(out bool isToday));
        Assert.Equal(today, isToday);
        Assert.Equal(payable, Profile.DailyLandingPayOut());
        // Saved has cleared the payout's own change, so the profile is dirty here only when a new
        // reward is due.
        Assert.Equal(payable, Profile.IsDirty);
    }

    [Fact]
    public void TheDailyRewardIsPaidOnceADayMultipliedOnACopyOfTheAward()
    {
        Profile.ReceiveDailyLandingPayout(3, null);
        var first = PaidPopup();
        // The second call on the same day must leave no popup and report no further deeds; the two
        // deeds below come from the first call alone.
        Profile.ReceiveDailyLandingPayout(3, null);

        // The multiplier 3 turns the first award of 100 into 300, while the shared table entry
        // must stay at 100 for later payouts.
        Assert.Equal(300, first.num);
        Assert.Equal(100, DailyLandingAwards.awards[0].Amount);
        Assert.Null(PaidPopup());
        Assert.Equal(new[] { TaskTarget.DailyQuests, TaskTarget.DailyQuestInRow }, _p.Deeds);
        Assert.False(Profile.DailyLandingPayOut());
        Assert.False(Profile.IsDirty);   // the paid day and its waiting award are saved together
    }

    [Fact]
    public void TheStreakWrapsAtTheEndOfTheAwardTable()
    {
        var paid = new List<int>();
        for (int day = 0; day < 4; day++)
        {
            Profile.GetDailyLandingDaysInRow(out _);
            Profile.ReceiveDailyLandingPayout(1, null);
            paid.Add(PaidPopup().num);
            Later(TimeSpan.FromDays(1));
        }
        // Three awards are paid on consecutive days, and the fourth day starts again with the
        // first, 100.
        Assert.Equal(new[] { 100, 2, 300, 100 }, paid);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void ABrokenStreakResetsTheStreakTasks(int days, bool reset)
    {
        var resets = new List<TaskTarget>();
        // The callback records each target whose progress is dropped, so an empty list proves that
        // nothing was reset after one day.
        TasksManager.Instance.onRemoveProgressForThis = resets.Add;
        Profile.ReceiveDailyLandingPayout(1, null);
        Later(TimeSpan.FromDays(days));

        Profile.CheckIfWeShouldRemoveProgressForDailyQuestInRow();

        Assert.Equal(reset ? new[] { TaskTarget.DailyQuestInRow } : Array.Empty<TaskTarget>(), resets);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void UsingTheLastFreeSpinMakesTheNextWaitFourHours(int freeSpins, bool waits)
    {
        Profile.lotteryFreeRemainCount = freeSpins;
        Later(TimeSpan.FromMinutes(-1)); // the free time lies just ahead, so the count is what decides

        Profile.UseLotteryFree();

        // With two spins, one is left and can be used at once although the free time is a minute
        // ahead; with one spin, none is left and the wait applies.
        Assert.Equal(!waits, Profile.CheckIfLotteryCanFree());
        if (!waits) return;
        Assert.Equal("04:00:00", Profile.LotteryFreeTimeSpan());
        // One second beyond the four hours puts the clock clearly past the due time, and the count
        // is back at 1.
        Later(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(1));
        Assert.True(Profile.CheckIfLotteryCanFree());
        Assert.Equal(1, Profile.lotteryFreeRemainCount);
    }

    [Theory]
    [InlineData(-3723, "01:02:03")]
    [InlineData(-26 * 3600, "02:00:00")] // whole days are not shown
    [InlineData(3600, "00:00:00")]       // the free spin is already due
    public void TheTimeToTheNextFreeSpinShowsHoursMinutesAndSeconds(int secondsFromFreeTime, string expected)
    {
        Profile.UseLotteryFree(); // free again four hours from now
        // The argument is relative to the due time: -3723 seconds is 1 h 2 min 3 s before it, and
        // 3600 is an hour after it, which shows zero and not a negative time.
        Later(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(secondsFromFreeTime));
        Assert.Equal(expected, Profile.LotteryFreeTimeSpan());
    }

    [Fact]
    public void TwoVideoSpinsAreGivenPerUtcDay()
    {
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Profile.CheckIfLotteryCanWatchFreeView());
            Profile.UseLotteryWatchView();
        }
        Assert.False(Profile.CheckIfLotteryCanWatchFreeView());
        Later(TimeSpan.FromHours(4)); // past midnight
        Assert.True(Profile.CheckIfLotteryCanWatchFreeView());
        Assert.Equal(2, Profile.lotteryWatchViewRemainCount);
    }

    [Fact]
    public void FreeUpgradesAreThreeADayEachBlockingTheNextForTwoMinutes()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Profile.CheckIfFreeUpgrade());
            Profile.UseFreeUpgrade();
            Assert.False(Profile.CheckIfFreeUpgrade());
            Later(TimeSpan.FromSeconds(120));
        }
        // Two minutes have passed since the third upgrade, so this refusal comes from the daily
        // limit and not from the wait.
        Assert.False(Profile.CheckIfFreeUpgrade());
        Later(TimeSpan.FromHours(4)); // the next UTC day
        Assert.True(Profile.CheckIfFreeUpgrade());
        Assert.True(Profile.IsDirty);
    }

    [Fact]
    public void ChecksTheGameMakesByItselfDoNotLetAFreshProfileReplaceUnreadableCopies()
    {
        _p.Files.WriteCopy("playerdata.0", new byte[] { 1, 2, 3 }, ageMinutes: 10); // checks out, does not read
        var profile = _p.Reload();
        // A new day gives the date-based checks below something to roll over, so they would have a
        // reason to change the profile.
        Later(TimeSpan.FromDays(1));

        profile.GetDailyLandingDaysInRow(out _);
        profile.CanIncreasePowerup();
        profile.CheckIfLotteryCanFree();
        profile.CheckIfLotteryCanWatchFreeView();
        profile.CheckGameOverDoubleCoinViewRate(0);
        profile.CheckGameOverDoubleCoinsSpanDays();
        profile.UpdateGameOverDoubleCoinsShowCount();
        profile.NextTrial();
        profile.SaveIfDirty();
        // No new file may appear, because saving now would start to replace a copy that may still
        // matter to the player.
        Assert.Equal(new[] { "playerdata.0" }, _p.CopyNames());

        profile.UseLotteryFree(); // the player spins the wheel
        profile.SaveIfDirty();
        Assert.True(_p.CopyNames().Length > 1);
    }
}
