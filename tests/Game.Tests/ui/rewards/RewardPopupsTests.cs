/*
 * Takes the daily-login popup through several days, and follows other rewards through the
 * free-reward popup, the run chest and the video offer. The daily award is paid when its slot is
 * collected, while the other rewards are paid before they are shown, so the tests look at the
 * balance at both moments. The constructor sets a known week of awards and removes the celebration
 * popup, so grants land directly in the profile. Frames are stepped until the expected popup is
 * current, because popups change over time and not within the click.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Tests.Foundation.Profile;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The daily-login popup, its day cells and the free-reward popup that pays the day, played through frames.</summary>
public sealed class RewardPopupsTests : IDisposable
{
    readonly ProfileOperationsHost _p = new(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
    readonly UIScreenController _ui;
    PlayerInfo Player => _p.Profile;

    public RewardPopupsTests()
    {
        TextAssets.Root = null;
        ChestsData.LoadFile();
        var week = new DailyLandingAward[7];
        // Day n pays 100 times n coins, except that day 2 then becomes 5 keys and day 5 a chest:
        // 100, keys, 300, 400, chest, 600, 700.
        for (int i = 0; i < 7; i++) week[i] = new DailyLandingAward { Amount = 100 * (i + 1) };
        week[1] = new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Keys, Amount = 5 };
        week[4] = new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Chest, chestType = ChestType.Normal };
        DailyLandingAwards.awards = week;
        _ui = new GameObject("UI").AddComponent<UIScreenController>();
        // Without the celebration, rewards granted as celebrations are paid at once (the celebration has tests of its own).
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + UIScreenController.CelebrationPopupId);
    }

    public void Dispose() => _p.Dispose();

    DailyLandingPopup Daily => (DailyLandingPopup)_ui.GetScreenFromCache(DailyLandingPopup.ScreenId);
    GetFreeRewardPopup Reward => (GetFreeRewardPopup)_ui.GetScreenFromCache(GetFreeRewardPopup.ScreenId);

    /// <summary>The cells as a word: E earlier (checked), T today, t today collected (checked), L later.</summary>
    string Cells() => string.Concat(Daily.helps.Select(c => c.State switch
    {
        DailyLandingCellState.Earlier => 'E',
        DailyLandingCellState.Today => c.checkMskSpr.GameObject.ActiveSelf ? 't' : 'T',
        _ => 'L',
    }));

    /// <summary>
    /// Plays one whole day, from opening to an empty popup queue, so the next day can start at
    /// once. getGo shows only while there is something to collect, which is why it is checked on
    /// both sides of the claim.
    /// </summary>
    void CollectToday()
    {
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Assert.Equal(DailyLandingPopup.ScreenId, _ui.GetCurrentPopupName());
        Assert.True(Daily.getGo.GameObject.ActiveSelf);
        Daily.OnReceiceClick();
        Assert.Equal(GetFreeRewardPopup.ScreenId, _ui.GetCurrentPopupName());
        Reward.GetBtnOnClick();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == DailyLandingPopup.ScreenId, 300));
        Assert.False(Daily.getGo.GameObject.ActiveSelf);
        Daily.OnCloseClick();
        CloseTip();
        Assert.True(_p.Host.StepUntil(() => _ui.IsPopupQueueEmpty(), 120));
    }

    [Fact]
    public void EachDayIsCollectedOncePaidWhenItsSlotFliesAndTheRowFollowsTheStreak()
    {
        int keys = Player.amountOfKeys;
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Assert.Equal("TLLLLLL", Cells());
        Daily.OnCloseClick();   // cannot be closed before collecting
        Assert.Equal(DailyLandingPopup.ScreenId, _ui.GetCurrentPopupName());
        Daily.OnReceiceClick();
        Daily.OnReceiceClick();   // a second tap pays nothing more
        Assert.Equal(0, Player.amountOfCoins);   // paid as the slot is collected
        Reward.GetBtnOnClick();
        Reward.GetBtnOnClick();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == DailyLandingPopup.ScreenId, 300));
        Assert.Equal(100, Player.amountOfCoins);
        Assert.Equal("tLLLLLL", Cells());
        // Nothing may stay behind as a waiting reward, or the same day would be paid again later.
        Assert.Empty(RewardManager.GetWeeklyHuntRewardsToUnlock());
        Daily.OnCloseClick();
        CloseTip();
        Assert.True(_p.Host.StepUntil(() => _ui.IsPopupQueueEmpty(), 120));

        _p.Clock.Advance(TimeSpan.FromDays(1));
        CollectToday();
        // Day 2 pays keys, so the coins remain at the 100 of day 1.
        Assert.Equal((100, 5), (Player.amountOfCoins, Player.amountOfKeys - keys));
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Assert.Equal("EtLLLLL", Cells());
        Assert.False(Daily.helps[4].rewardLbl.GameObject.ActiveSelf);   // a chest shows no amount
        Assert.Equal("700", Daily.helps[6].rewardLbl.Text);
        Daily.OnCloseClick();
        CloseTip();
        Assert.True(_p.Host.StepUntil(() => _ui.IsPopupQueueEmpty(), 120));

        // Days 3 and 4 only carry the streak on to the chest of day 5; a missed day here would put
        // a different award under test.
        for (int day = 3; day <= 4; day++)
        {
            _p.Clock.Advance(TimeSpan.FromDays(1));
            CollectToday();
        }
        // The chest's prize is rolled, so the test cannot name it. It adds coins, keys and two
        // kinds of power-up into one sum and asks only that the sum grows. The cast to long keeps
        // the addition from overflowing an int.
        long Wealth() => (long)Player.amountOfCoins + Player.amountOfKeys + Player.GetUpgradeAmount(PropType.headstart2000) + Player.GetUpgradeAmount(PropType.scorebooster);
        long before = Wealth();
        _p.Clock.Advance(TimeSpan.FromDays(1));
        CollectToday();
        // Day 5 is a chest: its prize is paid as soon as its slot is collected, and nothing waits.
        Assert.Empty(RewardManager.GetWeeklyHuntRewardsToUnlock());
        Assert.True(Wealth() > before);

        int coins = Player.amountOfCoins, keysNow = Player.amountOfKeys;
        _p.Reload();
        // The balance must be the same after the reload, so the payouts have to be stored by then
        // and must not be repeated.
        Assert.Equal((coins, keysNow), (Player.amountOfCoins, Player.amountOfKeys));
    }

    [Fact]
    public void TodaysAwardLeftInItsSlotIsPaidOnceAfterARestart()
    {
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        Daily.OnReceiceClick();   // the game is killed before the slot is collected
        _p.Reload();
        // The day was already claimed before the restart, so a new claim is refused; the award
        // itself is still waiting and is paid by the next call.
        Assert.False(Player.DailyLandingPayOut());
        _ui.PayPendingRewardsWithoutCelebration();
        Assert.Equal(100, Player.amountOfCoins);
        Reward.GetBtnOnClick();   // the old slot, collected late, pays nothing more
        _p.Host.Step(120);
        Assert.Equal(100, Player.amountOfCoins);
        // The earning is also reported just once, so a task that counts earned coins does not
        // advance twice.
        Assert.Equal(1, _p.Deeds.Count(d => d == TaskTarget.EarnCoin));
    }

    [Fact]
    public void TwoSlotsCloseTheRewardPopupButNotThePopupBehindIt()
    {
        int keys = Player.amountOfKeys;
        _ui.QueuePopup(DailyLandingPopup.ScreenId);
        FreeRewardManager.Instance.SetRewardType(RewardType.coins, RewardType.keys, "l", "r", "", "", 30, 2, null);
        // Read before any frame is stepped: both rewards are in the profile as soon as they are
        // set, and the slots only show them. Two rewards take the left and right slots and leave
        // the middle one empty.
        Assert.Equal((30, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
        Assert.True(Reward.fly_left.isRewardShowing && Reward.fly_right.isRewardShowing && !Reward.fly_mid.isRewardShowing);
        Reward.GetBtnOnClick();
        _p.Host.Step(150);
        Assert.Equal(DailyLandingPopup.ScreenId, _ui.GetCurrentPopupName());
        Assert.Equal((30, 2), (Player.amountOfCoins, Player.amountOfKeys - keys));
    }

    [Fact]
    public void TheExperienceCountUpAddsUpToTheBottleAndTheBarStartsBeforeIt()
    {
        int exp = ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB).ExpPoint;
        // Three bottles are granted in a single slot, worth 3 * exp points together.
        FreeRewardManager.Instance.SetRewardType(RewardType.seb, "m", "get_exp_test", 3, true, null);   // paid at once
        Assert.Equal((1, 0), (Reward.oriLevel, Reward.oriExp));   // the bar starts from before the bottles
        Reward.GetBtnOnClick();
        // The reward popup can end in two ways: the queue empties, or the points raised the level
        // and the level-up popup came up. Either one ends the wait.
        Assert.True(_p.Host.StepUntil(() => _ui.IsPopupQueueEmpty() || _ui.GetCurrentPopupName() == LevelUpPopUp.ScreenId, 300));
        CloseLevelUp();
        int level = 1, left = 3 * exp;
        // Works out the expected level by hand: while the points cover the current level's
        // threshold, pay it and go up one. With thresholds of 100 and 200, say, 250 points would
        // end at level 2 with 150 left.
        while (LevelRule.ExpThreshold(level) <= left) { left -= (int)LevelRule.ExpThreshold(level); level++; }
        Assert.Equal((level, left), (Reward.oriLevel, Reward.oriExp));   // the count-up added exactly the bottles
        // The profile keeps only the points left within the current level, so the thresholds
        // already paid are added back to compare with the whole grant.
        Assert.Equal(3 * exp, Player.amountOfExp + ExpSpentOnLevels(Player.amountOfLevel));
        Assert.True(_p.Sent("get_exp_test"));
    }

    /// <summary>Closing the daily popup brings up the tip of the last day's character; the player closes it.</summary>
    void CloseTip()
    {
        // The tip comes up some frames after the daily popup closes, so wait for it before its
        // button is used.
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() == DailyLandingTipPopup.ScreenId, 60));
        ((DailyLandingTipPopup)_ui.GetScreenFromCache(DailyLandingTipPopup.ScreenId)).OnKnowClick();
    }

    /// <summary>A bottle that raised the level opened the level-up popup; the player closes it.</summary>
    void CloseLevelUp()
    {
        // Without a gained level there is nothing to close, so callers may use this without
        // checking first.
        if (_ui.GetCurrentPopupName() != LevelUpPopUp.ScreenId) return;
        _ui.ClosePopup();
        _p.Host.Step(30);
    }

    /// <summary>
    /// Adds the thresholds of the levels below the given one: 0 at level 1, and those of levels 1
    /// and 2 at level 3.
    /// </summary>
    static int ExpSpentOnLevels(int level)
    {
        int spent = 0;
        for (int l = 1; l < level; l++) spent += (int)LevelRule.ExpThreshold(l);
        return spent;
    }

    [Fact]
    public void EveryChestKindHasAModelPairWithALidThatOpens()
    {
        var factory = ChestModelFactory.Create();
        Assert.Same(factory, ChestModelFactory.Instance);
        foreach (var kind in ChestModelFactory.ModelledKinds)
        {
            var cell = factory.GetChestInCell(kind);
            var open = factory.GetChestForOpen(kind);
            Assert.NotNull(cell);
            Assert.NotNull(open);
            // The model for a cell and the one for opening are separate templates.
            Assert.NotSame(cell, open);
            Assert.False(cell.ActiveInHierarchy);   // templates stay hidden
            // The hidden template is left as it is; the copy becomes active and is the one whose
            // lid is opened.
            var copy = GameObject.Instantiate(open);
            Assert.True(copy.ActiveInHierarchy);
            var motion = copy.GetComponent<ChestModelMotion>();
            Assert.Same(copy.Transform.Find(ChestModels.LidName), motion.lid);
            var renderers = new List<MeshRenderer>();
            copy.GetComponentsInChildren(renderers);
            Assert.True(renderers.Count >= 3);
            motion.Open();
            _p.Host.Step(30);
            // Within 30 frames the lid must rest exactly on the open angle, neither short of it
            // nor past it.
            Assert.Equal(motion.openAngle, motion.LidAngle);
        }
        Assert.Null(factory.GetChestInCell(ChestType.None));

        // Gold is already listed, so indexing again meets it twice: it must log an error naming
        // the kind and carry on.
        factory.chestSelections.Add(new ChestModelFactory.ChestSelection { chestType = ChestType.Gold });
        factory.Index();
        Assert.True(_p.Log.Contains(ChestModelFactory.DuplicateMessage + " (Gold)", LogLevel.Error));
        Assert.NotNull(factory.GetChestInCell(ChestType.Gold));   // the first listing stays
    }

    /// <summary>A run chest of three prizes: 10 to 19 coins, 1 key, 100 coins; each pool holds one prize.</summary>
    static void RunChestOfThree()
    {
        // Replaces the whole chest table, so within the test the run chest is the only kind there
        // is.
        ChestsData.chests = new()
        {
            [ChestType.Game] = new Chest
            {
                type = ChestType.Game, unlockType = UnlockType.free, entryCount = 3,
                PrizeEntryses =
                {
                    new PrizeEntryPool { prizeEntries = { new PrizeEntry(PrizeEntryType.Coin, 1, 10, 20) } },
                    new PrizeEntryPool { prizeEntries = { new PrizeEntry(PrizeEntryType.Key, 1, 1, 1) } },
                    new PrizeEntryPool { prizeEntries = { new PrizeEntry(PrizeEntryType.Coin, 1, 100, 100) } },
                },
            },
        };
    }

    /// <summary>
    /// The mask goes in before the popup is queued, since the prizes are chosen and paid as it
    /// opens.
    /// </summary>
    OpenBoxPopup OpenRunChest(int pickups)
    {
        GameStats.Instance.chestPickups = pickups;
        _ui.ChooseRunChest();
        _ui.QueuePopup(OpenBoxPopup.ScreenId);
        return (OpenBoxPopup)_ui.GetScreenFromCache(OpenBoxPopup.ScreenId);
    }

    /// <summary>
    /// Mask 0b101 collects slots 0 and 2. On the first run chest the bottle takes the place of slot
    /// 0's 10 to 19 coins, so exactly the 100 coins of slot 2 are paid. Mask 0b010 collects slot 1
    /// alone, for one key.
    /// </summary>
    [Theory]
    [InlineData(0b101, new[] { PrizeEntryType.SEB, PrizeEntryType.Coin }, 1, 100, 0)]   // the first run chest: its bottle, then slot 2
    [InlineData(0b010, new[] { PrizeEntryType.Key }, 0, 0, 1)]                        // slot 0 not reached: no bottle
    [InlineData(0b1110_0000, new PrizeEntryType[0], 0, 0, 0)]                          // slots beyond the chest's prizes
    public void TheRunsChestPaysTheCollectedSlotsBeforeItShowsThem(int pickups, PrizeEntryType[] kinds, int bottles, int coins, int keys)
    {
        RunChestOfThree();
        int keysBefore = Player.amountOfKeys, expBefore = Player.amountOfExp;
        var popup = OpenRunChest(pickups);
        Assert.Equal(kinds, popup.Revealed.Select(e => e.itemType));
        Assert.Equal((coins, keys), (Player.amountOfCoins, Player.amountOfKeys - keysBefore));   // paid before the reveal
        int exp = ChestsData.GetPrizeEntryTemplate(PrizeEntryType.SEB)?.ExpPoint ?? 0;
        // Points can drop when a level is gained, so either more points or a higher level proves
        // the bottle was paid.
        if (bottles > 0) Assert.True(Player.amountOfExp > expBefore || Player.amountOfLevel > 1 || exp == 0);
        Assert.False(Player.IsDirty);   // and saved
        // The chest counts as opened even in the third case, where it had nothing to give.
        Assert.Equal(1, Player.amountOfGameChestesOpened);

        // Closed without a single tap: the prizes were never revealed, yet the balance must stay
        // as it was paid.
        popup.OnOkClick();
        _p.Host.Step(60);
        CloseLevelUp();
        Assert.True(_ui.IsPopupQueueEmpty());
        Assert.Equal((coins, keys), (Player.amountOfCoins, Player.amountOfKeys - keysBefore));   // nothing more on closing
    }

    [Fact]
    public void TheVideoBoxOfferPaysABottleAndFourKeysPerVideoWatched()
    {
        Player.watchFreeVideoTime = 2;
        int keys = Player.amountOfKeys, exp = Player.amountOfExp;
        _ui.PushPopup(WatchFreeViewPopup.ScreenId);
        var offer = (WatchFreeViewPopup)_ui.GetScreenFromCache(WatchFreeViewPopup.ScreenId);
        // LevelExpManager has a PrizeEntryType of its own, distinct from the one the chests use,
        // so the full name is needed here.
        Assert.Equal((Switchback.Foundation.LevelExpManager.PrizeEntryType.SEB, 1), (offer.prizeEntry.itemType, offer.prizeEntry.min));   // below level 5

        offer.OnAdEvent(Switchback.Online.AdEventKind.VideoFinished, RewardIds.OneMoreChest, "", "");   // another offer's video
        Assert.Equal((keys, 2), (Player.amountOfKeys, Player.watchFreeVideoTime));

        offer.OnAdEvent(Switchback.Online.AdEventKind.VideoFinished, RewardIds.VideoBox, "", "");
        // One watched video pays 4 keys and takes one from the views left, 2 - 1 = 1.
        Assert.Equal((keys + 4, 1), (Player.amountOfKeys, Player.watchFreeVideoTime));
        Assert.True(Player.amountOfExp > exp || Player.amountOfLevel > 1);
        Assert.Equal(GetFreeRewardPopup.ScreenId, _ui.GetCurrentPopupName());
        Assert.False(Player.IsDirty);
        Reward.GetBtnOnClick();
        Assert.True(_p.Host.StepUntil(() => _ui.GetCurrentPopupName() != GetFreeRewardPopup.ScreenId, 300));
        Assert.Equal(keys + 4, Player.amountOfKeys);   // collecting only shows what was paid
    }
}
