using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The pending rewards kept for the running process only, with the profile's queue order. Used while no
/// player profile takes the rewards (the profile installs itself as <see cref="RewardManager.PendingStore"/>).
/// </summary>
public sealed class ProcessPendingRewards : IPendingRewardStore
{
    readonly List<CelebrationReward> _rewards = new();

    public IReadOnlyList<CelebrationReward> PendingRewards => _rewards;

    public void AddPendingReward(CelebrationReward reward)
    {
        if (reward == null) return;
        for (int i = 0; i < _rewards.Count; i++) if (_rewards[i].Find(reward)) return;
        int highScore = _rewards.FindIndex(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore);
        if (highScore < 0) _rewards.Add(reward);
        else if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore) _rewards[highScore] = reward;
        else _rewards.Insert(highScore, reward);
    }

    public bool Remove(CelebrationReward reward) => _rewards.RemoveAll(r => r.Find(reward)) > 0;
}
