/*
 * Checks two ways in which a reward must not be paid twice, and the file format of the daily
 * table. SetWheelReward only fills a popup slot for a prize, so CollectReward reports it and
 * leaves the balances alone. PayoutNonChestRewards empties the pending queue of everything except
 * chests and saves the payment together with the removal. Reloads between the steps prove that the
 * result is in the save and not just in memory.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;

namespace Switchback.Tests.Meta.Rewards;

/// <summary>Wheel prizes shown without paying again, and the pending rewards paid without the celebration.</summary>
public sealed class WheelAndPendingPayoutTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Player => _p.Profile;
    static FreeRewardManager Manager => FreeRewardManager.Instance;

    public WheelAndPendingPayoutTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
    }

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// The inFront flag selects the menu or the game_over form of the statistics name. Symboleva
    /// has no popup counterpart, so its slot is notset with a count of 0 in place of 7.
    /// </summary>
    [Theory]
    [InlineData(WheelRewardType.Coin, true, RewardType.coins, "get_coins_menu_lottery")]
    [InlineData(WheelRewardType.Coin, false, RewardType.coins, "get_coins_game_over_lottery")]
    [InlineData(WheelRewardType.Key, true, RewardType.keys, "get_gems_menu_lottery")]
    [InlineData(WheelRewardType.Key, false, RewardType.keys, "get_gems_game_over_lottery")]
    [InlineData(WheelRewardType.Scorebooster, true, RewardType.scorebooster, "")]
    [InlineData(WheelRewardType.Headstart, true, RewardType.headstart2000, "")]
    [InlineData(WheelRewardType.Symbol, true, RewardType.symbol, "")]
    [InlineData(WheelRewardType.MEB, true, RewardType.meb, "get_exp_menu_lottery")]
    [InlineData(WheelRewardType.LEB, false, RewardType.leb, "get_exp_game_over_lottery")]
    [InlineData(WheelRewardType.Symboleva, true, RewardType.notset, "")]
    public void AWheelPrizeIsShownAndReportedButNeverPaidAgain(WheelRewardType prize, bool inFront, RewardType slot, string statistics)
    {
        bool called = false;
        Manager.SetWheelReward(new WheelReward { type = prize, count = 7 }, "lottery", inFront, () => called = true);
        var data = Manager.GetRewardPopupData();
        // payReward is false, which tells CollectReward to report the prize without adding it to
        // the profile.
        Assert.Equal((slot, slot == RewardType.notset ? 0 : 7, false, statistics), (data.rewardType, data.num, data.payReward, data.event3));
        Assert.Null(Manager.GetRewardPopupDataLeft());
        Assert.Null(Manager.GetRewardPopupDataRight());
        // Filling the slot does not run the callback.
        Assert.False(called);

        var before = (Player.amountOfCoins, Player.amountOfKeys, Player.amountOfExp, Player.GetUpgradeAmount(PropType.scorebooster));
        FreeRewardManager.CollectReward(data);
        Assert.Equal(before, (Player.amountOfCoins, Player.amountOfKeys, Player.amountOfExp, Player.GetUpgradeAmount(PropType.scorebooster)));
        // Only a coin prize counts as a deed, and it is reported once, on collection.
        Assert.Equal(slot == RewardType.coins ? 1 : 0, _p.Deeds.Count(d => d == TaskTarget.EarnCoin));
        if (statistics.Length > 0) Assert.True(_p.Sent(statistics));
    }

    /// <summary>
    /// powerupType starts as _notset, so a test that queues a powerup has to name it itself.
    /// </summary>
    static CelebrationReward Reward(CelebrationRewardOrigin origin, CelebrationRewardType type, int amount) =>
        new() { CelebrationRewardOrigin = origin, rewardType = type, amount = amount, powerupType = PropType._notset };

    [Fact]
    public void NonChestRewardsArePaidInOrderOnceAndTheChestsWait()
    {
        int keys = Player.amountOfKeys;
        // The queue mixes payable entries with chests, so the payout has to step over a chest and
        // carry on with the entries behind it.
        RewardManager.AddChestToUnlock(Reward(CelebrationRewardOrigin.DailyLanding, CelebrationRewardType.coins, 100), false);
        var chest = Reward(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, 3);
        RewardManager.AddChestToUnlock(chest, false);
        RewardManager.AddChestToUnlock(Reward(CelebrationRewardOrigin.DailyLanding, CelebrationRewardType.keys, 2), false);
        RewardManager.AddChestToUnlock(Reward(CelebrationRewardOrigin.SuperChest, CelebrationRewardType.coins, 900), false);
        var power = Reward(CelebrationRewardOrigin.DailyLanding, CelebrationRewardType.powerup, 2);
        power.powerupType = PropType.scorebooster;
        RewardManager.AddChestToUnlock(power, false);

        RewardManager.PayoutNonChestRewards();
        // The chest's 3 keys and the super chest's 900 coins are left out: had they been paid, the
        // totals would be 5 keys and 1000 coins.
        Assert.Equal((100, 2, 2), (Player.amountOfCoins, Player.amountOfKeys - keys, Player.GetUpgradeAmount(PropType.scorebooster)));
        Assert.False(Player.IsDirty);   // paid and taken out of the queue in one save
        var left = RewardManager.GetWeeklyHuntRewardsToUnlock();
        // The two chests remain in the order in which they were queued.
        Assert.Equal(new[] { CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.SuperChest }, left.Select(r => r.CelebrationRewardOrigin));

        _p.Reload();
        // Run on the reloaded profile, the second payout finds only chests, so the totals stay as
        // they were.
        RewardManager.PayoutNonChestRewards();
        Assert.Equal((100, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
        Assert.Equal(2, RewardManager.rewardsToUnlockCount);
        Assert.Equal(1, _p.Deeds.Count(d => d == TaskTarget.EarnCoin));
    }

    [Fact]
    public void TodaysAwardPaidByTheQueueIsNotPaidAgainByItsSlot()
    {
        Player.ReceiveDailyLandingPayout(1, null);   // 100 coins, waiting for its slot
        var slot = Manager.GetRewardPopupData();
        _p.Reload();
        RewardManager.PayoutNonChestRewards();
        // The queue has already paid this award, so the slot taken earlier no longer finds it
        // waiting and adds nothing; the total would otherwise be 200.
        FreeRewardManager.CollectReward(slot);
        Assert.Equal(100, Player.amountOfCoins);
        Assert.Empty(RewardManager.GetWeeklyHuntRewardsToUnlock());
    }

    [Fact]
    public void TheDailyTableIsWrittenBackInItsOwnFormat()
    {
        var week = new DailyLandingAward[7];
        // Days get 10 to 70 coins, then indices 4 and 6 are replaced, so the file has to carry
        // coin, chest and character awards alike.
        for (int i = 0; i < 7; i++) week[i] = new DailyLandingAward { Amount = 10 * (i + 1) };
        week[4] = new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Chest, chestType = ChestType.Gold };
        week[6] = new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Character, characterType = Characters.CharacterType.darcy, characterThemeIndex = 1 };
        DailyLandingAwards.awards = week;
        Assert.True(DailyLandingAwards.SaveFile());

        string folder = Path.Combine(DataFolder.Path, "Text");
        Assert.True(File.Exists(Path.Combine(folder, DailyLandingAwards.SaveFileName)));
        // Clearing the table makes sure that what is compared below came from the file.
        DailyLandingAwards.awards = null;
        // The root is static and shared with other tests, so the finally block puts it back even
        // when loading fails.
        TextAssets.Root = DataFolder.Path;
        try { Assert.True(DailyLandingAwards.LoadFile()); }
        finally { TextAssets.Root = null; }
        // Awards are compared by their JSON text because loading creates new objects.
        Assert.Equal(week.Select(a => a.ToJson()), DailyLandingAwards.awards.Select(a => a.ToJson()));

        DailyLandingAwards.awards = null;
        Assert.False(DailyLandingAwards.SaveFile());   // no table, nothing written
    }
}
