using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// Prepares and pays free rewards. It fills the free-reward popup's slots and opens the popup, which pays
/// and calls back when the player collects. Lives on a persistent object "FreeRewardManager" made on first use.
/// </summary>
public sealed class FreeRewardManager : Behaviour, IDailyLandingPayout
{
    DailyLandingAward[] IDailyLandingPayout.Awards => DailyLandingAwards.awards;

    public const string ObjectName = "FreeRewardManager";
    public const string PopupId = "GetFreeRewardPopup";


    /// <summary>The middle slot of the popup.</summary>
    public FreeRewardPopupData _popupData;
    public FreeRewardPopupData _popupData_left;
    public FreeRewardPopupData _popupData_right;

    public static FreeRewardManager Instance => PerWorld.Alive(static () => GameObject.CreateKept<FreeRewardManager>(ObjectName));

    protected override void OnDestroy()
    {
        if (PerWorld<FreeRewardManager>.Value == this) PerWorld<FreeRewardManager>.Value = null;
    }

    /// <summary>
    /// Today's login award, paid when the player collects it: coins or keys in the middle slot, the side
    /// slots emptied, then the popup opens. Chest and character awards fill no amount.
    /// </summary>
    public void SetDailyLandingAward(DailyLandingAward award, string method, Action callback)
    {
        var data = new FreeRewardPopupData { method = method ?? "", payReward = true, getCallback = callback };
        if (award != null)
        {
            switch (award.type)
            {
                case DailyLandingAward.DailyLandingRewardType.Coins:
                    Fill(data, RewardType.coins, award.Amount, "get_coins_daily", " {0} Coins Reward");
                    break;
                case DailyLandingAward.DailyLandingRewardType.Keys:
                    Fill(data, RewardType.keys, award.Amount, "get_gems_menu_daily", " {0} Gems Reward");
                    break;
            }
        }
        _popupData = data;
        _popupData_left = null;
        _popupData_right = null;
        Seat<IScreenQueue>.Current?.PushPopup(PopupId);
    }

    static void Fill(FreeRewardPopupData data, RewardType type, int amount, string statisticsName, string description)
    {
        data.rewardType = type;
        data.num = amount;
        data.event3 = statisticsName;
        data.popupDescription = string.Format(CultureInfo.InvariantCulture, description, amount);
    }
}
