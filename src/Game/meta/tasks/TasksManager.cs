using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// The task engine. Every countable deed of the game reaches it through <see cref="PlayerDidThis"/>.
/// It keeps, per kind of deed, the total reported over the process and the total reported during the
/// current run; the current tasks and achievements are judged from the task tables once those are loaded.
/// </summary>
public sealed class TasksManager
{
    /// <summary>Number of task slots of the current set; slot 3 + i is achievement i.</summary>
    public const int TasksPerSet = 3;

    static TasksManager _instance;

    static readonly int TargetCount = Enum.GetValues<TaskTarget>().Length;

    readonly int[] _total = new int[TargetCount];
    readonly int[] _thisRun = new int[TargetCount];
    static readonly Task NoTask = new();

    /// <summary>True while a run is in progress for the task engine.</summary>
    public bool inRun;

    /// <summary>The player's current mission set.</summary>
    public int currentTaskSet;

    public static TasksManager Instance => _instance ??= new TasksManager();

    /// <summary>Test hook: hears every report (deed, amount, task skipped) in call order. The game never sets it.</summary>
    internal Action<TaskTarget, int, int> onPlayerDidThis;
    /// <summary>Test hook: hears every progress reset in call order. The game never sets it.</summary>
    internal Action<TaskTarget> onRemoveProgressForThis;

    /// <summary>Number of storyline mission sets.</summary>
    public int taskSetStoryCount => TasksData.singleuseTasks.Length;

    /// <summary>
    /// Reports a deed: adds the amount to that kind's totals (to this run's total only during a run). The
    /// task at index <paramref name="taskToIgnore"/> is not advanced by this report; -1 skips none.
    /// </summary>
    public void PlayerDidThis(TaskTarget myTask, int magnitude, int taskToIgnore)
    {
        onPlayerDidThis?.Invoke(myTask, magnitude, taskToIgnore);
        int t = (int)myTask;
        if ((uint)t >= (uint)TargetCount || myTask == TaskTarget.none) return;
        _total[t] += magnitude;
        if (inRun) _thisRun[t] += magnitude;
    }

    /// <summary>Resets the progress counted for that kind of deed.</summary>
    public void RemoveProgressForThis(TaskTarget myTask)
    {
        onRemoveProgressForThis?.Invoke(myTask);
        int t = (int)myTask;
        if ((uint)t >= (uint)TargetCount) return;
        _total[t] = 0;
        _thisRun[t] = 0;
        if (TasksData.taskTemplates.Count == 0) Log.Info("currentTemplates == null");
    }

    /// <summary>True when a current task or achievement counts that kind of deed (none while no task tables are loaded).</summary>
    public bool IsTaskTargetActive(TaskTarget target)
    {
        foreach (var template in TasksData.taskTemplates.Values)
            if (template != null && template.taskTarget == target) return true;
        return false;
    }

    /// <summary>The goal in a task slot: 0 to 2 the current set, 3 + i achievement i.</summary>
    public TaskInfo GetTaskInfo(int taskNumber)
    {
        Task task = NoTask;
        if (taskNumber >= TasksPerSet)
        {
            int a = taskNumber - TasksPerSet;
            var achievements = Achievements.achievementArray;
            if (a < achievements.Length && achievements[a] != null) task = achievements[a];
        }
        TasksData.taskTemplates.TryGetValue(task.type, out var template);
        int progress = template != null ? GetDeedCount(template.taskTarget, template.singleRun && inRun) : 0;
        bool complete = template != null && task.aim > 0 && progress >= task.aim;
        return new TaskInfo(task, template, progress, complete);
    }

    /// <summary>
    /// The character's landing: a landing on the ground (height below 1, not on a train) resets the
    /// progress of coins collected without touching the ground.
    /// </summary>
    public void OnChangeIsCharacterOnGround(Transform characterTransform)
    {
        if (characterTransform == null) return;
        if (characterTransform.Position.Y < 1f) RemoveProgressForThis(TaskTarget.EarnCoinWithoutTouchingGround);
    }

    /// <summary>A run starts: this run's totals start from zero.</summary>
    public void StartRun()
    {
        Array.Clear(_thisRun);
        inRun = true;
    }

    /// <summary>The run has ended: its progress stops counting.</summary>
    public void EndRun() => inRun = false;

    /// <summary>The total reported for a kind of deed, over the process or within the current (or last) run.</summary>
    public int GetDeedCount(TaskTarget target, bool thisRunOnly = false)
    {
        int t = (int)target;
        if ((uint)t >= (uint)TargetCount) return 0;
        return thisRunOnly ? _thisRun[t] : _total[t];
    }
}
