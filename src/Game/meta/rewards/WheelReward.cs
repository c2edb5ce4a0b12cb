namespace Switchback.Meta;

/// <summary>What a prize of the lottery wheel is.</summary>
public enum WheelRewardType
{
    Coin = 0,
    Key = 1,
    Scorebooster = 2,
    Headstart = 3,
    Symbol = 4,
    SEB = 5,
    MEB = 6,
    LEB = 7,
    Symboleva = 8,
}

/// <summary>One prize of the lottery wheel: its kind, icon, amount and pick weight.</summary>
public sealed class WheelReward
{
    public WheelRewardType type;
    /// <summary>Sprite name of the prize's icon.</summary>
    public string icon = "";
    public int count;
    /// <summary>The prize's pick weight.</summary>
    public float probability;
}
