/*
 * Drives the task engine through small made-up set tables and checks which set comes next, what
 * happens to progress, and when the celebration popup appears. A test first puts its tables in
 * place with Use, then fills the current set through progress reports and calls SetNewTaskSet to
 * move on; filling a set does not advance it. Sets share one numbering, storyline first and
 * repeatable after it. Engine, profile and recorded reports are shared state that the base class
 * sets up for each test.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Task = Switchback.Meta.Task;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>Moving through the task sets: the storyline once, then the repeatable sets for ever.</summary>
public sealed class TaskSetTests : TaskEngineScope
{
    /// <summary>
    /// None of these is a single-run kind, so progress counts without StartRun. ReachTaskSet
    /// listens to the TaskSet target, which the engine itself reports when a set is finished.
    /// </summary>
    static readonly Dictionary<TaskType, TaskTemplate> Templates = new()
    {
        [TaskType.Jump] = Template(TaskTarget.Jump),
        [TaskType.Roll] = Template(TaskTarget.Roll),
        [TaskType.EarnCoin] = Template(TaskTarget.EarnCoin),
        [TaskType.ReachTaskSet] = Template(TaskTarget.TaskSet),
    };

    /// <summary>
    /// All three tasks get the same aim, which lets FinishSet read one aim for the whole set and
    /// lets a test recognise a set by its aim.
    /// </summary>
    static Task[] Plain(int aim) => Set((TaskType.Jump, aim), (TaskType.Roll, aim), (TaskType.EarnCoin, aim));

    /// <summary>Storyline sets 0 and 1, repeatable sets 2 and 3 (goals 1, 2, 3, 4).</summary>
    void TwoAndTwo() => Use(new[] { Plain(1), Plain(2) }, new[] { Plain(3), Plain(4) }, Templates, (TaskType.ReachTaskSet, 3));

    /// <summary>
    /// Completes the current set but stays on it; the caller moves on with SetNewTaskSet. It needs
    /// a set of jump, roll and coin tasks, in any order, whose aims equal that of slot 0, and it
    /// checks completion itself, so calling it is already an assertion.
    /// </summary>
    void FinishSet()
    {
        int aim = Tasks.GetTaskInfo(0).task.aim;
        Tasks.PlayerDidThis(TaskTarget.Jump, aim, -1);
        Tasks.PlayerDidThis(TaskTarget.Roll, aim, -1);
        Tasks.PlayerDidThis(TaskTarget.EarnCoin, aim, -1);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(Tasks.GetTaskInfo(i).complete));
    }

    [Fact]
    public void A_fresh_profile_starts_at_the_first_set_with_no_progress()
    {
        TwoAndTwo();
        // Read before the engine is asked for its set: the untouched profile holds -1, while the
        // engine answers 0.
        Assert.Equal(-1, Profile.currentTaskSet);

        Assert.Equal(0, Tasks.currentTaskSet);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { 0, 1, 2 }.Select(Profile.GetCurrentTaskProgress));
        Assert.Equal(2, Tasks.taskSetStoryCount);
        Assert.Equal(4, Tasks.taskSetCount);
        Assert.Equal(1, Tasks.GetTaskInfo(0).task.aim);
    }

    [Fact]
    public void A_finished_set_gives_way_to_the_next_with_fresh_progress()
    {
        TwoAndTwo();
        FinishSet();
        // Taken after the tasks are complete, so the later + 1 can only come from SetNewTaskSet.
        int sum = Profile.taskCompletedSum;
        // Drops the jump, roll and coin reports of FinishSet, leaving only what SetNewTaskSet
        // reports.
        reports.Clear();

        Tasks.SetNewTaskSet();

        Assert.Equal(1, Tasks.currentTaskSet);
        Assert.Equal(sum + 1, Profile.taskCompletedSum);
        Assert.Equal(new[] { "TaskSet 1", "ReachTaskSet 1" }, reports);
        Assert.Equal(2, Tasks.GetTaskInfo(0).task.aim);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(0, Tasks.GetTaskInfo(i).progress));
        Assert.Equal(1, Tasks.GetTaskInfo(3).progress); // one set finished toward the achievement
        // The three tasks of set 0; the new set has added none.
        Assert.Equal(3, Profile.completeTaskCount);
    }

    [Fact]
    public void After_the_storyline_the_repeatable_sets_cycle_and_each_finished_one_queues_the_celebration()
    {
        TwoAndTwo();
        var shown = new List<string>();
        var ui = Screens(shown, TasksManager.CelebrationPopup);
        var order = new List<int> { Tasks.currentTaskSet };
        var celebrations = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            FinishSet();
            int before = shown.Count;
            Tasks.SetNewTaskSet();
            celebrations.Add(shown.Count - before);
            // The popup must be gone before the next round, since a celebration still showing
            // would keep the next one from being counted, as the end of this test shows.
            ui.CloseAllPopups();
            order.Add(Tasks.currentTaskSet);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 2, 3 }, order);
        // One entry per finished set, in the order 0, 1, 2, 3, 2. Leaving the last storyline set
        // brings no celebration; only finishing a repeatable set does.
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, celebrations);
        Assert.True(Tasks.GetTaskInfo(3).complete); // three sets finished

        // Two repeatable sets finished while the celebration still shows bring it up once.
        FinishSet();
        // Leads from set 3 back to set 2, and the second call from 2 to 3. Both finished sets are
        // repeatable, yet the queue ends up with one entry.
        Tasks.SetNewTaskSet();
        FinishSet();
        Tasks.SetNewTaskSet();
        Assert.Equal(new[] { TasksManager.CelebrationPopup }, ui.PopupQueue);
    }

    [Fact]
    public void A_set_finished_during_a_run_starts_the_next_one_from_zero_in_the_run_and_queues_no_popup()
    {
        Use(new[] { Plain(1) }, new[] { Set((TaskType.Jump, 5), (TaskType.Roll, 5), (TaskType.EarnCoin, 5)) },
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.Jump] = Template(TaskTarget.Jump, singleRun: true),
                [TaskType.Roll] = Template(TaskTarget.Roll, singleRun: true),
                [TaskType.EarnCoin] = Template(TaskTarget.EarnCoin, singleRun: true),
            });
        var shown = new List<string>();
        // The popup has to be registered and a controller present, or the empty list at the end
        // would prove nothing.
        Screens(shown, TasksManager.CelebrationPopup);
        // Comes before the first report because all three kinds count within a single run.
        Tasks.StartRun();
        FinishSet();
        Tasks.SetNewTaskSet(); // 0 -> 1
        Tasks.PlayerDidThis(TaskTarget.Jump, 2, -1);
        // It would be 3 if the jump that finished set 0 had been carried over.
        Assert.Equal(2, Tasks.GetTaskInfo(0).progress);

        // 2 + 3 reaches the aim of 5.
        Tasks.PlayerDidThis(TaskTarget.Jump, 3, -1);
        Tasks.PlayerDidThis(TaskTarget.Roll, 5, -1);
        Tasks.PlayerDidThis(TaskTarget.EarnCoin, 5, -1);
        Tasks.SetNewTaskSet(); // the last set wraps onto itself
        Assert.Equal(1, Tasks.currentTaskSet);
        Assert.Equal(0, Tasks.GetTaskInfo(0).progress);
        // Set 1 is repeatable, so finishing it outside a run would have shown the celebration.
        Assert.Empty(shown);
    }

    [Fact]
    public void Without_repeatable_sets_the_last_storyline_set_is_played_again()
    {
        Use(new[] { Plain(1), Plain(2) }, Array.Empty<Task[]>(), Templates);
        FinishSet();
        Tasks.SetNewTaskSet();
        FinishSet();

        Tasks.SetNewTaskSet();

        Assert.Equal(1, Tasks.currentTaskSet);
        // The index stays at 1, so cleared progress is the only sign that the set was started
        // anew.
        Assert.All(new[] { 0, 1, 2 }, i => Assert.False(Tasks.GetTaskInfo(i).complete));
        Assert.True(log.Contains("no repeatable task sets", LogLevel.Warning));
        FinishSet(); // and it can be finished again
    }

    /// <summary>
    /// The first two rows follow story + (stored - story) % repeat: 2 + (9 - 2) % 2 = 3 and 2 + (4
    /// - 2) % 2 = 2.
    /// </summary>
    [Theory]
    // stored set, storyline sets, repeatable sets, set played
    [InlineData(9, 2, 2, 3)]  // past the end: the repeatable set at the same place in the cycle
    [InlineData(4, 2, 2, 2)]
    [InlineData(7, 3, 0, 2)]  // no repeatable sets: the last storyline set
    [InlineData(-5, 2, 2, 0)] // damaged: the first set
    public void A_stored_set_outside_the_tables_is_logged_and_replaced_by_one_that_exists(int stored, int story, int repeat, int expected)
    {
        Use(Enumerable.Range(1, story).Select(Plain).ToArray(), Enumerable.Range(11, repeat).Select(Plain).ToArray(), Templates);
        Profile.InitCurrentTaskSet(stored, 3, true);
        // Progress that belongs to the set that does not exist. It must be dropped with it: after
        // one jump the test expects 1, not 100.
        Profile.SetCurrentTaskProgress(0, 99);

        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);

        Assert.Equal(expected, Profile.currentTaskSet);
        Assert.Equal(1, Profile.GetCurrentTaskProgress(0));
        Assert.True(log.Contains("Task set " + stored + " is not in the task tables", LogLevel.Warning));
        Tasks.SetNewTaskSet(); // and the way on still works
        Assert.InRange(Profile.currentTaskSet, 0, story + repeat - 1);
    }

    [Fact]
    public void Without_any_task_set_the_engine_answers_with_empty_goals()
    {
        Use(Array.Empty<Task[]>(), Array.Empty<Task[]>(), Templates, (TaskType.Jump, 5));

        Tasks.PlayerDidThis(TaskTarget.Jump, 2, -1);
        Tasks.SetNewTaskSet();

        // With nowhere to go, SetNewTaskSet leaves the profile at -1. Achievements still start at
        // slot 3 and keep counting, although slots 0 to 2 have no real task.
        Assert.Equal(-1, Profile.currentTaskSet);
        Assert.Equal(TaskType.none, Tasks.GetTaskInfo(0).task.type);
        Assert.Equal(2, Tasks.GetTaskInfo(3).progress);
    }
}
