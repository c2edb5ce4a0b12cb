using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// The statistics client. Each event names itself by the first non-empty of its three name fields. The
/// statistics service is not reached from this build: events are written to the log.
/// </summary>
public sealed class KestrixApp
{

    public static KestrixApp Instance => PerWorld<KestrixApp>.GetOrCreate(static () => new KestrixApp());

    /// <summary>
    /// Posts one statistics event; fire and forget. The listener, when given, hears status -1 (not sent).
    /// </summary>
    public void Statistics(string event1, string event2, string event3, int version, int number, Action<int, object> listener = null)
    {
        string name = !string.IsNullOrEmpty(event1) ? event1 : !string.IsNullOrEmpty(event2) ? event2 : event3;
        if (string.IsNullOrEmpty(name)) return;
        Log.Info("statistics: " + name);
        listener?.Invoke(-1, null);
    }
}
