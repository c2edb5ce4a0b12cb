using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>Pays one celebration reward into the profile (the caller takes it out of the queue and saves).</summary>
public static class CelebrationPayout
{
    /// <summary>Coins (also counted as earned coins for the tasks), keys or power-ups; other kinds were granted when queued. An amount below 1 pays nothing.</summary>
    public static void Pay(CelebrationReward reward)
    {
        if (reward == null || reward.amount <= 0) return;
        var player = PlayerInfo.Instance;
        switch (reward.rewardType)
        {
            case CelebrationRewardType.coins:
                player.amountOfCoins = Wallet.Sum(player.amountOfCoins, reward.amount);
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, reward.amount, -1);
                break;
            case CelebrationRewardType.keys:
                player.amountOfKeys = Wallet.Sum(player.amountOfKeys, reward.amount);
                break;
            case CelebrationRewardType.powerup:
                player.IncreaseUpgradeAmount(reward.powerupType, reward.amount);
                break;
        }
    }
}
