namespace Switchback.Meta;

public sealed partial class FreeRewardManager
{
    /// <summary>
    /// Shows a lottery prize the wheel has paid already: the middle slot pays nothing on collection, it reports
    /// the earned coins and sends the prize's statistics event (from the menu when <paramref name="inFront"/>,
    /// else after a run). A prize of another character's tokens has no slot kind and shows nothing.
    /// </summary>
    public void SetWheelReward(WheelReward reward, string method, bool inFront, Action callback)
    {
        var data = new FreeRewardPopupData { method = method ?? "", payReward = false, getCallback = callback };
        if (reward != null)
        {
            var (type, menuEvent, gameOverEvent) = WheelSlot(reward.type);
            if (type != RewardType.notset)
            {
                data.rewardType = type;
                data.num = reward.count;
                data.event3 = (inFront ? menuEvent : gameOverEvent) ?? "";
                string summary = Summary(type);
                if (summary != null) data.popupDescription = string.Format(System.Globalization.CultureInfo.InvariantCulture, summary, reward.count);
            }
        }
        _popupData = data;
        _popupData_left = null;
        _popupData_right = null;
        Push();
    }

    /// <summary>The slot kind of a wheel prize and its statistics events from the menu and after a run.</summary>
    static (RewardType type, string menuEvent, string gameOverEvent) WheelSlot(WheelRewardType type) => type switch
    {
        WheelRewardType.Coin => (RewardType.coins, "get_coins_menu_lottery", "get_coins_game_over_lottery"),
        WheelRewardType.Key => (RewardType.keys, "get_gems_menu_lottery", "get_gems_game_over_lottery"),
        WheelRewardType.Scorebooster => (RewardType.scorebooster, null, null),
        WheelRewardType.Headstart => (RewardType.headstart2000, null, null),
        WheelRewardType.Symbol => (RewardType.symbol, null, null),
        WheelRewardType.SEB => (RewardType.seb, "get_exp_menu_lottery", "get_exp_game_over_lottery"),
        WheelRewardType.MEB => (RewardType.meb, "get_exp_menu_lottery", "get_exp_game_over_lottery"),
        WheelRewardType.LEB => (RewardType.leb, "get_exp_menu_lottery", "get_exp_game_over_lottery"),
        _ => (RewardType.notset, null, null),
    };
}
