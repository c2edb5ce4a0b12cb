namespace Switchback.Meta;

/// <summary>
/// The menu badges: one cached value per kind, recomputed when the profile or a purchase says so, and
/// pushed to the badges on screen.
/// </summary>
public sealed class NotificationsObserver
{
    /// <summary>Number of kinds kept (every member before <see cref="NotificationType.None"/>).</summary>
    public const int KindCount = (int)NotificationType.None;

    static NotificationsObserver _instance;

    readonly NotifucationInfo[] _kinds = new NotifucationInfo[KindCount];

    /// <summary>Raised with a kind and its value when the badges of that kind should show the value.</summary>
    public event Action<NotificationType, bool> OnNotificationShow;

    public static NotificationsObserver Instance => _instance ??= new NotificationsObserver();

    NotificationsObserver()
    {
        for (int i = 0; i < _kinds.Length; i++) _kinds[i] = new NotifucationInfo();
    }

    /// <summary>Sets the predicate of a kind (kinds not kept are ignored).</summary>
    public void RegisterUpdateNotificationValue(NotificationType type, Func<bool> predicate)
    {
        if (IsKept(type)) _kinds[(int)type].updateNotificationValue = predicate;
    }

    /// <summary>Recomputes the value of a kind from its predicate, when one is registered.</summary>
    public void RefreshNotificationData(NotificationType type)
    {
        if (!IsKept(type)) return;
        var info = _kinds[(int)type];
        if (info.updateNotificationValue != null) info.value = info.updateNotificationValue();
    }

    /// <summary>Updates every shown badge of that kind to its cached value.</summary>
    public void RefreshNotificationListShow(NotificationType type)
    {
        if (!IsKept(type)) return;
        OnNotificationShow?.Invoke(type, _kinds[(int)type].value);
    }

    /// <summary>The cached value of a kind; false for a kind not kept.</summary>
    public bool GetValueByNotificationType(NotificationType type) => IsKept(type) && _kinds[(int)type].value;

    static bool IsKept(NotificationType type) => type >= 0 && (int)type < KindCount;
}
