using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The queue of celebration rewards waiting to be revealed and paid. Each reward is paid exactly once:
/// whoever pays it removes it from the queue (<see cref="RewardPayedOut"/>), and a reward no longer queued
/// is not paid again.
/// </summary>
public static class RewardManager
{
    /// <summary>
    /// The pending list the rewards are queued into: the player profile's (tests may put a list kept for
    /// the process in its place).
    /// </summary>
    internal static ref IPendingRewardStore PendingStore => ref PerWorld.Get<State>().PendingStore;

    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class State
    {
        public IPendingRewardStore PendingStore = PlayerInfo.PendingRewardStore;
        public bool canShowMultipleQueuedCelebrations;
    }

    /// <summary>
    /// While false the celebration shows only the reward added last; the celebration popup turns it off
    /// when the queue runs empty.
    /// </summary>
    public static bool canShowMultipleQueuedCelebrations
    {
        get => PerWorld.Get<State>().canShowMultipleQueuedCelebrations;
        set => PerWorld.Get<State>().canShowMultipleQueuedCelebrations = value;
    }

    /// <summary>Number of rewards waiting.</summary>
    public static int rewardsToUnlockCount => PendingStore.PendingRewards.Count;

    /// <summary>Whether the reward comes from a chest or a super chest.</summary>
    public static bool IsRewardChest(CelebrationReward reward) =>
        reward != null && reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest;

    /// <summary>
    /// A chest reward whose prize is not known yet: the prize is rolled now from the chest table (a super
    /// chest from the gold chest, a chest from the normal one, a small chest from the run chest) and queued
    /// with its kind and amount, for the celebration to reveal and pay. Any other origin is refused with a
    /// warning. Nothing is queued when the chest table cannot give a prize the celebration pays. The queue is
    /// saved at once unless <paramref name="saveNow"/> is false (a pickup in a run: the profile is saved with the
    /// run's coins at its next save point, the pause or the run's end, so that the pickup's frame writes no file).
    /// </summary>
    public static void AddRewardToUnlock(CelebrationRewardOrigin origin, bool saveNow = true)
    {
        ChestType chest;
        switch (origin)
        {
            case CelebrationRewardOrigin.SuperChest: chest = ChestType.Gold; break;
            case CelebrationRewardOrigin.Chest: chest = ChestType.Normal; break;
            case CelebrationRewardOrigin.ChestMini: chest = ChestType.Game; break;
            default:
                Log.Warning("RewardManger Use this method for unknown prize only: MB, SMB,WCMB,WCSMB and MMB.");
                return;
        }
        var reward = ChestCelebration.Roll(chest, origin, RandomSource.Shared);
        if (reward == null)
        {
            Log.Warning("RewardManager: the " + chest + " chest has no prize for a " + origin + " reward; nothing queued");
            return;
        }
        Queue(reward, saveNow, saveNow);
    }

    /// <summary>Queues a reward whose origin and kind are both set; any other is refused with a warning.</summary>
    public static void AddRewardToUnlock(CelebrationReward reward)
    {
        if (reward != null && reward.CelebrationRewardOrigin != CelebrationRewardOrigin.Notset &&
            reward.rewardType != CelebrationRewardType._notset)
        {
            AddChestToUnlock(reward, true);
            return;
        }
        Log.Warning("RewardManager You can't add a not set reward to unlock");
    }

    /// <summary>
    /// Queues a reward unless one with its id is queued already. A reward that is not queued, or whose id is
    /// below 1, first gets a fresh id unique within the queue. Saves the queue when asked to.
    /// </summary>
    public static void AddChestToUnlock(CelebrationReward reward, bool shouldSaveToDisk) => Queue(reward, shouldSaveToDisk, true);

    static void Queue(CelebrationReward reward, bool shouldSaveToDisk, bool saveChestNow)
    {
        if (reward == null) return;
        bool queued = IsQueued(reward.Uid);
        if (reward.Uid < 1 || !queued) reward.Uid = NewUid();
        if (queued) return;
        PendingStore.AddPendingReward(reward, saveChestNow);
        if (shouldSaveToDisk) PendingStore.SaveIfDirty();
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

    /// <summary>
    /// The rewards the celebration shows: only the one added last while several may not be shown, else all
    /// waiting rewards in queue order (a copy).
    /// </summary>
    public static CelebrationReward[] GetRewardsToUnlockForCelebration()
    {
        var last = PendingStore.LastAddedReward;
        if (last != null && !canShowMultipleQueuedCelebrations) return new[] { last };
        return GetWeeklyHuntRewardsToUnlock();
    }

    /// <summary>All waiting rewards in queue order (a copy).</summary>
    public static CelebrationReward[] GetWeeklyHuntRewardsToUnlock()
    {
        var pending = PendingStore.PendingRewards;
        var copy = new CelebrationReward[pending.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = pending[i];
        return copy;
    }

    /// <summary>
    /// A reward has been paid: it leaves the queue (by id; failing that the first chest or super chest of its
    /// origin). The queue is saved at the next save point.
    /// </summary>
    public static void RewardPayedOut(CelebrationReward reward)
    {
        PendingStore.RemovePendingReward(reward);
        ChestCelebration.MakeSpares();
    }

    /// <summary>
    /// Pays, in queue order, every waiting reward that is not a chest or a super chest, through the screens'
    /// payout (directly without screens). Each leaves the queue as it is paid, so none is paid twice, and the
    /// queue is saved with the balances.
    /// </summary>
    public static void PayoutNonChestRewards()
    {
        var waiting = GetWeeklyHuntRewardsToUnlock();
        var screens = Seat<IScreenQueue>.Current;
        bool paid = false;
        for (int i = 0; i < waiting.Length; i++)
        {
            var reward = waiting[i];
            if (reward == null || IsRewardChest(reward)) continue;
            RewardPayedOut(reward);
            if (screens != null) screens.PayoutCelebrationReward(reward);
            else CelebrationPayout.Pay(reward);
            paid = true;
        }
        if (paid) PendingStore.SaveIfDirty();
    }

    /// <summary>The queued reward with the id, or null.</summary>
    public static CelebrationReward FindQueued(long uid)
    {
        var pending = PendingStore.PendingRewards;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i] != null && pending[i].Uid == uid) return pending[i];
        return null;
    }

    static bool IsQueued(long uid) => FindQueued(uid) != null;

    /// <summary>The clock's ticks plus a random number, drawn again until no queued reward has it.</summary>
    static long NewUid()
    {
        while (true)
        {
            long uid = Clock.Now.Ticks + RandomSource.Shared.Range(0, int.MaxValue);
            if (uid >= 1 && !IsQueued(uid)) return uid;
        }
    }

    static bool SameUnlock(CelebrationReward a, CelebrationReward b) =>
        a.CelebrationRewardOrigin == b.CelebrationRewardOrigin && a.rewardType == b.rewardType &&
        a.characterType == b.characterType && a.characterThemeIndex == b.characterThemeIndex &&
        a.helmType == b.helmType;
}
