namespace Switchback.Online;

/// <summary>Receives the bridge's ad events: the event kind (<see cref="AdEventKind"/>), the reward id, the caller's tag and the ad class.</summary>
public delegate void AdEventHandler(int eventKind, int rewardId, string tag, string adClass);

/// <summary>
/// The publisher's services: analytics events, remote and app configuration values, rewarded videos
/// with their ad event, and the exit dialog.
/// </summary>
public interface IServicesBridge
{
    /// <summary>Prepares the services; called once at start-up.</summary>
    void Init();

    /// <summary>Sends an analytics event with its parameter text.</summary>
    void AnalyticsEvent(string name, string parameters);

    /// <summary>The remote configuration value of the key as text; empty when there is none.</summary>
    string GetRemoteConfigString(string key);

    /// <summary>The remote configuration value of the key as an integer; the default when there is none or it is no integer.</summary>
    int GetRemoteConfigInt(string key, int defaultValue);

    /// <summary>The application's id.</summary>
    string AppId { get; }

    /// <summary>The application's build number.</summary>
    int VersionCode { get; }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Shows a rewarded video for the reward id; the outcome arrives on <see cref="OnAdEvent"/> with the same id and tag.</summary>
    void ShowRewardedVideo(int rewardId, string tag = "");

    /// <summary>The ad events.</summary>
    event AdEventHandler OnAdEvent;

    /// <summary>Asks the player whether to quit the game.</summary>
    void ShowExitDialog();
}
