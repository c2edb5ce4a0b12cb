/*
 * Measures the bytes the current thread allocates over repeated ChangeState calls, and uses side
 * effects of the die and running states to show that a state entered again restarts its routine.
 * The allocation tests visit their states once before reading the counter, so one-time costs fall
 * outside the measurement. Exactly zero bytes are demanded, so a single small object in any of the
 * ten rounds fails them.
 */
using Switchback.Run;

namespace Switchback.Tests.Run.Controller;

/// <summary>A state change makes nothing new, and the state it makes current starts its step from the beginning.</summary>
public sealed class StateChangeReuseTests : RunScope
{
    [Fact]
    public void Crash_and_revive_state_changes_allocate_nothing_once_warm()
    {
        game.ChangeState(game.running);
        game.ChangeState(game.die);
        game.ChangeState(game.running);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            game.ChangeState(game.die);
            game.ChangeState(game.running);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(game.IsInRunningMode);
    }

    [Fact]
    public void A_wall_run_started_again_and_again_allocates_nothing()
    {
        game.ChangeState(game.wallWalking);
        // Runs the wall run's first step during the warm-up; the measured loop below contains only
        // the changes themselves.
        game.CurrentThread.Tick();
        game.ChangeState(game.running);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            game.ChangeState(game.wallWalking);
            game.ChangeState(game.running);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(game.IsInRunningMode);
    }

    [Fact]
    public void A_state_made_current_again_runs_its_step_from_the_start()
    {
        game.ChangeState(game.die);
        game.CurrentThread.Tick();
        // Set after the first tick, so that only a second start of the routine can clear it.
        game.die.SkipRevive = true;
        var first = game.CurrentThread;

        // The die state is current already. A different CurrentThread afterwards proves that
        // changing to the same state is carried out and not skipped.
        game.ChangeState(game.die);
        Assert.NotSame(first, game.CurrentThread);
        Assert.True(game.IsCharacterState(game.die));
        game.CurrentThread.Tick();
        Assert.False(game.die.IsReviveSkipped); // the step's start clears the skip again

        game.ChangeState(game.running);
        game.CurrentThread.Tick();
        game.running.Pause = true;
        game.ChangeState(game.running);
        game.CurrentThread.Tick();
        Assert.False(game.running.Pause); // the set-up ran again
    }
}
