using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The gifts of a new game version, a list set in the scene, given two at a time in turn.</summary>
public sealed class UpdateRewardManager : Behaviour
{
    public List<UpdateReward> updateRewards = new();

    /// <summary>The scene's update rewards, found by type on first use; null when the scene has none.</summary>
    public static UpdateRewardManager Instance => PerWorld.Alive(static () => Utils.FindObject<UpdateRewardManager>());

    /// <summary>
    /// The pair at the profile's update index (wrapping at the list's length) and the index to store once
    /// both are paid. An empty list gives no pair and index 0.
    /// </summary>
    public int GetUpdateRewardInfo(ref UpdateReward one, ref UpdateReward two)
    {
        int n = updateRewards.Count;
        if (n == 0)
        {
            one = null;
            two = null;
            return 0;
        }
        int i = ((PlayerInfo.Instance.updateRewardIndex % n) + n) % n;
        one = updateRewards[i];
        two = updateRewards[(i + 1) % n];
        return (i + 1) % n;
    }

    /// <summary>Pays <paramref name="multiple"/> times the gift's number; amounts below 1 pay nothing.</summary>
    public void GetReward(UpdateReward reward, int multiple)
    {
        if (reward == null || reward.rewardType > UpdateRewardType.Token) return;
        int amount = Wallet.Product(multiple, reward.number);
        if (amount <= 0) return;
        var player = PlayerInfo.Instance;
        switch (reward.rewardType)
        {
            case UpdateRewardType.Coins:
                player.amountOfCoins = Wallet.Sum(player.amountOfCoins, amount);
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, amount, -1);
                break;
            case UpdateRewardType.Keys: player.amountOfKeys = Wallet.Sum(player.amountOfKeys, amount); break;
            case UpdateRewardType.HeadSprint: player.IncreaseUpgradeAmount(PropType.headstart2000, amount); break;
            case UpdateRewardType.ScoreBooster: player.IncreaseUpgradeAmount(PropType.scorebooster, amount); break;
            case UpdateRewardType.Helmet: player.IncreaseUpgradeAmount(PropType.helmet, amount); break;
            case UpdateRewardType.Chest: player.IncreaseUpgradeAmount(PropType.chest, amount); break;
            case UpdateRewardType.Token: player.CollectSymbol(Characters.CharacterType.nijia, amount); break;
        }
    }
}
