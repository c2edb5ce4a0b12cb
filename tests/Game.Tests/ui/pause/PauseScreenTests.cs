/*
 * Checks what pausing a run does to time, task reports, analytics and the screen stack. The
 * constructor installs a recording bridge and listens to TasksManager, so both lists fill while a
 * test runs. OpenIngame starts the run, OpenPause puts the pause screen over it, and Pause reads
 * that screen from the cache.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Tests.UI.Ingame;
using Switchback.UI;

namespace Switchback.Tests.UI.Pause;

/// <summary>A bridge that keeps the analytics events it is sent.</summary>
sealed class AnalyticsBridge : IServicesBridge
{
    /// <summary>
    /// One entry per event in the order sent, the name and the parameters joined by a space.
    /// </summary>
    public readonly List<string> Events = new();
    public void Init() { }
    public void AnalyticsEvent(string name, string parameters) => Events.Add(name + " " + parameters);
    public string GetRemoteConfigString(string key) => "";
    public int GetRemoteConfigInt(string key, int defaultValue) => defaultValue;
    public string AppId => "test";
    public int VersionCode => 1;
    public bool IsRewardedVideoAvailable => false;
    public void ShowRewardedVideo(int rewardId, string tag = "") { }
#pragma warning disable CS0067
    /// <summary>
    /// The interface demands the event but this class never raises it, which would otherwise give
    /// warning CS0067.
    /// </summary>
    public event AdEventHandler OnAdEvent;
#pragma warning restore CS0067
    public void ShowExitDialog() { }
}

public sealed class PauseScreenTests : InRunScope
{
    readonly List<(TaskTarget Target, int Amount)> _reports = new();
    readonly AnalyticsBridge _bridge = new();

    public PauseScreenTests()
    {
        ServicesBridge.Instance = _bridge;
        // The third argument is dropped; the tests compare only target and amount.
        TasksManager.Instance.onPlayerDidThis += (target, amount, _) => _reports.Add((target, amount));
    }

    PauseScreen Pause => (PauseScreen)ui.GetScreenFromCache(PauseScreen.ScreenId);

    void OpenPause()
    {
        // Pushed, not switched to, so the in-game screen stays beneath and returns on resume.
        ui.PushScreen(PauseScreen.ScreenId);
        host.Step();
    }

    [Fact]
    public void PausingFreezesTheRunAndReportsTheLaneTimeOnlySinceTheLastReport()
    {
        OpenIngame();
        host.Step(5 * 60);
        // 4.5 s in one lane are reported as 4 whole seconds. The five seconds stepped before keep
        // this stamp above zero.
        TasksManager.sameLaneTimeStamp = Time.GameTime - 4.5f;
        OpenPause();
        Assert.Equal(PauseScreen.ScreenId, ui.GetTopScreenName());
        Assert.True(run.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(PauseScreen.IsInPause);
        Assert.Contains((TaskTarget.StayInOneLane, 4), _reports);

        // Back through the countdown, then a second pause two seconds later.
        Pause.OnResumeClick();
        host.Step();
        Assert.Equal(IngameScreen.ScreenId, ui.GetTopScreenName());
        Assert.True(Ingame.IsCountingDown);
        Assert.False(PauseScreen.IsInPause);
        Assert.True(host.StepUntil(() => !run.IsPaused, 200));
        _reports.Clear();
        // 130 frames are about 2.17 s, reported as 2. Had the first pause not moved the stamp, the
        // amount would be at least 6.
        host.Step(2 * 60 + 10);
        OpenPause();
        Assert.Contains((TaskTarget.StayInOneLane, 2), _reports);
    }

    /// <summary>
    /// Set 28 is the last to show a list; 29 stands for all sets done.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(28, true)]
    [InlineData(29, false)]
    public void APlayerWithEveryTaskSetDoneSeesNoTaskList(int taskSet, bool listShown)
    {
        PlayerInfo.Instance.InitCurrentTaskSet(taskSet, 3, true);
        OpenIngame();
        OpenPause();
        Assert.Equal(listShown, Pause.taskList.GameObject.ActiveSelf);
        Assert.Equal(PauseScreen.TaskListPosition, Pause.taskList.Transform.LocalPosition);
    }

    [Fact]
    public void TheMenuButtonSendsTheEndOfPlayAndLeavesForTheMenu()
    {
        run.PlayType = "default";
        OpenIngame();
        OpenPause();
        Pause.OnMenuClick();
        // Compares the whole list, so a second event would fail it. The event goes out within the
        // click, before any frame.
        Assert.Equal(new[] { "gt_end_play ectype_type,default,ectype_id,0,result,uncompleted,score,0,duration,0" }, _bridge.Events);
        host.Step(3);
        Assert.Equal(UIScreenController.MainMenuScreen, ui.GetTopScreenName());
        Assert.False(run.IsPaused);
    }

    [Fact]
    public void ThePauseButtonOpensThePauseScreen()
    {
        var screen = OpenIngame();
        host.Step(2);
        var hit = screen.pauseButton.GetComponentInChildren<Button>(true);
        var rect = hit.LastScreenRect;
        // The rectangle comes from the last layout; an empty one would make the tap miss.
        Assert.True(rect.Width > 0);
        host.Tap(rect.Center, true);
        // Press and release need separate frames to count as a click.
        host.Step();
        host.Tap(rect.Center, false);
        host.Step(2);
        Assert.Equal(PauseScreen.ScreenId, ui.GetTopScreenName());
        Assert.True(run.IsPaused);
    }
}
