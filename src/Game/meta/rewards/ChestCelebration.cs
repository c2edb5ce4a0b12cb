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
        var prizes = chest.Rolled;
        chest.Roll(random, null, prizes);
        for (int i = 0; i < prizes.Count; i++)
        {
            var reward = FromPrize(prizes[i], origin);
            if (reward != null) return reward;
        }
        return null;
    }

    static CelebrationReward FromPrize(PrizeEntry prize, CelebrationRewardOrigin origin)
    {
        if (prize.min <= 0) return null;
        CelebrationRewardType type;
        var powerup = PropType._notset;
        switch (prize.itemType)
        {
            case PrizeEntryType.Coin: type = CelebrationRewardType.coins; break;
            case PrizeEntryType.Key: type = CelebrationRewardType.keys; break;
            case PrizeEntryType.Headspirnt: type = CelebrationRewardType.powerup; powerup = PropType.headstart2000; break;
            case PrizeEntryType.Scorebooster: type = CelebrationRewardType.powerup; powerup = PropType.scorebooster; break;
            default: return null;
        }
        var reward = NewReward();
        reward.CelebrationRewardOrigin = origin;
        reward.amount = prize.min;
        reward.rewardType = type;
        reward.powerupType = powerup;
        return reward;
    }

    /// <summary>Fresh rewards made ahead, so that a chest found in a run makes none; what it took is made again at the next payout.</summary>
    sealed class Spares
    {
        public readonly Stack<CelebrationReward> Fresh = new(SpareCount);
    }

    /// <summary>Chests a run may find before the rewards made ahead run out.</summary>
    public const int SpareCount = 4;

    static CelebrationReward NewReward()
    {
        var fresh = PerWorld.Get<Spares>().Fresh;
        return fresh.Count > 0 ? fresh.Pop() : new CelebrationReward();
    }

    /// <summary>Makes fresh rewards until <see cref="SpareCount"/> wait (when the chest tables load, and after a payout).</summary>
    public static void MakeSpares()
    {
        var fresh = PerWorld.Get<Spares>().Fresh;
        while (fresh.Count < SpareCount) fresh.Push(new CelebrationReward());
    }
}
