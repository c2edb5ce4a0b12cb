using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Mission and achievement progress (task slots 0 to 2 are the current mission set, slot 3 + i is
/// achievement i), the reward-paid flags, run counters, hint counters and the best score.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>Runs between two checks whether the character-screen prompt is wanted.</summary>
    public const int RunsPerGuidelineCheck = 5;
    /// <summary>Wall-run hints shown per environment.</summary>
    public const int WallWalkingTutorialShows = 10;

    // ---- missions and achievements ----

    /// <summary>The progress in a task slot; 0 for a slot that has no entry.</summary>
    public int GetCurrentTaskProgress(int slot)
    {
        if (slot >= TaskSlots.TasksPerSet)
        {
            int a = slot - TaskSlots.TasksPerSet;
            return a < _achievementProgress.Length ? _achievementProgress[a] : 0;
        }
        if (slot < 0 || _currentTaskProgress == null || slot >= _currentTaskProgress.Length) return 0;
        return _currentTaskProgress[slot];
    }

    /// <summary>
    /// Stores the progress of a task slot. A mission slot beyond the current set's list grows the list, so
    /// no progress is dropped; an achievement slot outside the achievement list is ignored.
    /// </summary>
    public void SetCurrentTaskProgress(int slot, int value)
    {
        if (slot < 0) return;
        if (slot < TaskSlots.TasksPerSet)
        {
            if (_currentTaskProgress == null || slot >= _currentTaskProgress.Length)
            {
                var grown = new int[slot + 1];
                if (_currentTaskProgress != null) Array.Copy(_currentTaskProgress, grown, _currentTaskProgress.Length);
                _currentTaskProgress = grown;
            }
            _currentTaskProgress[slot] = value;
        }
        else
        {
            int a = slot - TaskSlots.TasksPerSet;
            if (a >= _achievementProgress.Length) return;
            _achievementProgress[a] = value;
        }
        _dirty = true;
    }

    /// <summary>Below the target: one more, and true when the target is now reached. At or above it: false.</summary>
    public bool IncrementCurrentTaskProgress(int slot, int target)
    {
        int progress = GetCurrentTaskProgress(slot);
        if (progress >= target) return false;
        SetCurrentTaskProgress(slot, progress + 1);
        return progress + 1 == target;
    }

    /// <summary>
    /// Moves to another mission set (nothing when it is the current one); with <paramref name="resetProgress"/>
    /// its progress starts at <paramref name="taskCount"/> zeros. The mission multiplier follows the set, so
    /// <see cref="onScoreMultiplierChanged"/> is raised.
    /// </summary>
    public void InitCurrentTaskSet(int taskSet, int taskCount, bool resetProgress)
    {
        if (taskSet == _currentTaskSet) return;
        _currentTaskSet = taskSet;
        if (resetProgress) _currentTaskProgress = new int[Math.Max(0, taskCount)];
        _dirty = true;
        onScoreMultiplierChanged?.Invoke();
    }

    /// <summary>Tells the listeners that the score multiplier may have changed.</summary>
    public void TriggerOnScoreMultiplierChanged() => onScoreMultiplierChanged?.Invoke();

    /// <summary>Whether achievement i's reward is paid; false outside the list.</summary>
    public bool GetCurrentAchievementAward(int i) =>
        i >= 0 && i < _achievementAwardPayedOut.Length && _achievementAwardPayedOut[i];

    /// <summary>Whether some achievement is complete and its reward not yet paid.</summary>
    public bool GetAllAchievementAward()
    {
        var tasks = Seat<ITaskProgress>.Current;
        int count = TaskSlots.Achievements;
        for (int i = 0; i < count; i++)
            if (!GetCurrentAchievementAward(i) && tasks.IsSlotComplete(TaskSlots.TasksPerSet + i)) return true;
        return false;
    }

    /// <summary>Stores achievement i's reward-paid flag and refreshes the achievement badge; outside the list nothing.</summary>
    public void SetCurrentAchivementReward(int i, bool value)
    {
        if (i < 0 || i >= _achievementAwardPayedOut.Length) return;
        _achievementAwardPayedOut[i] = value;
        _dirty = true;
        var badges = Seat<IMenuBadges>.Current;
        badges.RefreshNotificationData(NotificationType.AchiementFinished);
        badges.RefreshNotificationListShow(NotificationType.AchiementFinished);
    }

    /// <summary>Marks task i's reward as paid; outside the list nothing.</summary>
    public void SetCurrentTaskRewardTrue(int i)
    {
        if (i < 0 || i >= _taskRewardPayedOut.Length) return;
        _taskRewardPayedOut[i] = true;
        _dirty = true;
    }

    /// <summary>Whether task i's reward is paid; false outside the list.</summary>
    public bool GetIndexTaskRewardPayedOut(int i) => i >= 0 && i < _taskRewardPayedOut.Length && _taskRewardPayedOut[i];

    /// <summary>Clears every task reward-paid flag.</summary>
    public void ResetTaskReward()
    {
        Array.Clear(_taskRewardPayedOut);
        _dirty = true;
    }

    /// <summary>Whether every task reward of the set is paid (true for no tasks).</summary>
    public bool TaskRewardAllPayed()
    {
        foreach (bool paid in _taskRewardPayedOut)
            if (!paid) return false;
        return true;
    }

    // ---- runs, hints and score ----

    /// <summary>A gem picked up in a run: one more key, and the statistics event "get_gems_in_game_run".</summary>
    public void AddSaveGemToUnlock()
    {
        amountOfKeys = _amountOfKeys == int.MaxValue ? int.MaxValue : _amountOfKeys + 1;
        Seat<IProfileReports>.Current.Statistics("", "", "get_gems_in_game_run", 0, 1);
    }

    /// <summary>
    /// A run has ended: counts it, and every fifth run decides whether the character-screen prompt is
    /// wanted: not once the player has more than one character or outfit (then it counts as shown), and
    /// never again after it was shown.
    /// </summary>
    public void RunCompleted()
    {
        numberOfRuns = _numberOfRuns + 1;
        _numberOfRunsSinceLastGuideline++;
        _dirty = true;
        if (_numberOfRunsSinceLastGuideline < RunsPerGuidelineCheck) return;
        _numberOfRunsSinceLastGuideline = 0;
        if (_hasShownPlayerMenuPopup) return;
        if (HasThemeUnlockedForCharactersNum() > 1)
        {
            shouldShowPlayerMenuPopup = false;
            hasShownPlayerMenuPopup = true;
        }
        else
        {
            shouldShowPlayerMenuPopup = true;
        }
    }

    /// <summary>Whether the wall-run hint should still show in the environment (fewer than 10 shown).</summary>
    public bool CheckWallWalkingTutorial(EnvType env)
    {
        if (!_wallWalkTutorialCount.TryGetValue(env, out int count))
        {
            count = 0;
            _wallWalkTutorialCount[env] = 0;
        }
        return count < WallWalkingTutorialShows;
    }

    /// <summary>One more wall-run hint shown in the environment.</summary>
    public void AddWallWalkingTutorial(EnvType env)
    {
        _wallWalkTutorialCount.TryGetValue(env, out int count);
        _wallWalkTutorialCount[env] = count == int.MaxValue ? count : count + 1;
        _dirty = true;
    }

    /// <summary>Sets the best score to this value, also a lower one.</summary>
    public void ResetHighestScoreTo(int score)
    {
        if (score == _highestScore) return;
        _highestScore = score;
        _dirty = true;
    }

    /// <summary>Writes an error line, naming the context when one is given.</summary>
    public void LogError(string message, object context) => Log.Error(WithContext(message, context));

    /// <summary>Writes a warning line, naming the context when one is given.</summary>
    public void LogWarning(string message, object context) => Log.Warning(WithContext(message, context));

    static string WithContext(string message, object context) =>
        context == null ? message ?? "" : (message ?? "") + " (" + context + ")";
}
