/*
 * Covers the upgrade screen's rows: which powerups get one, what price and duration a row shows,
 * how a purchase or a free video raises a tier, and how the tier slots light up. Most tests
 * prepare PlayerInfo, call Open to switch to the screen through the controller, and look up a row
 * by its PropType. Tiers raised before Open are therefore already in place when the screen picks
 * its free row.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Tests.UI.Framework;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.UpgradeRows;

public sealed class UpgradeScreenTests : ScreenControllerScope
{
    readonly VideoBridge _bridge = new();

    public UpgradeScreenTests()
    {
        TextAssets.Root = null;
        // The sprint entry stands for the whole table: if it is present, the static upgrades are
        // taken as loaded.
        if (!Switchback.Foundation.Upgrades.upgrades.ContainsKey(PropType.sprint)) Switchback.Foundation.Upgrades.LoadFile();
        ServicesBridge.Instance = _bridge;
    }

    UpgradeScreen Open()
    {
        ui.SwitchScreen(UpgradeScreen.ScreenId);
        host.Step(2);
        var screen = (UpgradeScreen)ui.GetScreenFromCache(UpgradeScreen.ScreenId);
        Assert.True(screen.isActive);
        return screen;
    }

    [Fact]
    public void OnlyTieredPowerupsAreOfferedAsTierUpgrades()
    {
        // Built straight from the library, not through the controller, so the powerup list can be
        // replaced before FillTable is called. Of the four types given, headstart2000 and helmet
        // get no row, and the other two keep their order.
        var screen = (UpgradeScreen)UIScreenLibrary.Build(UIScreenLibrary.ScreensFolder + UpgradeScreen.ScreenId, new GameObject("Root").Transform);
        screen.powerupPermanent = new[] { PropType.headstart2000, PropType.shield, PropType.coinmagnet, PropType.helmet };
        screen.FillTable();
        var rows = screen.cachedUpgradeHelpers.ConvertAll(r => r.Type);
        Assert.Equal(new[] { PropType.shield, PropType.coinmagnet }, rows);
    }

    [Fact]
    public void ATierIsBoughtAtThePriceShownAndTheNextDurationIsShown()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        // A free row would not show its price, so the free type is cleared and videos are made
        // unavailable before the refresh.
        screen.freeType = PropType._notset;
        var row = screen.cachedUpgradeHelpers.Find(r => r.Type == PropType.shield);
        _bridge.VideoAvailable = false;   // the paid face everywhere
        screen.RefreshUpgrade();
        var u = Switchback.Foundation.Upgrades.upgrades[PropType.shield];
        // The player is at tier 0, so the row shows the price and duration of tier 1. The format
        // gives 12.5 as "12.5s" and 12 as "12s", whatever the machine's culture.
        Assert.Equal(u.getPrice(1), row.ShownPrice);
        Assert.Contains("\u2192", row.durationLbl.Text);
        Assert.EndsWith(u.durations[1].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "s", row.durationLbl.Text);
        player.amountOfCoins = row.ShownPrice + 9;

        row.button.btnCollider.Click();
        Assert.Equal(9, player.amountOfCoins);
        Assert.Equal(1, player.GetCurrentTier(PropType.shield));
        Assert.False(row.button.btnCollider.Enabled);   // held a moment after the purchase
        host.Step(60);
        Assert.True(row.button.btnCollider.Enabled);
        // Slot i is lit when i is below the tier: at tier 1 slot 0 is on and slot 1 is off, and
        // the price moves on to tier 2.
        Assert.True(row.tierHelper._activeSlots[0].Enabled);
        Assert.False(row.tierHelper._activeSlots[1].Enabled);
        Assert.Equal(u.getPrice(2), row.ShownPrice);
        Assert.Equal(u.getPrice(2).ToString(), row.button.priceLbl.Text);
    }

    [Fact]
    public void AtTheTopTierTheRowCannotBeBoughtAndNoRowAtTierThreeIsFree()
    {
        var player = PlayerInfo.Instance;
        foreach (var t in new[] { PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier })
            for (int i = 0; i < 3; i++) player.IncreasePowerupTier(t);
        // Shield ends at 3 + 2 = 5, its top tier, and the other three at 3. That leaves no row to
        // be picked as free.
        for (int i = 0; i < 2; i++) player.IncreasePowerupTier(PropType.shield);
        var screen = Open();
        Assert.Equal(PropType._notset, screen.freeType);
        var shield = screen.cachedUpgradeHelpers.Find(r => r.Type == PropType.shield);
        Assert.False(shield.button.GameObject.ActiveSelf);
        Assert.True(shield.button.hideGo.ActiveSelf);
    }

    [Fact]
    public void TheFreeVideoUpgradesOnlyTheFreeRow()
    {
        var player = PlayerInfo.Instance;
        var screen = Open();
        Assert.NotEqual(PropType._notset, screen.freeType);
        var free = screen.freeType;

        _bridge.Raise(AdEventKind.VideoFinished, UpgradeScreen.FreeUpgradeRewardId);

        foreach (var row in screen.cachedUpgradeHelpers)
            Assert.Equal(row.Type == free ? 1 : 0, player.GetCurrentTier(row.Type));
        // The analytics event is counted once per row, not once per screen.
        Assert.Equal(screen.cachedUpgradeHelpers.Count, _bridge.Analytics.FindAll(a => a == "show_video_upgrades").Count);
    }

    [Fact]
    public void APowerupWithSixTiersShowsFiveSlotsLitUpToTheTierReached()
    {
        var player = PlayerInfo.Instance;
        player.IncreasePowerupTier(PropType.coinmagnet);
        player.IncreasePowerupTier(PropType.coinmagnet);
        var screen = Open();
        var tiers = screen.cachedUpgradeHelpers.Find(r => r.Type == PropType.coinmagnet).tierHelper;
        int n = Switchback.Foundation.Upgrades.upgrades[PropType.coinmagnet].numberOfTiers;
        // Tier 0 has no slot, so six tiers give five slots; at tier 2, slots 0 and 1 are lit.
        Assert.Equal(n - 1, tiers._slots.Count);
        Assert.Equal(UITierHelper.SlotSpacing, tiers._slots[1].Offset.X - tiers._slots[0].Offset.X);
        for (int i = 0; i < tiers._activeSlots.Count; i++) Assert.Equal(i < 2, tiers._activeSlots[i].Enabled);
    }
}
