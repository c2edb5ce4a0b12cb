/*
 * Tests the unscaled frame delta and clock, which come from an object spawned in the persistent
 * scene on first use.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class RealTimeTrackerTests
{
    [Fact]
    public void ReadsZeroBeforeItsFirstUpdateAndSpawnsAPersistentObject()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0f, RealTimeTracker.deltaTime);
        var go = World.Find("_RealTimeTracker");
        Assert.NotNull(go);
        Assert.Same(SceneManager.Persistent, go.Scene);
    }

    [Fact]
    public void IgnoresTheTimeScaleAndClampsAStallToOneSecond()
    {
        using var host = new HeadlessHost(frameStep: 0.02);
        // This read only spawns the tracker, so that it exists during the frames measured below.
        _ = RealTimeTracker.deltaTime;
        Time.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(0.02f, RealTimeTracker.deltaTime, 4);
        Assert.Equal(Time.RealtimeSinceStartup, RealTimeTracker.time);

        host.Stall(5);
        host.Step();
        Assert.Equal(1f, RealTimeTracker.deltaTime);
        // Only the delta is capped at one second; the clock still includes the whole stall.
        Assert.Equal(Time.RealtimeSinceStartup, RealTimeTracker.time);
    }
}
