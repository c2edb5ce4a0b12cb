/*
 * Verifies the tween routines by running them on a bare host and collecting the values they hand
 * to their callback. Covered are the start and end values, durations of zero or less, a frozen
 * game and the loss of the host. The completion callback is static and therefore shared between
 * tests, so each test that sets it clears it again in a finally block.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class MyTweenTests
{
    [Fact]
    public void TweenRisesFromTheStartAndEndsExactlyOnTheEnd()
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Create();
        var values = new List<float>();
        int completes = 0;
        myTween.complete = () => completes++;
        try
        {
            var r = runner.StartCoroutine(myTween.To(0.5f, 10f, 20f, values.Add));
            Assert.True(host.StepUntil(() => !r.IsRunning, 100));
        }
        finally { myTween.complete = null; }

        Assert.Equal(10f, values[0]);
        Assert.Equal(20f, values[^1]);
        // Half a second must be spread over many frames; a tween that jumped from 10 to 20 would
        // pass the two end checks alone.
        Assert.True(values.Count > 20);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        Assert.All(values, v => Assert.InRange(v, 10f, 20f));
        Assert.Equal(1, completes);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void NoDurationDeliversTheEndAtOnce(float duration)
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Create();
        var values = new List<float>();
        var r = runner.StartCoroutine(myTween.To(duration, 3f, 7f, values.Add));
        Assert.Equal(new[] { 7f }, values);
        // Starting a routine that finishes at once may give null or an ended handle; either is
        // accepted.
        Assert.True(r == null || !r.IsRunning);
    }

    [Fact]
    public void RealtimeTweenRunsWhileTheGameIsFrozenAndNeverCallsComplete()
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Create();
        Time.TimeScale = 0f;
        float last = -1f, scaledLast = -1f;
        int completes = 0;
        myTween.complete = () => completes++;
        try
        {
            var real = runner.StartCoroutine(myTween.RealtimeTo(0.25f, 0f, 1f, v => last = v));
            runner.StartCoroutine(myTween.To(0.25f, v => scaledLast = v));
            Assert.True(host.StepUntil(() => !real.IsRunning, 60));
        }
        finally { myTween.complete = null; }

        Assert.Equal(1f, last);
        // Zero replaces the initial -1, so the scaled tween did deliver its start value and then
        // made no progress.
        Assert.Equal(0f, scaledLast);
        // The scaled tween cannot finish while time is frozen, so a count above zero would have
        // come from the real-time one.
        Assert.Equal(0, completes);
    }

    [Fact]
    public void TweenStopsSilentlyWithItsHost()
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Create();
        float last = -1f;
        runner.StartCoroutine(myTween.To(1f, 0f, 1f, v => last = v));
        host.Step(3);
        GameObject.Destroy(runner.GameObject);
        host.Step(120);
        // Three frames of a one-second tween reach only a small value; staying under 0.2 after 120
        // more shows that no final value was delivered.
        Assert.InRange(last, 0f, 0.2f);
    }
}
