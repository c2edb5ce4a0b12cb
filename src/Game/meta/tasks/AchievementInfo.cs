namespace Switchback.Meta;

/// <summary>The icon and the reward of one achievement slot.</summary>
public sealed class AchievementInfo
{
    /// <summary>Sprite name of the achievement's icon.</summary>
    public string icon = "";
    public RewardType rewardType;
    public int rewardAmount;
}
