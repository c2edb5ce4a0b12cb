/*
 * Stands in for the online services in tests: Init throws on demand, remote values come from a
 * dictionary, and analytics events are kept in order as name and parameters joined by a space.
 * Adverts and the exit dialog do nothing.
 */
using Switchback.Online;

namespace Switchback.Tests.Boot;

/// <summary>A services bridge whose remote values and failures a test sets.</summary>
sealed class TestBridge : IServicesBridge
{
    public bool FailInit;
    public readonly Dictionary<string, string> Remote = new();
    public readonly List<string> Events = new();

    public void Init() { if (FailInit) throw new InvalidOperationException("bridge is down"); }
    public void AnalyticsEvent(string name, string parameters) => Events.Add(name + " " + parameters);
    public string GetRemoteConfigString(string key) => Remote.TryGetValue(key, out var v) ? v : "";
    /// <summary>
    /// A missing key reads as "", which does not parse, so it gives the default just as a text that
    /// is no number does.
    /// </summary>
    public int GetRemoteConfigInt(string key, int defaultValue) => int.TryParse(GetRemoteConfigString(key), out int v) ? v : defaultValue;
    public string AppId => "test";
    public int VersionCode => 1;
    public bool IsRewardedVideoAvailable => false;
    public void ShowRewardedVideo(int rewardId, string tag = "") { }
    /// <summary>
    /// Handlers are dropped on purpose, as this bridge raises no advert events.
    /// </summary>
    public event AdEventHandler OnAdEvent { add { } remove { } }
    public void ShowExitDialog() { }
}
