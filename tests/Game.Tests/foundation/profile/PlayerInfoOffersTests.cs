/*
 * Tests the profile's counters for the game-over coin video: the rate it offers and how often it
 * was shown over the last three days. A clock that the tests move by whole days drives the resets,
 * and FillDayCounters prepares distinct counts so that a shift shows up in their sum.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoOffersTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2025, 12, 31, 20, 0, 0, DateTimeKind.Utc));
    PlayerInfo Profile => _p.Profile;

    public void Dispose() => _p.Dispose();

    void Later(TimeSpan by) => _p.Clock.Advance(by);

    [Fact]
    public void TheCoinVideoOffersTripleAfterTwoDeclinesUntilASecondVideoIsTaken()
    {
        var rates = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            rates.Add(Profile.CheckGameOverDoubleCoinViewRate(50));
            Profile.DonotClickDoubleCoinView();
            Profile.DonotClickDoubleCoinView();
            rates.Add(Profile.CheckGameOverDoubleCoinViewRate(50));
            Profile.ResetGameOverDoubleCoinViewRate();
        }
        // Two declines raise the rate from 2 to 3 in the first two rounds. In the third it stays
        // 2, as two videos were already taken.
        Profile.DonotClickDoubleCoinView();
        Profile.DonotClickDoubleCoinView();
        Later(TimeSpan.FromDays(1));
        rates.Add(Profile.CheckGameOverDoubleCoinViewRate(50)); // a new day starts both counts again
        Profile.DonotClickDoubleCoinView();
        Profile.DonotClickDoubleCoinView();
        rates.Add(Profile.CheckGameOverDoubleCoinViewRate(50));

        Assert.Equal(new[] { 2, 3, 2, 3, 2, 2, 2, 3 }, rates);
    }

    /// <summary>Day counters of coin-video offers: two days back 1, one day back 2, today 3.</summary>
    void FillDayCounters()
    {
        // Each update moves the counts one day back before today's is set, ending at 1, 2, 3 with
        // sum 6.
        for (int shown = 1; shown <= 3; shown++)
        {
            Profile.UpdateGameOverDoubleCoinsShowCount();
            Profile.gameOverDoubleCoinsShowCountLastDay = shown;
        }
        Assert.Equal(6, Profile.LastThreeDaysGameOverDoubleCoinsCount());
    }

    [Theory]
    // days since the counters last moved, their sum and today's count afterwards
    [InlineData(0, 6, 3)]
    [InlineData(1, 6, 3)]
    [InlineData(2, 5, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(40, 0, 0)]
    public void TheOfferDayCountersMoveByTheDaysSinceTheLastMove(int days, int sum, int today)
    {
        FillDayCounters();
        Later(TimeSpan.FromDays(days));

        // One day leaves the counts alone; after two days the oldest, 1, drops out, giving 2 + 3 +
        // 0 = 5.
        Profile.CheckGameOverDoubleCoinsSpanDays();

        Assert.Equal(sum, Profile.LastThreeDaysGameOverDoubleCoinsCount());
        Assert.Equal(today, Profile.gameOverDoubleCoinsShowCountLastDay);
    }

    [Fact]
    public void AOneDayGapStillMovesTheDateSoTheNextDayIsAlsoOneDay()
    {
        FillDayCounters();
        Later(TimeSpan.FromDays(1));
        Profile.CheckGameOverDoubleCoinsSpanDays();
        Later(TimeSpan.FromDays(1));
        Profile.CheckGameOverDoubleCoinsSpanDays();

        // Had the first check kept the old date, the second would see a two-day gap and the sum
        // would be 5.
        Assert.Equal(6, Profile.LastThreeDaysGameOverDoubleCoinsCount());
        Assert.Equal(2, Profile.UpdateSpanDays());
    }
}
