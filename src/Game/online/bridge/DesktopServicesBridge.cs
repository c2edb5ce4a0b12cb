using System.Globalization;
using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online;

/// <summary>
/// The services on the desktop: analytics events go to the log, remote configuration values come from the
/// settings file "Settings/remote_config" (a JSON object of keys and values), rewarded videos are the game's
/// own sponsor clip (the screens' video overlay, <see cref="IRewardedVideoPlayer"/>, offered while the setting "Settings/desktop_video"
/// allows them), and the exit dialog is the game's own confirm-to-quit prompt.
/// </summary>
public sealed class DesktopServicesBridge : IServicesBridge
{
    public const string RemoteConfigPath = "Settings/remote_config";

    readonly Dictionary<string, string> _config = new(StringComparer.Ordinal);
    bool _configLoaded;

    public event AdEventHandler OnAdEvent;

    public string AppId => Application.Identifier;
    public int VersionCode => Application.VersionCode;
    /// <summary>True while the desktop video setting allows videos and none is playing.</summary>
    public bool IsRewardedVideoAvailable => DesktopVideoSettings.Current.RewardedVideos && !(Seat<IRewardedVideoPlayer>.Current?.IsShowing ?? false);

    public void Init()
    {
        LoadRemoteConfig();
    }

    public void AnalyticsEvent(string name, string parameters)
    {
        if (string.IsNullOrEmpty(name)) return;
        Log.Info("analytics: " + name + " " + (parameters ?? ""));
    }

    public string GetRemoteConfigString(string key)
    {
        LoadRemoteConfig();
        return key != null && _config.TryGetValue(key, out var v) ? v : "";
    }

    public int GetRemoteConfigInt(string key, int defaultValue)
    {
        LoadRemoteConfig();
        if (key == null || !_config.TryGetValue(key, out var v)) return defaultValue;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : defaultValue;
    }

    /// <summary>
    /// Plays the sponsor clip for the reward id; its end raises <see cref="AdEventKind.VideoFinished"/>, a skip
    /// <see cref="AdEventKind.VideoFailed"/>, on a later frame. When no video can be shown (videos are off, or
    /// one is playing) the request fails on the next frame.
    /// </summary>
    public void ShowRewardedVideo(int rewardId, string tag = "")
    {
        var settings = DesktopVideoSettings.Current;
        var player = Seat<IRewardedVideoPlayer>.Current;
        if (settings.RewardedVideos && player != null && player.Play(this, rewardId, tag ?? "", settings.ClipSeconds)) return;
        ServicesBridgeDispatcher.Get().Enqueue(this, AdEventKind.VideoFailed, rewardId, tag ?? "", AdEventKind.RewardedVideo);
    }

    public void ShowExitDialog() => ExitDialog.Open();

    /// <summary>Raises the ad event (the dispatcher calls it when a queued event is due).</summary>
    internal void RaiseAdEvent(int eventKind, int rewardId, string tag, string adClass) =>
        OnAdEvent?.Invoke(eventKind, rewardId, tag, adClass);

    /// <summary>Reads the settings file once. A missing or unreadable file leaves no values (callers use their defaults).</summary>
    void LoadRemoteConfig()
    {
        if (_configLoaded) return;
        _configLoaded = true;
        string text = TextAssets.Load(RemoteConfigPath);
        if (text == null)
        {
            Log.Warning("Remote configuration '" + RemoteConfigPath + "' not found; defaults are used.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Remote configuration '" + RemoteConfigPath + "' is not a JSON object; defaults are used.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: _config[p.Name] = p.Value.GetString(); break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False: _config[p.Name] = p.Value.GetRawText(); break;
                }
            }
        }
        catch (JsonException e)
        {
            _config.Clear();
            Log.Warning("Remote configuration '" + RemoteConfigPath + "' is not valid JSON (" + e.Message + "); defaults are used.");
        }
    }
}
