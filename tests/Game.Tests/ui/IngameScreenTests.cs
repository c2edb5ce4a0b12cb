/*
 * Checks the countdown of IngameScreen, which pauses the run, counts from 3 in real time while the
 * game clock stands still, then resumes the run. The screen is pushed through a UIScreenController
 * on a headless host, and a wrapper around the static IngameScreen.TriggerPause records each
 * request before passing it on. Dispose puts the hook and the time scale back.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI;

public sealed class IngameScreenTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<bool> _pauses = new();
    /// <summary>
    /// Declared after _host, so it captures the hook as it stands once the host has been built.
    /// </summary>
    readonly Action<bool> _previous = IngameScreen.TriggerPause;

    public IngameScreenTests()
    {
        IngameScreen.TriggerPause = paused => { _pauses.Add(paused); _previous(paused); };
    }

    public void Dispose()
    {
        IngameScreen.TriggerPause = _previous;
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    [Fact]
    public void CountDownPausesTheRunAndResumesItAfterThreeRealSeconds()
    {
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.PushScreen(IngameScreen.ScreenId);
        var screen = (IngameScreen)ui.GetScreenFromCache(IngameScreen.ScreenId);

        screen.CountDown();
        Assert.Equal(new[] { true }, _pauses);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("3", screen.countDownLabel.Text);

        _host.Step(62);   // a little over one real second (the first frame has no delta) while the game clock stands still
        Assert.Equal("2", screen.countDownLabel.Text);
        Assert.True(screen.IsCountingDown);
        // 176 steps in all, 175 of them with a delta: about 2.9 seconds at 60 steps a second, so
        // the run must still be paused.
        _host.Step(114);
        Assert.Equal("1", screen.countDownLabel.Text);
        Assert.Single(_pauses);

        Assert.True(_host.StepUntil(() => !screen.IsCountingDown, 10));
        Assert.Equal(new[] { true, false }, _pauses);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screen.countDownLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void LeavingTheDisplayMidCountdownDoesNotLeaveTheRunPaused()
    {
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.PushScreen(IngameScreen.ScreenId);
        var screen = (IngameScreen)ui.GetScreenFromCache(IngameScreen.ScreenId);
        screen.CountDown();
        _host.Step(30);
        ui.PushScreen("GameoverUI");
        Assert.Equal(new[] { true, false }, _pauses);
        Assert.False(screen.IsCountingDown);
    }
}
