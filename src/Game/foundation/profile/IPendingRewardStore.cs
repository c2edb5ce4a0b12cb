namespace Switchback.Foundation;

/// <summary>
/// Where the celebration rewards wait: the player profile's pending list, which survives restarts.
/// Queue order: a reward whose id is already queued is not added; at most one new-high-score reward is
/// queued and it stays last.
/// </summary>
public interface IPendingRewardStore
{
    IReadOnlyList<CelebrationReward> PendingRewards { get; }
    /// <summary>The reward added last (kept in memory only), or null once it is paid.</summary>
    CelebrationReward LastAddedReward { get; }
    /// <summary>
    /// Queues a reward in the queue's order. The profile writes a queued chest to disk at once unless
    /// <paramref name="saveChestNow"/> is false: then it waits, marked changed, for the next save.
    /// </summary>
    void AddPendingReward(CelebrationReward reward, bool saveChestNow = true);
    /// <summary>
    /// Removes the reward with the same id or, for a chest or super chest whose id is not queued, the first
    /// queued one of that origin; nothing else matches.
    /// </summary>
    void RemovePendingReward(CelebrationReward reward);
    /// <summary>Writes the queue to disk when it changed (a store kept in memory does nothing).</summary>
    void SaveIfDirty();
}
