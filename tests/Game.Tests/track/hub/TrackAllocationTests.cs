using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

/// <summary>Steady laying and recycling take pieces from the pools only: nothing is allocated per frame.</summary>
public sealed class TrackAllocationTests
{
    [Fact]
    public void SteadyLayingRecyclingAndPortalsAllocateNothing()
    {
        using var fx = new TrackFixture(seed: 9);
        PlayerInfo.Instance.amountOfLevel = 10;
        PlayerInfo.Instance.tutorialStep = 1;
        fx.AddShippedEnvironments();
        Assert.True(TrackPoolWarmUp.Run() > 200);
        Assert.Empty(fx.Hub.activeTrackPieces);
        var follower = fx.StartRun(seed: 4);
        int changes = 0;
        follower.EnvironmentChanged += _ => changes++;
        float step = 220f / 30f;
        for (int f = 0; f < 30 * 120; f++) { follower.Advance(step); fx.Host.Step(); } // lists at their working size
        int changesBefore = changes;
        float zBefore = follower.Z;

        long allocated = Measure();
        // A one-time event of the runtime may land in the first window; steady state is the second.
        if (allocated != 0) allocated = Measure();

        Assert.True(follower.Z - zBefore > 50000f);
        Assert.True(changes > changesBefore, "the measured stretch goes through a portal");
        Assert.Equal(0L, allocated);

        long Measure()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 30 * 240; f++) { follower.Advance(step); fx.Host.Step(); }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
