using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Meta;

/// <summary>Pays one rolled prize of an opened chest (the opening popup applies it once per prize).</summary>
public static class ChestPayout
{
    /// <summary>
    /// Coins (reported as earned) and keys go to the balances, which never wrap; any other kind is paid by its
    /// prize template. Then the profile is saved when it changed.
    /// </summary>
    public static void PayoutReward(PrizeEntry entry, ChestType chestType)
    {
        int amount = entry.min;
        var player = PlayerInfo.Instance;
        bool game = chestType == ChestType.Game;
        switch (entry.itemType)
        {
            case PrizeEntryType.Coin:
                if (amount <= 0) break;
                player.amountOfCoins = Wallet.Sum(player.amountOfCoins, amount);
                TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, amount, -1);
                KestrixApp.Instance.Statistics("", "", game ? "get_coins_game_chest" : "get_coins_shop_chest", 0, amount);
                break;
            case PrizeEntryType.Key:
                if (amount <= 0) break;
                player.amountOfKeys = Wallet.Sum(player.amountOfKeys, amount);
                KestrixApp.Instance.Statistics("", "", game ? "get_gems_game_chest" : "get_gems_shop_chest", 0, amount);
                break;
            default:
                ChestsData.GetPrizeEntryTemplate(entry.itemType)?.PayoutReward(chestType, amount);
                break;
        }
        player.SaveIfDirty();
    }
}
