using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The achievement table: one task and one reward per slot, slot i of both arrays belonging together. The
/// player's profile sizes its achievement progress by <see cref="NUMBER_OF_ACHIEVEMENTS"/>, so the count is
/// fixed before the profile is first used; a file with fewer entries leaves the last slots empty, a file
/// with more has its extra entries ignored.
/// </summary>
public static class Achievements
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Task[] _achievementArray = Array.Empty<Task>();
        public AchievementInfo[] _achievementInfos = Array.Empty<AchievementInfo>();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string Path = "Text/Task/Achievements";
    public const string EmptyFileMessage = "Error, the file is empty.";

    /// <summary>Number of achievement slots.</summary>
    public static ref int NUMBER_OF_ACHIEVEMENTS => ref TaskSlots.Achievements;

    static ref Task[] _achievementArray => ref WS._achievementArray;
    static ref AchievementInfo[] _achievementInfos => ref WS._achievementInfos;

    /// <summary>The task of every slot, in slot order (empty before the table is read).</summary>
    public static Task[] achievementArray => _achievementArray;
    /// <summary>The reward of every slot, in slot order (empty before the table is read).</summary>
    public static AchievementInfo[] achievementInfo => _achievementInfos;

    /// <summary>
    /// Loads "Text/Task/Achievements": a JSON list with one text per slot, each a task object and an info
    /// object joined by '-'. Returns the slots' tasks, or null when the file is missing or empty (logged
    /// as information) or faulty (one error line); the tables are then left empty.
    /// </summary>
    public static Task[] LoadFile()
    {
        string text = TextAssets.Load(Path);
        if (text == null)
        {
            Log.Info(TasksData.MissingFileMessage + " (" + Path + ")");
            return null;
        }
        try
        {
            using var doc = CatalogJson.Parse(text, "the file");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0)
            {
                Log.Info(EmptyFileMessage + " (" + Path + ")");
                return null;
            }
            int slots = Math.Max(0, NUMBER_OF_ACHIEVEMENTS);
            var tasks = new Task[slots];
            var infos = new AchievementInfo[slots];
            int filled = Math.Min(root.GetArrayLength(), slots);
            for (int i = 0; i < filled; i++)
            {
                try
                {
                    ReadSlot(root[i], out tasks[i], out infos[i]);
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException("achievement " + i + ": " + e.Message);
                }
            }
            for (int i = filled; i < slots; i++)
            {
                tasks[i] = new Task();
                infos[i] = new AchievementInfo();
            }
            _achievementArray = tasks;
            _achievementInfos = infos;
            return _achievementArray;
        }
        catch (CatalogDataException e)
        {
            TasksData.Fail(Path, e.Message);
            return null;
        }
    }

    static void ReadSlot(JsonElement entry, out Task task, out AchievementInfo info)
    {
        if (entry.ValueKind != JsonValueKind.String)
            throw new CatalogDataException("the entry must be a text: a task object, '-' and an info object");
        string[] pieces = entry.GetString().Split('-');
        if (pieces.Length != 2)
            throw new CatalogDataException("the entry must be exactly two objects joined by one '-' (a negative number is not allowed)");
        task = Task.Parse(pieces[0]);
        info = new AchievementInfo().Parse(pieces[1]);
    }

    /// <summary>Puts tables in place directly (tests and tools).</summary>
    internal static void SetTables(Task[] tasks, AchievementInfo[] infos)
    {
        _achievementArray = tasks ?? Array.Empty<Task>();
        _achievementInfos = infos ?? Array.Empty<AchievementInfo>();
    }
}
