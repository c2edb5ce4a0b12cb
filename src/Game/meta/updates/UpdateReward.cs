using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>One gift of a new game version, as set in the scene.</summary>
public sealed class UpdateReward
{
    public UpdateRewardType rewardType = UpdateRewardType.Notset;
    public int number;
    public string description = "";
    /// <summary>Sprite name.</summary>
    public string icon = "";
    /// <summary>Colour of the number label.</summary>
    public Color color = Color.White;
}
