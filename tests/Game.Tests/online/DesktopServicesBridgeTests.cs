/*
 * Checks the desktop bridge to online services: remote values read from a settings file, analytics
 * written to the log, and the result of a rewarded video. The settings tests point TextAssets.Root
 * at a temporary folder before calling Init, then query the bridge, while a memory sink records
 * the warnings. The root, the video settings and the log sink are static state, so Dispose has to
 * put them back after a test.
 */
using Switchback.Engine;
using Switchback.Online;

namespace Switchback.Tests.Online;

public sealed class DesktopServicesBridgeTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    /// <summary>
    /// Stays null in tests that use the shipped settings, and then Dispose has no folder to delete.
    /// </summary>
    string _tempRoot;

    public DesktopServicesBridgeTests() => Log.AddSink(_log);

    /// <summary>
    /// The static settings and the sink are released first, and the asset root is cleared before
    /// its folder is deleted, so it does not point at a missing directory.
    /// </summary>
    public void Dispose()
    {
        DesktopVideoSettings.Current = null;
        Log.RemoveSink(_log);
        TextAssets.Root = null;
        if (_tempRoot != null) Directory.Delete(_tempRoot, true);
        _host.Dispose();
    }

    /// <summary>
    /// Writes json as the remote settings under a fresh root and starts a bridge on it. With null
    /// the root exists but holds no settings file, which is the missing-file case. The root must be
    /// set before Init, since the values are loaded from there.
    /// </summary>
    DesktopServicesBridge WithSettings(string json)
    {
        _tempRoot = Directory.CreateTempSubdirectory("switchback-bridge-").FullName;
        if (json != null)
        {
            Directory.CreateDirectory(Path.Combine(_tempRoot, "Settings"));
            File.WriteAllText(Path.Combine(_tempRoot, "Settings", "remote_config.json"), json);
        }
        TextAssets.Root = _tempRoot;
        var bridge = new DesktopServicesBridge();
        bridge.Init();
        return bridge;
    }

    [Fact]
    public void ShippedSettingsGiveTheRemoteValues()
    {
        var bridge = new DesktopServicesBridge();
        bridge.Init();
        // The fallback 9 differs from the shipped 1, so the result shows that the value came from
        // the settings. The unknown key further down does return its fallback.
        Assert.Equal(1, bridge.GetRemoteConfigInt("Show_revive_time_one_run_config", 9));
        Assert.Equal("", bridge.GetRemoteConfigString("data"));
        Assert.Equal(9, bridge.GetRemoteConfigInt("no_such_key", 9));
        Assert.Equal("", bridge.GetRemoteConfigString("no_such_key"));
        Assert.Equal(0, _log.Count(LogLevel.Warning));
        Assert.Equal(Application.Identifier, bridge.AppId);
        Assert.Equal(Application.VersionCode, bridge.VersionCode);
    }

    [Fact]
    public void ValuesAreReadAsTextOrNumbers()
    {
        // A quoted whole number converts to an int. 12345678901 is above int.MaxValue
        // (2147483647), 0.5 is not whole and "2.4.0" is not a number, so these three give the
        // fallback -1. Read as strings, numbers and booleans keep their JSON spelling, while an
        // array gives an empty string.
        var bridge = WithSettings("{\"data\": \"2.4.0\", \"count\": \"3\", \"big\": 12345678901, \"ratio\": 0.5, \"flag\": true, \"list\": [1]}");
        Assert.Equal("2.4.0", bridge.GetRemoteConfigString("data"));
        Assert.Equal(3, bridge.GetRemoteConfigInt("count", -1));
        Assert.Equal(-1, bridge.GetRemoteConfigInt("data", -1));
        Assert.Equal(-1, bridge.GetRemoteConfigInt("big", -1));
        Assert.Equal(-1, bridge.GetRemoteConfigInt("ratio", -1));
        Assert.Equal("0.5", bridge.GetRemoteConfigString("ratio"));
        Assert.Equal("true", bridge.GetRemoteConfigString("flag"));
        Assert.Equal("", bridge.GetRemoteConfigString("list"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"data\": \"2.4.0\"")]
    [InlineData("[1, 2]")]
    public void MissingOrBrokenSettingsLeaveTheDefaults(string json)
    {
        var bridge = WithSettings(json);
        Assert.Equal(4, bridge.GetRemoteConfigInt("Show_revive_time_one_run_config", 4));
        Assert.Equal("", bridge.GetRemoteConfigString("data"));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnalyticsEventsGoToTheLog()
    {
        new DesktopServicesBridge().AnalyticsEvent("app_game_startup", "default,default");
        Assert.True(_log.Contains("analytics: app_game_startup default,default", LogLevel.Info));
    }

    [Fact]
    public void ARewardedVideoFailsOnTheNextFrameWhenVideosAreSwitchedOff()
    {
        // Has to be set before the request, because it decides that the video fails.
        DesktopVideoSettings.Current = new DesktopVideoSettings { RewardedVideos = false };
        var bridge = new DesktopServicesBridge();
        var heard = new List<(int Kind, int Reward, string Tag, string AdClass)>();
        bridge.OnAdEvent += (kind, reward, tag, adClass) => heard.Add((kind, reward, tag, adClass));

        Assert.False(bridge.IsRewardedVideoAvailable);
        bridge.ShowRewardedVideo(20, "double");
        // Nothing may be raised inside the call itself, so the caller can finish its own work
        // before it hears the result.
        Assert.Empty(heard);
        _host.Step();
        // The second frame shows that the failure is raised once and not repeated.
        _host.Step();
        Assert.Equal(new[] { (AdEventKind.VideoFailed, 20, "double", AdEventKind.RewardedVideo) }, heard);
    }
}
