/*
 * Checks that the run controller's Update allocates no managed memory once it has warmed up. Probe
 * objects stand in as the state and the power-up, and Update is called directly, outside the host,
 * between two readings of the thread's allocation counter.
 */
using System.Reflection;
using Switchback.Meta;
using Switchback.Run;

namespace Switchback.Tests.Run.Controller;

public sealed class FrameStepAllocationTests : RunScope
{
    [Fact]
    public void The_run_controller_s_frame_step_allocates_nothing()
    {
        var probe = game.GameObject.AddComponent<ProbeState>();
        game.attachment.Add(new ProbeAttachment());
        game.ChangeState(probe);
        TasksManager.Instance.inRun = true;
        // RunScope's recorder builds a string for each report, which would count as an allocation.
        TasksManager.Instance.onPlayerDidThis = null;
        var method = typeof(Game).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        // A typed delegate calls the private method without the overhead of a reflective Invoke.
        var frameStep = (Action)Delegate.CreateDelegate(typeof(Action), game, method);
        host.Step(30);
        game.startTime -= 1f;
        frameStep();
        game.startTime -= 1f;
        frameStep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            game.startTime -= 1f;
            frameStep();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
