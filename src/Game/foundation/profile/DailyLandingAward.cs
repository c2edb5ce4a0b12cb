namespace Switchback.Foundation;

/// <summary>One day's daily-login award.</summary>
public sealed class DailyLandingAward
{
    public enum DailyLandingRewardType
    {
        Coins = 0,
        Chest = 1,
        Keys = 2,
        Character = 3,
    }

    public DailyLandingRewardType type = DailyLandingRewardType.Coins;
    public int Amount = 1;
    public ChestType chestType = ChestType.Normal;
    public Characters.CharacterType characterType = Characters.CharacterType.none;
    public int characterThemeIndex;

    public DailyLandingAward() { }

    public DailyLandingAward(DailyLandingAward other)
    {
        type = other.type;
        Amount = other.Amount;
        chestType = other.chestType;
        characterType = other.characterType;
        characterThemeIndex = other.characterThemeIndex;
    }
}
