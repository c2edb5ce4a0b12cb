/*
 * Random histories of shop and reward actions are played against a profile while a simple model of
 * the two balances, held in longs, is kept beside it. Histories draws the opening balances and the
 * steps, the property hands them to Run, and Run carries out a step through the real managers and
 * then or beforehand books its expected effect in the model. After each step the profile must
 * equal the model. Daily rewards that are announced but not yet paid wait in a dictionary by uid,
 * and the step that removes an entry is the one that credits it, so a reward can count once at
 * most.
 */
using CsCheck;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.Meta.Shop;

/// <summary>
/// The ledger: for any sequence of purchases, chest rolls, payouts, days and reloads, coins and keys never go
/// negative, never wrap, and equal what was paid in less what was paid out.
/// </summary>
public sealed class LedgerPropertyTests
{
    /// <summary>
    /// Run has one case for each kind and no default, so a kind added here without a case would
    /// pass as a step that does nothing.
    /// </summary>
    enum Kind { BuyChest, OpenChest, PayNow, Daily, Collect, Celebrate, NextDay, Reload, BuyTier, PayNonChest, Wheel }

    /// <summary>
    /// A and B are raw numbers that the case in Run interprets: A (0 to 5) picks a chest, a
    /// currency or a length of time, and B (0 to 100,000) serves as a seed or an amount.
    /// </summary>
    sealed record Step(Kind Kind, int A, int B)
    {
        public override string ToString() => Kind + "(" + A + "," + B + ")";
    }

