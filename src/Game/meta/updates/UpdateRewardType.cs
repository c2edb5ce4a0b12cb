namespace Switchback.Meta;

/// <summary>What a new version's gift grants.</summary>
public enum UpdateRewardType
{
    Coins = 0,
    Keys = 1,
    HeadSprint = 2,
    ScoreBooster = 3,
    Helmet = 4,
    Chest = 5,
    Token = 6,
    Notset = 7,
}
