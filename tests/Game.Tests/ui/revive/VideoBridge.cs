using Switchback.Online;

namespace Switchback.Tests.UI.Revive;

/// <summary>A services bridge with a video switch, the videos asked for and ad events a test raises.</summary>
sealed class VideoBridge : IServicesBridge
{
    public bool VideoAvailable = true;
    public readonly Dictionary<string, int> Remote = new();
    public readonly List<string> Analytics = new();
    public readonly List<int> VideosAsked = new();

    public void Init() { }
    public void AnalyticsEvent(string name, string parameters) => Analytics.Add(name);
    public string GetRemoteConfigString(string key) => Remote.TryGetValue(key, out int v) ? v.ToString() : "";
    public int GetRemoteConfigInt(string key, int defaultValue) => Remote.TryGetValue(key, out int v) ? v : defaultValue;
    public string AppId => "test";
    public int VersionCode => 1;
    public bool IsRewardedVideoAvailable => VideoAvailable;
    public void ShowRewardedVideo(int rewardId, string tag = "") => VideosAsked.Add(rewardId);
    public event AdEventHandler OnAdEvent;
    public void ShowExitDialog() { }

    /// <summary>Raises the ad event to the listeners, in the order they registered.</summary>
    public void Raise(int kind, int rewardId) => Raise(kind, rewardId, AdEventKind.RewardedVideo);
    public void Raise(int kind, int rewardId, string adClass) => OnAdEvent?.Invoke(kind, rewardId, "", adClass);

    public int ListenerCount => OnAdEvent?.GetInvocationList().Length ?? 0;
}
