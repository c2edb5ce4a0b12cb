/*
 * Guards the coin count-up against allocating managed memory while its labels change from frame to
 * frame.
 */
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

public sealed class ResultsFrameAllocationTests : ResultsScope
{
    [Fact]
    public void CountUpFramesAllocateNothing()
    {
        var screen = EndRun(score: 123456, coins: 190);
        host.StepUntil(() => screen.countingUpCoins && screen.scoreLabel.Text != "123456", 200);
        host.Step(5);
        // Glyphs met for the first time could allocate, so they are prepared before measuring
        // starts.
        Revive.ReviveFrameAllocationTests.WarmGlyphs(screen.scoreLabel);
        Revive.ReviveFrameAllocationTests.WarmGlyphs(screen.collectedCoinLabel);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Still counting, so the 60 measured frames all belonged to the count-up.
        Assert.True(screen.countingUpCoins);
        Assert.Equal(0, allocated);
    }
}
