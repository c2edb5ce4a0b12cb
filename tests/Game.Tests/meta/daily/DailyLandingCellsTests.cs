using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;

namespace Switchback.Tests.Meta.Daily;

/// <summary>The daily-login cells across days, on a fake clock, with a table of seven awards.</summary>
public sealed class DailyLandingCellsTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    PlayerInfo Player => _p.Profile;

    public DailyLandingCellsTests()
    {
        var week = new DailyLandingAward[7];
        for (int i = 0; i < 7; i++) week[i] = new DailyLandingAward { Amount = 100 * (i + 1) };
        DailyLandingAwards.awards = week;
    }

    public void Dispose() => _p.Dispose();

    /// <summary>The seven cells as a word: E earlier (checked), T today, t today paid (checked), L later.</summary>
    string Cells()
    {
        int days = DailyLandingCells.DaysInRow(Player, 7, out bool paid);
        var chars = new char[7];
        for (int d = 1; d <= 7; d++)
        {
            var state = DailyLandingCells.StateOf(d, days);
            chars[d - 1] = state switch
            {
                DailyLandingCellState.Earlier => 'E',
                DailyLandingCellState.Today => paid ? 't' : 'T',
                _ => 'L',
            };
        }
        return new string(chars);
    }

    void NextDay(int days = 1) => _p.Clock.Advance(TimeSpan.FromDays(days));

    [Fact]
    public void TheStreakMovesOnDayByDayWrapsAfterTheSeventhAndRestartsAfterAGap()
    {
        Assert.Equal("TLLLLLL", Cells());
        Player.ReceiveDailyLandingPayout(1, null);
        Assert.Equal("tLLLLLL", Cells());
        NextDay();
        Assert.Equal("ETLLLLL", Cells());
        Player.ReceiveDailyLandingPayout(1, null);
        Assert.Equal("EtLLLLL", Cells());
        for (int d = 3; d <= 7; d++)
        {
            NextDay();
            Assert.Equal(d - 1, Cells().IndexOf('T'));   // the popup shows the cells, then pays
            Player.ReceiveDailyLandingPayout(1, null);
        }
        Assert.Equal("EEEEEEt", Cells());   // day 7 paid: the streak has wrapped to 0 behind it
        Assert.Equal(0, Player.GetDailyLandingDaysInRow(out _));
        NextDay();
        Assert.Equal("TLLLLLL", Cells());   // a new week
        Player.ReceiveDailyLandingPayout(1, null);
        NextDay();
        Assert.Equal("ETLLLLL", Cells());
        Player.ReceiveDailyLandingPayout(1, null);
        NextDay(2);                          // a day missed
        Assert.Equal("TLLLLLL", Cells());
    }

    [Fact]
    public void AnEmptyTableGivesNoCellsAndNoFault()
    {
        DailyLandingAwards.awards = Array.Empty<DailyLandingAward>();
        Assert.Equal(0, DailyLandingCells.DaysInRow(Player, 0, out bool paid));
        Assert.False(paid);
        Player.ReceiveDailyLandingPayout(1, null);   // nothing to pay: logged, not thrown
        Assert.True(Player.DailyLandingPayOut());
    }
}
