/*
 * Builds the free-reward popup and measures the label on each power-up icon in its left, middle
 * and right slots.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>The power-up marks on the reward popup's icons print whole, on one line inside the icon.</summary>
public sealed class RewardPopupMarkTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_power_up_mark_stays_on_one_line_inside_its_icon()
    {
        var popup = (GetFreeRewardPopup)GetFreeRewardPopup.Build(new GameObject("Popups").Transform);
        foreach (var slot in new[] { popup.fly_left, popup.fly_mid, popup.fly_right })
            foreach (var icon in new[] { slot.helmetIcon, slot.headstartIcon, slot.scoreboosterIcon })
            {
                var mark = icon.GetComponentInChildren<Label>();
                Assert.NotEqual("", mark.Text);
                Assert.Equal(1, mark.LineCount);
                // The text after layout must equal the text put in, so a mark that was cut or
                // broken to fit fails here even if it takes one line.
                Assert.Equal(mark.Text, mark.ProcessedText);
                Assert.True(mark.PrintedSize.X <= icon.Size.X, mark.Text + " is wider than its icon");
            }
    }
}
