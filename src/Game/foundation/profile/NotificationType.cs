namespace Switchback.Foundation;

/// <summary>The kinds of menu badge.</summary>
public enum NotificationType
{
    AchiementFinished = 0,
    DialyLandingReward = 1,
    TopRunUp = 2,
    CharacterCanUnlock = 3,
    None = 4,
}
