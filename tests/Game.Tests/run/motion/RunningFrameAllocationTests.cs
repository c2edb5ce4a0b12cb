using Switchback.Run;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Run;

/// <summary>
/// A running frame of the figure (gravity, forward motion along laid and recycled pieces through turns and
/// junctions, jumps and landings) allocates nothing. The frame in which a pooled piece is laid for the very
/// first time may size that piece's own lists, so such frames are left out.
/// </summary>
public sealed class RunningFrameAllocationTests
{
    [Fact]
    public void Steady_running_and_jumping_allocate_nothing()
    {
        using var rig = new CharacterRig(new PoolPlan { Tutorial = false }, record: false);
        Assert.True(TrackPoolWarmUp.Run() > 20);
        rig.StartRun();
        var c = rig.Character;
        c.ForceChangeTrack(1, 0f, true); // the outer lane takes every exit by itself
        rig.SetState<Sprint>();          // and corners turn by themselves
        var everLaid = new HashSet<TrackPiece>();
        for (int f = 0; f < 1200; f++) Frame(f, out _); // lists at their working size
        float zBefore = c.z;
        rig.Fixture.Log.Lines.Capacity = rig.Fixture.Log.Lines.Count + 10000; // the test's log keeps what the run reports

        long allocated = 0;
        int measured = 0;
        for (int f = 0; f < 1500; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(f, out bool firstLaying);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (firstLaying) continue;
            allocated += spent;
            measured++;
        }

        Assert.True(c.z - zBefore > 4500f);
        Assert.True(measured > 1200, "measured " + measured + " frames");
        Assert.Equal(0L, allocated);

        void Frame(int f, out bool firstLaying)
        {
            if (f % 45 == 0) c.Jump();
            rig.Run(1);
            firstLaying = false;
            var laid = rig.Hub.activeTrackPieces;
            for (int i = 0; i < laid.Count; i++)
                if (everLaid.Add(laid[i])) firstLaying = true;
        }
    }
}
