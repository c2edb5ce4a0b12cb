namespace Switchback.Foundation;

/// <summary>
/// Where the celebration rewards wait: the player profile's pending list, which survives restarts.
/// Queue order: a reward whose id is already queued is not added; at most one new-high-score reward is
/// queued and it stays last.
/// </summary>
public interface IPendingRewardStore
{
    IReadOnlyList<CelebrationReward> PendingRewards { get; }
    void AddPendingReward(CelebrationReward reward);
}
