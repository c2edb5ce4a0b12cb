using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Boot;

/// <summary>
/// The usage reports of the start-up: the length of the previous visit, and, when a new day begins, the
/// play time of the day that ended and the two player classes the analytics follow (engagement by app
/// opens and play time, and use of the end-of-run coin video). Classes only ever go up.
/// </summary>
public static class PlayerClassReport
{
    public const string Loath = "loath_players";
    public const string Normal = "normal_players";
    public const string Loyal = "loyal_players";
    public const string Watch1To4 = "watch_double_1_4_players";
    public const string Watch5To9 = "watch_double_5_9_players";
    public const string Watch10 = "watch_double_10_players";
    const string DefaultParameters = "default,default";

    /// <summary>The statistics event for the length of the previous visit, from its play time in milliseconds.</summary>
    public static string VisitLengthEvent(int playOnceMilliseconds)
    {
        int s = playOnceMilliseconds / 1000;
        if (s < 30) return "average_use_time_single_0_30s";
        if (s < 60) return "average_use_time_single_30_60s";
        if (s < 120) return "average_use_time_single_1_2min";
        if (s < 180) return "average_use_time_single_2_3min";
        if (s < 300) return "average_use_time_single_3_5min";
        if (s < 360) return "average_use_time_single_5_6min";
        if (s < 420) return "average_use_time_single_6_7min";
        return "average_use_time_single_7_min";
    }

    /// <summary>The statistics event for the play time of the day that ended, in milliseconds.</summary>
    public static string DailyPlayTimeEvent(int playDailyMilliseconds)
    {
        int t = playDailyMilliseconds / 1000;
        if (t < 60) return "average_use_time_per_day_0_1min";
        if (t < 180) return "average_use_time_per_day_1_3min";
        if (t < 600) return "average_use_time_per_day_3_10min";
        if (t < 1800) return "average_use_time_per_day_10_30min";
        return "average_use_time_per_day_30_min";
    }

    public static void ReportVisitLength(PlayerInfo profile) => SendStatistics(VisitLengthEvent(profile.playOnceTimes));

    public static void ReportDailyPlayTime(PlayerInfo profile) => SendStatistics(DailyPlayTimeEvent(profile.playDailyTimes));

    /// <summary>
    /// The engagement class (<see cref="PlayerInfo.playerLevel"/>: 0 none, 1 loath, 2 normal, 3 loyal) from
    /// the opens and the play time of the day that ended.
    /// </summary>
    public static void UpdatePlayerClass(PlayerInfo profile)
    {
        int level = profile.playerLevel;
        if (level >= 3) { SendClass(Loyal); return; }

        int n = profile.openAppCountDaily;
        if (n == 1 && level == 0) level = Raise(profile, Loath, 1);
        else if ((n == 2 || n == 3) && level <= 1) level = Raise(profile, Normal, 2);
        else if (n >= 4 && level <= 2) level = Raise(profile, Loyal, 3);
        if (level >= 3) return;

        // Average seconds per open; a day without a counted open counts as one open.
        int t = profile.playDailyTimes / 1000;
        int a = t / Math.Max(1, n);
        if (a < 180 && level == 0) Raise(profile, Loath, 1);
        else if (a <= 360 && level <= 1) Raise(profile, Normal, 2);
        else Raise(profile, Loyal, 3);
    }

    /// <summary>
    /// The coin-video class (<see cref="PlayerInfo.watchDoublePlayerLevel"/>, 0..3) from the offers shown
    /// on the current day and, for players older than three days, over the last three days.
    /// </summary>
    public static void UpdateWatchDoubleClass(PlayerInfo profile)
    {
        int level = profile.watchDoublePlayerLevel;
        if (level >= 3) { SendClass(Watch10); return; }

        int a = profile.UpdateSpanDays();
        if (a == 0) return;
        profile.CheckGameOverDoubleCoinsSpanDays();
        int b = profile.gameOverDoubleCoinsShowCountLastDay;

        bool changed = true;
        if (b == 1 && level == 0) level = RaiseWatch(profile, Watch1To4, 1);
        else if ((b == 2 || b == 3) && level <= 1) level = RaiseWatch(profile, Watch5To9, 2);
        else if (b >= 4 && level <= 2) level = RaiseWatch(profile, Watch10, 3);
        else changed = false;

        if (changed && a <= 3) return;
        if (!changed && a < 4)
        {
            ResendWatchClass(level);
            return;
        }
        if (level >= 3) return;

        int c = profile.LastThreeDaysGameOverDoubleCoinsCount();
        if (c >= 1 && c <= 4 && level == 0) { RaiseWatch(profile, Watch1To4, 1); return; }
        if (c < 10 && level < 2) { RaiseWatch(profile, Watch5To9, 2); return; }
        if (c >= 10 && level < 3) { RaiseWatch(profile, Watch10, 3); return; }
        if (!changed) ResendWatchClass(level);
    }

    static int Raise(PlayerInfo profile, string eventName, int level)
    {
        SendClass(eventName);
        profile.playerLevel = level;
        return level;
    }

    static int RaiseWatch(PlayerInfo profile, string eventName, int level)
    {
        SendClass(eventName);
        profile.watchDoublePlayerLevel = level;
        return level;
    }

    static void ResendWatchClass(int level)
    {
        if (level == 1) SendClass(Watch1To4);
        else if (level == 2) SendClass(Watch5To9);
    }

    static void SendClass(string eventName)
    {
        SendStatistics(eventName);
        ServicesBridge.Instance.AnalyticsEvent(eventName, DefaultParameters);
    }

    static void SendStatistics(string eventName) => KestrixApp.Instance.Statistics("", "", eventName, 0, 0);
}
