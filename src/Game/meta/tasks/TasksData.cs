using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The read-only task tables: the template of each kind of task, the storyline task sets (played once,
/// in order) and the repeatable task sets (cycled after the storyline). Loaded once at start-up; every
/// table is empty, never null, until it is read and after a file that could not be read.
/// </summary>
public static class TasksData
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<TaskType, TaskTemplate> taskTemplates = new();
        public Task[][] singleuseTasks = Array.Empty<Task[]>();
        public Task[][] repeatableTasks = Array.Empty<Task[]>();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string Folder = "Text/Task/";
    public const string TemplatesFile = "taskTemplates";
    public const string StorylineFile = "storylineTasks";
    public const string RepeatableFile = "repeatableTasks";
    /// <summary>Line logged for a task table that is not among the assets.</summary>
    public const string MissingFileMessage = "The file is not exist.";

    public static ref Dictionary<TaskType, TaskTemplate> taskTemplates => ref WS.taskTemplates;
    /// <summary>The storyline sets, each of three tasks.</summary>
    public static ref Task[][] singleuseTasks => ref WS.singleuseTasks;
    /// <summary>The repeatable sets, each of three tasks.</summary>
    public static ref Task[][] repeatableTasks => ref WS.repeatableTasks;

    /// <summary>Loads the repeatable sets, the storyline sets and the templates, in that order.</summary>
    public static void LoadFiles()
    {
        LoadRepeatableTasks();
        LoadStorylineTasks();
        LoadTaskTemplates();
    }

    public static void LoadRepeatableTasks() => repeatableTasks = LoadDyadicArrayFile(RepeatableFile);

    public static void LoadStorylineTasks() => singleuseTasks = LoadDyadicArrayFile(StorylineFile);

    /// <summary>
    /// Reads a set file "Text/Task/" + name: a JSON list with one text per set, each holding a JSON list of
    /// texts, each holding one task object. The first three tasks of a set are kept; a set of fewer is a
    /// data fault. A missing file, or a fault anywhere in it, is one error line and gives no sets.
    /// </summary>
    public static Task[][] LoadDyadicArrayFile(string name)
    {
        string path = Folder + name;
        string text = TextAssets.Load(path);
        if (text == null)
        {
            Log.Error(MissingFileMessage + " (" + path + ")");
            return Array.Empty<Task[]>();
        }
        try
        {
            using var doc = CatalogJson.Parse(text, "the file");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array) throw new CatalogDataException("the file is not a JSON list");
            var sets = new Task[root.GetArrayLength()][];
            int i = 0;
            foreach (var element in root.EnumerateArray())
            {
                try
                {
                    sets[i] = ReadSet(element);
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException("set " + i + ": " + e.Message);
                }
                i++;
            }
            return sets;
        }
        catch (CatalogDataException e)
        {
            Fail(path, e.Message);
            return Array.Empty<Task[]>();
        }
    }

    static Task[] ReadSet(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
            throw new CatalogDataException("the set must be a text holding a JSON list of tasks");
        using var doc = CatalogJson.Parse(element.GetString(), "the set");
        var list = doc.RootElement;
        if (list.ValueKind != JsonValueKind.Array) throw new CatalogDataException("the set is not a JSON list");
        if (list.GetArrayLength() < TasksManager.TasksPerSet)
            throw new CatalogDataException("a set needs " + TasksManager.TasksPerSet + " tasks, this one has " + list.GetArrayLength());
        var set = new Task[TasksManager.TasksPerSet];
        for (int t = 0; t < set.Length; t++)
        {
            var entry = list[t];
            if (entry.ValueKind != JsonValueKind.String)
                throw new CatalogDataException("task " + t + " must be a text holding the task's JSON");
            try
            {
                set[t] = Task.Parse(entry.GetString());
            }
            catch (CatalogDataException e)
            {
                throw new CatalogDataException("task " + t + ": " + e.Message);
            }
        }
        return set;
    }

    /// <summary>
    /// Reads "Text/Task/taskTemplates": one JSON object, a kind name per key and a text holding the
    /// template's JSON per value. A missing file, a kind named twice or any other fault is one error line
    /// and leaves the template map empty.
    /// </summary>
    public static void LoadTaskTemplates()
    {
        string path = Folder + TemplatesFile;
        taskTemplates = new Dictionary<TaskType, TaskTemplate>();
        string text = TextAssets.Load(path);
        if (text == null)
        {
            Log.Error(MissingFileMessage + " (" + path + ")");
            return;
        }
        try
        {
            var map = new Dictionary<TaskType, TaskTemplate>();
            using (var doc = CatalogJson.ParseOuterObject(text))
            {
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        var kind = CatalogJson.KeyMember<TaskType>(entry.Name);
                        if (map.ContainsKey(kind)) throw new CatalogDataException("the kind is named twice");
                        map.Add(kind, TaskTemplate.Parse(CatalogJson.RecordText(entry)));
                    }
                    catch (CatalogDataException e)
                    {
                        throw new CatalogDataException(entry.Name + ": " + e.Message);
                    }
                }
            }
            taskTemplates = map;
        }
        catch (CatalogDataException e)
        {
            Fail(path, e.Message);
        }
    }

    internal static void Fail(string path, string what) => Log.Error("Task table \"" + path + "\" not loaded: " + what);
}
