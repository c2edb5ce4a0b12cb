/*
 * Checks the static Time clock by stepping the test host and comparing scaled, unscaled and real
 * time. A plain step advances 1/60 of a second. Time is static, so its state outlives a single
 * call, and the tests take readings before they step and compare differences.
 */
using Switchback.Engine;
using Switchback.Tests.Support;

namespace Switchback.Tests.Timing;

public class TimeTests : HostedTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void DeltaTimeIsTheRealStepTimesTheScale(float scale)
    {
        Host.Step();
        Time.TimeScale = scale;
        float before = Time.GameTime, unscaledBefore = Time.UnscaledTime;
        // Thirty steps of 1/60 make half a second, so scale 2 adds 1 to GameTime and scale 0 adds
        // nothing.
        Host.Step(30);
        Assert.Equal(1f / 60f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(scale / 60f, Time.DeltaTime, 5);
        Assert.Equal(scale * 0.5f, Time.GameTime - before, 4);
        Assert.Equal(0.5f, Time.UnscaledTime - unscaledBefore, 4);
        // The opening step counts too: 1 + 30, whatever the scale.
        Assert.Equal(31, Time.FrameCount);
    }

    [Fact]
    public void AStallIsClampedInTheFrameTimeButNotInTheRealClock()
    {
        Host.Step();
        float realBefore = Time.RealtimeSinceStartup, gameBefore = Time.GameTime;
        Host.Stall(5);
        Host.Step();
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime, 5);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        Assert.Equal(Time.MaximumDeltaTime, Time.GameTime - gameBefore, 4);
        Assert.Equal(5f + 1f / 60f, Time.RealtimeSinceStartup - realBefore, 4);
    }

    [Fact]
    public void ANegativeScaleStopsTimeRatherThanRunningItBackward()
    {
        Host.Step();
        Time.TimeScale = -1;
        float before = Time.GameTime;
        Host.Step(10);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(before, Time.GameTime);
    }

    [Fact]
    public void ANewHostStartsTheClockAgain()
    {
        // A scale other than 1 is set first so that the reset to 1 can be seen.
        Time.TimeScale = 3;
        Host.Step(10);
        Restart();
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1f, Time.TimeScale);
        Host.Step();
        Assert.Equal(1, Time.FrameCount);
    }
}
