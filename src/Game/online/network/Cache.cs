using System.Collections;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The stored top lists: the first successful list reply of each board in a leaderboard week is kept in a file
/// ("Rank/allRank", "Rank/VipRun") and served when a later fetch of that week fails. The flags
/// ("CacheAllRankToday", "CacheVipRankToday") belong to the week they were set in (kept beside them): in a new
/// week they count as cleared, the board is fetched afresh, and last week's list is never served.
/// </summary>
public sealed class Cache : Behaviour
{
    public const string ObjectName = "Cache";
    public const string Folder = "Rank";
    public const string AllRankFile = "allRank";
    public const string VipRankFile = "VipRun";
    public const string AllRankFlag = "CacheAllRankToday";
    public const string VipRankFlag = "CacheVipRankToday";
    public const string WeekSuffix = "_Week";
    /// <summary>Largest stored list read back.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public static Cache Instance => PerWorld.Alive(static () => GameObject.CreateKept<Cache>(ObjectName));

    protected override void OnDestroy()
    {
        if (PerWorld<Cache>.Value == this) PerWorld<Cache>.Value = null;
    }

    public bool IsCacheAllRank => IsSet(AllRankFlag);
    public bool IsCacheVipRank => IsSet(VipRankFlag);

    public void ReadAllRank(Action<string> onComplete) => StartCoroutine(Read(AllRankFile, AllRankFlag, onComplete));
    public void ReadVIPRun(Action<string> onComplete) => StartCoroutine(Read(VipRankFile, VipRankFlag, onComplete));

    public void WriteAllRank(string text) => Write(AllRankFile, AllRankFlag, text);
    public void WriteVIPRun(string text) => Write(VipRankFile, VipRankFlag, text);

    static string FilePath(string name) => Path.Combine(Application.PersistentDataPath, Folder, name);

    static bool IsSet(string flag) =>
        Preferences.GetInt(flag, 0) == 1 && string.Equals(Preferences.GetString(flag + WeekSuffix, ""), OnlineState.Week, StringComparison.Ordinal);

    static void Write(string name, string flag, string text)
    {
        if (IsSet(flag) || string.IsNullOrEmpty(text) || OnlineState.Week.Length == 0) return;
        try
        {
            string path = FilePath(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            File.WriteAllText(path, text);
            Log.Info("Stored the top list " + name + " of week " + OnlineState.Week + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The top list " + name + " could not be stored (" + e.GetType().Name + ").");
            return;
        }
        Preferences.SetInt(flag, 1);
        Preferences.SetString(flag + WeekSuffix, OnlineState.Week);
    }

    static IEnumerator Read(string name, string flag, Action<string> onComplete)
    {
        yield return null;
        // Only this week's list is served: last week's rows would overwrite this week's scores.
        if (!IsSet(flag)) yield break;
        string path = FilePath(name);
        if (BoundedFile.TryReadAllText(path, MaxFileBytes, out string text, out _) != BoundedRead.Read) yield break;
        onComplete?.Invoke(text);
    }
}
