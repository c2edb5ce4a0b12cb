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
