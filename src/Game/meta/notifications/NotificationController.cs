using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The menu scene's badge rules: registers, when created, how each badge kind is computed.
/// <list type="bullet">
/// <item><see cref="NotificationType.AchiementFinished"/>: some achievement is finished and its reward unclaimed.</item>
/// <item><see cref="NotificationType.TopRunUp"/>: always false.</item>
/// <item><see cref="NotificationType.CharacterCanUnlock"/>: a character can be unlocked or, failing that, a power-up upgraded.</item>
/// <item><see cref="NotificationType.DialyLandingReward"/>: nothing registered, so its value stays false.</item>
/// </list>
/// The predicates read the profile when asked, never a copy taken here.
/// </summary>
public sealed class NotificationController : Behaviour
{
    static readonly Func<bool> AchievementFinished = static () => PlayerInfo.Instance.GetAllAchievementAward();
    static readonly Func<bool> TopRunUp = static () => false;
    static readonly Func<bool> CharacterCanUnlock = static () =>
    {
        var profile = PlayerInfo.Instance;
        return profile.CanUnlockCharacter() || profile.CanIncreasePowerup();
    };

    protected override void Awake()
    {
        var hub = NotificationsObserver.Instance;
        hub.RegisterUpdateNotificationValue(NotificationType.AchiementFinished, AchievementFinished);
        hub.RegisterUpdateNotificationValue(NotificationType.TopRunUp, TopRunUp);
        hub.RegisterUpdateNotificationValue(NotificationType.CharacterCanUnlock, CharacterCanUnlock);
    }
}
