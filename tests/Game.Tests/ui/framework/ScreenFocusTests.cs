/*
 * Drives UIBaseScreen by hand, with no controller, through RunInit, Show, focus changes and the
 * two hide calls. The tests hold it to three rules: a repeated focus loss keeps the first saved
 * button states, the Closed callback runs a single time, and a screen with a tween stays active
 * until the reverse has played. RecordingHooks lists the hooks in the order they ran.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class ScreenFocusTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static (UIBaseScreen screen, Button[] buttons) ScreenWithButtons(params bool[] enabled)
    {
        var go = new GameObject("screen");
        var buttons = new Button[enabled.Length];
        for (int i = 0; i < enabled.Length; i++)
        {
            buttons[i] = new GameObject("b" + i, go.Transform).AddComponent<Button>();
            buttons[i].Enabled = enabled[i];
        }
        var screen = go.AddComponent<UIBaseScreen>();
        screen.RunInit();
        return (screen, buttons);
    }

    [Fact]
    public void FocusLostTwiceStillGivesBackTheStatesBeforeTheFirstLoss()
    {
        var (screen, buttons) = ScreenWithButtons(true, false, true);
        screen.LooseFocus();
        Assert.All(buttons, b => Assert.False(b.Enabled));
        // By now the three buttons are off; saving their states again here would make GainFocus
        // hand back false, false, false instead of true, false, true.
        screen.LooseFocus();
        screen.GainFocus();
        Assert.Equal(new[] { true, false, true }, Array.ConvertAll(buttons, b => b.Enabled));
        Assert.Equal(ButtonState.Normal, buttons[0].State);
        Assert.False(screen.HasCollidersOff);
    }

    [Fact]
    public void HideRunsTheClosedCallbackOnce()
    {
        var (screen, _) = ScreenWithButtons();
        int closed = 0;
        screen.Closed = () => closed++;
        screen.Show();
        screen.TryHide();
        screen.Hide();
        Assert.Equal(1, closed);
        Assert.Null(screen.Closed);
        Assert.False(screen.isActive);
    }

    [Fact]
    public void TweenedScreenPreparesAtOnceAndHidesWhenTheReverseEnds()
    {
        var go = new GameObject("screen");
        var screen = go.AddComponent<RecordingHooks>();
        var tween = go.AddComponent<SilentTween>();
        tween.Duration = 0.2f;
        tween.Enabled = false;
        screen.tween = tween;
        screen.RunInit();
        screen.Show();
        _host.Step(20);
        Assert.Equal(new[] { "AfterShow" }, screen.calls);
        // Stopped game time must not hold up the exit: the reverse of the 0.2 s tween still has to
        // end within 60 steps.
        Time.TimeScale = 0f;
        screen.TryHide();
        Assert.Equal(new[] { "AfterShow", "PrepareHide" }, screen.calls);
        _host.StepUntil(() => !screen.isActive, 60);
        Assert.Equal(new[] { "AfterShow", "PrepareHide", "Hide" }, screen.calls);
        Time.TimeScale = 1f;
    }

    sealed class RecordingHooks : UIBaseScreen
    {
        public readonly List<string> calls = new();
        public override void AfterShow() => calls.Add("AfterShow");
        public override void PrepareHide() => calls.Add("PrepareHide");
        /// <summary>
        /// Recorded after the base call, so the entry stands for a finished hide.
        /// </summary>
        public override void Hide() { base.Hide(); calls.Add("Hide"); }
    }
}
