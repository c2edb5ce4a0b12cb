namespace Switchback.Meta;

/// <summary>One task: its kind and its goal. A task without data has kind <see cref="TaskType.none"/> and goal 0.</summary>
public sealed class Task
{
    public TaskType type;
    /// <summary>The goal ("goal" in the task tables).</summary>
    public int aim;

    public Task() { }
    public Task(TaskType type, int aim) { this.type = type; this.aim = aim; }
}
