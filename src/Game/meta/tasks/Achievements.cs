using Switchback.Engine;

namespace Switchback.Meta;

/// <summary>
/// The achievement table: one task and one reward per slot. The player's profile sizes its achievement
/// progress by <see cref="NUMBER_OF_ACHIEVEMENTS"/>, so the count is fixed before the profile is first used.
/// </summary>
public static class Achievements
{
    public const string Path = "Text/Task/Achievements";

    /// <summary>Number of achievement slots.</summary>
    public static int NUMBER_OF_ACHIEVEMENTS = 20;

    static Task[] _achievementArray = Array.Empty<Task>();
    static AchievementInfo[] _achievementInfos = Array.Empty<AchievementInfo>();

    /// <summary>The task of every loaded slot, in slot order (empty before the table is read).</summary>
    public static Task[] achievementArray => _achievementArray;
    /// <summary>The reward of every loaded slot, in slot order (empty before the table is read).</summary>
    public static AchievementInfo[] achievementInfo => _achievementInfos;

    /// <summary>Loads the achievement table and returns its tasks. The table is not part of this build yet: it is skipped and stays empty.</summary>
    public static Task[] LoadFile()
    {
        _achievementArray = Array.Empty<Task>();
        _achievementInfos = Array.Empty<AchievementInfo>();
        Log.Info("Achievement table is not in this build yet; skipped (no achievements).");
        return _achievementArray;
    }
}
