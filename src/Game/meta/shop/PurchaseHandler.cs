/*
 * Turns a purchase request into a price, a balance check and a charge against the PlayerInfo
 * profile. A paid request looks its price up in the data tables, stops on a negative price or a
 * short balance, and otherwise changes the balance, reports to TasksManager and statistics, and
 * signals success. Tiers, consumables, characters and hoverboard kinds are granted here, while
 * shop chests, counted hoverboards and task skips are left to whoever receives the success signal.
 * The handler holds no purchase state of its own, only the subscribers told about upgraded tiers.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Meta;

/// <summary>
/// Every price paid in coins or keys between runs: it checks the balance (a balance equal to the price
/// buys), charges, grants, reports the spend to the task engine and to statistics, and tells the caller
/// the outcome before it returns. A short balance opens the not-enough-currency popup and charges and
/// grants nothing. A price below 0 (no such tier, a broken table) is refused without a popup.
/// </summary>
public sealed class PurchaseHandler
{
    /// <summary>
    /// Raised after a tier was gained, paid or free; the other purchases do not raise it.
    /// </summary>
    event Action<PropType> _onUpgradePurchase;

    public static PurchaseHandler Instance => PerWorld<PurchaseHandler>.GetOrCreate(static () => new PurchaseHandler());

    /// <summary>
    /// A handler added twice runs twice and needs two removals. The event keeps its subscribers
    /// referenced, so one that goes away has to remove itself with the same delegate.
    /// </summary>
    public void AddOnUpgradePurchase(Action<PropType> handler) => _onUpgradePurchase += handler;
    public void RemoveOnUpgradePurchase(Action<PropType> handler) => _onUpgradePurchase -= handler;

    static PlayerInfo Player => PlayerInfo.Instance;
    static TasksManager Tasks => TasksManager.Instance;

    static void Statistic(string name, int number) => KestrixApp.Instance.Statistics("", "", name, 0, number);

    /// <summary>
    /// Has to run before the balance check, because a negative price would pass it: with 50 coins
    /// and a price of -1, 50 &lt; -1 is false and the charge 50 - (-1) would leave 51. A price of 0
    /// is accepted and buys for nothing.
    /// </summary>
    static bool Refused(int price, string what)
    {
        if (price >= 0) return false;
        Log.Warning("PurchaseHandler: " + what + " has no price; nothing bought");
        return true;
    }

    /// <summary>
    /// Consumables have a single price, stored at tier 0. A missing or null table entry gives -1,
    /// which Refused turns away.
    /// </summary>
    static int UnitPrice(PropType type) => Upgrades.upgrades.TryGetValue(type, out var u) && u != null ? u.getPrice(0) : -1;

    /// <summary>The next tier of a permanent power-up, for coins.</summary>
    public void PurchaseUpgradeTiers(PropType type, bool isPopup, IPurchaseHandler sender)
    {
        var player = Player;
        // The price asked for is that of the tier being bought, not the one owned: a player at
        // tier 2 pays getPrice(3). The tier has to be read before IncreasePowerupTier changes it.
        int price = Upgrades.upgrades.TryGetValue(type, out var u) && u != null ? u.getPrice(player.GetCurrentTier(type) + 1) : -1;
        if (Refused(price, "the next tier of " + type)) { sender?.PurchaseFailure(); return; }
        if (player.amountOfCoins < price)
        {
            // The full price is passed, since the popup service subtracts the balance itself: a
            // price of 500 against 300 coins is shown as 200 missing. Where no screen queue exists
            // nothing is shown, but the sender still hears of the failure.
            InAppManager.instance.SetupNativePopup(price, isPopup, InAppData.DataType.Coin);
            sender?.PurchaseFailure();
            return;
        }
        player.IncreasePowerupTier(type);
        Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
        Statistic("spend_coins_upgrade_props", price);
        Tasks.PlayerDidThis(TaskTarget.HaveUpgrades, 1, -1);
        // Charged before the sender and the event run, so both already see the new tier and the
        // reduced balance.
        player.amountOfCoins -= price;
        sender?.PurchaseSuccessful();
        _onUpgradePurchase?.Invoke(type);
    }

    /// <summary>The next tier of a permanent power-up, free (after a rewarded video).</summary>
    public void PurchaseUpgradeFreeTiers(PropType type)
    {
        // No price, balance or entitlement is checked and no spend is reported; each call raises
        // the tier by one, so the caller must call it once per reward earned.
        Player.IncreasePowerupTier(type);
        Tasks.PlayerDidThis(TaskTarget.HaveUpgrades, 1, -1);
        _onUpgradePurchase?.Invoke(type);
    }

    /// <summary>One consumable or shop item, for coins.</summary>
    public void PurchaseUpgrade(PropType type, bool isPopup, IPurchaseHandler sender)
    {
        var player = Player;
        int price = UnitPrice(type);
        if (Refused(price, type.ToString())) { sender?.PurchaseFailure(); return; }
        if (player.amountOfCoins < price)
        {
            InAppManager.instance.SetupNativePopup(price, isPopup, InAppData.DataType.Coin);
            sender?.PurchaseFailure();
            return;
        }
        // The cases differ only in what they grant and report; the charge and the success signal
        // after the switch are common to them.
        switch (type)
        {
            case PropType.helmet:
            case PropType.headstart2000:
            case PropType.scorebooster:
                player.IncreaseUpgradeAmount(type, 1);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                if (type == PropType.headstart2000) Tasks.PlayerDidThis(TaskTarget.HaveHeadStartLarge, 1, -1);
                Statistic("spend_coins_buy_props", price);
                break;
            case PropType.chest:
                // The chest is not added to the profile here: a celebration popup is queued for
                // it, and without a screen queue that step is skipped.
                Seat<IScreenQueue>.Current?.QueuePopup(TasksManager.CelebrationPopup);
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
                Tasks.PlayerDidThis(TaskTarget.BuyMysterybox, 1, -1);
                Statistic("spend_coins_buy_props", price);
                break;
            // Skipping a task changes no task here, so the sender does that on success. The last
            // argument is the zero-based slot, 0 to 2 for skiptask1 to skiptask3, where the other
            // reports in this class pass -1.
            case PropType.skiptask1:
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, 0);
                break;
            case PropType.skiptask2:
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, 1);
                break;
            case PropType.skiptask3:
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, 2);
                break;
        }
        player.amountOfCoins -= price;
        sender?.PurchaseSuccessful();
    }

    /// <summary>
    /// A character (outfit index 0) or one of its outfits, for coins or keys. The outcome goes to the
    /// character screen; <paramref name="buySuccessCallBack"/> runs before anything is charged.
    /// </summary>
    public void PurchaseCharacter(Characters.CharacterType characterType, int themeIndex, bool isPopup, Action buySuccessCallBack)
    {
        var screen = CharacterScreenManager.Instance;
        var outfit = themeIndex == 0 ? null : CharacterThemes.GetThemeForCharacter(characterType, themeIndex);
        // An unknown outfit must stop here, because a null outfit means the character itself
        // further down, and the wrong item would be sold at the character's price.
        if (!Characters.TryGetModel(characterType, out var model) || model == null || (themeIndex != 0 && outfit == null))
        {
            Log.Warning("PurchaseHandler: no character " + characterType + " with outfit " + themeIndex + "; nothing bought");
            screen?.CharacterPurchaseFailure();
            return;
        }
        // Price and currency come from the same record, the outfit's when there is one, so an
        // outfit may be sold in another currency than its character.
        int price = outfit != null ? outfit.price : model.Price;
        var unlock = outfit != null ? outfit.unlockType : model.unlockType;
        if (unlock != Characters.UnlockType.coins && unlock != Characters.UnlockType.keys)
        {
            Log.Warning("Cannot buy character with unlocktype: " + model.unlockType);
            screen?.CharacterPurchaseFailure();
            return;
        }
        bool coins = unlock == Characters.UnlockType.coins;
        var player = Player;
        if (Refused(price, characterType.ToString())) { screen?.CharacterPurchaseFailure(); return; }
        if ((coins ? player.amountOfCoins : player.amountOfKeys) < price)
        {
            InAppManager.instance.SetupNativePopup(price, isPopup, coins ? InAppData.DataType.Coin : InAppData.DataType.Key);
            screen?.CharacterPurchaseFailure();
            return;
        }
        // Reached only once every check has passed, so the callback runs for no refused purchase,
        // and it still sees the old balance.
        buySuccessCallBack?.Invoke();
        if (coins)
        {
            Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
            player.amountOfCoins -= price;
            Statistic("spend_coins_buy_roles", price);
            if (model.taskTargetKey != TaskTarget.none) Tasks.PlayerDidThis(model.taskTargetKey, 1, -1);
        }
        else
        {
            Tasks.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
            player.amountOfKeys -= price;
            Statistic("spend_gems_buy_roles", price);
        }
        // A null outfit stands for the character itself, handed over through CollectSymbol with
        // its price as the number; only this branch counts towards HaveCharacters.
        if (outfit == null)
        {
            player.CollectSymbol(characterType, price);
            Tasks.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
        }
        else
        {
            player.UnlockTheme(characterType, themeIndex);
        }
        // Sent after the unlock and the charge, so an observer that reads the profile finds the
        // new state.
        NotificationsObserver.Instance.NotifyNotificationDataChange(NotificationType.CharacterCanUnlock);
        // With no character screen to take the outcome, the profile is saved from here instead.
        if (screen != null) screen.CharacterPurchaseSuccessful(characterType, themeIndex);
        else player.SaveIfDirty();
    }

    /// <summary>A hoverboard kind offered as a theme: only coin and key kinds can be bought.</summary>
    public void PurchaseHelmetTheme(Helmets.HelmType helmetType, IPurchaseHandler handler) => BuyHelmet(helmetType, handler, chargeFreeKinds: false);

    /// <summary>A hoverboard kind; kinds that are not sold for coins or keys are unlocked at no cost.</summary>
    public void PurchaseHelmet(Helmets.HelmType helmetType, IPurchaseHandler handler) => BuyHelmet(helmetType, handler, chargeFreeKinds: true);

    /// <summary>
    /// Shared by both hoverboard entry points. Despite its name, chargeFreeKinds charges nothing:
    /// true unlocks a kind that has no coin or key price for free, false refuses it.
    /// </summary>
    void BuyHelmet(Helmets.HelmType helmetType, IPurchaseHandler handler, bool chargeFreeKinds)
    {
        if (!Helmets.helmData.TryGetValue(helmetType, out var helm))
        {
            Log.Warning("PurchaseHandler: no hoverboard " + helmetType + "; nothing bought");
            handler?.PurchaseFailure();
            return;
        }
        var player = Player;
        if (helm.unlockType != Helmets.UnlockType.coins && helm.unlockType != Helmets.UnlockType.keys)
        {
            if (!chargeFreeKinds)
            {
                Log.Warning("Cannot buy helmet with unlocktype: " + helm.unlockType);
                handler?.PurchaseFailure();
                return;
            }
            // This path ends before any price is read, so it reports neither a spend nor a
            // statistic.
            player.UnlockHelmet(helmetType);
            handler?.PurchaseSuccessful();
            return;
        }
        bool coins = helm.unlockType == Helmets.UnlockType.coins;
        int price = helm.price;
        if (Refused(price, helmetType.ToString())) { handler?.PurchaseFailure(); return; }
        if ((coins ? player.amountOfCoins : player.amountOfKeys) < price)
        {
            InAppManager.instance.SetupNativePopup(price, false, coins ? InAppData.DataType.Coin : InAppData.DataType.Key);
            handler?.PurchaseFailure();
            return;
        }
        if (coins)
        {
            Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
            player.amountOfCoins -= price;
            Statistic("spend_coins_buy_hoverboards", price);
        }
        else
        {
            Tasks.PlayerDidThis(TaskTarget.SpendKeys, price, -1);
            player.amountOfKeys -= price;
            Statistic("spend_gems_buy_hoverboards", price);
        }
        player.UnlockHelmet(helmetType);
        handler?.PurchaseSuccessful();
    }

    /// <summary>
    /// <paramref name="number"/> hoverboards as a consumable, for coins: the unit price of one hoverboard
    /// times the number. The hoverboards themselves are added by the caller on success.
    /// </summary>
    public void PurchaseHelmet(int number, IPurchaseHandler handler)
    {
        int unit = UnitPrice(PropType.helmet);
        // A number below 1 fails silently, without a log line or popup; it would otherwise give a
        // total of 0 or less, which the balance check lets through.
        if (number < 1 || Refused(unit, "a hoverboard")) { handler?.PurchaseFailure(); return; }
        // Multiplied as long so that the total cannot wrap: 300 × 10,000,000 is 3,000,000,000,
        // which as an int would turn negative and look affordable.
        long total = (long)unit * number;
        var player = Player;
        if (player.amountOfCoins < total)
        {
            // Here the caller hears of the failure before the popup is requested; the other
            // purchases request the popup first.
            handler?.PurchaseFailure();
            // The popup takes an int price, so a larger total is capped at int.MaxValue and the
            // amount shown as missing is then lower than the real one.
            InAppManager.instance.SetupNativePopup((int)Math.Min(total, int.MaxValue), true, InAppData.DataType.Coin);
            return;
        }
        // The total is no more than the balance at this point, so the cast loses nothing for a
        // balance within int range.
        int price = (int)total;
        Tasks.PlayerDidThis(TaskTarget.SpendCoin, price, -1);
        player.amountOfCoins -= price;
        Statistic("spend_coins_buy_props", price);
        handler?.PurchaseSuccessful();
    }

    /// <summary>A chest from the shop, for coins or keys, or free. The caller rolls, pays and shows it.</summary>
    public void PurchaseChest(ChestType chestType, IPurchaseHandler sender)
    {
        var chest = ChestsData.GetChest(chestType);
        if (chest == null) { sender?.PurchaseFailure(); return; }
        var player = Player;
        // Key and coin chests leave early when they cannot be paid. Any other unlock type matches
        // no case and falls through to the success signal uncharged, which is how a free chest
        // passes; its waiting time is not checked here.
        switch (chest.unlockType)
        {
            case UnlockType.key:
                if (Refused(chest.price, "the chest " + chestType)) { sender?.PurchaseFailure(); return; }
                if (player.amountOfKeys < chest.price)
                {
                    InAppManager.instance.SetupNativePopup(chest.price, true, InAppData.DataType.Key);
                    sender?.PurchaseFailure();
                    return;
                }
                player.amountOfKeys -= chest.price;
                Tasks.PlayerDidThis(TaskTarget.SpendKeys, chest.price, -1);
                Statistic("spend_gems_shop_buy_chest", chest.price);
                break;
            case UnlockType.coin:
                if (Refused(chest.price, "the chest " + chestType)) { sender?.PurchaseFailure(); return; }
                if (player.amountOfCoins < chest.price)
                {
                    InAppManager.instance.SetupNativePopup(chest.price, true, InAppData.DataType.Coin);
                    sender?.PurchaseFailure();
                    return;
                }
                player.amountOfCoins -= chest.price;
                Tasks.PlayerDidThis(TaskTarget.SpendCoin, chest.price, -1);
                Statistic("spend_coins_shop_buy_chest", chest.price);
                break;
        }
        sender?.PurchaseSuccessful();
    }

    /// <summary>Shows the not-enough-coins popup for a price of <paramref name="amountToSaveMe"/>.</summary>
    public void PurchaseCoinsIfNeeded(int amountToSaveMe) => InAppManager.instance.SetupNativePopup(amountToSaveMe, true, InAppData.DataType.Coin);

    /// <summary>Shows the not-enough-keys popup for a price of <paramref name="amountToSaveMe"/>.</summary>
    public void PurchaseKeysIfNeeded(int amountToSaveMe) => InAppManager.instance.SetupNativePopup(amountToSaveMe, true, InAppData.DataType.Key);
}
