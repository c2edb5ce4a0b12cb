/*
 * Reported deeds are followed from PlayerDidThis to the goals they advance. A goal's type leads to
 * a template, and the template's target and rule decide whether and how a report counts. Lifetime
 * progress goes straight to the profile, while single-run progress stays with the run until the
 * goal is finished. The tests install a small table through OneGoal or Use, report deeds, and read
 * slots 0 to 2 for the set and slot 3 for an achievement behind it. The last argument of
 * PlayerDidThis is a slot to leave out, and -1 leaves out none.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Task = Switchback.Meta.Task;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>How reported deeds advance and complete the goals of the current set.</summary>
public sealed class TaskCompletionTests : TaskEngineScope
{
    /// <summary>Set 0: the goal under test at index 0, then two goals no test reports.</summary>
    void OneGoal(TaskTarget target, string rule, bool singleRun, int aim)
    {
        // Jump is just the label of slot 0 here: its template carries whichever target is under
        // test, so the same slot serves deeds such as GetExactlyAmountOfCoins.
        Use(new[] { Set((TaskType.Jump, aim), (TaskType.Roll, 5), (TaskType.Roll, 5)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.Jump] = Template(target, singleRun, less: rule == "less", equal: rule == "equal"),
                [TaskType.Roll] = Template(TaskTarget.Roll),
            });
        Assert.Equal(0, Tasks.currentTaskSet); // the fresh profile starts the set
    }

    /// <summary>
    /// Plain adds the amounts up and stops at the aim: 480 + 50 is stored as 500. Less finishes on
    /// a report within the aim and stores the aim itself, so 3 against 5 reads 5. Equal holds each
    /// report alone against the aim, so 4 and then 6 do not make 10.
    /// </summary>
    [Theory]
    // rule, single run, deed, aim, stored before, in a run, reports, stored after, shown progress, finished, completions
    [InlineData("plain", false, TaskTarget.Jump, 500, 480, false, "50", 500, 500, true, 1)]
    [InlineData("plain", false, TaskTarget.Jump, 500, 480, false, "50,10", 500, 500, true, 1)] // finished goals complete once
    [InlineData("plain", false, TaskTarget.Jump, 10, 0, true, "3,4", 7, 7, false, 0)]          // lifetime progress is stored in a run too
    [InlineData("plain", false, TaskTarget.Jump, 10, 6, false, "-4", 2, 2, false, 0)]          // a negative amount lowers progress
    [InlineData("plain", true, TaskTarget.Jump, 3, 0, true, "1,1", 0, 2, false, 0)]            // single run: counted in the run only
    [InlineData("plain", true, TaskTarget.Jump, 3, 0, true, "2,2", 3, 3, true, 1)]
    [InlineData("plain", true, TaskTarget.Jump, 3, 0, false, "5", 0, 0, false, 0)]             // single run: no run, no count
    [InlineData("plain", true, TaskTarget.Jump, 3, 3, true, "1", 3, 3, true, 0)]               // finished in an earlier run
    [InlineData("less", false, TaskTarget.Jump, 5, 0, false, "3", 5, 5, true, 1)]
    [InlineData("less", false, TaskTarget.Jump, 5, 0, false, "3,0", 5, 5, true, 1)]            // within the goal again: once
    [InlineData("less", false, TaskTarget.Jump, 5, 0, false, "7", 7, 7, false, 0)]             // overshot: stored, not finished
    [InlineData("less", false, TaskTarget.Jump, 5, 0, false, "3,4", 5, 5, true, 1)]            // a finished goal keeps its progress
    [InlineData("less", true, TaskTarget.Jump, 5, 0, true, "3,1", 5, 5, true, 1)]
    [InlineData("less", true, TaskTarget.Jump, 5, 0, true, "9", 0, 9, false, 0)]
    [InlineData("equal", false, TaskTarget.GetExactlyAmountOfCoins, 150, 0, false, "149,151", 0, 0, false, 0)]
    [InlineData("equal", false, TaskTarget.GetExactlyAmountOfCoins, 150, 0, false, "149,150", 150, 150, true, 1)]
    [InlineData("equal", false, TaskTarget.GetExactlyAmountOfCoins, 150, 0, false, "150,150", 150, 150, true, 2)] // each exact hit
    [InlineData("equal", false, TaskTarget.Jump, 10, 0, false, "4,6", 0, 0, false, 0)]        // nothing is kept between misses
    [InlineData("equal", false, TaskTarget.Jump, 10, 0, false, "4,10", 10, 10, true, 1)]
    public void A_report_advances_and_completes_by_the_goals_rule(string rule, bool singleRun, TaskTarget deed, int aim,
        int storedBefore, bool inRun, string amounts, int storedAfter, int shown, bool finished, int completions)
    {
        OneGoal(deed, rule, singleRun, aim);
        // Set before the run starts, so it stands for progress from earlier play.
        Profile.SetCurrentTaskProgress(0, storedBefore);
        if (inRun) Tasks.StartRun();

        // The amounts go in as separate reports, so that "50,10" can reveal a goal completing a
        // second time.
        foreach (var amount in amounts.Split(',')) Tasks.PlayerDidThis(deed, int.Parse(amount), -1);

        Assert.Equal(storedAfter, Profile.GetCurrentTaskProgress(0));
        var info = Tasks.GetTaskInfo(0);
        Assert.Equal(shown, info.progress);
        Assert.Equal(finished, info.complete);
        // Notices, task count, statistic and flag are updated together. An exact goal hit twice
        // therefore counts 2 in the first three, though its progress stays at the aim.
        Assert.Equal(completions, taskNotices.Count);
        Assert.Equal(completions, Profile.completeTaskCount);
        Assert.Equal(completions, Profile.stats[Statistics.Stat.TaskCompleted]);
        Assert.Equal(completions > 0, Profile.hasTaskCompleted);
        Assert.Equal(0, Profile.GetCurrentTaskProgress(1)); // other deeds' goals are untouched
    }

    [Fact]
    public void A_single_run_goal_starts_again_in_the_next_run()
    {
        OneGoal(TaskTarget.Jump, "plain", singleRun: true, aim: 3);
        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        Assert.Equal(2, Tasks.GetTaskInfo(0).progress);
        Tasks.EndRun();
        Assert.Equal(0, Tasks.GetTaskInfo(0).progress); // outside a run: the stored progress

        // If the two jumps of the first run were carried over, this run's single jump would reach
        // the aim of 3 and raise a notice.
        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        Assert.Equal(1, Tasks.GetTaskInfo(0).progress);
        Assert.Equal(0, Profile.GetCurrentTaskProgress(0));
        Assert.Empty(taskNotices);
    }

    [Fact]
    public void A_finished_task_announces_its_finished_text_with_the_goal()
    {
        OneGoal(TaskTarget.Jump, "plain", singleRun: false, aim: 10);
        // Overshoots on purpose: the notice and the progress must both give the aim of 10, not the
        // 12 reported.
        Tasks.PlayerDidThis(TaskTarget.Jump, 12, -1);

        Assert.Equal(new[] { "10 jumps done!" }, taskNotices);
        Assert.Equal("10 jumps done!", Switchback.UI.UISliderInController.Instance.CurrentMessage);
        var info = Tasks.GetTaskInfo(0);
        Assert.True(info.complete);
        Assert.Equal(10, info.progress);
        Assert.Same(TasksData.taskTemplates[TaskType.Jump], info.template);
    }

    [Fact]
    public void The_skip_index_leaves_exactly_that_goal_untouched()
    {
        Use(new[] { Set((TaskType.SpendCoin, 100), (TaskType.EarnCoin, 100), (TaskType.SpendCoin, 100)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.SpendCoin] = Template(TaskTarget.SpendCoin),
                [TaskType.EarnCoin] = Template(TaskTarget.EarnCoin),
            },
            (TaskType.SpendCoin, 1000));

        // Slots 0, 2 and 3 share this deed. Slot 2 is left out, so the 40 reaches the other task
        // and the achievement in slot 3.
        Tasks.PlayerDidThis(TaskTarget.SpendCoin, 40, 2);

        Assert.Equal(40, Profile.GetCurrentTaskProgress(0));
        Assert.Equal(0, Profile.GetCurrentTaskProgress(1));
        Assert.Equal(0, Profile.GetCurrentTaskProgress(2));
        Assert.Equal(40, Profile.GetCurrentTaskProgress(3));
    }

    [Fact]
    public void A_reset_clears_unfinished_goals_of_the_deed_and_keeps_finished_ones()
    {
        // Slots 0 and 2 count the same deed with different aims, so one report can finish the
        // second and leave the first open.
        Use(new[] { Set((TaskType.NoCoinsWithoutScore, 100), (TaskType.Score, 50), (TaskType.NoCoinsWithoutScore, 30)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.NoCoinsWithoutScore] = Template(TaskTarget.NoCoinsWithoutScore, singleRun: true),
                [TaskType.Score] = Template(TaskTarget.Score, singleRun: true),
            });
        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.NoCoinsWithoutScore, 40, -1); // finishes goal 2 only
        Tasks.PlayerDidThis(TaskTarget.Score, 40, -1);

        // Slot 0 falls from 40 to 0. Slot 2 was finished and keeps its stored aim of 30, and the
        // score in slot 1 belongs to another deed.
        Tasks.RemoveProgressForThis(TaskTarget.NoCoinsWithoutScore); // a coin was picked up

        Assert.Equal(0, Tasks.GetTaskInfo(0).progress);
        Assert.Equal(40, Tasks.GetTaskInfo(1).progress);
        Assert.True(Tasks.GetTaskInfo(2).complete);
        Assert.Equal(30, Profile.GetCurrentTaskProgress(2));
    }

    /// <summary>
    /// The boundary is a height of 1: 0.99 counts as ground and clears the 6 coins, while exactly 1
    /// keeps them.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 6)]
    [InlineData(6f, 6)] // on a train
    public void Only_a_landing_on_the_ground_resets_coins_collected_in_the_air(float height, int left)
    {
        Use(new[] { Set((TaskType.EarnCoinWithoutTouchingGround, 20), (TaskType.EarnCoin, 100), (TaskType.EarnCoin, 100)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.EarnCoinWithoutTouchingGround] = Template(TaskTarget.EarnCoinWithoutTouchingGround, singleRun: true),
                [TaskType.EarnCoin] = Template(TaskTarget.EarnCoin),
            });
        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.EarnCoinWithoutTouchingGround, 6, -1);
        var character = new GameObject("Character");
        // The height is the Y component; the other two coordinates stay the same in all rows.
        character.Transform.LocalPosition = new System.Numerics.Vector3(1, height, 300);

        Tasks.OnChangeIsCharacterOnGround(character.Transform);

        Assert.Equal(left, Tasks.GetTaskInfo(0).progress);
    }

    [Fact]
    public void A_deed_is_active_while_the_first_goal_naming_it_is_unfinished()
    {
        // The same deed is named twice, with an aim of 2 in slot 0 and of 5 in the achievement.
        // After two reports the first is finished and the second stands at 2 of 5.
        Use(new[] { Set((TaskType.OneOfEachPowerup, 2), (TaskType.Jump, 5), (TaskType.Roll, 5)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.OneOfEachPowerup] = Template(TaskTarget.OneOfEachPowerup, singleRun: true),
                [TaskType.Jump] = Template(TaskTarget.Jump),
                [TaskType.Roll] = Template(TaskTarget.Roll),
            },
            (TaskType.OneOfEachPowerup, 5));

        Assert.True(Tasks.IsTaskTargetActive(TaskTarget.OneOfEachPowerup));
        Assert.False(Tasks.IsTaskTargetActive(TaskTarget.Magnets)); // no goal names it

        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.OneOfEachPowerup, 1, -1);
        Tasks.PlayerDidThis(TaskTarget.OneOfEachPowerup, 1, -1);

        // The task is finished; the achievement behind it still counts, but the first goal decides.
        Assert.False(Tasks.IsTaskTargetActive(TaskTarget.OneOfEachPowerup));
    }

    [Fact]
    public void Deeds_no_template_counts_leave_the_profile_alone()
    {
        Tasks.PlayerDidThis(TaskTarget.Jump, 3, -1);
        Assert.False(Tasks.IsTaskTargetActive(TaskTarget.Jump));
        // A deed that no goal counts must not bring the profile into being, yet the engine still
        // tallies it and passes the report on.
        Assert.False(PlayerInfo.IsCreated);
        Assert.Equal(3, Tasks.GetDeedCount(TaskTarget.Jump));
        Assert.Equal(new[] { "Jump 3" }, reports);
    }

    [Fact]
    public void The_end_of_a_run_completes_single_run_within_goals_never_reported_unless_quit_from_pause()
    {
        // Slot 0 is met by at most 2 crashes in one run, so no report at all can finish it, and
        // that is known only when the run ends. Slot 2 is measured at the same moment.
        Use(new[] { Set((TaskType.CrashBarriers, 2), (TaskType.Jump, 10), (TaskType.StayInOneLane, 10)) }, Array.Empty<Task[]>(),
            new Dictionary<TaskType, TaskTemplate>
            {
                [TaskType.CrashBarriers] = Template(TaskTarget.CrashBarriers, singleRun: true, less: true),
                [TaskType.Jump] = Template(TaskTarget.Jump),
                [TaskType.StayInOneLane] = Template(TaskTarget.StayInOneLane, singleRun: true),
            });
        var shown = new List<string>();
        var ui = Screens(shown);
        // 1,200 steps at 60 a second move the game time to 20 s, so the time stamps set 4.5 s and
        // 12 s back stay above zero.
        host.Step(20 * 60); // 20 s of game time

        // Quit from the pause screen: the within-goal task stays open; the lane time still counts.
        ui.PushScreen(Switchback.UI.UIScreenController.PauseScreen);
        Tasks.StartRun();
        Tasks.PlayerDidThis(TaskTarget.CrashBarriers, 3, -1); // over the goal in this run
        // EndRun works out the lane time from this stamp and reports whole seconds: 4.5 becomes 4,
        // short of the aim of 10.
        TasksManager.sameLaneTimeStamp = Time.GameTime - 4.5f;
        Tasks.EndRun();
        Assert.False(Tasks.GetTaskInfo(0).complete);
        Assert.Contains("StayInOneLane 4", reports);
        Assert.False(Tasks.GetTaskInfo(2).complete);

        // A run ended normally without a report: done.
        ui.SwitchScreen(Switchback.UI.IngameScreen.ScreenId);
        Tasks.StartRun();
        // 12 seconds exceed the aim of 10. Slot 0 finishes in the same EndRun, because this run
        // had no crash and was not quit from the pause screen.
        TasksManager.sameLaneTimeStamp = Time.GameTime - 12f;
        Tasks.EndRun();
        Assert.True(Tasks.GetTaskInfo(0).complete);
        Assert.True(Tasks.GetTaskInfo(2).complete); // 12 s in one lane at the end of the run
        Assert.Equal(2, taskNotices.Count);
        Assert.False(Tasks.inRun);

        // Finished goals do not complete again at later run ends.
        Tasks.StartRun();
        // This run also ends without a crash, which would satisfy slot 0 again; the notice count
        // shows that a finished goal is passed over.
        Tasks.EndRun();
        Assert.Equal(2, taskNotices.Count);
    }
}
