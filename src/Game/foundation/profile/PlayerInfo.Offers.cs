using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The end-of-run offers of the profile: the coin-video offer with its daily counters, the end-of-run try
/// prompt, and the three rolling day counters of shown coin-video offers that start-up reports. All days
/// are UTC days; the checks the game makes by itself count as bookkeeping.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>End-of-run try prompts per UTC day.</summary>
    public const int GameoverUITriesPerDay = 3;
    /// <summary>Minutes between two end-of-run try prompts.</summary>
    public const int GameoverUITryIntervalMinutes = 5;

    // ---- end-of-run coin-video offer ----

    /// <summary>
    /// The factor the end-of-run screen offers for watching a video: 3 on a day the offer was declined more
    /// than once and taken at most once, else 2. A new UTC day starts both counters again (2).
    /// The coins of the run are not used.
    /// </summary>
    public int CheckGameOverDoubleCoinViewRate(int coins)
    {
        using (Bookkeeping()) return GameOverDoubleCoinViewRate();
    }

    int GameOverDoubleCoinViewRate()
    {
        DateTime now = Clock.UtcNow;
        if (DaysBetween(now, _lastGameOverDoubleCoinViewDate) != 0)
        {
            SetDate(ref _lastGameOverDoubleCoinViewDate, now);
            SetCount(ref _gameOverDoubleCoinViewCycleCount, 0);
            donotClickGameOverDoubleCoinViewCount = 0;
            return 2;
        }
        return _gameOverDoubleCoinViewCycleCount <= 1 && _donotClickGameOverDoubleCoinViewCount > 1 ? 3 : 2;
    }

    /// <summary>A coin video was watched: one more taken today, the declines start again.</summary>
    public void ResetGameOverDoubleCoinViewRate()
    {
        SetCount(ref _gameOverDoubleCoinViewCycleCount, _gameOverDoubleCoinViewCycleCount + 1);
        donotClickGameOverDoubleCoinViewCount = 0;
    }

    /// <summary>The coin-video offer was closed without taking it.</summary>
    public void DonotClickDoubleCoinView() => donotClickGameOverDoubleCoinViewCount = _donotClickGameOverDoubleCoinViewCount + 1;

    /// <summary>Whether the end-of-run try prompt may show: refilled on a later UTC day, then one every few minutes.</summary>
    public bool CheckGameoverUITry()
    {
        using (Bookkeeping()) return GameoverUITryAvailable();
    }

    bool GameoverUITryAvailable()
    {
        DateTime now = Clock.UtcNow;
        if (DaysBetween(now, _gameoverUITryNextTime) > 0)
        {
            gameoverUITryCount = GameoverUITriesPerDay;
            return true;
        }
        return now > _gameoverUITryNextTime && _gameoverUITryCount > 0;
    }

    /// <summary>The end-of-run try prompt was shown: the next waits, one fewer today.</summary>
    public void ShowGameoverUITry()
    {
        gameoverUITryNextTime = Clock.UtcNow.AddMinutes(GameoverUITryIntervalMinutes);
        gameoverUITryCount = Math.Max(0, _gameoverUITryCount - 1);
        _dirty = true;
    }

    // ---- day counters of the coin-video offer (read at start-up) ----

    /// <summary>Whole UTC days since the profile was created.</summary>
    public int UpdateSpanDays() => DaysBetween(Clock.UtcNow, _updateDateTime);

    /// <summary>
    /// Moves the three rolling day counters by the days since they were last moved (two days: one step,
    /// three days: two steps, four or more: all cleared; the same or the next day: unchanged) and
    /// remembers now.
    /// </summary>
    public void CheckGameOverDoubleCoinsSpanDays()
    {
        using (Bookkeeping()) MoveDayCountersBySpanDays();
    }

    void MoveDayCountersBySpanDays()
    {
        DateTime now = Clock.UtcNow;
        int days = DaysBetween(now, _lastGameOverDoubleCoinsDateTime);
        SetDate(ref _lastGameOverDoubleCoinsDateTime, now);
        switch (days)
        {
            case 2:
                ShiftDayCounters(_gameOverDoubleCoinsShowCountTwoDay, _gameOverDoubleCoinsShowCountLastDay, 0);
                break;
            case 3:
                ShiftDayCounters(_gameOverDoubleCoinsShowCountTwoDay, 0, 0);
                break;
            default:
                if (days >= 4) ShiftDayCounters(0, 0, 0);
                break;
        }
    }

    /// <summary>Coin-video offers shown over the three counted days.</summary>
    public int LastThreeDaysGameOverDoubleCoinsCount() =>
        _gameOverDoubleCoinsShowCountOneDay + _gameOverDoubleCoinsShowCountTwoDay + _gameOverDoubleCoinsShowCountLastDay;

    /// <summary>One step of the day counters (at every app start): each moves a day back, the current day starts at 0.</summary>
    public void UpdateGameOverDoubleCoinsShowCount()
    {
        using (Bookkeeping()) ShiftDayCounters(_gameOverDoubleCoinsShowCountTwoDay, _gameOverDoubleCoinsShowCountLastDay, 0);
    }

    void ShiftDayCounters(int oneDay, int twoDay, int lastDay)
    {
        SetCount(ref _gameOverDoubleCoinsShowCountOneDay, oneDay);
        SetCount(ref _gameOverDoubleCoinsShowCountTwoDay, twoDay);
        SetCount(ref _gameOverDoubleCoinsShowCountLastDay, lastDay);
    }
}
