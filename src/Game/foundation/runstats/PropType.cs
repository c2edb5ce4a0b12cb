namespace Switchback.Foundation;

/// <summary>The power-ups and consumables; member names are the keys of the upgrade catalog and the profile.</summary>
public enum PropType
{
    helmet = 0,
    headstart500 = 1,
    headstart2000 = 2,
    chest = 3,
    superchest = 4,
    flypack = 5,
    supershoes = 6,
    coinmagnet = 7,
    doubleMultiplier = 8,
    skiptask1 = 9,
    skiptask2 = 10,
    skiptask3 = 11,
    doubleCoins = 12,
    scorebooster = 13,
    easteregg = 14,
    gem = 15,
    springJump = 16,
    boundJump = 17,
    headstartLong = 18,
    headstart = 19,
    mysteryPowerup = 20,
    doubleCoinsMysteryPowerup = 21,
    plusMultiplier = 22,
    shield = 23,
    sprint = 24,
    _notset = 25,
}
