using System.Globalization;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// The services on the desktop: analytics events go to the log, remote configuration values come from the
/// settings file "Settings/remote_config" (a JSON object of keys and values), rewarded videos are never
/// available (a request fails on the next frame), and the exit dialog is the game's own confirm-to-quit prompt.
/// </summary>
public sealed class DesktopServicesBridge : IServicesBridge
{
    public const string RemoteConfigPath = "Settings/remote_config";

    readonly Dictionary<string, string> _config = new(StringComparer.Ordinal);
    bool _configLoaded;

    public event AdEventHandler OnAdEvent;

    public string AppId => Application.Identifier;
    public int VersionCode => Application.VersionCode;
    public bool IsRewardedVideoAvailable => false;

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

    /// <summary>No video can be shown on the desktop: the request fails (<see cref="AdEventKind.VideoFailed"/>) on the next frame.</summary>
    public void ShowRewardedVideo(int rewardId, string tag = "")
    {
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
