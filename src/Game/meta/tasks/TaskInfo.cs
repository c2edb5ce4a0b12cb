namespace Switchback.Meta;

/// <summary>One goal of the task engine as a value: the task, its template, its progress and whether it is complete.</summary>
public readonly struct TaskInfo
{
    public readonly Task task;
    public readonly TaskTemplate template;
    public readonly int progress;
    public readonly bool complete;

    public TaskInfo(Task task, TaskTemplate template, int progress, bool complete)
    {
        this.task = task;
        this.template = template;
        this.progress = progress;
        this.complete = complete;
    }
}
