using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// A row of badge dots on a screen object, registered with <see cref="NotificationsObserver.RegisterNotificationAction"/>.
/// Each dot has a mask over the badge kinds (bit 1 &lt;&lt; kind, see <see cref="NotificationsObserver.BitOf"/>)
/// and shows while one of its kinds is true. A dot is drawn by its object in <see cref="dots"/> (switched
/// on and off) and/or by a subclass through <see cref="OnDotChanged"/>; the row remembers what it shows.
/// </summary>
public class Notification : Behaviour
{
    /// <summary>One entry per dot: the mask of the badge kinds it stands for.</summary>
    public int[] ids = Array.Empty<int>();

    /// <summary>The dot objects, in the order of <see cref="ids"/>; a missing or null entry has no object to switch.</summary>
    public GameObject[] dots = Array.Empty<GameObject>();

    bool[] _shown = Array.Empty<bool>();

    /// <summary>The masks of the dots.</summary>
    public int[] GetIds() => ids;

    /// <summary>Shows or hides dot id; ignored outside the row.</summary>
    public void SetNotification(int id, bool value)
    {
        if (ids == null || (uint)id >= (uint)ids.Length || IsDestroyed) return;
        if (_shown.Length != ids.Length) Array.Resize(ref _shown, ids.Length);
        _shown[id] = value;
        if (dots != null && id < dots.Length)
        {
            var dot = dots[id];
            if (dot != null && !dot.IsDestroyed && dot.ActiveSelf != value) dot.SetActive(value);
        }
        OnDotChanged(id, value);
    }

    /// <summary>Whether dot id was last told to show (false before its first redraw and outside the row).</summary>
    public bool IsShown(int id) => ids != null && (uint)id < (uint)Math.Min(ids.Length, _shown.Length) && _shown[id];

    /// <summary>Called after dot id was told to show or hide, for badges drawn by the screen itself.</summary>
    protected virtual void OnDotChanged(int id, bool shown) { }
}
