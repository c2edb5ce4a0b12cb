using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Timing;

public class FrameBudgetTests : HostedTest
{
    sealed class Asker : Behaviour
    {
        public readonly List<bool> Answers = new();
        public int Asks = 2;
        protected override void Update()
        {
            for (int i = 0; i < Asks; i++) Answers.Add(FrameBudget.Spent);
        }
    }

    sealed class Builder : Behaviour
    {
        public readonly List<int> CollectionsAfterEachStep = new();
        public readonly List<byte[]> Kept = new();
        public int Steps = 4;
        public int BytesPerStep;
        protected override void Update()
        {
            for (int i = 0; i < Steps; i++)
            {
                Kept.Add(new byte[BytesPerStep]);
                _ = FrameBudget.Spent;
                CollectionsAfterEachStep.Add(FrameBudget.Collections);
            }
        }
    }

    [Theory]
    // Off: the work never collects, however much it allocates.
    [InlineData(0, 1 << 20, new[] { 0, 0, 0, 0, 0, 0, 0, 0 })]
    // A share of 2.5 steps' allocations: a collection at the third step, counted afresh from there, so the next at the
    // sixth (in the second frame: the count goes on across frames).
    [InlineData(5 << 19, 1 << 20, new[] { 0, 0, 1, 1, 1, 2, 2, 2 })]
    public void SpreadWorkCollectsEachTimeItHasAllocatedItsShare(long collectAfter, int bytesPerStep, int[] expected)
    {
        FrameBudget.Milliseconds = 1000;
        var builder = new GameObject("builder").AddComponent<Builder>();
        builder.BytesPerStep = bytesPerStep;
        FrameBudget.CollectAfterBytes = collectAfter;
        Host.Step(2);
        Assert.Equal(expected, builder.CollectionsAfterEachStep);
    }

    [Fact]
    public void ACollectionDueInTheSecondHalfOfTheBudgetWaitsForTheNextFramesFirstAsk()
    {
        FrameBudget.Milliseconds = 0; // spent from the second ask of each frame on
        var builder = new GameObject("builder").AddComponent<Builder>();
        builder.BytesPerStep = 1 << 20;
        FrameBudget.CollectAfterBytes = 3 << 19;
        Host.Step(2);
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 1, 1, 1 }, builder.CollectionsAfterEachStep);
    }

    [Fact]
    public void OutsideAFrameTheBudgetIsSpentInsideAHeadlessOneItHasNoLimit()
    {
        Assert.True(FrameBudget.Spent);
        Assert.False(FrameBudget.Timed);
        var asker = new GameObject("asker").AddComponent<Asker>();
        Host.Step(3);
        Assert.Equal(6, asker.Answers.Count);
        Assert.DoesNotContain(true, asker.Answers);
        Assert.True(FrameBudget.Spent);
    }

    [Fact]
    public void ATimedFrameStartsItsClockAtTheFirstAskAndEveryFrameAnew()
    {
        FrameBudget.Milliseconds = 0;
        Assert.True(FrameBudget.Timed);
        var asker = new GameObject("asker").AddComponent<Asker>();
        Host.Step(2);
        // The first ask of each frame starts the clock and finds time left; with no time, the next finds it spent.
        Assert.Equal(new[] { false, true, false, true }, asker.Answers);
    }
}
