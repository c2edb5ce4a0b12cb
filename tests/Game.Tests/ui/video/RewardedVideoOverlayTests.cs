using Switchback.Engine;
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Video;

public sealed class RewardedVideoOverlayTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly DesktopServicesBridge _bridge = new();
    readonly List<string> _heard = new();

    public RewardedVideoOverlayTests()
    {
        Log.AddSink(_log);
        DesktopVideoSettings.Current = new DesktopVideoSettings { RewardedVideos = true, ClipSeconds = 3f };
        Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        // The settings and the time scale are static, so both are reset here to keep one test from
        // affecting the next.
        DesktopVideoSettings.Current = null;
        Time.TimeScale = 1f;
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// An entry reads who:kind:reward:tag:class@frame. In these tests kind 6 marks a clip watched
    /// to its end and 7 a failure.
    /// </summary>
    void Listen(string who) => _bridge.OnAdEvent += (kind, reward, tag, adClass) =>
        _heard.Add(who + ":" + kind + ":" + reward + ":" + tag + ":" + adClass + "@" + Time.FrameCount);

    [Fact]
    public void AWatchedClipFinishesOnALaterFrameToListenersInTheirOrder()
    {
        Listen("first");
        Listen("second");
        Listen("third");
        Assert.True(_bridge.IsRewardedVideoAvailable);

        _bridge.ShowRewardedVideo(RewardIds.DoubleCoins, "double");
        Assert.Empty(_heard);
        Assert.True(RewardedVideoOverlay.IsShowing);
        Assert.False(_bridge.IsRewardedVideoAvailable);
        var overlay = RewardedVideoOverlay.Instance;
        Assert.Equal("3", overlay.CountLabel.Text);

        _host.Step(70);
        Assert.Equal("2", overlay.CountLabel.Text);
        // Between 0.3 and 0.5 of a three-second clip is 0.9 to 1.5 seconds played, which leaves
        // 1.5 to 2.1, and the label reads 2.
        Assert.True(overlay.Clip.Progress > 0.3f && overlay.Clip.Progress < 0.5f);
        Assert.Empty(_heard);

        Assert.True(_host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 200));
        // The overlay closes on this frame but the event comes on the next, hence endFrame + 1 in
        // the expected entries.
        int endFrame = Time.FrameCount;
        Assert.Empty(_heard);
        _host.Step();
        int at = endFrame + 1;
        Assert.Equal(new[]
        {
            "first:6:4:double:rewarded_video@" + at,
            "second:6:4:double:rewarded_video@" + at,
            "third:6:4:double:rewarded_video@" + at,
        }, _heard);
        // Ten more frames show that the outcome is not reported again.
        _host.Step(10);
        Assert.Equal(3, _heard.Count);
        Assert.True(_bridge.IsRewardedVideoAvailable);
    }

    /// <summary>A screen that sets the game clock going on every frame, as a careless popup might.</summary>
    sealed class ClockStarter : Behaviour
    {
        /// <summary>
        /// Sets the scale back to 1 on each frame, so the overlay cannot halt the game by setting
        /// it to 0 just once.
        /// </summary>
        protected override void Update() => Time.TimeScale = 1f;
    }

    [Fact]
    public void TheGameStandsStillWhileTheClipShowsAndMovesOnAfter()
    {
        _bridge.ShowRewardedVideo(RewardIds.Lottery);
        var starter = new GameObject("careless").AddComponent<ClockStarter>();
        _host.Step();
        float gameTime = Time.GameTime;
        _host.Step(60);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.TimeScale);
        // The starter is removed before the clip ends, so the scale of 1 found afterwards is the
        // overlay's own restoring.
        GameObject.DestroyImmediate(starter.GameObject);
        Assert.True(_host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 200));
        Assert.Equal(1f, Time.TimeScale);
        _host.Step(5);
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void AGamePausedBeforeTheClipStaysPausedAfterIt()
    {
        // With the scale at 0 the clip must still run out, so it cannot depend on game time. The
        // earlier scale is what returns, not a fixed 1.
        Time.TimeScale = 0f;
        _bridge.ShowRewardedVideo(RewardIds.Revive);
        Assert.True(_host.StepUntil(() => !RewardedVideoOverlay.IsShowing, 400));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void SkippingReportsAFailureOnTheNextFrameNeverInsideTheCall()
    {
        Listen("screen");
        _bridge.ShowRewardedVideo(RewardIds.Lottery, "spin");
        _host.Step(20);
        RewardedVideoOverlay.Instance.Skip();
        Assert.False(RewardedVideoOverlay.IsShowing);
        Assert.Empty(_heard);
        // Skip restores the time scale within the call; only the event waits for the next frame.
        Assert.Equal(1f, Time.TimeScale);
        _host.Step();
        Assert.Equal(new[] { "screen:7:7:spin:rewarded_video@" + Time.FrameCount }, _heard);
    }

    [Fact]
    public void ClickingSkipOnTheScreenSkips()
    {
        Listen("screen");
        _bridge.ShowRewardedVideo(RewardIds.OpenChest);
        // The button needs a drawn frame before its screen rectangle has a size. Press and release
        // then go on separate frames to make a click.
        _host.Step(3);
        var rect = RewardedVideoOverlay.Instance.SkipButton.LastScreenRect;
        Assert.True(rect.Width > 0);
        _host.Tap(rect.Center, true);
        _host.Step();
        _host.Tap(rect.Center, false);
        _host.Step();
        Assert.False(RewardedVideoOverlay.IsShowing);
        _host.Step();
        Assert.Single(_heard);
        Assert.StartsWith("screen:7:16", _heard[0]);
    }

    [Fact]
    public void ASecondRequestWhileOnePlaysFailsOnItsOwn()
    {
        Listen("screen");
        _bridge.ShowRewardedVideo(RewardIds.Lottery);
        _bridge.ShowRewardedVideo(RewardIds.FreeUpgrade);
        _host.Step(2);
        // The refusal arrives on the first of the two frames, hence the minus one. The empty field
        // between the colons is the omitted tag, and the clip already playing goes on undisturbed.
        Assert.Equal(new[] { "screen:7:8::rewarded_video@" + (Time.FrameCount - 1) }, _heard);
        Assert.True(RewardedVideoOverlay.IsShowing);
        Assert.Equal(RewardIds.Lottery, RewardedVideoOverlay.Instance.RewardId);
    }

    [Fact]
    public void WithVideosSwitchedOffARequestFailsOnTheNextFrame()
    {
        DesktopVideoSettings.Current = new DesktopVideoSettings { RewardedVideos = false };
        Listen("screen");
        Assert.False(_bridge.IsRewardedVideoAvailable);
        _bridge.ShowRewardedVideo(20, "double");
        Assert.False(RewardedVideoOverlay.IsShowing);
        Assert.Empty(_heard);
        _host.Step();
        _host.Step();
        Assert.Single(_heard);
        Assert.StartsWith("screen:7:20:double:rewarded_video", _heard[0]);
    }

    /// <summary>
    /// Missing keys take the defaults, true and 5, without a warning. A value of the wrong type or
    /// out of range is replaced by its default with one warning each, so "no" and 90 give two, and
    /// 90 is not clamped. An unknown key, a non-object and broken text each give one.
    /// </summary>
    [Theory]
    [InlineData("{\"rewardedVideos\": false, \"clipSeconds\": 4}", false, 4f, 0)]
    [InlineData("{\"rewardedVideos\": true}", true, 5f, 0)]
    [InlineData("{}", true, 5f, 0)]
    [InlineData("{\"rewardedVideos\": \"no\", \"clipSeconds\": 90}", true, 5f, 2)]
    [InlineData("{\"other\": 1}", true, 5f, 1)]
    [InlineData("[true]", true, 5f, 1)]
    [InlineData("{broken", true, 5f, 1)]
    public void TheSettingIsReadWithSafeDefaults(string json, bool videos, float seconds, int warnings)
    {
        var s = DesktopVideoSettings.FromJson(json);
        Assert.Equal(videos, s.RewardedVideos);
        Assert.Equal(seconds, s.ClipSeconds);
        Assert.Equal(warnings, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheShippedSettingOffersVideos()
    {
        var s = DesktopVideoSettings.Load();
        Assert.True(s.RewardedVideos);
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }
}
