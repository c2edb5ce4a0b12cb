/*
 * Checks how GameStats turns metres, pickups and coins into points, and how the profile's
 * multiplier is built. The score tests set a multiplier on the fake profile, call one scoring
 * method and compare the points, the ordered task reports and the raised events. The tests that
 * need the real multiplier rules put a MemoryRunProfile in place of the fake one, which the
 * fixture's Dispose later clears. Static tables and the task manager outlive a test, so tests that
 * change them restore them in a finally block.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.RunStats;

public sealed class GameStatsScoreTests : RunStatsFixture
{
    /// <summary>
    /// The four reports made for each gain in score, in this order; {0} is the number of points
    /// gained.
    /// </summary>
    const string ScoreDeeds = "Score {0}|NoCoinsWithoutScore {0}|NoRollsWithoutScore {0}|NoJumpsWithoutScore {0}";

    /// <summary>
    /// Builds the expected report string: Deeds(4, "NoPowerUpsWithoutScore") is the four standard
    /// reports with 4, then "NoPowerUpsWithoutScore 4".
    /// </summary>
    static string Deeds(int amount, params string[] more) =>
        string.Join("|", new[] { string.Format(ScoreDeeds, amount) }.Concat(more.Select(m => m + " " + amount)));

    [Theory]
    // multiplier, metres, bought booster on, active power-ups, points, the power-up-free and booster deeds
    [InlineData(1, 4f, false, "", 4, "NoPowerUpsWithoutScore")]
    [InlineData(3, 2.5f, false, "helmet", 7, "NoPowerUpsWithoutScore")] // truncated; the hoverboard alone does not count
    [InlineData(2, 4f, true, "shield", 8, "ScoreWithScorebooster")]
    [InlineData(2, 4f, false, "helmet,shield", 8, "")]
    public void AScoreStepAddsTheNewMetresTimesTheMultiplierAndReportsItsDeedsInOrder(
        int multiplier, float metres, bool booster, string powerups, int points, string extraDeeds)
    {
        profile.multiplier = multiplier;
        stats.scoreBooster5Activated = booster;
        // Dropping empty entries makes "" register nothing; otherwise Enum.Parse would throw on
        // the empty name.
        foreach (var name in powerups.Split(',', StringSplitOptions.RemoveEmptyEntries))
            stats.RegisterPowerup(Enum.Parse<PropType>(name));
        reports.Clear();

        stats.meters = metres;
        stats.CalculateScore();

        // 3 × 2.5 metres is 7.5, cut to 7. The exact totals also show that registering a helmet or
        // shield adds no points of its own.
        Assert.Equal(points, stats.score);
        // meterScore remembers the metres already scored, which is what the next step is measured
        // against.
        Assert.Equal(metres, stats.meterScore);
        Assert.Equal(Deeds(points, extraDeeds.Split(',', StringSplitOptions.RemoveEmptyEntries)), string.Join("|", reports));
        Assert.Equal(new[] { "score" }, events);

        // A frame in which the metres did not grow changes nothing and tells no one.
        reports.Clear();
        // Two cases without growth: the same metres again, then one metre fewer.
        stats.CalculateScore();
        stats.meters = metres - 1f;
        stats.CalculateScore();
        Assert.Equal(points, stats.score);
        Assert.Empty(reports);
        Assert.Equal(new[] { "score" }, events);
    }

    [Theory]
    // level, bought booster and its catalog value, multiplier hoverboard, double score, multiplier
    [InlineData(0, false, 0f, false, false, 1)]
    [InlineData(1500, false, 0f, false, false, 999)]
    [InlineData(1, false, 0f, false, true, 2)]
    [InlineData(5, true, 5.9f, false, false, 10)]
    [InlineData(3, false, 0f, true, false, 13)]
    [InlineData(2, true, 5f, true, true, 34)]
    public void TheScoreMultiplierFollowsLevelBoostersAndDoubleScore(int level, bool booster5, float boosterValue, bool booster10, bool doubleScore, int expected)
    {
        // The level counts as at least 1 and the result stops at 999. The catalog value is cut to
        // a whole number (5 + 5.9 gives 10), the multiplier hoverboard adds 10, and doubling comes
        // last: (2 + 5 + 10) × 2 = 34.
        Assert.Equal(expected, MemoryRunProfile.CalculateScoreMultiplier(level, booster5, boosterValue, booster10, doubleScore));
    }

    [Fact]
    public void TheStandInProfileReadsTheBoostersFromTheRunAndTheBonusFromTheCatalog()
    {
        var saved = Upgrades.upgrades;
        try
        {
            var booster = new Upgrade();
            booster.durations.Add(5f);
            Upgrades.upgrades = new Dictionary<PropType, Upgrade> { [PropType.scorebooster] = booster };
            var memory = new MemoryRunProfile { doubleScore = true };
            RunProfile.Current = memory;

            stats.meters = 4f;
            stats.CalculateScore();
            Assert.Equal(8, stats.score); // level 1, doubled

            // The flag is set on the run's statistics, not on the profile, yet the profile's next
            // read already includes the bonus.
            stats.scoreBooster5Activated = true;
            Assert.Equal(12, memory.scoreMultiplier); // (1 + 5) × 2
        }
        finally { Upgrades.upgrades = saved; }
    }

    [Theory]
    // a chest scores as a non-power-up, the four timed pickups as power-ups, anything else not at all
    [InlineData(PropType.chest, 120, true)]
    [InlineData(PropType.coinmagnet, 120, false)]
    [InlineData(PropType.flypack, 120, false)]
    [InlineData(PropType.headstart, 0, false)]
    public void APickupScoresThirtyTimesTheMultiplier(PropType type, int points, bool powerupFreeDeed)
    {
        profile.multiplier = 4;

        stats.AddScoreForPickup(type);

        Assert.Equal(points, stats.score);
        // No points means no reports at all; the power-up-free deed is added just for the chest.
        string expected = points == 0 ? "" : powerupFreeDeed ? Deeds(points, "NoPowerUpsWithoutScore") : Deeds(points);
        Assert.Equal(expected, string.Join("|", reports));
        // Pickup points raise the total without the score event that CalculateScore raises.
        Assert.DoesNotContain("score", events);
    }

    [Theory]
    [InlineData(250, 9, 5000)]
    [InlineData(10, 50, 600)] // mission multiplier capped at 30
    [InlineData(10, -3, 20)] // and at least 1
    public void CoinsConvertAtTheMissionMultiplierTimesTwo(int coins, int taskSet, int expected)
    {
        var tasks = TasksManager.Instance;
        int saved = tasks.currentTaskSet;
        try
        {
            tasks.currentTaskSet = taskSet;
            RunProfile.Current = new MemoryRunProfile();
            // The mission multiplier is the task set plus one, held between 1 and 30: set 9 gives
            // 250 × 10 × 2 = 5000, set 50 gives 10 × 30 × 2, and set -3 gives 10 × 1 × 2.
            Assert.Equal(expected, stats.CoinToScoreConversion(coins));
        }
        finally { tasks.currentTaskSet = saved; }
    }
}
