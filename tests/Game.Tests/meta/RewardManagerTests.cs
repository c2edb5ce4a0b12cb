using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;

namespace Switchback.Tests.Meta;

public sealed class RewardManagerTests : IDisposable
{
    const string Warning = "RewardManger Use this method for unknown prize only: MB, SMB,WCMB,WCSMB and MMB.";

    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly ProcessPendingRewards _pending = new();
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
        RewardManager.AddRewardToUnlock(origin);
        Assert.Equal(warns ? 1 : 0, _log.Count(LogLevel.Warning));
        if (warns) Assert.Equal(Warning, _log.Lines.Single().Message);
        Assert.Equal(0, RewardManager.rewardsToUnlockCount);
    }

    [Fact]
    public void UnlockCelebrationsAreQueuedOnceEachWithTheirOwnIds()
    {
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 2);
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 2);
        ui.AddUnlockForCharacterToReward(Characters.CharacterType.frank, 1);
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.miami);
        ui.AddUnlockForHelmetToReward(Helmets.HelmType.miami);

        var queued = RewardManager.GetRewardsToUnlockForCelebration();
        Assert.Equal(new[]
        {
            "CharacterUnlock,character,0,frank,2,notset,helmPower,helmet,1,1,0,",
            "CharacterUnlock,character,0,frank,1,notset,helmPower,helmet,2,1,0,",
            "HelmetUnlock,specialHelm,0,slick,0,miami,helmPower,helmet,3,1,0,",
        }, queued.Select(r => r.ToString()));
    }

    [Fact]
    public void ANewHighScoreStaysLastInTheQueue()
    {
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, score = 10 });
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest });
        RewardManager.AddRewardToUnlock(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, score = 20 });

        var queued = RewardManager.GetRewardsToUnlockForCelebration();
        Assert.Equal(new[] { CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.NewHighScore }, queued.Select(r => r.CelebrationRewardOrigin));
        Assert.Equal(20, queued[1].score);
    }
}
