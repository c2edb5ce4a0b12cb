/*
 * Checks how GameStats keeps timed power-ups: registering, counting down, freezing, pausing and
 * clearing. Each test registers props through the shared stats object from the fixture, sets the
 * mode flags, then drives time by calling UpdatePowerupTimes itself. The outcome is read from the
 * returned entries, the active list and the recorded task reports, where "-X" is a progress
 * removal and "X n" an amount. Earlier reports are cleared just before the step under test, so the
 * compared string holds that step alone.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.RunStats;

public sealed class GameStatsPowerupTests : RunStatsFixture
{
    public GameStatsPowerupTests()
    {
        // The fake profile returns 0 for a type without an entry, so a zero time for a type filled
        // in here can't come from the profile.
        foreach (var type in Enum.GetValues<PropType>()) profile.durations[type] = 5f;
    }

    [Fact]
    public void RegisteringScoresThePickupThenReportsTheActiveCountAndReplacesAnEntryOfTheSameType()
    {
        profile.multiplier = 2;
        host.Step(10);

        var magnet = stats.RegisterPowerup(PropType.coinmagnet);
        Assert.Equal(PropType.coinmagnet, magnet.type);
        Assert.Equal(5f, magnet.timeLeft);
        Assert.Equal(Time.GameTime, magnet.timeActivated);
        // 30 points times the multiplier of 2.
        Assert.Equal(60, stats.score);
        Assert.Equal(
            "Score 60|NoCoinsWithoutScore 60|NoRollsWithoutScore 60|NoJumpsWithoutScore 60|-ActivePowerups|ActivePowerups 1",
            string.Join("|", reports));

        stats.RegisterPowerup(PropType.shield);
        // Both timers drop from 5 to 3, so the 5 asserted below can't be left over from the first
        // magnet.
        stats.UpdatePowerupTimes(2f);
        reports.Clear();

        // A second magnet replaces the first with the full time again; the shield stays.
        var second = stats.RegisterPowerup(PropType.coinmagnet);
        Assert.Equal(new[] { PropType.shield, PropType.coinmagnet }, stats.GetActivePowerups().Select(p => p.type));
        Assert.Same(second, stats.GetActivePowerups()[1]);
        Assert.Equal(5f, second.timeLeft);
        Assert.EndsWith("-ActivePowerups|ActivePowerups 2", string.Join("|", reports));

        // The long head start runs no timer of its own.
        Assert.Equal(0f, stats.RegisterPowerup(PropType.headstart2000).timeLeft);
    }

    [Theory]
    // type, jetpack mode, sprint mode, frame time, time left afterwards (null: removed)
    [InlineData(PropType.shield, false, false, 1f, 4f)]
    [InlineData(PropType.shield, true, false, 1f, 5f)] // frozen while flying
    [InlineData(PropType.shield, false, true, 1f, 5f)] // and while sprinting
    [InlineData(PropType.helmet, false, true, 1f, 5f)]
    [InlineData(PropType.coinmagnet, false, true, 1f, 4f)] // other power-ups run on
    [InlineData(PropType.coinmagnet, false, false, 6f, null)]
    [InlineData(PropType.sprint, false, true, 6f, -1f)] // an expired sprint waits for its state to end it
    [InlineData(PropType.sprint, false, false, 6f, null)]
    [InlineData(PropType.flypack, true, false, 6f, -1f)]
    [InlineData(PropType.flypack, false, true, 6f, null)]
    public void TimersRunDownExceptWhereTheJetpackOrSprintHoldsThem(PropType type, bool flypack, bool sprint, float dt, float? left)
    {
        var prop = stats.RegisterPowerup(type);
        modes.IsInFlypackMode = flypack;
        modes.IsInSprintMode = sprint;
        reports.Clear();

        stats.UpdatePowerupTimes(dt);

        if (left is float expected)
        {
            Assert.Same(prop, Assert.Single(stats.GetActivePowerups()));
            // The same entry object is counted down in place; an update that removes nothing
            // reports nothing.
            Assert.Equal(expected, prop.timeLeft, 4);
            Assert.Empty(reports);
        }
        else
        {
            Assert.Empty(stats.GetActivePowerups());
            Assert.Equal("-ActivePowerups|ActivePowerups 0", string.Join("|", reports));
        }
    }

    [Fact]
    public void PausedPowerupsStandStillAndABrokenShieldEndsAtTheNextStep()
    {
        var shield = stats.RegisterPowerup(PropType.shield);
        var magnet = stats.RegisterPowerup(PropType.coinmagnet);

        stats.PAUSEPOWERUPS = true;
        stats.UpdatePowerupTimes(10f);
        // Ten seconds would have ended both 5-second timers.
        Assert.Equal(5f, shield.timeLeft);
        Assert.Equal(5f, magnet.timeLeft);

        stats.PAUSEPOWERUPS = false;
        stats.RemoveShieldPowerup();
        Assert.Equal(0f, shield.timeLeft);
        // Breaking the shield only zeroes its timer here; this update drops it, while the magnet
        // still has 4.5 seconds.
        stats.UpdatePowerupTimes(0.5f);
        Assert.Same(magnet, Assert.Single(stats.GetActivePowerups()));

        reports.Clear();
        stats.ClearPowerups();
        Assert.Empty(stats.GetActivePowerups());
        // Clearing reports the removal alone, without the "ActivePowerups 0" that follows an
        // expiry.
        Assert.Equal(new[] { "-ActivePowerups" }, reports);
    }
}
