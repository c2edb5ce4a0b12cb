/*
 * Checks the two kinds of upgrade a profile keeps: consumables such as helmet, which have an
 * amount, and tiered powerups such as coinmagnet, which have a tier. Each kind has its own methods
 * and its own change event, and a type handed to the other kind's method is refused. The later
 * tests raise tiers through RaiseTier and then read what depends on them: the powerup's duration
 * and whether an upgrade hint is due.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoUpgradesTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Profile => _p.Profile;

    public void Dispose() => _p.Dispose();

    void RaiseTier(PropType type, int tiers)
    {
        for (int i = 0; i < tiers; i++) Profile.IncreasePowerupTier(type);
    }

    [Theory]
    // a fresh profile holds 3 hoverboards
    [InlineData(-10, 0, 0)]
    [InlineData(2, 0, 5)]
    [InlineData(0, 4, 0)]
    [InlineData(1, 2, 2)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    public void ConsumableAmountsNeverGoBelowZeroNorWrap(int added, int used, int expected)
    {
        int changes = 0;
        Profile.onPowerupAmountChanged += () => changes++;

        // Starting from 3: adding -10 stops at 0, adding 1 and using 2 leaves 2, and adding
        // int.MaxValue stays at int.MaxValue instead of wrapping to a negative number.
        Profile.IncreaseUpgradeAmount(PropType.helmet, added);
        for (int i = 0; i < used; i++) Profile.UseUpgrade(PropType.helmet);

        Assert.Equal(expected, Profile.GetUpgradeAmount(PropType.helmet));
        // Each call announces itself even when the amount stays the same: adding 0 and then using
        // 4 of 3 boards still counts 5 changes.
        Assert.Equal(1 + used, changes);
        Assert.True(Profile.IsDirty);
    }

    [Fact]
    public void TypesOutsideTheirMapAreRefusedAndChangeNothing()
    {
        // Starts from a saved profile, so that IsDirty at the end can only be set by one of the
        // refused calls.
        _p.Saved();
        int amountChanges = 0, tierChanges = 0;
        Profile.onPowerupAmountChanged += () => amountChanges++;
        Profile.onPowerupTireChanged += _ => tierChanges++;

        // The types are swapped on purpose: the tiered coinmagnet goes to the consumable methods,
        // and the consumable helmet to the tier method.
        Profile.IncreaseUpgradeAmount(PropType.coinmagnet, 3);
        Profile.UseUpgrade(PropType.coinmagnet);
        Profile.IncreasePowerupTier(PropType.helmet);

        Assert.True(_p.Log.Contains("Trying to increase upgrade amount for a non-consumable", LogLevel.Error));
        Assert.True(_p.Log.Contains("Trying to increase tier for a non-tiered upgrade", LogLevel.Error));
        Assert.Equal(0, Profile.GetUpgradeAmount(PropType.coinmagnet));
        Assert.Equal(0, Profile.GetCurrentTier(PropType.helmet));
        Assert.Equal(0, amountChanges + tierChanges);
        Assert.False(Profile.IsDirty);
    }

    [Fact]
    public void ATierIsRaisedAnnouncedAndKeptAcrossAStart()
    {
        var raised = new List<PropType>();
        Profile.onPowerupTireChanged += raised.Add;

        RaiseTier(PropType.coinmagnet, 2);
        Profile.Save();

        Assert.Equal(new[] { PropType.coinmagnet, PropType.coinmagnet }, raised);
        // Read from a reloaded profile, so both steps must have been written by the save and not
        // just held in memory.
        Assert.Equal(2, _p.Reload().GetCurrentTier(PropType.coinmagnet));
    }

    [Theory]
    [InlineData(PropType.coinmagnet, 0, 10f)]
    [InlineData(PropType.coinmagnet, 3, 16f)]
    [InlineData(PropType.coinmagnet, 9, 16f)] // a tier past the catalog's list reads its last value
    [InlineData(PropType.shield, 2, 0f)]      // an entry without values
    [InlineData(PropType.sprint, 1, 0f)]      // no catalog entry
    [InlineData(PropType.scorebooster, 0, 5f)]
    public void ThePowerupDurationFollowsTheTierWithinTheCatalogList(PropType type, int tier, float expected)
    {
        RaiseTier(type, tier);
        Assert.Equal(expected, Profile.GetPowerupDuration(type));
    }

    [Theory]
    [InlineData(PrizeEntryType.Scorebooster, 5f)]
    [InlineData(PrizeEntryType.Coin, 0f)]
    public void ChestPrizesReadTheDurationOfTheirPowerup(PrizeEntryType prize, float expected) =>
        Assert.Equal(expected, Profile.GetPowerupDuration(prize));

    [Theory]
    // magnet tier, coins, free upgrades used, expected
    [InlineData(0, 0, 0, true)]     // a free upgrade is available while a tier is below 3
    [InlineData(0, 0, 3, false)]    // ... and none is left today; the next magnet tier costs 100
    [InlineData(0, 101, 3, true)]   // the next tier costs less than the balance
    [InlineData(0, 100, 3, false)]  // ... strictly less
    [InlineData(3, 100000, 0, false)] // every tier at 3 or more: no free upgrade; no price beyond tier 3
    public void AnUpgradeHintIsDueForAFreeUpgradeOrAnAffordableNextTier(int magnetTier, int coins, int freeUsed, bool expected)
    {
        // All four types are raised together because one left below 3 would keep a free upgrade
        // available and turn the last case true.
        foreach (var type in new[] { PropType.sprint, PropType.shield, PropType.doubleMultiplier })
            RaiseTier(type, magnetTier);
        RaiseTier(PropType.coinmagnet, magnetTier);
        // Three uses exhaust the free upgrades, so those cases rest on price alone: 101 coins
        // against a cost of 100 passes, and exactly 100 does not.
        for (int i = 0; i < freeUsed; i++) Profile.UseFreeUpgrade();
        Profile.amountOfCoins = coins;

        Assert.Equal(expected, Profile.CanIncreasePowerup());
    }
}
