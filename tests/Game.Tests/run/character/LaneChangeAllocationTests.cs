using Switchback.Run;

namespace Switchback.Tests.Run;

/// <summary>Lane changes after the first ones (swipes, queued moves, reversals, bounce-backs) allocate nothing.</summary>
public sealed class LaneChangeAllocationTests
{
    [Fact]
    public void Swipes_queued_moves_and_reversals_allocate_nothing_once_warm()
    {
        using var rig = new CharacterRig(record: false);
        rig.StartRun();
        var c = rig.Character;
        Swipes(rig, c); // the figure's lane routine and its lists are made here
        Assert.Equal(1, c.trackIndex);
        rig.Fixture.Log.Lines.Capacity = rig.Fixture.Log.Lines.Count + 1000; // the test's log keeps what the lane tasks report

        long before = GC.GetAllocatedBytesForCurrentThread();
        Swipes(rig, c);
        Swipes(rig, c);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(1, c.trackIndex);
        Assert.Equal(0, c.TrackMovement);
    }

    // From the middle lane: left, a queued left past the edge, two rights chained, a reversal half-way, a forced
    // move back to the middle and on to the left, a swipe back to the middle. The figure never stays long in one lane (the lane tasks count that).
    static void Swipes(CharacterRig rig, Character c)
    {
        c.ChangeTrack(-1, 0.2f);
        rig.Host.Step(2);
        c.ChangeTrack(-1, 0.2f);
        Settle(rig);
        c.ChangeTrack(1, 0.2f);
        rig.Host.Step();
        c.ChangeTrack(1, 0.2f);
        Settle(rig);
        c.ChangeTrack(-1, 0.6f);
        rig.Host.Step(6);
        c.ChangeTrack(1, 0.6f);
        Settle(rig);
        c.ForceChangeTrack(-1, 0.2f, false);
        Settle(rig);
        c.ForceChangeTrack(-1, 0.2f, false);
        Settle(rig);
        c.ChangeTrack(1, 0.2f);
        Settle(rig);
    }

    static void Settle(CharacterRig rig) => rig.Host.Step(20);
}
