using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Daily bookkeeping of the profile: the daily-login streak and its payout, the free and video spins of the
/// lottery wheel and the free upgrades (the end-of-run offers are in PlayerInfo.Offers.cs).
/// The login streak counts local calendar days (day of the year); everything else uses UTC. Every change
/// of a saved value marks the profile dirty, so it is written at the next save moment; the checks the game
/// makes by itself count as bookkeeping, not as the player having played.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>Hours from using the free lottery spin until the next one is free.</summary>
    public const int LotteryFreeIntervalHours = 4;
    /// <summary>Video spins of the lottery wheel per UTC day.</summary>
    public const int LotteryWatchViewsPerDay = 2;
    /// <summary>Free upgrades per UTC day.</summary>
    public const int FreeUpgradesPerDay = 3;
    /// <summary>The method name the daily-login payout gives the free-reward popup.</summary>
    public const string DailyLandingMethod = "daily";

    /// <summary>Whole calendar days from <paramref name="then"/>'s date to <paramref name="now"/>'s date (23:59 to 00:01 is one day).</summary>
    static int DaysBetween(DateTime now, DateTime then) => (now.Date - then.Date).Days;

    /// <summary>
    /// Runs a check the game makes by itself (menus, badges, start-up). What it changes is saved with the
    /// profile, but it does not count as the player having played, so a fresh profile standing in for
    /// unreadable copies still leaves them alone.
    /// </summary>
    BookkeepingScope Bookkeeping()
    {
        BeginBookkeeping();
        return new BookkeepingScope(this);
    }

    readonly struct BookkeepingScope : IDisposable
    {
        readonly PlayerInfo _profile;
        public BookkeepingScope(PlayerInfo profile) => _profile = profile;
        public void Dispose() => _profile.EndBookkeeping();
    }

    void SetDate(ref DateTime field, DateTime value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    void SetCount(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    // ---- daily login ----

    /// <summary>
    /// The daily-login streak index. On the day of the last payout <paramref name="isToday"/> is true and
    /// nothing changes. On the next local day (also across the turn of the year) today's reward becomes
    /// payable and the streak continues; after a longer gap the streak restarts at 0.
    /// Only the day of the year is kept, so a return on the same day of a later year counts as today.
    /// </summary>
    public int GetDailyLandingDaysInRow(out bool isToday)
    {
        using (Bookkeeping()) return DailyLandingDaysInRow(out isToday);
    }

    int DailyLandingDaysInRow(out bool isToday)
    {
        DateTime local = Clock.Now;
        int day = local.DayOfYear;
        if (day == _dailyLandingLastPayoutDayOfYear)
        {
            isToday = true;
            return _dailyLandingInRow;
        }
        if (_dailyLandingTrigger)
        {
            Log.Info("PlayerInfo.isFirst7DaysQuest: false");
            _dailyLandingTrigger = false;
            _dirty = true;
        }
        isToday = false;
        bool nextDay = day == _dailyLandingLastPayoutDayOfYear + 1 ||
                       (day == 1 && local.AddDays(-1).DayOfYear == _dailyLandingLastPayoutDayOfYear);
        if (_dailyLandingPayedOut)
        {
            _dailyLandingPayedOut = false;
            _dirty = true;
        }
        if (!nextDay) SetCount(ref _dailyLandingInRow, 0);
        return _dailyLandingInRow;
    }

    /// <summary>True while today's daily-login reward is not paid.</summary>
    public bool DailyLandingPayOut() => !_dailyLandingPayedOut;

    /// <summary>
    /// Pays today's daily-login reward once: the streak's award, with its amount multiplied by
    /// <paramref name="multiple"/>, goes to the free-reward payout, which pays it and calls
    /// <paramref name="callback"/>. The award table itself is never changed: the payout gets a copy.
    /// Advances the streak (wrapping at the table's length), remembers today and reports the deeds
    /// <see cref="TaskTarget.DailyQuests"/> and <see cref="TaskTarget.DailyQuestInRow"/>.
    /// </summary>
    public void ReceiveDailyLandingPayout(int multiple, Action callback)
    {
        if (_dailyLandingPayedOut) return;
        var payout = Seat<IDailyLandingPayout>.Current;
        var awards = payout.Awards;
        if (awards == null || awards.Length == 0)
        {
            Log.Error("ReceiveDailyLandingPayout: the daily-login table is empty; nothing paid");
            return;
        }
        int index = ((_dailyLandingInRow % awards.Length) + awards.Length) % awards.Length;
        var shared = awards[index];
        if (shared == null)
        {
            Log.Error("ReceiveDailyLandingPayout: the daily-login table has no award for day " + index + "; nothing paid");
            return;
        }
        var award = new DailyLandingAward(shared)
        {
            Amount = (int)Math.Clamp((long)shared.Amount * multiple, int.MinValue, int.MaxValue),
        };

        // The award is recorded first (queued until its slot is collected, or granted), then the day counts
        // as paid, and both are saved together.
        payout.SetDailyLandingAward(award, DailyLandingMethod, callback);

        _dailyLandingPayedOut = true;
        _dailyLandingInRow = (index + 1) % awards.Length;
        _dailyLandingLastPayoutDayOfYear = Clock.Now.DayOfYear;
        _dirty = true;

        var tasks = Seat<ITaskProgress>.Current;
        tasks.PlayerDidThis(TaskTarget.DailyQuests, 1, -1);
        tasks.PlayerDidThis(TaskTarget.DailyQuestInRow, 1, -1);
        SaveIfDirty();
    }

    /// <summary>When the streak was broken and today is not paid, the task engine forgets its streak progress.</summary>
    public void CheckIfWeShouldRemoveProgressForDailyQuestInRow()
    {
        int inRow = GetDailyLandingDaysInRow(out _);
        if (inRow == 0 && !_dailyLandingPayedOut)
            Seat<ITaskProgress>.Current.RemoveProgressForThis(TaskTarget.DailyQuestInRow);
    }

    /// <summary>Makes today's daily-login reward payable again.</summary>
    public void InitDailyLanding()
    {
        if (!_dailyLandingPayedOut) return;
        _dailyLandingPayedOut = false;
        _dirty = true;
    }

    // ---- lottery wheel ----

    /// <summary>Whether a free spin is available; once its waiting time has passed the free spin is restored.</summary>
    public bool CheckIfLotteryCanFree()
    {
        using (Bookkeeping()) return LotteryCanFree();
    }

    bool LotteryCanFree()
    {
        if (Clock.UtcNow > _lastLotteryFreeDateTime)
        {
            lotteryFreeRemainCount = 1;
            return true;
        }
        return _lotteryFreeRemainCount > 0;
    }

    /// <summary>Uses a free spin; when none is left the next one is free <see cref="LotteryFreeIntervalHours"/> hours from now.</summary>
    public void UseLotteryFree()
    {
        lotteryFreeRemainCount = Math.Max(0, _lotteryFreeRemainCount - 1);
        if (_lotteryFreeRemainCount <= 0) SetDate(ref _lastLotteryFreeDateTime, Clock.UtcNow.AddHours(LotteryFreeIntervalHours));
    }

    /// <summary>
    /// Time left to the next free spin as "hh:mm:ss" (hours within the day; whole days are not shown);
    /// "00:00:00" once the time has come.
    /// </summary>
    public string LotteryFreeTimeSpan()
    {
        TimeSpan left = _lastLotteryFreeDateTime - Clock.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    /// <summary>Whether a video spin is left today; the first check on a new UTC day refills them.</summary>
    public bool CheckIfLotteryCanWatchFreeView()
    {
        using (Bookkeeping()) return LotteryCanWatchFreeView();
    }

    bool LotteryCanWatchFreeView()
    {
        DateTime now = Clock.UtcNow;
        if (DaysBetween(now, _lastLotteryFreeViewDateTime) != 0)
        {
            SetDate(ref _lastLotteryFreeViewDateTime, now);
            lotteryWatchViewRemainCount = LotteryWatchViewsPerDay;
            return true;
        }
        return _lotteryWatchViewRemainCount > 0;
    }

    /// <summary>Uses one video spin (never below 0).</summary>
    public void UseLotteryWatchView() => lotteryWatchViewRemainCount = Math.Max(0, _lotteryWatchViewRemainCount - 1);

    // ---- free upgrades ----

    /// <summary>
    /// Whether a free upgrade may be offered now: the first check on a later UTC day restores
    /// <see cref="FreeUpgradesPerDay"/>; after each use the next waits <see cref="_freeUpgradeInterval"/> seconds.
    /// </summary>
    public bool CheckIfFreeUpgrade()
    {
        using (Bookkeeping()) return FreeUpgradeAvailable();
    }

    bool FreeUpgradeAvailable()
    {
        DateTime now = Clock.UtcNow;
        if (DaysBetween(now, _lastShowFreeUpgradeDate) > 0)
        {
            SetDate(ref _lastShowFreeUpgradeDate, now);
            SetCount(ref _freeUpgradeCount, FreeUpgradesPerDay);
        }
        return _lastShowFreeUpgradeDate <= now && _freeUpgradeCount > 0;
    }

    /// <summary>Uses a free upgrade: one fewer today, and the next not before the interval has passed.</summary>
    public void UseFreeUpgrade()
    {
        SetCount(ref _freeUpgradeCount, Math.Max(0, _freeUpgradeCount - 1));
        SetDate(ref _lastShowFreeUpgradeDate, Clock.UtcNow.AddSeconds(_freeUpgradeInterval));
    }
}
