using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The hub of the menu badges. It keeps one cached yes/no value per badge kind (kinds 0 to 3 of
/// <see cref="NotificationType"/>), each computed by a registered predicate, and the badge rows
/// (<see cref="Notification"/> components) registered by the screens, in registration order. Whoever
/// changes what a predicate reads asks the hub to re-evaluate that kind; the hub then redraws every dot
/// that stands for it.
/// <para>
/// Entry points: the main menu calls <see cref="NotifyNotificationDataChange()"/> when it shows; a
/// character purchase and the task engine (an achievement finished outside a run) call
/// <see cref="NotifyNotificationDataChange(NotificationType)"/> with <see cref="NotificationType.CharacterCanUnlock"/>
/// and <see cref="NotificationType.AchiementFinished"/>; the profile calls <see cref="RefreshNotificationData"/>
/// then <see cref="RefreshNotificationListShow"/>, which together do the same.
/// </para>
/// Nothing here throws to its callers: a failing predicate or dot hook is logged and the rest goes on.
/// </summary>
public sealed class NotificationsObserver : IMenuBadges
{
    /// <summary>Number of kinds kept (every member before <see cref="NotificationType.None"/>).</summary>
    public const int KindCount = (int)NotificationType.None;


    readonly NotifucationInfo[] _kinds = new NotifucationInfo[KindCount];
    readonly Dictionary<NotificationType, NotifucationInfo> _notificationData = new(KindCount);
    readonly List<Notification> _notifications = new();

    /// <summary>Raised with a kind and its value whenever the dots of that kind are redrawn.</summary>
    public event Action<NotificationType, bool> OnNotificationShow;

    /// <summary>The hub, created on first use and kept for the process.</summary>
    public static NotificationsObserver Instance => PerWorld<NotificationsObserver>.GetOrCreate(static () => new NotificationsObserver());

    NotificationsObserver()
    {
        for (int i = 0; i < _kinds.Length; i++)
        {
            _kinds[i] = new NotifucationInfo();
            _notificationData[(NotificationType)i] = _kinds[i];
        }
    }

    /// <summary>The registered badge rows, in registration order (destroyed ones are dropped at the next redraw).</summary>
    public IReadOnlyList<Notification> notifications => _notifications;

    /// <summary>The kept kinds with their predicate and cached value.</summary>
    public IReadOnlyDictionary<NotificationType, NotifucationInfo> notificationData => _notificationData;

    /// <summary>The bit that stands for a kind in a dot's mask.</summary>
    public static int BitOf(NotificationType type) => 1 << (int)type;

    /// <summary>Sets the predicate of a kind (kinds not kept are ignored).</summary>
    public void RegisterUpdateNotificationValue(NotificationType type, Func<bool> predicate)
    {
        if (IsKept(type)) _kinds[(int)type].updateNotificationValue = predicate;
    }

    /// <summary>
    /// Adds the object's <see cref="Notification"/> component to the badge rows; nothing happens for no
    /// object, an object without the component, or a component already registered.
    /// </summary>
    public void RegisterNotificationAction(GameObject owner)
    {
        if (owner == null || owner.IsDestroyed) return;
        var row = owner.GetComponent<Notification>();
        if (Component.IsNullOrDestroyed(row) || _notifications.Contains(row)) return;
        _notifications.Add(row);
    }

    /// <summary>Re-evaluates one kind, then redraws the dots that stand for it.</summary>
    public void NotifyNotificationDataChange(NotificationType type)
    {
        RefreshNotificationData(type);
        RefreshNotificationListShow(type);
    }

    /// <summary>Sets one kind's value directly, then redraws the dots that stand for it.</summary>
    public void NotifyNotificationDataChange(NotificationType type, bool value)
    {
        if (!IsKept(type)) return;
        _kinds[(int)type].value = value;
        RefreshNotificationListShow(type);
    }

    /// <summary>Re-evaluates the four kinds, then redraws every dot of every badge row.</summary>
    public void NotifyNotificationDataChange()
    {
        for (int t = 0; t < KindCount; t++) RefreshNotificationData((NotificationType)t);
        DropDestroyed();
        for (int i = 0; i < _notifications.Count; i++)
        {
            var row = _notifications[i];
            var ids = row.GetIds();
            if (ids == null) continue;
            for (int d = 0; d < ids.Length; d++) Redraw(row, d, ids[d]);
        }
        for (int t = 0; t < KindCount; t++) RaiseShow((NotificationType)t);
    }

    /// <summary>Recomputes the value of a kind from its predicate, when one is registered; otherwise the value stays.</summary>
    public void RefreshNotificationData(NotificationType type)
    {
        if (!IsKept(type)) return;
        var info = _kinds[(int)type];
        var predicate = info.updateNotificationValue;
        if (predicate == null) return;
        try
        {
            info.value = predicate();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Redraws every dot, of every badge row in order, whose mask stands for the kind.</summary>
    public void RefreshNotificationListShow(NotificationType type)
    {
        if (!IsKept(type)) return;
        int bit = BitOf(type);
        DropDestroyed();
        for (int i = 0; i < _notifications.Count; i++)
        {
            var row = _notifications[i];
            var ids = row.GetIds();
            if (ids == null) continue;
            for (int d = 0; d < ids.Length; d++)
                if ((ids[d] & bit) != 0) Redraw(row, d, ids[d]);
        }
        RaiseShow(type);
    }

    /// <summary>The cached value of a kind; false for a kind not kept.</summary>
    public bool GetValueByNotificationType(NotificationType type) => IsKept(type) && _kinds[(int)type].value;

    /// <summary>The cached value of the kind numbered index; false outside the kept kinds.</summary>
    public bool GetValueByIndex(int index) => (uint)index < KindCount && _kinds[index].value;

    /// <summary>
    /// Whether a dot with that mask shows: some kept kind whose bit is set has the value true (kinds asked
    /// in order, stopping at the first true one). Bits of kinds not kept never count.
    /// </summary>
    public bool IsShownForMask(int mask)
    {
        for (int t = 0; t < KindCount; t++)
            if ((mask & (1 << t)) != 0 && _kinds[t].value) return true;
        return false;
    }

    /// <summary>Forgets every predicate, value and badge row; listeners of <see cref="OnNotificationShow"/> stay (tests only).</summary>
    internal void ResetForTests()
    {
        for (int i = 0; i < _kinds.Length; i++)
        {
            _kinds[i].updateNotificationValue = null;
            _kinds[i].value = false;
        }
        _notifications.Clear();
    }

    void Redraw(Notification row, int dot, int mask)
    {
        try
        {
            row.SetNotification(dot, IsShownForMask(mask));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    void RaiseShow(NotificationType type)
    {
        var show = OnNotificationShow;
        if (show == null) return;
        try
        {
            show(type, _kinds[(int)type].value);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Drops rows whose object was destroyed (a screen unloaded), keeping the order of the rest.</summary>
    void DropDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < _notifications.Count; i++)
        {
            var row = _notifications[i];
            if (Component.IsNullOrDestroyed(row)) continue;
            _notifications[kept++] = row;
        }
        if (kept < _notifications.Count) _notifications.RemoveRange(kept, _notifications.Count - kept);
    }

    static bool IsKept(NotificationType type) => (uint)type < KindCount;
}
