/*
 * Checks the profile's queue of celebration rewards, its run and hint counters, its task and
 * achievement progress, and the key gained from a gem. xUnit builds a new instance of the class
 * for each test case, so each case works on its own ProfileOperationsHost, which Dispose releases
 * afterwards. A test calls PlayerInfo, then compares its state with the copies on disk or with the
 * badges and events the host recorded. Where it matters that a change was stored, the test reads
 * it back through _p.Reload() instead of trusting the live object.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Track;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;
using Origin = Switchback.Foundation.CelebrationRewardOrigin;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoProgressTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Profile => _p.Profile;

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Only the origin and the id are set, as the queue's rules tested here depend on nothing else;
    /// the caller picks the ids so that an expected queue can be written as a list of numbers.
    /// </summary>
    static CelebrationReward Reward(Origin origin, long uid) => new() { CelebrationRewardOrigin = origin, Uid = uid };

    /// <summary>
    /// Ids in queue order, so that one array comparison covers content, order and count together.
    /// </summary>
    long[] QueuedIds() => Profile.pendingRewards.Select(r => r.Uid).ToArray();

    [Fact]
    public void TheHighScoreRewardStaysLastAndIsReplacedByANewerOne()
    {
        Profile.AddPendingReward(Reward(Origin.CharacterUnlock, 1));
        Profile.AddPendingReward(Reward(Origin.NewHighScore, 2));
        // The queue holds 1, 2 here. The chest has to go in front of the high score, giving 1, 3,
        // 2, and the second high score then takes the place of the first, giving 1, 3, 4; plain
        // appending would give 1, 2, 3, 4.
        Profile.AddPendingReward(Reward(Origin.Chest, 3));
        Profile.AddPendingReward(Reward(Origin.NewHighScore, 4));

        Assert.Equal(new long[] { 1, 3, 4 }, QueuedIds());
        Assert.Equal(4, Profile.lastAddedReward.Uid);
    }

    [Fact]
    public void ARewardWhoseIdIsQueuedIsNotAddedAgain()
    {
        Profile.AddPendingReward(Reward(Origin.CharacterUnlock, 1));
        // Saved before the second add, so that the IsDirty check below speaks of the refused
        // reward alone and not of the first one.
        _p.Saved();

        // Same id but another origin: the id alone decides, and the entry already queued keeps its
        // own origin.
        Profile.AddPendingReward(Reward(Origin.HelmetUnlock, 1));

        Assert.Equal(new long[] { 1 }, QueuedIds());
        Assert.Equal(Origin.CharacterUnlock, Profile.pendingRewards[0].CelebrationRewardOrigin);
        Assert.False(Profile.IsDirty);
    }

    [Fact]
    public void AQueuedChestIsSavedAtOnceOtherRewardsWaitForTheNextSave()
    {
        Profile.AddPendingReward(Reward(Origin.HelmetUnlock, 1));
        Assert.Empty(_p.CopyNames());

        Profile.AddPendingReward(Reward(Origin.Chest, 2));

        Assert.NotEmpty(_p.CopyNames());
        Assert.False(Profile.IsDirty);
        // Both ids come back although only the chest caused a save: a save writes the whole queue,
        // so it takes the waiting helmet reward along.
        Assert.Equal(new long[] { 1, 2 }, _p.Reload().pendingRewards.Select(r => r.Uid).ToArray());
    }

    [Fact]
    public void AChestQueuedToSaveLaterWaitsMarkedChangedForTheNextSave()
    {
        Profile.AddPendingReward(Reward(Origin.SuperChest, 3), saveChestNow: false);

        Assert.Empty(_p.CopyNames());
        Assert.True(Profile.IsDirty);
        // Nothing has reached the disk yet, and SaveIfDirty depends on the flag, so the reload
        // below shows that the flag is enough to carry the chest into the next save.
        Profile.SaveIfDirty();
        Assert.Equal(new long[] { 3 }, _p.Reload().pendingRewards.Select(r => r.Uid).ToArray());
    }

    [Theory]
    // the reward to remove, the queue left
    [InlineData(Origin.Chest, 9, new long[] { 1, 3, 4 })]       // unknown id: the first chest goes
    [InlineData(Origin.SuperChest, 9, new long[] { 1, 2, 3 })]  // unknown id: the first super chest goes
    [InlineData(Origin.HelmetUnlock, 9, new long[] { 1, 2, 3, 4 })] // unknown id of another origin: nothing
    [InlineData(Origin.HelmetUnlock, 3, new long[] { 1, 2, 4 })]    // by id, whatever its origin
    public void RemovingARewardFindsItByIdOrChestsByOrigin(Origin origin, long uid, long[] left)
    {
        Profile.AddPendingReward(Reward(Origin.CharacterUnlock, 1));
        // Two chests are queued so that the fallback by origin has to choose: removing (Chest, 9)
        // takes id 2, the earlier one, and leaves 3 in place.
        Profile.AddPendingReward(Reward(Origin.Chest, 2));
        Profile.AddPendingReward(Reward(Origin.Chest, 3));
        Profile.AddPendingReward(Reward(Origin.SuperChest, 4));

        Profile.RemovePendingReward(Reward(origin, uid));

        Assert.Equal(left, QueuedIds());
    }

    [Fact]
    public void RemovingTheLastAddedRewardForgetsIt()
    {
        Profile.AddPendingReward(Reward(Origin.HelmetUnlock, 5));
        // The argument is a new object that merely shares id 5 with the queued one, so a search by
        // reference would find nothing to remove.
        Profile.RemovePendingReward(Reward(Origin.HelmetUnlock, 5));
        Assert.Null(Profile.lastAddedReward);
        Assert.Empty(Profile.pendingRewards);
    }

    [Fact]
    public void UnlockCelebrationsAreQueuedInTheProfile()
    {
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.bouncer);
        // The same helmet is announced a second time on purpose; Assert.Single below holds only if
        // the repeat is dropped.
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.bouncer);

        var queued = Assert.Single(Profile.pendingRewards);
        Assert.Equal(Origin.HelmetUnlock, queued.CelebrationRewardOrigin);
        Assert.Equal(Helmets.HelmType.bouncer, queued.helmType);
    }

    [Theory]
    // outfits unlocked beside the free character, prompt shown before, runs, wanted after, shown after
    [InlineData(0, false, 5, true, false)]
    [InlineData(0, false, 4, false, false)]
    [InlineData(1, false, 5, false, true)]  // more than one character or outfit: the prompt is not needed
    [InlineData(0, true, 10, false, true)]  // once shown, later fifth runs change nothing
    public void EveryFifthRunDecidesWhetherTheCharacterScreenPromptIsWanted(int outfits, bool shownBefore, int runs, bool wanted, bool shown)
    {
        for (int i = 1; i <= outfits; i++) Profile.UnlockTheme(CT.frank, i);
        Profile.hasShownPlayerMenuPopup = shownBefore;

        // Four runs end before the first decision, so both flags keep their starting values. Ten
        // runs reach it twice, at 5 and 10, and with the prompt already shown neither pass may ask
        // for it again.
        for (int i = 0; i < runs; i++) Profile.RunCompleted();

        Assert.Equal(runs, Profile.numberOfRuns);
        Assert.Equal(wanted, Profile.shouldShowPlayerMenuPopup);
        Assert.Equal(shown, Profile.hasShownPlayerMenuPopup);
    }

    [Fact]
    public void WallRunHintsStopAfterTenAndEachShownHintIsSaved()
    {
        // Nine hints stop one short of the limit, so the check after them must still allow a hint
        // and the tenth must end it. Saving in between ties the IsDirty check to the tenth hint
        // alone.
        for (int i = 0; i < 9; i++) Profile.AddWallWalkingTutorial(EnvType.Rock);
        _p.Saved();
        Assert.True(Profile.CheckWallWalkingTutorial(EnvType.Rock));

        Profile.AddWallWalkingTutorial(EnvType.Rock);

        Assert.True(Profile.IsDirty);
        Assert.False(Profile.CheckWallWalkingTutorial(EnvType.Rock));
        // Hints are counted per environment: ten for Rock leave Mine untouched.
        Assert.True(Profile.CheckWallWalkingTutorial(EnvType.Mine));
        Profile.Save();
        Assert.False(_p.Reload().CheckWallWalkingTutorial(EnvType.Rock));
    }

    [Fact]
    public void TaskProgressReadsZeroWithoutAnEntryAndAMissionSetChangeIsAnnouncedOnce()
    {
        int multiplierChanges = 0;
        Profile.onScoreMultiplierChanged += () => multiplierChanges++;
        Assert.Equal(0, Profile.GetCurrentTaskProgress(1)); // no mission set yet
        Assert.Equal(0, Profile.GetCurrentTaskProgress(3 + Achievements.NUMBER_OF_ACHIEVEMENTS));

        // With a set of 3 tasks, indexes 0 to 2 are tasks and the achievements follow from 3, so
        // index 4 below is an achievement and 3 + NUMBER_OF_ACHIEVEMENTS is the first index past
        // the end. The repeated call names the same set and must not raise the event again.
        Profile.InitCurrentTaskSet(0, 3, resetProgress: true);
        Profile.InitCurrentTaskSet(0, 3, resetProgress: true);
        Profile.SetCurrentTaskProgress(2, 7);
        Profile.SetCurrentTaskProgress(3 + Achievements.NUMBER_OF_ACHIEVEMENTS, 5); // past the achievements: ignored
        Profile.SetCurrentTaskProgress(4, 6);

        Assert.Equal(1, multiplierChanges);
        Assert.Equal(7, Profile.GetCurrentTaskProgress(2));
        Assert.Equal(6, Profile.GetCurrentTaskProgress(4));
        Assert.Equal(0, Profile.GetCurrentTaskProgress(3 + Achievements.NUMBER_OF_ACHIEVEMENTS));
        // Progress stands at 7 here: an equal value is refused with false, and only the larger 8
        // is accepted.
        Assert.False(Profile.IncrementCurrentTaskProgress(2, 7));
        Assert.True(Profile.IncrementCurrentTaskProgress(2, 8));
    }

    [Fact]
    public void AnAchievementRewardFlagRefreshesItsBadgeAndOutOfRangeIsIgnored()
    {
        // Both bounds are tried first, one past the end and one below zero, while the badge list
        // is still empty; a badge from either call would show up at once.
        Profile.SetCurrentAchivementReward(Achievements.NUMBER_OF_ACHIEVEMENTS, true);
        Profile.SetCurrentAchivementReward(-1, true);
        Assert.Empty(_p.Badges);

        Profile.SetCurrentAchivementReward(2, true);

        Assert.Equal(new[] { NotificationType.AchiementFinished }, _p.Badges);
        Assert.True(Profile.GetCurrentAchievementAward(2));
        Assert.False(Profile.GetCurrentAchievementAward(Achievements.NUMBER_OF_ACHIEVEMENTS));
    }

    [Fact]
    public void TaskRewardsAreAllPaidOnlyOnceEachFlagIsSet()
    {
        for (int i = 0; i < 3; i++)
        {
            // Checked before each flag is set, so the answer is tested with 0, 1 and 2 flags and
            // must stay false until the third.
            Assert.False(Profile.TaskRewardAllPayed());
            Profile.SetCurrentTaskRewardTrue(i);
        }
        Profile.SetCurrentTaskRewardTrue(3); // outside the set: ignored
        Assert.True(Profile.TaskRewardAllPayed());

        Profile.ResetTaskReward();
        Assert.False(Profile.GetIndexTaskRewardPayedOut(0));
    }

    [Fact]
    public void AGemPickedUpInARunAddsAKeyAndIsReported()
    {
        int keyChanges = 0;
        Profile.onKeysChanged += () => keyChanges++;
        // The starting count is read rather than assumed, so the test holds whatever number of
        // keys a new profile is given.
        int keys = Profile.amountOfKeys;

        Profile.AddSaveGemToUnlock();

        Assert.Equal(keys + 1, Profile.amountOfKeys);
        Assert.Equal(1, keyChanges);
        Assert.True(_p.Sent("get_gems_in_game_run"));
    }
}
