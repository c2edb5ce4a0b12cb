using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// The desktop's rewarded videos, read from the shipped file "Settings/desktop_video":
/// <code>
///   "rewardedVideos"  true or false   whether rewarded videos are offered (default true)
///   "clipSeconds"     number          length of the sponsor clip in seconds, 1 to 30 (default 5)
/// </code>
/// A missing or unreadable file, or a value of the wrong kind, leaves the default with a warning.
/// </summary>
public sealed class DesktopVideoSettings
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public DesktopVideoSettings _current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ResourcePath = "Settings/desktop_video";
    public const string KeyRewardedVideos = "rewardedVideos";
    public const string KeyClipSeconds = "clipSeconds";
    public const float DefaultClipSeconds = 5f;
    public const float MinClipSeconds = 1f;
    public const float MaxClipSeconds = 30f;

    static ref DesktopVideoSettings _current => ref WS._current;

    /// <summary>Whether rewarded videos are offered.</summary>
    public bool RewardedVideos { get; init; } = true;

    /// <summary>Seconds of real time the sponsor clip plays.</summary>
    public float ClipSeconds { get; init; } = DefaultClipSeconds;

    /// <summary>The settings in use, read on first use; tests may set others (null reads the file again).</summary>
    public static DesktopVideoSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>Reads the shipped file; the defaults when it is missing or broken.</summary>
    public static DesktopVideoSettings Load()
    {
        string text = TextAssets.Load(ResourcePath);
        if (text == null)
        {
            Log.Warning("Desktop video settings '" + ResourcePath + "' not found; rewarded videos are on.");
            return new DesktopVideoSettings();
        }
        return FromJson(text);
    }

    /// <summary>The settings of a JSON object; each missing or unusable value keeps its default.</summary>
    public static DesktopVideoSettings FromJson(string json)
    {
        bool videos = true;
        float seconds = DefaultClipSeconds;
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Desktop video settings are not a JSON object; the defaults are used.");
                return new DesktopVideoSettings();
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case KeyRewardedVideos:
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) videos = p.Value.GetBoolean();
                        else Log.Warning("Desktop video setting '" + p.Name + "' must be true or false; it is ignored.");
                        break;
                    case KeyClipSeconds:
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double s) && s >= MinClipSeconds && s <= MaxClipSeconds)
                            seconds = (float)s;
                        else Log.Warning("Desktop video setting '" + p.Name + "' must be a number of seconds from 1 to 30; it is ignored.");
                        break;
                    default:
                        Log.Warning("Desktop video setting '" + p.Name + "' is not known and is ignored.");
                        break;
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning("Desktop video settings are not valid JSON; the defaults are used.");
            return new DesktopVideoSettings();
        }
        return new DesktopVideoSettings { RewardedVideos = videos, ClipSeconds = seconds };
    }
}
