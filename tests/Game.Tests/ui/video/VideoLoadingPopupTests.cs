/*
 * Tests the popup shown while a rewarded video is being fetched: it waits a drawn number of
 * frames, asks the bridge for the video, and closes on an answer or a timeout. RecordingBridge
 * notes each request with its frame and lets a test raise the answer. The popup and the run share
 * the ClosePopupOnAdEvent flag, which a request sets and the first answer or the timeout clears.
 * That flag keeps a late or repeated answer from closing some other popup.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Tests.UI.Ingame;
using Switchback.UI;

namespace Switchback.Tests.UI.Video;

/// <summary>A services bridge that records the videos asked for and raises ad events when a test says so.</summary>
sealed class RecordingBridge : IServicesBridge
{
    public bool VideoAvailable = true;
    public readonly List<(int Reward, int Frame)> Asked = new();

    public void Init() { }
    public void AnalyticsEvent(string name, string parameters) { }
    public string GetRemoteConfigString(string key) => "";
    public int GetRemoteConfigInt(string key, int defaultValue) => defaultValue;
    public string AppId => "test";
    public int VersionCode => 1;
    public bool IsRewardedVideoAvailable => VideoAvailable;
    /// <summary>
    /// Only records the request; no answer follows until a test calls Raise.
    /// </summary>
    public void ShowRewardedVideo(int rewardId, string tag = "") => Asked.Add((rewardId, Time.FrameCount));
    public event AdEventHandler OnAdEvent;
    public void ShowExitDialog() { }
    /// <summary>
    /// Listeners run inside this call in the order they subscribed, so the run's listener acts
    /// before those added later.
    /// </summary>
    public void Raise(int kind, int rewardId) => OnAdEvent?.Invoke(kind, rewardId, "", AdEventKind.RewardedVideo);
}

public sealed class VideoLoadingPopupTests : InRunScope
{
    readonly RecordingBridge _bridge = new();
    /// <summary>
    /// RandomFrames is a static hook that tests replace. The delegate in place is kept here so that
    /// Dispose can put it back.
    /// </summary>
    readonly Func<int, int, int> _random = VideoLoadingPopup.RandomFrames;
    readonly List<string> _shown = new();

    public VideoLoadingPopupTests()
    {
        ServicesBridge.Instance = _bridge;
        // The run controller's listener, registered first: closes the front popup once on a finished or failed video.
        _bridge.OnAdEvent += (kind, reward, tag, adClass) =>
        {
            // The flag works once: the first finished or failed video closes the front popup and
            // clears it, and later events pass by.
            if ((kind == AdEventKind.VideoFinished || kind == AdEventKind.VideoFailed) && run.ClosePopupOnAdEvent)
            {
                ui.ClosePopup();
                run.ClosePopupOnAdEvent = false;
            }
        };
        ui.OnPopupShown += _shown.Add;
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + "OtherPopup", RecordingScreen.Builder("OtherPopup", null));
    }

    public override void Dispose()
    {
        // The random hook, the reachability and the registered popup are all static state, so they
        // are restored before the base scope is torn down.
        VideoLoadingPopup.RandomFrames = _random;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + "OtherPopup");
        base.Dispose();
    }

    VideoLoadingPopup Popup => (VideoLoadingPopup)ui.GetScreenFromCache(VideoLoadingPopup.ScreenId);

    /// <summary>
    /// The two ends of the range: the bounds passed are 10 and 60 with the upper one excluded, so
    /// 59 is the longest wait.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(59)]
    public void TheVideoIsAskedForOnTheDrawnFrameAfterTheShow(int drawn)
    {
        int min = -1, max = -1;
        VideoLoadingPopup.RandomFrames = (a, b) => { min = a; max = b; return drawn; };
        Assert.True(VideoLoadingPopup.Request(RewardIds.Lottery, "lottery", "wheelsurfpopup"));
        int shownAt = Time.FrameCount;
        Assert.Equal((10, 60), (min, max));
        Assert.True(run.ClosePopupOnAdEvent);
        Assert.Equal(Switchback.Foundation.Strings.Get(Switchback.Foundation.LanguageKey.UI_POPUP_VIDEO_LOADING) ?? "", Popup.content.Text);

        // With 10 drawn, nine frames pass without a request and the tenth makes it, at shownAt +
        // 10.
        host.Step(drawn - 1);
        Assert.Empty(_bridge.Asked);
        host.Step();
        Assert.Equal(new[] { (RewardIds.Lottery, shownAt + drawn) }, _bridge.Asked);
        // Without an answer the popup stays up, and the request is not repeated.
        host.Step(100);
        Assert.Single(_bridge.Asked);
        Assert.Equal(VideoLoadingPopup.ScreenId, ui.GetCurrentPopupName());
    }

    [Fact]
    public void TheDrawnDelayStaysWithinItsBounds()
    {
        var popup = (VideoLoadingPopup)null;
        for (int i = 0; i < 40; i++)
        {
            VideoLoadingPopup.Request(RewardIds.FreeUpgrade, "upgrade_upgrade", "upgradescreen");
            // Looked up once and kept: the later rounds rely on the cached screen being used again
            // for each request.
            popup ??= Popup;
            Assert.InRange(popup.delay, 10, 59);
            // Closed and stepped before the next round, so that each request shows the popup
            // afresh and draws a new delay.
            ui.ClosePopup();
            host.Step();
        }
    }

    [Fact]
    public void FramesOfAPausedGameAreNotCounted()
    {
        VideoLoadingPopup.RandomFrames = (_, _) => 20;
        VideoLoadingPopup.Request(RewardIds.OpenChest, "openchest", "boxpreviewpopup");
        host.Step(10);
        run.GamePaused = true;
        // Ten frames counted, fifty paused and nine more make 19 of the 20 drawn; the request
        // comes on the next frame.
        host.Step(50);
        Assert.Empty(_bridge.Asked);
        run.GamePaused = false;
        host.Step(9);
        Assert.Empty(_bridge.Asked);
        host.Step();
        Assert.Single(_bridge.Asked);
    }

    [Fact]
    public void AFinishedVideoClosesThePopupOnceAndASecondEventClosesNothing()
    {
        VideoLoadingPopup.RandomFrames = (_, _) => 10;
        // Opened first, so it lies beneath the loading popup and would be the one to go if a
        // second event closed anything.
        ui.QueuePopup("OtherPopup");
        VideoLoadingPopup.Request(RewardIds.DoubleCoins, "doublecoin", "gameoverscreen");
        // Twelve frames take the popup past its delay of 10, so the video has been asked for
        // before the answer arrives. The answer used is VideoFailed, which the listener handles
        // just like VideoFinished.
        host.Step(12);
        _bridge.Raise(AdEventKind.VideoFailed, RewardIds.DoubleCoins);
        host.Step();
        Assert.Equal("OtherPopup", ui.GetCurrentPopupName());
        _bridge.Raise(AdEventKind.VideoFailed, RewardIds.DoubleCoins);
        host.Step();
        Assert.Equal("OtherPopup", ui.GetCurrentPopupName());
    }

    [Fact]
    public void ARequestThatTimesOutClosesThePopupAndALateAnswerClosesNothingElse()
    {
        VideoLoadingPopup.RandomFrames = (_, _) => 10;
        VideoLoadingPopup.Request(RewardIds.TryCharacter, "tryrole", "characterscreen");
        // Still open after 1799 frames and gone by 1801, which brackets the timeout. It must also
        // clear the flag, or the late answer below would close OtherPopup.
        host.Step(1799);
        Assert.Equal(VideoLoadingPopup.ScreenId, ui.GetCurrentPopupName());
        host.Step(2);
        Assert.NotEqual(VideoLoadingPopup.ScreenId, ui.GetCurrentPopupName());
        Assert.False(run.ClosePopupOnAdEvent);

        // Another popup opens; the late answer to the timed-out request must leave it open.
        ui.QueuePopup("OtherPopup");
        host.Step();
        _bridge.Raise(AdEventKind.VideoFinished, RewardIds.TryCharacter);
        host.Step();
        Assert.Equal("OtherPopup", ui.GetCurrentPopupName());
    }

    [Fact]
    public void WithoutNetworkOrVideoThePopupIsNotPushed()
    {
        // This popup is registered for this test alone, and the finally block removes it even when
        // an assertion fails.
        UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + UIScreenController.NoNetworkPopup, RecordingScreen.Builder(UIScreenController.NoNetworkPopup, null));
        try
        {
            Application.InternetReachability = NetworkReachability.NotReachable;
            Assert.False(VideoLoadingPopup.Request(RewardIds.Lottery, "lottery", "wheelsurfpopup"));
            Assert.Equal(UIScreenController.NoNetworkPopup, ui.GetCurrentPopupName());
            ui.ClosePopup();
            host.Step();

            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            // The network is back, so only the missing video can refuse this request. _shown
            // collects the popups as they appear, so even a brief showing would be caught.
            _bridge.VideoAvailable = false;
            Assert.False(VideoLoadingPopup.Request(RewardIds.Lottery, "lottery", "wheelsurfpopup"));
            Assert.DoesNotContain(VideoLoadingPopup.ScreenId, _shown);
        }
        finally { UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + UIScreenController.NoNetworkPopup); }
    }

    [Fact]
    public void RewardIdsAreDistinct()
    {
        Assert.Equal(RewardIds.All.Length, RewardIds.All.Distinct().Count());
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 7, 8, 11, 12, 13, 16, 17, 18, 20 }, RewardIds.All);
        Assert.False(RewardIds.SendsAllSuccess(RewardIds.DoubleCoins));
        Assert.False(RewardIds.SendsAllSuccess(RewardIds.DoubleCelebration));
        Assert.True(RewardIds.SendsAllSuccess(RewardIds.Lottery));
        // 2 is not among the ids listed above, and an id outside the list answers false.
        Assert.False(RewardIds.SendsAllSuccess(2));
    }
}
