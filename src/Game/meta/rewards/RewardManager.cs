using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The queue of celebration rewards waiting to be revealed and paid.</summary>
public static class RewardManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IPendingRewardStore PendingStore = Foundation.PlayerInfo.PendingRewardStore;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>
    /// The pending list the rewards are queued into: the player profile's (tests may put a list kept for
    /// the process in its place).
    /// </summary>
    internal static ref IPendingRewardStore PendingStore => ref WS.PendingStore;

    /// <summary>Number of rewards waiting.</summary>
    public static int rewardsToUnlockCount => PendingStore.PendingRewards.Count;

    /// <summary>
    /// Chest rewards are queued with their contents elsewhere; this entry is for rewards of unknown
    /// prizes only, so any other origin is refused with a warning. Nothing is queued either way.
    /// </summary>
    public static void AddRewardToUnlock(CelebrationRewardOrigin origin)
    {
        if (origin == CelebrationRewardOrigin.Chest || origin == CelebrationRewardOrigin.SuperChest ||
            origin == CelebrationRewardOrigin.ChestMini) return;
        Log.Warning("RewardManger Use this method for unknown prize only: MB, SMB,WCMB,WCSMB and MMB.");
    }

    /// <summary>Gives the reward a fresh id within the pending list and queues it.</summary>
    public static void AddRewardToUnlock(CelebrationReward reward)
    {
        if (reward == null) return;
        reward.Uid = NextUid();
        PendingStore.AddPendingReward(reward);
    }

    /// <summary>
    /// Queues an unlock reward unless one for the same origin, kind, character, outfit and hoverboard
    /// already waits. True when it was queued.
    /// </summary>
    public static bool AddRewardToUnlockIfNotQueued(CelebrationReward reward)
    {
        if (reward == null) return false;
        var pending = PendingStore.PendingRewards;
        for (int i = 0; i < pending.Count; i++)
            if (SameUnlock(pending[i], reward)) return false;
        AddRewardToUnlock(reward);
        return true;
    }

    /// <summary>The waiting rewards in queue order (a copy).</summary>
    public static CelebrationReward[] GetRewardsToUnlockForCelebration()
    {
        var pending = PendingStore.PendingRewards;
        var copy = new CelebrationReward[pending.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = pending[i];
        return copy;
    }

    static long NextUid()
    {
        long max = 0;
        var pending = PendingStore.PendingRewards;
        for (int i = 0; i < pending.Count; i++) if (pending[i].Uid > max) max = pending[i].Uid;
        return max + 1;
    }

    static bool SameUnlock(CelebrationReward a, CelebrationReward b) =>
        a.CelebrationRewardOrigin == b.CelebrationRewardOrigin && a.rewardType == b.rewardType &&
        a.characterType == b.characterType && a.characterThemeIndex == b.characterThemeIndex &&
        a.helmType == b.helmType;
}
