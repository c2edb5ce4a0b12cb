/*
 * Follows a reward from the moment it is granted until the profile holds it.
 * FreeRewardManager.SetRewardType pays straight away and fills popup slots that CollectReward
 * later only reports, while a daily award waits in RewardManager's queue until its slot or the
 * celebration pays it. Queue entries are told apart by Uid, which is what keeps two payers from
 * paying the same award. The tests read the outcome from the profile, its dirty flag, the reported
 * deeds and the sent statistics, often after a reload.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.Meta.Rewards;

/// <summary>Free rewards paid at once or on collection, the pending queue between them, and the update gifts.</summary>
public sealed class RewardPayoutTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Player => _p.Profile;
    static FreeRewardManager Manager => FreeRewardManager.Instance;

    public RewardPayoutTests()
    {
        TextAssets.Root = null;
        // The experience test reads its points from the chest data, so the data has to be loaded
        // before a test starts.
        ChestsData.LoadFile();
    }

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Counts the reports and not the coins, which exposes a reward reported twice even when it was
    /// paid once.
    /// </summary>
    int EarnCoinReports => _p.Deeds.Count(d => d == TaskTarget.EarnCoin);

    [Fact]
    public void APairPaysAtOnceAndCollectingItOnlyReports()
    {
        // Keys are compared as a difference, so the test does not depend on how many a new profile
        // starts with.
        int keys = Player.amountOfKeys;
        Manager.SetRewardType(RewardType.coins, RewardType.keys, "l", "r", "get_coins_pair", "get_gems_pair", 100, 2, null);
        // Both amounts are in the profile before anything is collected; the same check after the
        // collections proves that these add nothing.
        Assert.Equal((100, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
        FreeRewardManager.CollectReward(Manager.GetRewardPopupDataLeft());
        FreeRewardManager.CollectReward(Manager.GetRewardPopupDataRight());
        FreeRewardManager.CollectReward(Manager.GetRewardPopupDataLeft());   // a slot is collected once
        Assert.Equal((100, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
        Assert.Equal(1, EarnCoinReports);
        Assert.True(_p.Sent("get_coins_pair"));
        Assert.True(_p.Sent("get_gems_pair"));
        // A pair fills only the left and right slots, so the single slot stays null.
        Assert.Null(Manager.GetRewardPopupData());
    }

    /// <summary>How today's award ends up paid: by collecting its slot, by the celebration, or both in either order.</summary>
    public enum Payer { Collect, Celebration, CollectThenCelebration, CelebrationThenCollect }

    /// <summary>
    /// Plays the celebration's part: each entry is first taken out of the queue and then paid.
    /// </summary>
    void Celebrate()
    {
        foreach (var r in RewardManager.GetWeeklyHuntRewardsToUnlock())
        {
            // Looks the entry up by Uid and passes over one that has left the queue, since paying
            // it here would pay it twice.
            if (RewardManager.FindQueued(r.Uid) == null) continue;
            RewardManager.RewardPayedOut(r);
            new GameObject("UI").AddComponent<UIScreenController>().PayoutCelebrationReward(r);
        }
    }

    /// <summary>
    /// The two rows with both payers cover the risk of double payment in either order, and both run
    /// across a reload.
    /// </summary>
    [Theory]
    [InlineData(Payer.Collect, false)]
    [InlineData(Payer.Collect, true)]
    [InlineData(Payer.Celebration, false)]
    [InlineData(Payer.Celebration, true)]
    [InlineData(Payer.CollectThenCelebration, true)]
    [InlineData(Payer.CelebrationThenCollect, true)]
    public void TodaysAwardIsPaidExactlyOnceWhoeverPaysItAlsoAcrossAReload(Payer payer, bool reload)
    {
        Player.ReceiveDailyLandingPayout(1, null);   // day 1: 100 coins, paid on collection
        var slot = Manager.GetRewardPopupData();
        // payReward is true because the coins are still owed; collecting the slot is what pays
        // them.
        Assert.Equal((RewardType.coins, 100, true), (slot.rewardType, slot.num, slot.payReward));
        Assert.Equal(0, Player.amountOfCoins);
        Assert.False(Player.IsDirty);                  // the day and its waiting award were saved together
        Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock());

        // The slot was taken before the reload and is collected after it, so it has to find its
        // award among the entries loaded from the save.
        if (reload) _p.Reload();
        // False means that today's payout has been used up, so the day cannot be claimed again
        // while its award is still waiting.
        Assert.False(Player.DailyLandingPayOut());
        Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock());

        if (payer is Payer.Collect or Payer.CollectThenCelebration) FreeRewardManager.CollectReward(slot);
        if (payer is Payer.Celebration or Payer.CollectThenCelebration or Payer.CelebrationThenCollect) Celebrate();
        if (payer == Payer.CelebrationThenCollect) FreeRewardManager.CollectReward(slot);

        // The amount is 100 for every payer: 0 would mean a lost award and 200 one paid twice.
        Assert.Equal(100, Player.amountOfCoins);
        Assert.Empty(RewardManager.GetWeeklyHuntRewardsToUnlock());
        Assert.Equal(1, EarnCoinReports);
        _p.Saved();
        // Reloading once more shows that the payment and the emptied queue both reached the save;
        // if only one had, the award would be lost or come back.
        _p.Reload();
        Assert.Equal(100, Player.amountOfCoins);
        Assert.Empty(RewardManager.GetWeeklyHuntRewardsToUnlock());
    }

    [Fact]
    public void ChestAndCharacterAwardsAreGrantedAsCelebrations()
    {
        DailyLandingAwards.awards = new[]
        {
            new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Chest, chestType = ChestType.Normal },
            new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Character, characterType = Characters.CharacterType.darcy },
        };
        Player.ReceiveDailyLandingPayout(1, null);
        var chest = Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock());
        Assert.Equal(CelebrationRewardOrigin.Chest, chest.CelebrationRewardOrigin);
        Assert.True(chest.amount > 0);
        // A chest goes through the celebration queue, so the popup slot is left without a reward
        // type.
        Assert.Equal(RewardType.notset, Manager.GetRewardPopupData().rewardType);

        // One day later the streak reaches the second entry of the table, the character.
        _p.Clock.Advance(TimeSpan.FromDays(1));
        Player.GetDailyLandingDaysInRow(out _);
        Player.ReceiveDailyLandingPayout(1, null);
        Assert.Equal(1000, Player.GetCollectedSymbols(Characters.CharacterType.darcy));   // owned
        // The chest from day 1 is still queued and new entries go to the end, so the unlock is the
        // last one.
        var unlock = RewardManager.GetWeeklyHuntRewardsToUnlock().Last();
        Assert.Equal((CelebrationRewardOrigin.CharacterUnlock, Characters.CharacterType.darcy), (unlock.CelebrationRewardOrigin, unlock.characterType));
    }

    [Fact]
    public void TheSuperChestQueuesARolledPrize()
    {
        // Without saveNow: false the call saves the profile itself, which is why the dirty flag is
        // clear at the end.
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
        var reward = Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock());
        Assert.Equal(CelebrationRewardOrigin.SuperChest, reward.CelebrationRewardOrigin);
        Assert.NotEqual(CelebrationRewardType._notset, reward.rewardType);
        Assert.True(reward.amount > 0);
        Assert.False(Player.IsDirty);   // saved at once
    }

    [Fact]
    public void SuperChestsFoundInARunWaitForTheNextSaveEachWithARewardOfItsOwn()
    {
        // More chests than the rewards made ahead: each still gets a reward of its own, none shared.
        for (int i = 0; i < ChestCelebration.SpareCount + 2; i++)
            RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest, saveNow: false);
        var queued = RewardManager.GetWeeklyHuntRewardsToUnlock();
        Assert.Equal(ChestCelebration.SpareCount + 2, queued.Length);
        // Distinct would shorten the list if one reward object had been queued twice.
        Assert.Equal(queued.Length, queued.Distinct().Count());
        Assert.All(queued, r => Assert.True(r.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest && r.amount > 0));
        Assert.True(Player.IsDirty);   // saved with the run, at its next save point

        // A payout makes fresh rewards again: the next chest's is none of the queued ones.
        RewardManager.RewardPayedOut(queued[0]);
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest, saveNow: false);
        var after = RewardManager.GetWeeklyHuntRewardsToUnlock();
        // One entry was paid out and one added, so the length is the same and the new reward sits
        // at the end.
        Assert.Equal(queued.Length, after.Length);
        Assert.DoesNotContain(after[^1], queued);
    }

    [Fact]
    public void UidsKeepOneEntryPerRewardAndTheCelebrationShowsTheNewestAlone()
    {
        var first = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 5 };
        // Uid 0 marks a reward that has never been queued; the queue hands out ids from 1.
        Assert.Equal(0, first.Uid);
        RewardManager.AddChestToUnlock(first, false);
        Assert.True(first.Uid >= 1);
        long uid = first.Uid;
        // Adding a reward that is already queued, through either method, keeps its id and makes no
        // second entry.
        RewardManager.AddChestToUnlock(first, false);
        RewardManager.AddRewardToUnlock(first);
        Assert.Equal(uid, first.Uid);
        Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock());

        var stranger = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.keys, amount = 1, Uid = 12345 };
        RewardManager.AddChestToUnlock(stranger, false);   // not queued: a fresh id, whatever it carried
        Assert.NotEqual(uid, stranger.Uid);
        Assert.Equal(2, RewardManager.rewardsToUnlockCount);
        // By default the celebration gets only the newest entry although two are queued; the flag
        // below lets it have them all.
        Assert.Same(stranger, Assert.Single(RewardManager.GetRewardsToUnlockForCelebration()));
        RewardManager.canShowMultipleQueuedCelebrations = true;
        Assert.Equal(2, RewardManager.GetRewardsToUnlockForCelebration().Length);

        // No rewardType is set here, so the reward is refused with a warning and the queue stays
        // at two.
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest });
        Assert.True(_p.Log.Contains("RewardManager You can't add a not set reward to unlock", LogLevel.Warning));
        Assert.Equal(2, RewardManager.rewardsToUnlockCount);

        RewardManager.RewardPayedOut(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, Uid = 777 });
        Assert.Equal(2, RewardManager.rewardsToUnlockCount);   // nothing of that id or origin is queued
        // An unknown id falls back to the origin and removes the first entry that matches. Both
        // queued rewards are chests, so the older one goes and the stranger stays.
        RewardManager.RewardPayedOut(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, Uid = 777 });
        Assert.Equal(stranger.Uid, Assert.Single(RewardManager.GetWeeklyHuntRewardsToUnlock()).Uid);   // the first chest went
    }

    /// <summary>
    /// The stored index is wrapped by the list length: 7 in a list of 3 gives 7 % 3 = 1, the second
    /// gift is the one after it, 2, and that index is also returned. From 2 the second wraps to 0.
    /// A list of one gives the same gift twice, and an empty list leaves both null and returns 0.
    /// </summary>
    [Theory]
    // list length, stored index, first, second, index returned
    [InlineData(3, 2, 2, 0, 0)]
    [InlineData(3, 0, 0, 1, 1)]
    [InlineData(3, 7, 1, 2, 2)]
    [InlineData(1, 5, 0, 0, 0)]
    [InlineData(0, 4, -1, -1, 0)]
    public void UpdateGiftsComeInTurnsAndAnEmptyListGivesNone(int length, int stored, int first, int second, int next)
    {
        var manager = new GameObject("Updates").AddComponent<UpdateRewardManager>();
        for (int i = 0; i < length; i++) manager.updateRewards.Add(new UpdateReward { rewardType = UpdateRewardType.Coins, number = i });
        Player.updateRewardIndex = stored;
        // Both start as null, so a gift that was not handed out shows up as -1 in the checks
        // below.
        UpdateReward one = null, two = null;
        Assert.Equal(next, manager.GetUpdateRewardInfo(ref one, ref two));
        Assert.Equal(first, one == null ? -1 : manager.updateRewards.IndexOf(one));
        Assert.Equal(second, two == null ? -1 : manager.updateRewards.IndexOf(two));
    }

    [Fact]
    public void ExperienceBottlesArePaidOnceAndCollectingOnlyReports()
    {
        int exp = Player.amountOfExp;
        Manager.SetRewardType(RewardType.meb, "m", "get_exp_test", 2, true, null);
        // Two bottles are worth twice the ExpPoint of the MEB template, added before the slot is
        // collected.
        Assert.Equal(exp + 2 * ChestsData.GetPrizeEntryTemplate(PrizeEntryType.MEB).ExpPoint, Player.amountOfExp);
        FreeRewardManager.CollectReward(Manager.GetRewardPopupData());   // reports and runs the level rule
        // The first collection may move experience and level through the level rule, so the
        // snapshot is taken after it; the second collection must then change neither.
        var after = (Player.amountOfExp, Player.playerLevel);
        FreeRewardManager.CollectReward(Manager.GetRewardPopupData());
        Assert.Equal(after, (Player.amountOfExp, Player.playerLevel));
        Assert.True(_p.Sent("get_exp_test"));
    }
}
