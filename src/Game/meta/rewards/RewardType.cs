namespace Switchback.Meta;

/// <summary>What a free reward grants.</summary>
public enum RewardType
{
    notset = 0,
    coins = 1,
    keys = 2,
    headstart2000 = 3,
    scorebooster = 4,
    symbol = 5,
    helmet = 6,
    seb = 7,
    meb = 8,
    leb = 9,
}
