using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The engine's caches: all task sets in play order, the current goals and their templates. They follow
/// the profile's current set and are rebuilt when the profile or a table is replaced, so a report costs
/// no lookups in the template map.
/// </summary>
public sealed partial class TasksManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStaticsGoals
    {
        public Task EmptyTask = new();
    }

    static WorldStaticsGoals WSGoals => PerWorld.Get<WorldStaticsGoals>();

    const int NotBuilt = int.MinValue;

    static Task EmptyTask => WSGoals.EmptyTask;

    /// <summary>The current goals: 0 to 2 the set's tasks, 3 + k achievement slot k.</summary>
    Task[] _combinedArray;
    /// <summary>The template of each goal (null where the kind has none).</summary>
    TaskTemplate[] _templates;
    /// <summary>The set the goals and the templates were last filled for.</summary>
    int _currentTaskSetLoaded = NotBuilt;
    int _currentTaskTemplateSetLoaded = NotBuilt;
    /// <summary>All task sets: the storyline sets first, then the repeatable sets.</summary>
    Task[][] _tasks = Array.Empty<Task[]>();
    /// <summary>The profile the caches belong to.</summary>
    PlayerInfo _profile;

    // The tables the caches were made from; another table in their place rebuilds them.
    Task[][] _storySource;
    Task[][] _repeatSource;
    Task[] _achievementSource;
    Dictionary<TaskType, TaskTemplate> _templateSource;
    int _templateSourceCount = -1;
    /// <summary>Per deed: some template of the map names it (reports of other deeds concern no goal).</summary>
    readonly bool[] _targetNamed = new bool[TargetCount];
    /// <summary>Some template is single-run and complete-if-less (the end of a run then has work to do).</summary>
    bool _anyLessSingleRun;

    bool IsNamedByATemplate(TaskTarget target)
    {
        RefreshTemplateIndex();
        int t = (int)target;
        return (uint)t < (uint)_targetNamed.Length && _targetNamed[t];
    }

    void RefreshTemplateIndex()
    {
        var map = TasksData.taskTemplates;
        int count = map?.Count ?? 0;
        if (ReferenceEquals(map, _templateSource) && count == _templateSourceCount) return;
        _templateSource = map;
        _templateSourceCount = count;
        Array.Clear(_targetNamed);
        _anyLessSingleRun = false;
        if (map == null) return;
        foreach (var template in map.Values)
        {
            if (template == null) continue;
            int t = (int)template.taskTarget;
            if ((uint)t < (uint)_targetNamed.Length) _targetNamed[t] = true;
            if (template.singleRun && template.completeIfLess) _anyLessSingleRun = true;
        }
        // The goals hold templates of the old map.
        _currentTaskTemplateSetLoaded = NotBuilt;
        _achievementSource = null;
    }

    /// <summary>Makes the goal and template caches match the profile's current set and the loaded tables.</summary>
    void EnsureGoals()
    {
        RefreshTemplateIndex();
        var profile = PlayerInfo.Instance;
        bool rebuildSet = false;
        if (!ReferenceEquals(profile, _profile))
        {
            _profile = profile;
            rebuildSet = true;
        }
        var story = TasksData.singleuseTasks ?? Array.Empty<Task[]>();
        var repeat = TasksData.repeatableTasks ?? Array.Empty<Task[]>();
        if (!ReferenceEquals(story, _storySource) || !ReferenceEquals(repeat, _repeatSource))
        {
            _storySource = story;
            _repeatSource = repeat;
            _tasks = new Task[story.Length + repeat.Length][];
            Array.Copy(story, _tasks, story.Length);
            Array.Copy(repeat, 0, _tasks, story.Length, repeat.Length);
            rebuildSet = true;
        }
        if (_combinedArray == null)
        {
            _combinedArray = new Task[_combinedLength];
            _templates = new TaskTemplate[_combinedLength];
            _achievementSource = null;
        }
        var achievements = Achievements.achievementArray;
        if (!ReferenceEquals(achievements, _achievementSource))
        {
            _achievementSource = achievements;
            for (int i = TasksPerSet; i < _combinedArray.Length; i++)
            {
                int slot = i - TasksPerSet;
                var task = achievements != null && slot < achievements.Length ? achievements[slot] : null;
                _combinedArray[i] = task ?? EmptyTask;
                _templates[i] = TemplateFor(_combinedArray[i], "achievement " + slot);
            }
        }
        if (rebuildSet)
        {
            _currentTaskSetLoaded = NotBuilt;
            _currentTaskTemplateSetLoaded = NotBuilt;
        }

        int set = CheckedCurrentSet(profile);
        if (set != _currentTaskSetLoaded)
        {
            var tasks = SetAt(set);
            for (int i = 0; i < TasksPerSet; i++)
                _combinedArray[i] = tasks != null && i < tasks.Length && tasks[i] != null ? tasks[i] : EmptyTask;
            _currentTaskSetLoaded = set;
            _currentTaskTemplateSetLoaded = NotBuilt;
        }
        if (set != _currentTaskTemplateSetLoaded)
        {
            for (int i = 0; i < TasksPerSet; i++) _templates[i] = TemplateFor(_combinedArray[i], "set " + set + " task " + i);
            _currentTaskTemplateSetLoaded = set;
        }
    }

    /// <summary>
    /// The profile's current set, made valid first: a fresh profile (-1) starts at set 0; a stored set
    /// outside the tables (the tables shrank, or the value is damaged) is logged and replaced by a set that
    /// exists, with fresh progress: below 0 the first set, past the end the repeatable set at the same place
    /// in the cycle, or the last storyline set when there are no repeatable sets. Without any set the value
    /// is left as it is and the three task goals are empty.
    /// </summary>
    int CheckedCurrentSet(PlayerInfo profile)
    {
        int set = profile.currentTaskSet;
        int count = _tasks.Length;
        if (count == 0 || (set >= 0 && set < count)) return set;
        int story = _storySource.Length;
        int repeat = _repeatSource.Length;
        int fallback;
        if (set < 0) fallback = 0;
        else if (repeat > 0) fallback = story + (set - story) % repeat;
        else fallback = count - 1;
        if (set != -1)
            Log.Warning("Task set " + set + " is not in the task tables (" + count + " sets); continuing with set " + fallback + ".");
        profile.InitCurrentTaskSet(fallback, LengthOfSet(fallback), true);
        ClearRunTaskProgress();
        return fallback;
    }

    /// <summary>Starts a fresh profile (set -1) at set 0 when the tables hold a set.</summary>
    void StartFirstSetIfFresh(PlayerInfo profile)
    {
        if (profile.currentTaskSet != -1 || taskSetCount == 0) return;
        EnsureGoals();
    }

    Task[] SetAt(int set) => set >= 0 && set < _tasks.Length ? _tasks[set] : null;

    int LengthOfSet(int set) => SetAt(set)?.Length ?? 0;

    /// <summary>This run's progress of the three task goals back to 0 (a new set while a run is in progress).</summary>
    void ClearRunTaskProgress()
    {
        var run = _currentRunProgress;
        if (run == null) return;
        for (int i = 0; i < TasksPerSet && i < run.Length; i++) run[i] = 0;
    }

    /// <summary>The template of a goal; a kind without one is logged and its goal never advances.</summary>
    TaskTemplate TemplateFor(Task task, string where)
    {
        var template = TemplateOf(task.type);
        if (template == null && task.type != TaskType.none)
            Log.Warning("Task kind " + task.type + " (" + where + ") has no template; that goal never advances.");
        return template;
    }

    static TaskTemplate TemplateOf(TaskType type)
    {
        var map = TasksData.taskTemplates;
        return map != null && map.TryGetValue(type, out var template) ? template : null;
    }
}
