using Switchback.UI;

namespace Switchback.Tests.UI.Revive;

public sealed class ReviveFrameAllocationTests : ReviveScope
{
    [Fact]
    public void ClockFramesAllocateNothing()
    {
        // A first offer runs its clock out, so every number has been laid out and drawn once.
        Offer();
        Assert.True(host.StepUntil(() => run.Skips == 1, 800));
        var popup = Offer();
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(popup.IsOfferOpen);
        Assert.Equal(0, allocated);
    }

    /// <summary>Measures every digit once, so the text layout's glyph cache is warm before counting.</summary>
    internal static void WarmGlyphs(Switchback.Engine.Label label)
    {
        string text = label.Text;
        label.Text = "0123456789x";
        label.EnsureLayout();
        for (int d = 0; d <= 10; d++)
        {
            label.Text = d.ToString();
            label.EnsureLayout();
        }
        label.Text = text;
        label.EnsureLayout();
    }
}
