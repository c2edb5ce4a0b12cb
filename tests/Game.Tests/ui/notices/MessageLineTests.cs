/*
 * Checks the message line, which shows queued texts one at a time on scaled game time. One test
 * measures the change from text to text on the host's real clock, with a pause in between; the
 * other works on the label helper directly.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Notices;

public sealed class MessageLineTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Resets the static scale even when an assert fails while the game is paused.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    [Fact]
    public void Messages_show_one_after_another_on_game_time()
    {
        var slider = UISliderInController.Instance;
        Assert.Same(slider, UISliderInController.Instance);
        Assert.Equal(UISliderInController.ObjectName, slider.GameObject.Name);

        slider.QueueMessage("first");
        slider.QueueMessage("second");
        Assert.Equal("first", slider.CurrentMessage);
        // The text on screen is no longer counted as waiting.
        Assert.Equal(1, slider.WaitingCount);
        Assert.Equal(UIMessageHelper.FontSize, slider.messageHelper.label.FontSize);

        // A paused game holds the line.
        Time.TimeScale = 0f;
        // Five seconds at 60 frames each, well over the time a text is normally shown.
        _host.Step(300);
        Assert.Equal("first", slider.CurrentMessage);
        Time.TimeScale = 1f;

        double start = _host.RealTime;
        Assert.True(_host.StepUntil(() => slider.CurrentMessage == "second", 400));
        Assert.InRange(_host.RealTime - start, 2.65, 2.8); // 2 s shown, 0.2 s folding, 0.5 s cleared
        Assert.True(_host.StepUntil(() => slider.CurrentMessage == null, 400));
        Assert.False(slider.messageHelper.GameObject.ActiveSelf);

        slider.QueueMessage("third");
        Assert.Equal("third", slider.CurrentMessage);
    }

    [Fact]
    public void Hiding_the_line_for_a_popup_remembers_a_shown_text()
    {
        var line = UISliderInController.Instance.messageHelper;
        line.ShowMessage("big", true);
        Assert.Equal(UIMessageHelper.BigFontSize, line.label.FontSize);
        line.DisableShowLabel();
        Assert.True(line.wasPermanentlyHidden);
        Assert.False(line.label.Enabled);
        // A new text brings the label back and clears the mark.
        line.ShowMessage("again", false);
        Assert.False(line.wasPermanentlyHidden);
        Assert.True(line.label.Enabled);
    }
}
