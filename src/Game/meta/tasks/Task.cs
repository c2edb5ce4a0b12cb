using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>One task: its kind and its goal. A task without data has kind <see cref="TaskType.none"/> and goal 0.</summary>
public sealed class Task
{
    public TaskType type;
    /// <summary>The goal ("goal" in the task tables).</summary>
    public int aim;

    public Task() { }
    public Task(TaskType type, int aim) { this.type = type; this.aim = aim; }

    /// <summary>
    /// Reads a task object {"type": kind name, "goal": whole number}; an absent key leaves kind
    /// <see cref="TaskType.none"/> or goal 0. A text that is no such object, a name that is no kind or a goal
    /// that is no whole number is a data fault (an exception whose message says what is wrong).
    /// </summary>
    public static Task Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the task");
        var root = doc.RootElement;
        var task = new Task();
        CatalogJson.Member(root, "type", ref task.type);
        CatalogJson.Int(root, "goal", ref task.aim);
        return task;
    }

    /// <summary>The task object with its keys in the order "type", "goal".</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteNumber("goal", aim);
    });

    public override string ToString() => type + " " + aim;
}
