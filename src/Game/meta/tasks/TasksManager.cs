using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The task engine. It holds the player's current set of three tasks and the achievements as one list of
/// goals (index 0 to 2 the set's tasks, 3 + k achievement slot k), receives every countable deed of the
/// game through <see cref="PlayerDidThis"/>, advances the goals whose template names that deed (for the
/// profile's whole life, or within one run), completes them by their template's rule, moves the player to
/// the next set (<see cref="SetNewTaskSet"/>) and applies the level rule (<see cref="CheckPlayerLevel"/>).
/// <para>
/// Progress lives in the player's profile (<see cref="PlayerInfo"/>); the engine keeps only caches of the
/// current goals and their templates, and the progress of single-run goals during the current run. The
/// profile is reached when a goal is concerned, never for deeds no template counts, so naming the engine
/// does not load the profile. A report walks the goals without lookups or allocation; only a completion
/// formats its notice text.
/// </para>
/// </summary>
public sealed partial class TasksManager : ITaskProgress
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public float sameLaneTimeStamp = -1f;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Number of tasks in a set; goal 3 + k is achievement slot k.</summary>
    public const int TasksPerSet = TaskSlots.TasksPerSet;
    public const string LevelUpPopup = "LevelUpPopup";
    public const string CelebrationPopup = "CelebrationPopup";

    public delegate void TaskSetCompleteHandler();
    public delegate void TaskCompleteHandler(string description);
    public delegate void AchievementCompleteHandler(string description);

#pragma warning disable CS0067 // kept for listeners; nothing raises it
    /// <summary>Offered to listeners; no operation of the engine raises it.</summary>
    public event TaskSetCompleteHandler onTaskSetComplete;
