
namespace Switchback.Foundation;

/// <summary>
/// The queue of celebration rewards still to reveal and pay, kept in the profile so it survives a restart.
/// Rewards are the same when their ids are equal; a new-high-score reward, when queued, is always last.
/// The profile is the queue the reward manager fills (<see cref="PendingRewardStore"/>).
/// </summary>
public sealed partial class PlayerInfo : IPendingRewardStore
{
    /// <summary>
    /// The pending-reward queue as the reward manager sees it. It reaches the profile only when used, so
    /// naming it does not create the profile before the catalogs are loaded.
    /// </summary>
    internal static readonly IPendingRewardStore PendingRewardStore = new ProfilePendingRewards();

    IReadOnlyList<CelebrationReward> IPendingRewardStore.PendingRewards => _pendingRewards;

    CelebrationReward IPendingRewardStore.LastAddedReward => _lastAddedReward;

    /// <summary>
    /// Queues a reward unless one with its id waits already. A new-high-score reward replaces a queued one;
    /// any other reward goes before a queued high-score reward. A queued chest is saved at once, unless
    /// <paramref name="saveChestNow"/> is false (a chest found in a run waits for the run's next save point).
    /// </summary>
    public void AddPendingReward(CelebrationReward reward, bool saveChestNow = true)
    {
        if (reward == null) return;
        _lastAddedReward = reward;
        int highScore = -1;
        for (int i = 0; i < _pendingRewards.Count; i++)
        {
            var queued = _pendingRewards[i];
            if (queued == null) continue;
            if (queued.Find(reward)) return;
            if (highScore < 0 && queued.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore) highScore = i;
        }
        if (highScore < 0) _pendingRewards.Add(reward);
        else if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.NewHighScore) _pendingRewards[highScore] = reward;
        else _pendingRewards.Insert(highScore, reward);
        _dirty = true;
        if (saveChestNow && IsChestOrigin(reward.CelebrationRewardOrigin)) SaveIfDirty();
    }

    /// <summary>
    /// Removes a reward from the queue: the one with its id, or, for a chest or super chest whose id is not
    /// queued, the first queued reward of that origin. Nothing else matches.
    /// </summary>
    public void RemovePendingReward(CelebrationReward reward)
    {
        if (reward == null) return;
        int index = _pendingRewards.FindIndex(r => r != null && r.Find(reward));
        if (index < 0)
        {
            if (FindChest(reward)) index = _pendingRewards.FindIndex(FindChest);
            else if (FindSuperChest(reward)) index = _pendingRewards.FindIndex(FindSuperChest);
            if (index < 0) return;
        }
        var removed = _pendingRewards[index];
        _pendingRewards.RemoveAt(index);
        if (_lastAddedReward != null && removed != null && _lastAddedReward.Uid == removed.Uid) _lastAddedReward = null;
        _dirty = true;
    }

    /// <summary>Whether the reward comes from a chest.</summary>
    public bool FindChest(CelebrationReward r) => r != null && r.CelebrationRewardOrigin == CelebrationRewardOrigin.Chest;

    /// <summary>Whether the reward comes from a super chest.</summary>
    public bool FindSuperChest(CelebrationReward r) => r != null && r.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest;

    static bool IsChestOrigin(CelebrationRewardOrigin origin) =>
        origin == CelebrationRewardOrigin.Chest || origin == CelebrationRewardOrigin.SuperChest ||
        origin == CelebrationRewardOrigin.ChestMini;

    /// <summary>Hands the reward manager the profile's queue, reaching the profile on each use.</summary>
    sealed class ProfilePendingRewards : IPendingRewardStore
    {
        public IReadOnlyList<CelebrationReward> PendingRewards => Instance._pendingRewards;
        public CelebrationReward LastAddedReward => Instance._lastAddedReward;
        public void AddPendingReward(CelebrationReward reward, bool saveChestNow = true) => Instance.AddPendingReward(reward, saveChestNow);
        public void RemovePendingReward(CelebrationReward reward) => Instance.RemovePendingReward(reward);
        public void SaveIfDirty() => Instance.SaveIfDirty();
    }
}
