namespace Switchback.Foundation;

/// <summary>The menu badges, which the profile asks to look again at one kind of news. The badge observer implements it.</summary>
public interface IMenuBadges
{
    void RefreshNotificationData(NotificationType type);
    void RefreshNotificationListShow(NotificationType type);
}
