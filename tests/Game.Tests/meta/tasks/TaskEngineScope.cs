using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;
using Task = Switchback.Meta.Task;

namespace Switchback.Tests.Meta.Tasks;

/// <summary>
/// A fresh task engine over a fresh profile in its own data folder, with English texts from the shipped
/// tables and made-up task tables that each test puts in place. The tables, the level table, the lane
/// clock and the engine itself are put back afterwards. Task and achievement notices are recorded.
/// </summary>
public abstract class TaskEngineScope : IDisposable
{
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "sb-tasks-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost host;
    protected readonly MemoryLogSink log = new();
    protected readonly List<string> taskNotices = new();
    protected readonly List<string> achievementNotices = new();
    protected readonly List<string> reports = new();

    readonly Dictionary<TaskType, TaskTemplate> _templates = TasksData.taskTemplates;
    readonly Task[][] _story = TasksData.singleuseTasks;
    readonly Task[][] _repeat = TasksData.repeatableTasks;
    readonly Task[] _achievements = Achievements.achievementArray;
    readonly AchievementInfo[] _infos = Achievements.achievementInfo;
    readonly Dictionary<int, LevelExpManager.LevelExpData> _levels = LevelExpManager.levelExpDatas;

    protected TaskEngineScope()
    {
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(dataFolder: folder);
        Log.AddSink(log);
        Strings.Language = Strings.English;
        TasksManager.sameLaneTimeStamp = -1f;
        LevelRule.ExpCoefficientSource = null;
        LevelExpManager.levelExpDatas = new();
        Use(Array.Empty<Task[]>(), Array.Empty<Task[]>(), new Dictionary<TaskType, TaskTemplate>());
        var tasks = Tasks;
        tasks.onTaskComplete += taskNotices.Add;
        tasks.onAchievementComplete += achievementNotices.Add;
        tasks.onPlayerDidThis = (target, amount, _) => reports.Add(target + " " + amount);
        log.Clear();
    }

    public virtual void Dispose()
    {
        UnregisterScreens();
        TasksManager.sameLaneTimeStamp = -1f;
        TasksData.taskTemplates = _templates;
        TasksData.singleuseTasks = _story;
        TasksData.repeatableTasks = _repeat;
        Achievements.SetTables(_achievements, _infos);
        LevelExpManager.levelExpDatas = _levels;
        LevelRule.ExpCoefficientSource = null;
        Log.RemoveSink(log);
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    protected static TasksManager Tasks => TasksManager.Instance;
    protected static PlayerInfo Profile => PlayerInfo.Instance;

    protected static Task[] Set(params (TaskType type, int aim)[] tasks) =>
        tasks.Select(t => new Task(t.type, t.aim)).ToArray();

    protected static TaskTemplate Template(TaskTarget target, bool singleRun = false, bool less = false, bool equal = false) =>
        new()
        {
            taskTarget = target, singleRun = singleRun, completeIfLess = less, completeIfEqual = equal,
            description = LanguageKey.TASK_JUMP, ultraShortDescription = LanguageKey.TASK_JUMP_DONE
        };

    /// <summary>Puts task tables in place; achievements are given as (kind, aim) and get no rewards.</summary>
    protected static void Use(Task[][] story, Task[][] repeat, Dictionary<TaskType, TaskTemplate> templates, params (TaskType type, int aim)[] achievements)
    {
        TasksData.singleuseTasks = story;
        TasksData.repeatableTasks = repeat;
        TasksData.taskTemplates = templates;
        var slots = new Task[Achievements.NUMBER_OF_ACHIEVEMENTS];
        var infos = new AchievementInfo[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = i < achievements.Length ? new Task(achievements[i].type, achievements[i].aim) : new Task();
            infos[i] = new AchievementInfo();
        }
        Achievements.SetTables(slots, infos);
    }

    /// <summary>Registers popups and screens under these ids and puts a screen controller in the scene.</summary>
    protected UIScreenController Screens(List<string> shown, params string[] ids)
    {
        foreach (var id in ids)
        {
            // Under the popup path too, where the game's own template of the id would be found first.
            UIScreenLibrary.Register(id, UI.RecordingScreen.Builder(id, null));
            UIScreenLibrary.Register(UIScreenLibrary.PopupsFolder + id, UI.RecordingScreen.Builder(id, null));
            _registered.Add(id);
            _registered.Add(UIScreenLibrary.PopupsFolder + id);
        }
        var ui = new GameObject("UI").AddComponent<UIScreenController>();
        ui.OnPopupShown += shown.Add;
        return ui;
    }

    readonly List<string> _registered = new();

    void UnregisterScreens()
    {
        foreach (var id in _registered) UIScreenLibrary.Unregister(id);
        _registered.Clear();
    }
}
