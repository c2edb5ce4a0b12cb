using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Meta;

/// <summary>Runs, the move to the next task set and the level rule.</summary>
public sealed partial class TasksManager
{
    // ---- runs ----

    /// <summary>
    /// A run is in progress for the engine. Setting true starts this run's progress from zero (also when a
    /// run was in progress); setting false ends the run (see <see cref="EndRun"/>); nothing happens when no
    /// run is in progress.
    /// </summary>
    public bool inRun
    {
        get => _currentRunProgress != null;
        set
        {
            if (value) BeginRun();
            else FinishRun();
        }
    }

    /// <summary>A run starts: single-run goals count from zero.</summary>
    public void StartRun() => inRun = true;

    /// <summary>
    /// The run has ended. Unless it was quit from the pause screen, every unfinished single-run
    /// complete-if-less goal that stayed within its goal completes; the time spent in the last lane is
    /// reported and reset; this run's progress is dropped.
    /// </summary>
    public void EndRun() => inRun = false;

    void BeginRun()
    {
        _currentRunProgress = new int[_combinedLength];
        Array.Clear(_thisRun);
    }

    void FinishRun()
    {
        var run = _currentRunProgress;
        if (run == null) return;
        RefreshTemplateIndex();
        if (_anyLessSingleRun && !QuitFromPause())
        {
            EnsureGoals();
            var profile = _profile;
            for (int i = 0; i < _combinedArray.Length && i < run.Length; i++)
            {
                var template = _templates[i];
                if (template == null || !template.singleRun || !template.completeIfLess) continue;
                var task = _combinedArray[i];
                if (task.type == TaskType.none || run[i] >= task.aim) continue;
                // Finished in an earlier run: it does not complete again.
                if (IsFinished(template, task.aim, profile.GetCurrentTaskProgress(i))) continue;
                profile.SetCurrentTaskProgress(i, task.aim);
                Complete(i); // the run still counts as in progress here: achievements announce nothing
            }
        }
        PlayerDidThis(TaskTarget.StayInOneLane, SecondsInLane(), -1);
        RemoveProgressForThis(TaskTarget.StayInOneLane);
        _currentRunProgress = null;
    }

    static bool QuitFromPause() => Seat<IScreenQueue>.Current?.PauseScreenOnTop == true;

    static int SecondsInLane()
    {
        float stamp = sameLaneTimeStamp;
        if (stamp < 0f) return 0;
        float seconds = Time.GameTime - stamp;
        return seconds > 0f ? (int)seconds : 0;
    }

    /// <summary>
    /// The character's landing: a landing on the ground (local height below 1, not on a train) resets the
    /// goals that count coins collected without touching the ground.
    /// </summary>
    public void OnChangeIsCharacterOnGround(Transform characterTransform)
    {
        if (characterTransform == null) return;
        if (characterTransform.LocalPosition.Y < 1f) RemoveProgressForThis(TaskTarget.EarnCoinWithoutTouchingGround);
    }

    // ---- the next set ----

    /// <summary>
    /// Moves the player to the next task set (the task list calls it once all three tasks are claimed).
    /// The storyline is played once; after its last set the repeatable sets cycle for ever. A finished
    /// repeatable set queues a super chest and, outside a run, the celebration popup.
    /// </summary>
    public void SetNewTaskSet()
    {
        EnsureGoals();
        int count = _tasks.Length;
        if (count == 0)
        {
            Log.Warning("There are no task sets to move on to.");
            return;
        }
        PlayerDidThis(TaskTarget.TaskSet, 1, -1);
        EnsureGoals();
        var profile = _profile;
        ClearRunTaskProgress();

        int current = profile.currentTaskSet;
        int story = _storySource.Length;
        int repeat = _repeatSource.Length;
        if (current + 1 > story)
        {
            RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
            if (!inRun) Seat<IScreenQueue>.Current?.QueueChest();
        }

        int next = current + 1;
        if (current >= count - 1)
        {
            if (repeat > 0) next = current - repeat + 1;
            else
            {
                // No repeatable sets to cycle: the last storyline set is played again.
                next = count - 1;
                Log.Warning("There are no repeatable task sets; set " + next + " is played again.");
            }
        }

        profile.taskCompletedSum = profile.taskCompletedSum + 1;
        if (next == current)
        {
            // The same set again (a single repeatable set, or none): the profile keeps a set it is already
            // on as it is, so its progress is started over here.
            for (int i = 0; i < TasksPerSet; i++) profile.SetCurrentTaskProgress(i, 0);
        }
        else
        {
            profile.InitCurrentTaskSet(next, LengthOfSet(next), true);
        }
        PlayerDidThis(TaskTarget.ReachTaskSet, 1, -1);
    }

    // ---- the level rule ----

    /// <summary>
    /// Raises the player's level while the experience reaches the next level's threshold
    /// (<see cref="LevelRule.ExpThreshold"/>), each time taking the threshold off the experience, and opens
    /// "LevelUpPopup" once when a level was gained: right after the popup in front when
    /// <paramref name="queue"/> is true, at once on top otherwise. The highest level ends the climb.
    /// </summary>
    public void CheckPlayerLevel(bool queue)
    {
        var profile = PlayerInfo.Instance;
        int level = profile.amountOfLevel;
        int experience = profile.amountOfExp;
        bool gained = false;
        while (level < PlayerInfo.MaxLevel)
        {
            float threshold = LevelRule.ExpThreshold(level);
            if (!(threshold <= experience)) break;
            level++;
            profile.amountOfLevel = level;
            ReportLevel(profile, level);
            experience = (int)(experience - threshold);
            profile.amountOfExp = experience;
            gained = true;
        }
        if (!gained) return;
        var screens = Seat<IScreenQueue>.Current;
        if (screens == null) return;
        if (queue) screens.QueuePopupRightAfterCurrentActivePopup(LevelUpPopup);
        else screens.PushPopup(LevelUpPopup);
    }

    /// <summary>
    /// The reports of a level reached: the statistics event, the level record with the whole seconds played at
    /// the level before, and the level clock started again. The task list's own level step uses it too.
    /// </summary>
    public static void ReportLevel(PlayerInfo profile, int newLevel)
    {
        var stats = KestrixApp.Instance;
        stats.Statistics("", string.Format(CultureInfo.InvariantCulture, "Lv{0}", newLevel), "player_level", 0, 0);
        stats.Level(newLevel, (int)(((long)profile.playerLevelTimes + profile.playOnceTimes) / 1000));
        profile.playerLevelTimes = -profile.playOnceTimes;
    }
}
