using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>Turns a chest roll into a celebration reward the celebration popup can reveal and pay.</summary>
public static class ChestCelebration
{
    /// <summary>
    /// Rolls the chest and gives the first rolled prize the celebration pays (coins, keys, head starts, score
    /// boosters) as a reward of <paramref name="origin"/>; null when the chest is not in the table or gives
    /// none of these.
    /// </summary>
    public static CelebrationReward Roll(ChestType chestType, CelebrationRewardOrigin origin, RandomSource random)
    {
        var chest = ChestsData.GetChest(chestType);
        if (chest == null) return null;
        var prizes = t_prizes ??= new List<PrizeEntry>(8);
        chest.Roll(random, null, prizes);
        for (int i = 0; i < prizes.Count; i++)
        {
            var reward = FromPrize(prizes[i], origin);
            if (reward != null) return reward;
        }
        return null;
    }

    // The rolled prizes, kept for the next roll: a chest picked up in a run draws without making a list.
    [ThreadStatic] static List<PrizeEntry> t_prizes;

    static CelebrationReward FromPrize(PrizeEntry prize, CelebrationRewardOrigin origin)
    {
        if (prize.min <= 0) return null;
        var reward = new CelebrationReward { CelebrationRewardOrigin = origin, amount = prize.min, powerupType = PropType._notset };
        switch (prize.itemType)
        {
            case PrizeEntryType.Coin: reward.rewardType = CelebrationRewardType.coins; break;
            case PrizeEntryType.Key: reward.rewardType = CelebrationRewardType.keys; break;
            case PrizeEntryType.Headspirnt: reward.rewardType = CelebrationRewardType.powerup; reward.powerupType = PropType.headstart2000; break;
            case PrizeEntryType.Scorebooster: reward.rewardType = CelebrationRewardType.powerup; reward.powerupType = PropType.scorebooster; break;
            default: return null;
        }
        return reward;
    }
}
