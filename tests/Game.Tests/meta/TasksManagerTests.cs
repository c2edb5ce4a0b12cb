/*
 * Tests how the task manager counts deeds, both over the process and within a run. The manager is
 * a shared instance, so a test ends any run it began and restores the static template table on
 * Dispose. With an empty table in place, only the counters react to the reported deeds.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Meta;

public sealed class TasksManagerTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly TasksManager _tasks;
    readonly Dictionary<TaskType, TaskTemplate> _templates = TasksData.taskTemplates;

    public TasksManagerTests()
    {
        Log.AddSink(_log);
        TasksData.taskTemplates = new Dictionary<TaskType, TaskTemplate>(); // no task counts these deeds
        _tasks = TasksManager.Instance;
        // Creating the instance may log lines of its own, and the tests should see only what
        // follows.
        _log.Clear();
    }

    public void Dispose()
    {
        _tasks.EndRun();
        TasksData.taskTemplates = _templates;
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    [Fact]
    public void DeedsAddUpOverTheProcessAndWithinARun()
    {
        _tasks.PlayerDidThis(TaskTarget.Jump, 2, -1);
        _tasks.StartRun();
        _tasks.PlayerDidThis(TaskTarget.Jump, 3, -1);
        _tasks.PlayerDidThis(TaskTarget.TimeDeath, 1, -1);
        _tasks.EndRun();
        _tasks.PlayerDidThis(TaskTarget.Jump, 4, -1);

        Assert.Equal(9, _tasks.GetDeedCount(TaskTarget.Jump));
        // The total is 2 + 3 + 4 = 9, but only the 3 fell between StartRun and EndRun. The run's
        // count stays readable after the run ends, until the next StartRun clears it.
        Assert.Equal(3, _tasks.GetDeedCount(TaskTarget.Jump, thisRunOnly: true));
        Assert.Equal(1, _tasks.GetDeedCount(TaskTarget.TimeDeath, thisRunOnly: true));

        _tasks.StartRun();
        Assert.Equal(0, _tasks.GetDeedCount(TaskTarget.Jump, thisRunOnly: true));
        Assert.Equal(9, _tasks.GetDeedCount(TaskTarget.Jump));
    }

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 5)]
    [InlineData(6f, 5)]
    public void OnlyALandingOnTheGroundResetsCoinsWithoutTouchingIt(float height, int left)
    {
        _tasks.PlayerDidThis(TaskTarget.EarnCoinWithoutTouchingGround, 5, -1);
        // Plain earned coins act as the control, since a landing must not reset them.
        _tasks.PlayerDidThis(TaskTarget.EarnCoin, 5, -1);
        var character = new GameObject("Character");
        character.Transform.Position = new System.Numerics.Vector3(1, height, 300);

        _tasks.OnChangeIsCharacterOnGround(character.Transform);

        Assert.Equal(left, _tasks.GetDeedCount(TaskTarget.EarnCoinWithoutTouchingGround));
        Assert.Equal(5, _tasks.GetDeedCount(TaskTarget.EarnCoin));
        // The log line accompanies the reset, so it must be missing whenever the coins are kept.
        Assert.Equal(left == 0, _log.Contains("currentTemplates == null", LogLevel.Info));
    }
}
