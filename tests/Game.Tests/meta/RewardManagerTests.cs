/*
 * Checks what enters the queue of rewards waiting to be celebrated, and in what order.
 * RewardManager keeps its store in a static property, so the constructor swaps in a fresh
 * in-process store and Dispose puts the earlier one back. xUnit builds a new instance of the class
 * for each test case, which gives each an empty queue and its own log sink. The tests then add
 * rewards, directly or through the screen controller, and read the queue back.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.Meta;

public sealed class RewardManagerTests : IDisposable
{
    /// <summary>
    /// Compared for equality with the logged message, so it must match character for character.
    /// </summary>
    const string Warning = "RewardManger Use this method for unknown prize only: MB, SMB,WCMB,WCSMB and MMB.";

    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly ProcessPendingRewards _pending = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was in
    /// place before the swap.
    /// </summary>
    readonly IPendingRewardStore _previous = RewardManager.PendingStore;

    public RewardManagerTests()
    {
        RewardManager.PendingStore = _pending;
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        RewardManager.PendingStore = _previous;
        _host.Dispose();
    }

    [Theory]
    [InlineData(CelebrationRewardOrigin.Chest, false)]
    [InlineData(CelebrationRewardOrigin.SuperChest, false)]
    [InlineData(CelebrationRewardOrigin.ChestMini, false)]
    [InlineData(CelebrationRewardOrigin.Notset, true)]
    [InlineData(CelebrationRewardOrigin.CharacterUnlock, true)]
    [InlineData(CelebrationRewardOrigin.HelmetUnlock, true)]
    [InlineData(CelebrationRewardOrigin.NewHighScore, true)]
    public void RewardsOfUnknownPrizesAreRefusedAndNothingIsQueued(CelebrationRewardOrigin origin, bool warns)
    {
        RewardManager.AddRewardToUnlock(origin);   // no chest table here: a chest origin has no prize to queue
        // Chest origins are accepted by this overload and stay silent, while the others draw the
        // warning; neither kind leaves anything queued.
        Assert.Equal(warns, _log.Lines.Any(l => l.Message == Warning));
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
    }

    [Fact]
    public void UnlockCelebrationsAreQueuedOnceEachWithTheirOwnIds()
    {
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 2);
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 2);
        // The same character with a different number is a separate unlock, so it is queued, while
        // the exact repeat above is dropped.
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 1);
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.miami);
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.miami);

        var queued = RewardManager.GetWeeklyHuntRewardsToUnlock();
        Assert.Equal(new[]
        {
            "CharacterUnlock,character,0,frank,2,notset,helmPower,helmet,1,0,",
            "CharacterUnlock,character,0,frank,1,notset,helmPower,helmet,1,0,",
            "HelmetUnlock,specialHelm,0,slick,0,miami,helmPower,helmet,1,0,",
        }, queued.Select(r => WithoutUid(r.ToString())));
        // The ids were cut from the compared text because their values are not fixed; only being
        // distinct and at least 1 matters.
        Assert.Equal(3, queued.Select(r => r.Uid).Distinct().Count());
        Assert.All(queued, r => Assert.True(r.Uid >= 1));
    }

    /// <summary>A record's text with its id field left out.</summary>
    static string WithoutUid(string text)
    {
        var fields = text.Split(',');
        // The id is the field at index 8, so indexes 0 to 7 are kept and copying resumes at 9.
        // Adding a field ahead of the id in the record's text would shift this.
        return string.Join(",", fields.Take(8).Concat(fields.Skip(9)));
    }

    [Fact]
    public void ANewHighScoreStaysLastInTheQueue()
    {
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore, score = 10 });
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 5 });
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore, score = 20 });

        var queued = RewardManager.GetWeeklyHuntRewardsToUnlock();
        Assert.Equal(new[] { CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.NewHighScore }, queued.Select(r => r.CelebrationRewardOrigin));
        // Three adds leave two records: the score of 20 took the place of the 10, and the chest
        // reward added between them moved ahead of it.
        Assert.Equal(20, queued[1].score);
    }
}
