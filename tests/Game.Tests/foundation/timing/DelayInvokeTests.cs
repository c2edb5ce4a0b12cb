/*
 * Exercises delayed calls in both of their clocks: game time, which stops when the time scale is
 * zero, and real time, which does not. Most tests schedule through the static entry point, step a
 * headless host by hand and check on which frame the action ran. The last two cover the hidden
 * host object behind those calls and the bare routines that a caller can run on a host of its own.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class DelayInvokeTests
{
    [Fact]
    public void ScaledCallWithNoDelayFiresOneFrameLater()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        DelayInvoke.delayDo(() => calls++, 0f, false);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        // Further frames would expose a call that repeats instead of firing once.
        host.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RealTimeCallWithNoDelayFiresInItsFirstResumption()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        DelayInvoke.delayDo(() => calls++, 0f, true);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WithTimeScaleZeroOnlyTheRealTimeCallFires()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        bool scaled = false, real = false;
        DelayInvoke.delayDo(() => scaled = true, 0.1f, false);
        DelayInvoke.delayDo(() => real = true, 0.1f, true);
        host.Step(60);
        Assert.True(real);
        Assert.False(scaled);

        // The frozen call is held, not dropped, so it must fire once game time moves again.
        Time.TimeScale = 1f;
        Assert.True(host.StepUntil(() => scaled, 30));
    }

    [Fact]
    public void ScaledCallWaitsItsDelayInGameTime()
    {
        using var host = new HeadlessHost(frameStep: 0.1);
        int firedAtFrame = -1;
        DelayInvoke.delayDo(() => firedAtFrame = Time.FrameCount, 0.35f, false);
        host.Step(10);
        // The first frame has no time step: game time reads 0, 0, 0.1, 0.2, 0.3, 0.4 over frames 0..5.
        Assert.Equal(5, firedAtFrame);
    }

    [Fact]
    public void StoppedCallNeverFiresAndAnEmptyHandleIsIgnored()
    {
        using var host = new HeadlessHost();
        bool fired = false;
        var handle = DelayInvoke.delayDo(() => fired = true, 0.05f, false);
        DelayInvoke.stopCoroutine(handle);
        // Callers may stop a call they never scheduled, so null must pass without an exception.
        DelayInvoke.stopCoroutine(null);
        host.Step(30);
        Assert.False(fired);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void OneDisabledHostSurvivesSceneLoadsAndIsRemadeAfterAReset()
    {
        // Disposing this host before the second one starts puts the static state through a reset,
        // so the later call fires only if a new host object is made.
        using (var host = new HeadlessHost())
        {
            DelayInvoke.delayDo(null, 0f, false);
            DelayInvoke.delayDo(null, 0.2f, true);
            // One call of each clock has been made by now, so a single match shows that both share
            // the same host.
            var hosts = new List<DelayInvoke>();
            World.FindObjectsOfType(hosts, includeInactive: true);
            Assert.Single(hosts);
            Assert.Equal("DelayInvoke", hosts[0].GameObject.Name);
            Assert.Same(SceneManager.Persistent, hosts[0].GameObject.Scene);
            Assert.False(hosts[0].Enabled);
            Assert.True(DelayInvoke.hasInit);
            host.Step(20); // a missing action is simply skipped
        }

        using var again = new HeadlessHost();
        bool fired = false;
        DelayInvoke.delayDo(() => fired = true, 0f, false);
        again.Step();
        Assert.True(fired);
    }

    [Fact]
    public void RoutinesRunOnTheCallersOwnHost()
    {
        using var host = new HeadlessHost();
        var runner = RoutineRunner.Create();
        bool scaled = false, real = false;
        // These methods only return routines; nothing advances until the runner starts them, and
        // no handle from the static entry point is involved.
        runner.StartCoroutine(DelayInvoke.start(() => scaled = true, 0.05f));
        runner.StartCoroutine(DelayInvoke.startIgnoreTimeScale(() => real = true, 0.05f));
        Assert.True(host.StepUntil(() => scaled && real, 10));
    }
}
