/*
 * Checks that progress reports to the task engine during a run allocate no managed memory on the
 * calling thread, with the shipped task and achievement tables loaded.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Meta.Tasks;

public sealed class TaskEngineAllocationTests : TaskEngineScope
{
    [Fact]
    public void Reports_of_a_run_allocate_nothing()
    {
        TextAssets.Root = null;
        TasksData.LoadFiles();
        Achievements.LoadFile();
        Tasks.onPlayerDidThis = null; // the scope's recorder formats texts
        Tasks.StartRun();

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                Tasks.PlayerDidThis(TaskTarget.Score, 3, -1);
                Tasks.PlayerDidThis(TaskTarget.NoCoinsWithoutScore, 3, -1);
                Tasks.PlayerDidThis(TaskTarget.TimeDeath, 0, -1);
                Tasks.RemoveProgressForThis(TaskTarget.NoCoinsWithoutScore);
                Tasks.IsTaskTargetActive(TaskTarget.OneOfEachPowerup);
            }
        }

        // A warm-up, so that allocations made only on first use fall before the first reading.
        Frames(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up counts too: (100 + 1000) frames times 3 points is 3300. Slots 0 to 2 hold
        // the set's tasks, so 3 + 9 is achievement 9.
        Assert.Equal(3300, Tasks.GetTaskInfo(3 + 9).progress); // the lifetime score achievement counted along
    }
}
