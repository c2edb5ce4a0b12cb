/*
 * Achievements are driven through the task engine with a small table of their own. They share one
 * index with the tasks: slots 0 to 2 hold the current set, and the achievements follow from slot
 * 3. The constructor installs the table, Run plays one run of single jumps, and the tests read the
 * outcome through GetTaskInfo, the profile and the notice lists of the base scope.
 */
using Switchback.Foundation;
using Switchback.Meta;
using Task = Switchback.Meta.Task;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>Achievements: lifetime progress across runs, single-run progress within one, and their notices.</summary>
public sealed class AchievementProgressTests : TaskEngineScope
{
    public AchievementProgressTests()
    {
        // The achievements land in slot 3 (10 jumps over a lifetime), slot 4 (5 jumps in one run)
        // and slot 5 (2 characters). The roll tasks fill the set but are not reported here, and
        // the template for none serves the empty slots.
        Use(new[] { Set((TaskType.Roll, 50), (TaskType.Roll, 60), (TaskType.Roll, 70)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.none] = new TaskTemplate(),
                [TaskType.Roll] = Template(TaskTarget.Roll),
                [TaskType.Jump] = Template(TaskTarget.Jump),
                [TaskType.JumpSingleRun] = Template(TaskTarget.Jump, singleRun: true),
                [TaskType.HaveCharacters] = Template(TaskTarget.HaveCharacters),
            },
            (TaskType.Jump, 10), (TaskType.JumpSingleRun, 5), (TaskType.HaveCharacters, 2));
    }

    void Run(int jumps)
    {
        Tasks.StartRun();
        for (int i = 0; i < jumps; i++) Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        Tasks.EndRun();
    }

    [Fact]
    public void Lifetime_progress_adds_up_over_runs_while_single_run_progress_starts_again()
    {
        Run(4);
        Run(4);
        Assert.Equal(8, Tasks.GetTaskInfo(3).progress);
        Assert.Equal(0, Tasks.GetTaskInfo(4).progress);
        Assert.False(Tasks.GetTaskInfo(4).complete);

        Run(4); // 12 in all, but never 5 in one run
        var lifetime = Tasks.GetTaskInfo(3);
        Assert.True(lifetime.complete);
        // Twelve jumps were reported, but progress stops at the aim of 10.
        Assert.Equal(10, lifetime.progress);
        Assert.False(Tasks.GetTaskInfo(4).complete);
        Assert.True(Profile.GetAllAchievementAward()); // finished and not yet claimed

        Run(5);
        Assert.True(Tasks.GetTaskInfo(4).complete);
        // The single-run count reaches the profile once the goal is finished; the three runs of 4
        // left it at 0.
        Assert.Equal(5, Profile.GetCurrentTaskProgress(4));
    }

    [Fact]
    public void Progress_is_kept_in_the_profile_and_found_again_after_a_restart()
    {
        Run(7);
        // Written out first, because the reset drops the profile object and the next access has to
        // load it.
        Profile.Save();

        PlayerInfo.ResetForTests(); // the next start
        Assert.Equal(7, Tasks.GetTaskInfo(3).progress);
        // 7 + 3 meets the aim of 10 exactly, which fails if the restart lost any progress.
        Run(3);
        Assert.True(Tasks.GetTaskInfo(3).complete);
    }

    [Fact]
    public void An_achievement_finished_in_a_run_announces_nothing_one_finished_outside_at_once()
    {
        Run(12);
        Assert.True(Tasks.GetTaskInfo(3).complete);
        Assert.Empty(achievementNotices);
        Assert.Empty(taskNotices);

        var badges = new List<NotificationType>();
        // The observer is a shared singleton, so the handler is removed in the finally block even
        // when an assertion fails.
        NotificationsObserver.Instance.OnNotificationShow += OnBadge;
        try
        {
            Tasks.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1); // bought in the shop
            Assert.Empty(achievementNotices);
            Tasks.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
        }
        finally { NotificationsObserver.Instance.OnNotificationShow -= OnBadge; }

        // The wording comes from the test template and speaks of jumps whatever the deed; the 2 is
        // this achievement's aim.
        Assert.Equal(new[] { "2 jumps done!" }, achievementNotices);
        Assert.Contains(NotificationType.AchiementFinished, badges);
        Assert.Equal(0, Profile.completeTaskCount); // achievements are no tasks
        void OnBadge(NotificationType type, bool value) => badges.Add(type);
    }

    [Fact]
    public void Empty_slots_are_never_finished_and_infos_follow_the_slots()
    {
        // Slot 22 is the last one: 3 tasks and 20 achievement slots make 23 infos, numbered 0 to
        // 22. GetAchievementInfo subtracts the 3 and gives null for a task slot or an index past
        // the end.
        var info = Tasks.GetTaskInfo(3 + 19);
        Assert.Equal(TaskType.none, info.task.type);
        Assert.False(info.complete);
        Assert.Same(Achievements.achievementInfo[0], Tasks.GetAchievementInfo(3));
        Assert.Same(Achievements.achievementInfo[19], Tasks.GetAchievementInfo(22));
        Assert.Null(Tasks.GetAchievementInfo(2));
        Assert.Null(Tasks.GetAchievementInfo(23));
        Assert.Equal(23, Tasks.GetTaskInfo().Length);
    }
}
