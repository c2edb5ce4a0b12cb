/*
 * The task and achievement tables that ship with the game are played through the engine, to show
 * that a beginner gets ahead and that the storyline can be finished. The constructor loads these
 * tables over the base scope's setup. One test reports deeds as a run would; the other writes the
 * progress straight into the profile and steps through the sets. Both also require a log without
 * errors.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>The shipped tables played with the deeds of ordinary short runs.</summary>
public sealed class ShippedProgressionTests : TaskEngineScope
{
    public ShippedProgressionTests()
    {
        TextAssets.Root = null;
        TasksData.LoadFiles();
        Achievements.LoadFile();
    }

    /// <summary>A short beginner's run: 35 coins, 6 jumps and 3 rolls.</summary>
    void BeginnerRun()
    {
        Tasks.StartRun();
        // Coins are reported one at a time, each with EarnCoinAmount. Two runs make 70 reports,
        // which finish the 100-coin goal only because a report carries more than 1.
        for (int i = 0; i < 35; i++) Tasks.PlayerDidThis(TaskTarget.EarnCoin, GameStats.EarnCoinAmount, -1);
        for (int i = 0; i < 6; i++) Tasks.PlayerDidThis(TaskTarget.Jump, 1, -1);
        for (int i = 0; i < 3; i++) Tasks.PlayerDidThis(TaskTarget.Roll, 1, -1);
        Tasks.EndRun();
    }

    [Fact]
    public void A_new_player_finishes_the_first_set_in_two_short_runs_and_moves_on()
    {
        BeginnerRun();
        Assert.Empty(taskNotices);
        BeginnerRun();

        Assert.Equal(3, taskNotices.Count);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.True(Tasks.GetTaskInfo(i).complete));
        Assert.Contains("100 coins collected!", taskNotices);

        Tasks.SetNewTaskSet();
        Assert.Equal(1, Tasks.currentTaskSet);
        Assert.Equal(2, Profile.rawMultiplier);
        Assert.All(new[] { 0, 1, 2 }, i => Assert.False(Tasks.GetTaskInfo(i).complete));
        Assert.Equal(1, Tasks.GetTaskInfo(3 + 4).progress); // "complete 5 mission sets" counts the first
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_whole_storyline_leads_into_the_repeatable_sets()
    {
        int story = Tasks.taskSetStoryCount;
        // The storyline takes story steps, the repeatable sets bring the index back to its start,
        // and one more step follows. With 10 story sets and 4 repeatable ones, 15 steps end at set
        // 11.
        for (int set = 0; set < story + TasksData.repeatableTasks.Length + 1; set++)
        {
            // Each goal is put at its own aim, so the set counts as finished before SetNewTaskSet
            // moves on.
            for (int i = 0; i < 3; i++) Profile.SetCurrentTaskProgress(i, Tasks.GetTaskInfo(i).task.aim);
            Tasks.SetNewTaskSet();
        }
        Assert.Equal(story + 1, Tasks.currentTaskSet); // around the cycle once and one step on
        Assert.True(Tasks.GetTaskInfo(3 + 17).complete); // the storyline achievement
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
