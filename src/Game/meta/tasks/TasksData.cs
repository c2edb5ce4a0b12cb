using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// The read-only task tables: the template of each kind of task, the storyline task sets (played once,
/// in order) and the repeatable task sets. Loaded once at start-up; every table is empty, never null,
/// until it is read.
/// </summary>
public static class TasksData
{
    public const string Folder = "Text/Task/";

    public static Dictionary<TaskType, TaskTemplate> taskTemplates = new();
    /// <summary>The storyline sets, each of three tasks.</summary>
    public static Task[][] singleuseTasks = Array.Empty<Task[]>();
    /// <summary>The repeatable sets, each of three tasks.</summary>
    public static Task[][] repeatableTasks = Array.Empty<Task[]>();

    /// <summary>Loads the task tables. The tables are not part of this build yet: they are skipped and stay empty.</summary>
    public static void LoadFiles()
    {
        taskTemplates = new Dictionary<TaskType, TaskTemplate>();
        singleuseTasks = Array.Empty<Task[]>();
        repeatableTasks = Array.Empty<Task[]>();
        Log.Info("Task tables are not in this build yet; skipped (no tasks).");
    }
}
