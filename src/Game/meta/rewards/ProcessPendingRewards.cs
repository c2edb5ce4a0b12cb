/*
 * Holds waiting rewards in memory, with at most one new-high-score reward, kept at the end. Adding
 * places a reward by that rule and records it as the last added; `RemovePendingReward` takes out
 * one entry and clears that record if the ids agree.
 */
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

    public CelebrationReward LastAddedReward { get; private set; }

    public void AddPendingReward(CelebrationReward reward, bool saveChestNow = true)
    {
        if (reward == null) return;
        // Set before the duplicate check, so a reward already queued still becomes the last added.
        LastAddedReward = reward;
        for (int i = 0; i < _rewards.Count; i++) if (_rewards[i].Find(reward)) return;
        int highScore = _rewards.FindIndex(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore);
        // With a chest and a high score queued, a small chest goes in at index 1, before the high
        // score; a new high score replaces the old one there.
        if (highScore < 0) _rewards.Add(reward);
        else if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore) _rewards[highScore] = reward;
        else _rewards.Insert(highScore, reward);
    }

    public void RemovePendingReward(CelebrationReward reward)
    {
        if (reward == null) return;
        int index = _rewards.FindIndex(r => r.Find(reward));
        // An unmatched chest or super chest takes out the first entry of its own origin instead.
        if (index < 0 && reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest)
            index = _rewards.FindIndex(r => r.CelebrationRewardOrigin == reward.CelebrationRewardOrigin);
        if (index < 0) return;
        if (LastAddedReward != null && LastAddedReward.Uid == _rewards[index].Uid) LastAddedReward = null;
        _rewards.RemoveAt(index);
    }

    public bool Remove(CelebrationReward reward) => _rewards.RemoveAll(r => r.Find(reward)) > 0;

    public void SaveIfDirty() { }
}
