/*
 * Purchases go through the real PurchaseHandler and are judged by the balances, the callbacks, the
 * reported deeds, the logged statistics and the not-enough popup. The constructor hooks the deed
 * callback and loads the upgrade and chest tables before it creates the screen controller. xUnit
 * builds a new instance for each case, so the recorders _outcome and _deeds start empty, and
 * Dispose releases the profile host afterwards. The last test leaves the handler aside and checks
 * the waiting time of the free chest against the host's clock.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.Meta.Shop;

/// <summary>Purchases against the shipped tables, with a screen controller to show the not-enough popup.</summary>
public sealed class PurchaseHandlerTests : IDisposable
{
    readonly ProfileHost _p = new();
    readonly UIScreenController _ui;
    readonly Outcome _outcome = new();

    /// <summary>
    /// Keeps the callbacks in order, so comparing the whole list also catches a callback that comes
    /// twice or both ways.
    /// </summary>
    sealed class Outcome : IPurchaseHandler
    {
        public readonly List<string> Calls = new();
        public void PurchaseFailure() => Calls.Add("failure");
        public void PurchaseSuccessful() => Calls.Add("success");
    }

    readonly List<TaskTarget> _deeds = new();

    public PurchaseHandlerTests()
    {
        // Replaces the callback that receives reported deeds; the target is kept and the other two
        // arguments are dropped.
        TasksManager.Instance.onPlayerDidThis = (target, _, _) => _deeds.Add(target);
        TextAssets.Root = null;
        Upgrades.LoadFile();
        ChestsData.LoadFile();
        ScreenTemplates.Register();
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
    }

    public void Dispose() => _p.Dispose();

    static PlayerInfo Player => PlayerInfo.Instance;

    bool NotEnoughShown => _ui.GetCurrentPopupName() == NotEnoughCurencyPopup.ScreenId;

    /// <summary>
    /// The prefix "statistics: " is 12 characters long, so Substring(12) leaves the bare event
    /// name.
    /// </summary>
    List<string> Statistics() => _p.Log.Lines.Where(l => l.Message.StartsWith("statistics: ")).Select(l => l.Message.Substring(12)).ToList();

    /// <summary>
    /// The Normal rows sit on both sides of the price: 500 coins buy the chest and leave 0, while
    /// 499 fail and stay. Gold fails with 39 keys despite 100,000 coins, so one currency does not
    /// stand in for the other.
    /// </summary>
    [Theory]
    // chest, coins, keys, outcome, coins after, keys after, statistics event
    [InlineData(ChestType.Normal, 500, 0, "success", 0, 0, "spend_coins_shop_buy_chest")]
    [InlineData(ChestType.Normal, 499, 7, "failure", 499, 7, null)]
    [InlineData(ChestType.Sliver, 9, 15, "success", 9, 0, "spend_gems_shop_buy_chest")]
    [InlineData(ChestType.Gold, 100000, 39, "failure", 100000, 39, null)]
    [InlineData(ChestType.View, 0, 0, "success", 0, 0, null)]
    [InlineData(ChestType.Free, 3, 3, "success", 3, 3, null)]
    public void AChestIsBoughtWithAnEqualBalanceAndAShortOneChargesNothing(ChestType chest, int coins, int keys, string outcome,
        int coinsAfter, int keysAfter, string statistic)
    {
        Player.amountOfCoins = coins;
        Player.amountOfKeys = keys;
        PurchaseHandler.Instance.PurchaseChest(chest, _outcome);

        Assert.Equal(new[] { outcome }, _outcome.Calls);
        Assert.Equal((coinsAfter, keysAfter), (Player.amountOfCoins, Player.amountOfKeys));
        Assert.Equal(outcome == "failure", NotEnoughShown);
        // Filtered by prefix, so other statistics logged along the way do not disturb the
        // comparison.
        Assert.Equal(statistic == null ? Array.Empty<string>() : new[] { statistic }, Statistics().Where(s => s.StartsWith("spend_")).ToArray());
        // A spend in coins is reported as coins, one in keys as keys only: keys give no coin report.
        var spends = _deeds.Where(d => d is TaskTarget.SpendCoin or TaskTarget.SpendKeys).ToArray();
        // Taken from the table's unlock type rather than from the row; a chest paid for in neither
        // currency gives null, and then no spending deed is expected even on success.
        var paidIn = ChestsData.GetChest(chest).unlockType switch
        {
            UnlockType.coin => TaskTarget.SpendCoin,
            UnlockType.key => TaskTarget.SpendKeys,
            _ => (TaskTarget?)null,
        };
        Assert.Equal(outcome == "success" && paidIn != null ? new[] { paidIn.Value } : Array.Empty<TaskTarget>(), spends);
        // The popup data exists for a refused purchase, and it must name the currency that this
        // chest is paid in.
        if (outcome == "failure")
        {
            var data = InAppManager.instance.GetPopupData();
            Assert.Equal(ChestsData.GetChest(chest).unlockType == UnlockType.coin, data.isCoins);
        }
    }

    [Theory]
    // missing, plural text
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheDescriptionNamesWhatIsMissingInTheSingularOrPlural(int missing, bool plural)
    {
        // Loaded before the purchase, since the expected and the shown texts both come from this
        // language.
        Strings.Load("english");
        Player.amountOfKeys = 10;
        // The argument is the total needed, not the shortfall: with 10 keys held, asking for 12
        // leaves 2 missing and calls for the plural.
        PurchaseHandler.Instance.PurchaseKeysIfNeeded(10 + missing);
        var data = InAppManager.instance.GetPopupData();
        Assert.Equal(Strings.Get(LanguageKey.NOT_ENOUGH_KEYS), data.popupTitle);
        var key = plural ? LanguageKey.PURCHASE_KEYS_MULTIPLE_NO_INTERNET : LanguageKey.PURCHASE_KEYS_ONE_NO_INTERNET;
        Assert.Equal(Strings.Get(key).Replace("{0}", missing.ToString()), data.popupDescription);
        Assert.True(NotEnoughShown);
        var popup = (NotEnoughCurencyPopup)_ui.GetScreenFromCache(NotEnoughCurencyPopup.ScreenId);
        Assert.Equal(data.popupDescription, popup.descriptionLbl.Text);
        popup.OnCancelClicked();
        Assert.False(_ui.isShowingPopup);
        Assert.Null(InAppManager.instance.GetPopupData());
    }

    [Fact]
    public void ATierIsBoughtForItsPriceAndTheTopTierIsRefusedNeverCredited()
    {
        var type = PropType.coinmagnet;
        var upgrade = Upgrades.upgrades[type];
        var raised = new List<PropType>();
        PurchaseHandler.Instance.AddOnUpgradePurchase(raised.Add);
        // Half the range pays for the tiers and leaves room above, so a wrong credit would show as
        // a higher balance instead of wrapping.
        Player.amountOfCoins = int.MaxValue / 2;
        int tiers = 0;
        // A negative price marks the end of the tiers; the limit of 50 stops the loop should the
        // tier fail to rise.
        while (upgrade.getPrice(Player.GetCurrentTier(type) + 1) >= 0 && tiers < 50)
        {
            int before = Player.amountOfCoins;
            // Must be read before the purchase, as the next tier has its own price.
            int price = upgrade.getPrice(Player.GetCurrentTier(type) + 1);
            PurchaseHandler.Instance.PurchaseUpgradeTiers(type, false, _outcome);
            Assert.Equal(before - price, Player.amountOfCoins);
            tiers++;
        }
        // Guards against a table without tiers, with which the loop would check nothing.
        Assert.True(tiers > 0);
        _outcome.Calls.Clear();
        int top = Player.amountOfCoins;
        int tier = Player.GetCurrentTier(type);
        // There is no next tier, so its price is negative. Subtracting a price of -1, say, would
        // add a coin, hence the check that the balance is unchanged.
        PurchaseHandler.Instance.PurchaseUpgradeTiers(type, false, _outcome);
        Assert.Equal(new[] { "failure" }, _outcome.Calls);
        Assert.Equal((top, tier), (Player.amountOfCoins, Player.GetCurrentTier(type)));
        // The refusal has nothing to do with a short balance, so no popup may offer more coins.
        Assert.False(NotEnoughShown);
        // One event for each tier bought and none for the refusal.
        Assert.Equal(tiers, raised.Count);
    }

    [Fact]
    public void ConsumablesAndHoverboardPacksChargeTheUnitPrice()
    {
        int unit = Upgrades.upgrades[PropType.helmet].getPrice(0);
        // Exactly three units, so a balance of 0 afterwards proves that the count was multiplied
        // by the unit price.
        Player.amountOfCoins = unit * 3;
        int boards = Player.GetUpgradeAmount(PropType.helmet);
        PurchaseHandler.Instance.PurchaseHelmet(3, _outcome);
        Assert.Equal(0, Player.amountOfCoins);
        Assert.Equal(boards, Player.GetUpgradeAmount(PropType.helmet));   // the caller adds them

        // Unlike PurchaseHelmet, this call adds the board to the profile itself.
        Player.amountOfCoins = unit;
        PurchaseHandler.Instance.PurchaseUpgrade(PropType.helmet, false, _outcome);
        Assert.Equal((0, boards + 1), (Player.amountOfCoins, Player.GetUpgradeAmount(PropType.helmet)));

        // The balance is now 0, so this third purchase must fail without handing out a board.
        PurchaseHandler.Instance.PurchaseUpgrade(PropType.helmet, false, _outcome);
        Assert.Equal(new[] { "success", "success", "failure" }, _outcome.Calls);
        Assert.Equal(boards + 1, Player.GetUpgradeAmount(PropType.helmet));
        Assert.True(NotEnoughShown);
    }

    [Fact]
    public void AFreshInstallHasTheFreeChestAtOnceAndThenWaitsThreeHours()
    {
        var shop = ShopManager.Instance;
        Assert.True(shop.IsCoolingDownOver());
        shop.SetNewTime();
        Assert.False(shop.IsCoolingDownOver());
        // The clock has not been advanced since SetNewTime, so the full wait is still shown.
        Assert.Equal("03:00:00", shop.GetCoolingDownTime());
        // Three hours are 10,800 seconds; this goes one second beyond.
        _p.Host.Clock.Advance(TimeSpan.FromSeconds(10801));
        Assert.True(shop.IsCoolingDownOver());
        shop.SetNewTime();
        // Comes right after a new wait has begun, so only the forced end can explain the result,
        // not the clock.
        shop.ForceCoolingDownOver();
        Assert.True(shop.IsCoolingDownOver());
    }
}
