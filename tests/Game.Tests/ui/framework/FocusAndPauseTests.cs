/*
 * Feeds window focus changes through the headless input and checks how the controller stops the
 * clock, reports the resume and pushes the pause screen. A change takes effect only when the host
 * steps, so each one is followed by a step before anything is asserted. The last two tests cover
 * popups that must finish while game time stands still or their object is off.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class FocusAndPauseTests : ScreenControllerScope
{
    public FocusAndPauseTests()
    {
        Screen("PauseUI");
        Popup("Fade", 0.3f);
    }

    [Fact]
    public void ResumingDuringARunPushesThePauseLateInTheFrame()
    {
        int resumed = 0;
        Action handler = () => resumed++;
        // The event is static, so the handler must come off again in the finally block even if an
        // assertion fails.
        UIScreenController.OnApplicationResumed += handler;
        try
        {
            ui.SwitchScreen("IngameUI");
            host.Step();
            host.Input.WindowFocused = false;
            host.Step();
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(0, resumed);
            host.Input.WindowFocused = true;
            host.Step();
            Assert.Equal(1, resumed);
            Assert.Equal("PauseUI", ui.GetTopScreenName());
            Assert.False(ui.GameIsFocused == false);
        }
        finally { UIScreenController.OnApplicationResumed -= handler; }
    }

    [Theory]
    [InlineData("lesson")]
    [InlineData("standing")]
    public void RefusedPauseAfterFocusLossGivesTheRunItsClockBack(string refusal)
    {
        Tutorial.NoPause = refusal == "lesson";
        run.RunningPaused = refusal == "standing";
        ui.SwitchScreen("IngameUI");
        host.Step();
        host.Input.WindowFocused = false;
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        host.Input.WindowFocused = true;
        host.Step();
        Assert.Equal("IngameUI", ui.GetTopScreenName());
        // Losing focus set the scale to 0. With no pause screen to resume from, the controller
        // must set it back itself or the run would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DuringTheRunIntroFocusReportsOnlyRecordTheFlag()
    {
        ui.SwitchScreen("IngameUI");
        // While this flag is set, a focus change moves neither the clock nor the screen stack.
        UIScreenController.isGetBtnPressed = true;
        host.Step();
        host.Input.WindowFocused = false;
        host.Step();
        Assert.False(ui.GameIsFocused);
        Assert.Equal(1f, Time.TimeScale);
        host.Input.WindowFocused = true;
        host.Step();
        Assert.True(ui.GameIsFocused);
        Assert.Equal("IngameUI", ui.GetTopScreenName());
    }

    [Fact]
    public void PopupsOpenAndCloseWhileTheGameStandsStill()
    {
        ui.SwitchScreen("PauseUI");
        // The popup's 0.3 s tweens run on real time, so they end even at scale 0.
        Time.TimeScale = 0f;
        ui.QueuePopup("Fade");
        host.StepUntil(() => journal.Contains("Fade:AfterShow"), 60);
        Assert.Contains("Fade:AfterShow", journal);
        ui.ClosePopup();
        Assert.True(host.StepUntil(() => ui.IsPopupQueueEmpty() && !Cached("Fade").isActive && events.Contains("last"), 60));
    }

    [Fact]
    public void HidingAScreenThatIsNotShownCompletesAtOnce()
    {
        ui.QueuePopup("Fade");
        var popup = Cached("Fade");
        // An inactive object cannot play its exit tween. Both events must therefore arrive inside
        // the ClosePopup call, as no step follows.
        popup.GameObject.SetActive(false);
        ui.ClosePopup();
        Assert.Contains("closed:Fade", events);
        Assert.Contains("last", events);
    }
}
