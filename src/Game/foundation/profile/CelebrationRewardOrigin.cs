namespace Switchback.Foundation;

/// <summary>Where a celebration reward comes from. Member names are written into the profile.</summary>
public enum CelebrationRewardOrigin
{
    Notset = 0,
    Chest = 1,
    SuperChest = 2,
    CharacterUnlock = 3,
    HelmetUnlock = 4,
    NewHighScore = 5,
    ChestMini = 6,
    /// <summary>Today's daily-login award, waiting until its reward slot is collected.</summary>
    DailyLanding = 7,
}
