using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Boot;

/// <summary>
/// The start-up's bookkeeping on the player's profile, one step per method, in the order the start-up
/// runs them: new-player set-up, the start counter, the try-character prompt flag, the visit-length
/// report, the play time at the level, and the day change with the class reports.
/// </summary>
public static class ProfileStartup
{
    public const string ShowTryCharacterPopupKey = "ShowTryCharacterPopup";
    /// <summary>The menu tutorial step a player who finished the run tutorial before resumes at.</summary>
    public const int ResumedTutorialStep = 3;

    /// <summary>A profile never set up gets level 1, its install date and its first character; otherwise an old finished tutorial resumes at step 3.</summary>
    public static void NewPlayerSetUp(PlayerInfo profile)
    {
        if (!profile.isNewPlayer)
        {
            profile.amountOfLevel = 1;
            profile.firstInstallDate = Clock.UtcNow;
            profile.isNewPlayer = true;
            TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
            profile.Version = 1;
        }
        else if (profile.tutorialCompleted && profile.tutorialStep == 0)
        {
            profile.tutorialStep = ResumedTutorialStep;
        }
    }

    public static void CountAppStart(PlayerInfo profile) => profile.OpenGameAppAmount = SaturatingAdd(profile.OpenGameAppAmount, 1);

    /// <summary>A try-character prompt left pending by the last visit (1) is cleared to 0.</summary>
    public static void ClearTryCharacterPrompt()
    {
        if (Preferences.GetInt(ShowTryCharacterPopupKey, -1) == 1) Preferences.SetInt(ShowTryCharacterPopupKey, 0);
    }

    /// <summary>The previous visit's play time (still in <see cref="PlayerInfo.playOnceTimes"/>) counts toward the level.</summary>
    public static void AddVisitToLevelTime(PlayerInfo profile) =>
        profile.playerLevelTimes = SaturatingAdd(profile.playerLevelTimes, profile.playOnceTimes);

    /// <summary>
    /// Same UTC day as the last play: the visit adds to today's time and opens. The next day: the reports of
    /// the day that ended, then a new day. Two or more days, or a clock set back: a new day without reports.
    /// </summary>
    public static void DayChange(PlayerInfo profile)
    {
        uint days = (uint)(Clock.UtcNow.Date - profile.lastPlayDate.Date).Days;
        if (days == 0)
        {
            profile.playDailyTimes = SaturatingAdd(profile.playDailyTimes, profile.playOnceTimes);
            profile.openAppCountDaily = SaturatingAdd(profile.openAppCountDaily, 1);
            return;
        }
        try
        {
            if (days == 1)
            {
                PlayerClassReport.ReportDailyPlayTime(profile);
                PlayerClassReport.UpdatePlayerClass(profile);
                PlayerClassReport.UpdateWatchDoubleClass(profile);
            }
        }
        finally
        {
            // A report that fails must not leave the day unchanged, or every start would report it again.
            profile.lastPlayDate = Clock.UtcNow;
            profile.playDailyTimes = 0;
            profile.openAppCountDaily = 1;
        }
    }

    static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
