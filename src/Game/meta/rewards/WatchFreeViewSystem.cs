using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>Named video cool-downs, each kept under its preference key.</summary>
public sealed class WatchFreeViewSystem
{
    readonly Dictionary<string, TimeCoolDown> times = new();

    public static WatchFreeViewSystem Instance => PerWorld<WatchFreeViewSystem>.GetOrCreate(static () => new WatchFreeViewSystem());

    /// <summary>Registers a cool-down of <paramref name="interval"/> seconds under a key, unless the key is registered.</summary>
    public void AddNewTime(string key, int interval)
    {
        if (key == null || times.ContainsKey(key)) return;
        times.Add(key, new TimeCoolDown(key, interval));
    }

    public void RemoveTime(string key)
    {
        if (key != null) times.Remove(key);
    }

    /// <summary>Starts the key's cool-down.</summary>
    public void SetFreeTime(string key)
    {
        if (key != null && times.TryGetValue(key, out var t)) t.SetFreeTime();
    }

    /// <summary>The time left as " mm:ss"; empty for a key that is not registered.</summary>
    public string GetCoolingDownTime(string key) => key != null && times.TryGetValue(key, out var t) ? t.GetCoolingDownTime2() : "";

    /// <summary>False for a key that is not registered.</summary>
    public bool IsCoolingDownOver(string key) => key != null && times.TryGetValue(key, out var t) && t.IsCoolingDownOver();
}