    static readonly Gen<Step> Steps = Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, 5], Gen.Int[0, 100_000], (k, a, b) => new Step(k, a, b));

    /// <summary>
    /// About one opening in four lies within 1,000 coins or 50 keys of int.MaxValue, so that
    /// payouts run into the cap; the others start low enough for purchases to fall short. Coins and
    /// keys are drawn independently.
    /// </summary>
    static readonly Gen<(int Coins, int Keys, Step[] Steps)> Histories = Gen.Select(
        Gen.Frequency((3, Gen.Int[0, 2_000]), (1, Gen.Int[int.MaxValue - 1_000, int.MaxValue])),
        Gen.Frequency((3, Gen.Int[0, 60]), (1, Gen.Int[int.MaxValue - 50, int.MaxValue])),
        Steps.Array[1, 30]);

    [Fact]
    public void CoinsAndKeysAlwaysEqualWhatWasPaidInAndOut() =>
        Histories.Sample(h => Run(h.Coins, h.Keys, h.Steps), iter: 80,
            print: h => h.Coins + "/" + h.Keys + ": " + string.Join(" ", h.Steps.Select(s => s.ToString())));

    /// <summary>
    /// The callbacks are ignored because the balances alone decide whether a purchase was right.
    /// </summary>
    sealed class Nothing : IPurchaseHandler
    {
        public void PurchaseFailure() { }
        public void PurchaseSuccessful() { }
    }

    /// <summary>
    /// Payouts stop at the cap instead of wrapping: 2,147,483,640 + 100 gives 2,147,483,647. The
    /// operands are long, so the sum itself cannot overflow before Min cuts it.
    /// </summary>
    static long Add(long balance, long amount) => Math.Min(int.MaxValue, balance + amount);

    static void Run(int startCoins, int startKeys, Step[] steps)
    {
        using var p = new ProfileOperationsHost();
        TextAssets.Root = null;
        ChestsData.LoadFile();
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        var player = p.Profile;
        player.amountOfCoins = startCoins;
        player.amountOfKeys = startKeys;
        long coins = startCoins, keys = startKeys;
        var pending = new Dictionary<long, (bool Coins, int Amount)>();
        // Keeps the latest daily reward across steps, even after it was collected or the profile
        // reloaded, so a later Collect can try to cash the same reward again.
        FreeRewardPopupData slot = null;
        var none = new Nothing();

        foreach (var step in steps)
        {
            // Fetched anew before and after the step, so that a Reload cannot leave the step or
            // the checks with an earlier reference.
            player = p.Profile;
            switch (step.Kind)
            {
                case Kind.BuyChest:
                {
                    var type = (ChestType)(step.A % 4);
                    var chest = ChestsData.GetChest(type);
                    PurchaseHandler.Instance.PurchaseChest(type, none);
                    // The model decides by its own balance whether the purchase goes through, so a
                    // handler that charges on a short balance, or refuses an equal one, makes the
                    // two differ. Chests with another unlock type cost nothing here.
                    if (chest.unlockType == UnlockType.coin && coins >= chest.price) coins -= chest.price;
                    if (chest.unlockType == UnlockType.key && keys >= chest.price) keys -= chest.price;
                    break;
                }
                case Kind.OpenChest:
                {
                    var type = (ChestType)step.A;
                    // B seeds the roll, which lets a failing history be replayed with the same
                    // prizes. Prizes other than coins and keys leave the model unchanged.
                    foreach (var prize in ChestsData.GetChest(type).Roll(new RandomSource(step.B), player))
                    {
                        ChestPayout.PayoutReward(prize, type);
                        if (prize.itemType == PrizeEntryType.Coin) coins = Add(coins, prize.min);
                        if (prize.itemType == PrizeEntryType.Key) keys = Add(keys, prize.min);
                    }
                    break;
                }
                case Kind.PayNow:
                {
                    bool c = step.A % 2 == 0;
                    // The range is -10 to 4,989: B = 5,003 gives 3 - 10 = -7, which the model
                    // leaves out.
                    int amount = step.B % 5_000 - 10;   // a few amounts below 1 pay nothing
                    FreeRewardManager.Instance.SetRewardType(c ? RewardType.coins : RewardType.keys, "m", "", amount, true, null);
                    FreeRewardManager.CollectReward(FreeRewardManager.Instance.GetRewardPopupData());
                    if (amount > 0)
                    {
                        if (c) coins = Add(coins, amount);
                        else keys = Add(keys, amount);
                    }
                    break;
                }
                case Kind.Daily:
                {
                    // The call below may queue nothing, so a reward is booked as owed only if the
                    // count has grown; otherwise the popup data would not belong to this payout.
                    int before = RewardManager.rewardsToUnlockCount;
                    player.ReceiveDailyLandingPayout(1 + step.A % 2, null);
                    if (RewardManager.rewardsToUnlockCount > before)
                    {
                        slot = FreeRewardManager.Instance.GetRewardPopupData();
                        pending[slot.pendingUid] = (slot.rewardType == RewardType.coins, slot.num);
                    }
                    break;
                }
                case Kind.Collect:
                    if (slot == null) break;
                    // Settled before CollectReward runs, because the collected flag must be read
                    // as it stood beforehand. If Celebrate or PayNonChest has already taken the
                    // uid out, nothing more is owed.
                    if (!slot.collected && pending.Remove(slot.pendingUid, out var owed))
                    {
                        if (owed.Coins) coins = Add(coins, owed.Amount);
                        else keys = Add(keys, owed.Amount);
                    }
                    FreeRewardManager.CollectReward(slot);
                    break;
                case Kind.Celebrate:
                    foreach (var r in RewardManager.GetWeeklyHuntRewardsToUnlock())
                    {
                        RewardManager.RewardPayedOut(r);
                        ui.PayoutCelebrationReward(r);
                        if (pending.Remove(r.Uid, out var paid))
                        {
                            if (paid.Coins) coins = Add(coins, paid.Amount);
                            else keys = Add(keys, paid.Amount);
                        }
                    }
                    break;
                case Kind.PayNonChest:
                    // The list is read before the payout, while the rewards are still in it. Chest
                    // rewards are passed over and stay pending for another step.
                    foreach (var r in RewardManager.GetWeeklyHuntRewardsToUnlock())
                        if (!RewardManager.IsRewardChest(r) && pending.Remove(r.Uid, out var due))
                        {
                            if (due.Coins) coins = Add(coins, due.Amount);
                            else keys = Add(keys, due.Amount);
                        }
                    RewardManager.PayoutNonChestRewards();
                    break;
                case Kind.Wheel:
                    // The wheel pays its prize itself; showing it pays nothing more.
                    FreeRewardManager.Instance.SetWheelReward(new WheelReward { type = (WheelRewardType)(step.A % 2), count = step.B }, "lottery", true, null);
                    FreeRewardManager.CollectReward(FreeRewardManager.Instance.GetRewardPopupData());
                    break;
                case Kind.NextDay:
                    // Between 6 hours (A = 0) and 46 hours (A = 5), so a step may stay within the
                    // day or skip past a whole one.
                    p.Clock.Advance(TimeSpan.FromHours(6 + step.A * 8));
                    break;
                case Kind.Reload:
                    // Saving comes first, since the model keeps its balances over the reload and
                    // expects the same from the profile.
                    p.Saved();
                    p.Reload();
                    break;
                case Kind.BuyTier:
                {
                    var upgrade = Upgrades.upgrades[PropType.coinmagnet];
                    // Read before the purchase, which raises the tier and with it the next price.
                    // A negative price means there is no further tier to buy.
                    int price = upgrade.getPrice(player.GetCurrentTier(PropType.coinmagnet) + 1);
                    PurchaseHandler.Instance.PurchaseUpgradeTiers(PropType.coinmagnet, false, none);
                    if (price >= 0 && coins >= price) coins -= price;
                    break;
                }
            }
            player = p.Profile;
            Assert.True(player.amountOfCoins >= 0 && player.amountOfKeys >= 0);
            Assert.Equal(coins, player.amountOfCoins);
            Assert.Equal(keys, player.amountOfKeys);
        }
    }
}
