namespace Switchback.Meta;

/// <summary>One kind of badge: how it is computed and its last value.</summary>
public sealed class NotifucationInfo
{
    /// <summary>Computes whether the badge shows; null when none is registered.</summary>
    public Func<bool> updateNotificationValue;
    /// <summary>The cached result; false until first computed.</summary>
    public bool value;
}