#pragma warning restore CS0067
    /// <summary>A task of the current set was finished; the text is its finished text with the goal filled in.</summary>
    public event TaskCompleteHandler onTaskComplete;
    /// <summary>An achievement was finished outside a run; the text is its finished text with the goal filled in.</summary>
    public event AchievementCompleteHandler onAchievementComplete;


    /// <summary>The engine, created on first use and kept for the process.</summary>
    public static TasksManager Instance => PerWorld<TasksManager>.GetOrCreate(static () => new TasksManager());

    /// <summary>Test hook: hears every report (deed, amount, task skipped) in call order. The game never sets it.</summary>
    internal Action<TaskTarget, int, int> onPlayerDidThis;
    /// <summary>Test hook: hears every progress reset in call order. The game never sets it.</summary>
    internal Action<TaskTarget> onRemoveProgressForThis;

    static readonly int TargetCount = MaxTarget() + 1;

    // Totals reported per deed over the process and within the current (or last) run (diagnostics).
    readonly int[] _total = new int[TargetCount];
    readonly int[] _thisRun = new int[TargetCount];

    /// <summary>Length of the goal list: the set's tasks and every achievement slot.</summary>
    readonly int _combinedLength;

    /// <summary>Progress of single-run goals in the current run, by goal index; null exactly while no run is in progress.</summary>
    int[] _currentRunProgress;

    /// <summary>
    /// Game time (seconds, <see cref="Time.GameTime"/>) at which the character last entered its lane; the
    /// character keeps it current. Negative while unknown: the end of a run then reports 0 seconds in one lane.
    /// </summary>
    public static ref float sameLaneTimeStamp => ref WS.sameLaneTimeStamp;

    TasksManager()
    {
        _combinedLength = TasksPerSet + Math.Max(0, Achievements.NUMBER_OF_ACHIEVEMENTS);
        // The slide-in notices show every completion the engine announces.
        onTaskComplete += ShowTaskNotice;
        onAchievementComplete += ShowAchievementNotice;
    }

    static void ShowTaskNotice(string text) => Seat<ITaskNotices>.Current.OnTaskCompleted(text);

    static void ShowAchievementNotice(string text) => Seat<ITaskNotices>.Current.OnAchievementCompleted(text);

    // ---- the set and the tables ----

    /// <summary>
    /// The profile's current task set (-1 before the first; a fresh profile is started at set 0 once the
    /// tables hold a set). Setting it moves the profile to that set with fresh progress (tools and tests;
    /// the game moves on through <see cref="SetNewTaskSet"/>).
    /// </summary>
    public int currentTaskSet
    {
        get
        {
            var profile = PlayerInfo.Instance;
            StartFirstSetIfFresh(profile);
            return profile.currentTaskSet;
        }
        set => PlayerInfo.Instance.InitCurrentTaskSet(value, TasksPerSet, true);
    }

    /// <summary>Number of storyline sets.</summary>
    public int taskSetStoryCount => TasksData.singleuseTasks?.Length ?? 0;

    /// <summary>Number of all sets: the storyline sets, then the repeatable sets.</summary>
    public int taskSetCount => taskSetStoryCount + (TasksData.repeatableTasks?.Length ?? 0);

    // ---- reports ----

    /// <summary>
    /// Reports a deed: every current goal whose template names <paramref name="myTask"/> advances by
    /// <paramref name="magnitude"/> (a single-run goal only while a run is in progress) and completes by
    /// its template's rule. The goal at index <paramref name="taskToIgnore"/> is left untouched; -1 skips none.
    /// </summary>
    public void PlayerDidThis(TaskTarget myTask, int magnitude, int taskToIgnore)
    {
        onPlayerDidThis?.Invoke(myTask, magnitude, taskToIgnore);
        int t = (int)myTask;
        if ((uint)t >= (uint)TargetCount) return;
        _total[t] = Add(_total[t], magnitude);
        if (_currentRunProgress != null) _thisRun[t] = Add(_thisRun[t], magnitude);
        if (myTask == TaskTarget.none || !IsNamedByATemplate(myTask)) return;

        EnsureGoals();
        var profile = _profile;
        var run = _currentRunProgress;
        int count = _combinedArray.Length;
        for (int i = 0; i < count; i++)
        {
            if (i == taskToIgnore) continue;
            var template = _templates[i];
            if (template == null || template.taskTarget != myTask) continue;
            bool single = template.singleRun;
            if (single && run == null) continue;
            var task = _combinedArray[i];
            if (task.type == TaskType.none) continue;

            int aim = task.aim;
            int stored = profile.GetCurrentTaskProgress(i);
            int current = single && stored < aim ? run[i] : stored;
            int total = Add(current, magnitude);

            if (template.completeIfLess)
            {
                // A finished within-goal goal keeps its progress: it completes once.
                if (stored == aim) continue;
                if (single) run[i] = total;
                if (total > aim)
                {
                    if (!single) profile.SetCurrentTaskProgress(i, total);
                }
                else
                {
                    profile.SetCurrentTaskProgress(i, aim);
                    Complete(i);
                }
            }
            else if (template.completeIfEqual)
            {
                int value = myTask == TaskTarget.GetExactlyAmountOfCoins ? magnitude : total;
                if (value == aim)
                {
                    profile.SetCurrentTaskProgress(i, aim);
                    Complete(i);
                }
            }
            else if (total < aim)
            {
                if (single) run[i] = total;
                else
                {
                    profile.SetCurrentTaskProgress(i, total);
                    if (run != null) run[i] = total;
                }
            }
            else
            {
                profile.SetCurrentTaskProgress(i, aim);
                if (current < aim) Complete(i);
            }
        }
    }

    /// <summary>
    /// Resets every unfinished current goal whose template names <paramref name="myTask"/>: its stored
    /// progress and, during a run, this run's progress become 0. A finished goal keeps its progress. Logs
    /// "currentTemplates == null" when no templates are loaded.
    /// </summary>
    public void RemoveProgressForThis(TaskTarget myTask)
    {
        onRemoveProgressForThis?.Invoke(myTask);
        int t = (int)myTask;
        if ((uint)t >= (uint)TargetCount) return;
        _total[t] = 0;
        _thisRun[t] = 0;
        var templates = TasksData.taskTemplates;
        if (templates == null || templates.Count == 0)
        {
            Log.Info("currentTemplates == null");
            return;
        }
        if (!IsNamedByATemplate(myTask)) return;

        EnsureGoals();
        var profile = _profile;
        var run = _currentRunProgress;
        for (int i = 0; i < _combinedArray.Length; i++)
        {
            var template = _templates[i];
            if (template == null || template.taskTarget != myTask) continue;
            var task = _combinedArray[i];
            if (task.type == TaskType.none) continue;
            int stored = profile.GetCurrentTaskProgress(i);
            if (IsFinished(template, task.aim, stored)) continue;
            if (stored != 0) profile.SetCurrentTaskProgress(i, 0);
            if (run != null) run[i] = 0;
        }
    }

    /// <summary>
    /// True when the first current goal (lowest index) whose template names the deed is unfinished (its
    /// stored progress below its goal); false when no goal names it.
    /// </summary>
    public bool IsTaskTargetActive(TaskTarget target)
    {
        if (!IsNamedByATemplate(target)) return false;
        EnsureGoals();
        for (int i = 0; i < _combinedArray.Length; i++)
        {
            var template = _templates[i];
            if (template == null || template.taskTarget != target) continue;
            var task = _combinedArray[i];
            if (task.type == TaskType.none) continue;
            return !IsFinished(template, task.aim, _profile.GetCurrentTaskProgress(i));
        }
        return false;
    }

    /// <summary>
    /// Whether a goal with this stored progress is finished: at or above its goal; a within-goal
    /// (complete-if-less) goal only at exactly its goal, the value stored when it completes; above it the
    /// goal was overshot and is not finished.
    /// </summary>
    static bool IsFinished(TaskTemplate template, int aim, int stored) =>
        template != null && template.completeIfLess ? stored == aim : aim <= stored;

    // ---- completion ----

    void Complete(int i)
    {
        var profile = _profile;
        if (i < TasksPerSet)
        {
            profile.completeTaskCount = profile.completeTaskCount + 1;
            if (onTaskComplete != null) onTaskComplete(FinishedText(i));
            profile.hasTaskCompleted = true;
            var stats = profile.stats;
            if (stats != null) stats[Statistics.Stat.TaskCompleted] = stats[Statistics.Stat.TaskCompleted] + 1;
            return;
        }
        if (i - TasksPerSet >= Achievements.NUMBER_OF_ACHIEVEMENTS)
        {
            Log.Warning("Tasks.Complete: achievement index is out of bounds");
            return;
        }
        // An achievement reached during a run keeps its progress; its notice and badge wait for the menu.
        if (_currentRunProgress != null) return;
        if (onAchievementComplete != null) onAchievementComplete(FinishedText(i));
        var badges = NotificationsObserver.Instance;
        badges.RefreshNotificationData(NotificationType.AchiementFinished);
        badges.RefreshNotificationListShow(NotificationType.AchiementFinished);
    }

    /// <summary>The goal's finished text with its goal filled in; empty when the text is missing.</summary>
    string FinishedText(int i)
    {
        var template = _templates[i];
        string text = template != null ? Strings.Get(template.ultraShortDescription) : null;
        return Format(text, _combinedArray[i].aim);
    }

    /// <summary>A task text with "{0}" replaced by the goal; a text that is no valid format is returned as it is.</summary>
    public static string Format(string text, int aim)
    {
        if (string.IsNullOrEmpty(text)) return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, aim);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    // ---- goal info ----

    /// <summary>A goal whose reward can be claimed: finished, with a goal to reach (a slot with aim 0 never is).</summary>
    bool ITaskProgress.IsSlotComplete(int slot)
    {
        var info = GetTaskInfo(slot);
        return info.complete && info.task != null && info.task.aim > 0;
    }

    /// <summary>
    /// The goal at a combined index: its task and template, its progress (the stored one; this run's for an
    /// unfinished single-run goal during a run) and whether it is finished (at or above its goal; a
    /// within-goal goal at exactly its goal). An empty goal (kind <see cref="TaskType.none"/>) or an index
    /// outside the list is never finished.
    /// </summary>
    public TaskInfo GetTaskInfo(int taskNumber)
    {
        EnsureGoals();
        if (taskNumber < 0 || taskNumber >= _combinedArray.Length)
            return new TaskInfo(EmptyTask, TemplateOf(TaskType.none), 0, false);
        var task = _combinedArray[taskNumber];
        var template = _templates[taskNumber];
        int progress = _profile.GetCurrentTaskProgress(taskNumber);
        bool complete = task.type != TaskType.none && IsFinished(template, task.aim, progress);
        if (!complete && template != null && template.singleRun && _currentRunProgress != null)
            progress = _currentRunProgress[taskNumber];
        return new TaskInfo(task, template, progress, complete);
    }

    /// <summary>The <see cref="TaskInfo"/> of every goal, in index order.</summary>
    public TaskInfo[] GetTaskInfo()
    {
        EnsureGoals();
        var infos = new TaskInfo[_combinedArray.Length];
        for (int i = 0; i < infos.Length; i++) infos[i] = GetTaskInfo(i);
        return infos;
    }

    /// <summary>The icon and reward of the achievement at combined index <paramref name="taskNumber"/> (3 and up); null outside the slots.</summary>
    public AchievementInfo GetAchievementInfo(int taskNumber)
    {
        int slot = taskNumber - TasksPerSet;
        if (taskNumber < TasksPerSet || slot >= Achievements.NUMBER_OF_ACHIEVEMENTS) return null;
        var infos = Achievements.achievementInfo;
        return infos != null && slot < infos.Length ? infos[slot] : null;
    }

    // ---- diagnostics ----

    /// <summary>The total reported for a kind of deed, over the process or within the current (or last) run; a reset sets it to 0.</summary>
    public int GetDeedCount(TaskTarget target, bool thisRunOnly = false)
    {
        int t = (int)target;
        if ((uint)t >= (uint)TargetCount) return 0;
        return thisRunOnly ? _thisRun[t] : _total[t];
    }

    static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    static int MaxTarget()
    {
        int max = 0;
        foreach (var t in Enum.GetValues<TaskTarget>()) if ((int)t > max) max = (int)t;
        return max;
    }
}
