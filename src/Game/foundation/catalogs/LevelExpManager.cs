using System.Globalization;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The level table: per band of player levels, the experience coefficient, the level-up (task) awards and the
/// weighted video-box prizes. The instance owns the 4-hour cool-down that gates the next task offer.
/// </summary>
public sealed partial class LevelExpManager
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<int, LevelExpData> levelExpDatas = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Asset path of the level table.</summary>
    public const string File = "Characters/levelExp";

    /// <summary>Coefficient used when no band holds a level.</summary>
    public const float DefaultExpCoefficient = 29f;

    public const string CoolDownPrefsKey = "GetNextTaskCoolingDown";
    public const int CoolDownSeconds = 14400;

    /// <summary>The bands by number, in file order. Empty, never null, until loaded.</summary>
    public static ref Dictionary<int, LevelExpData> levelExpDatas => ref WS.levelExpDatas;


    readonly TimeCoolDown _freeCoolDown = new(CoolDownPrefsKey, CoolDownSeconds);

    public static LevelExpManager Instance => PerWorld<LevelExpManager>.GetOrCreate(static () => new LevelExpManager());

    /// <summary>
    /// Loads "Characters/levelExp". A missing or empty file gives the two default bands (false); a malformed file
    /// or a faulty band leaves the table empty (false). Either is one error line.
    /// </summary>
    public static bool LoadFile()
    {
        string text = TextAssets.Load(File);
        if (string.IsNullOrWhiteSpace(text))
        {
            levelExpDatas = DefaultBands();
            Log.Error("The chest file is not exist at /chest. (level table \"" + File + "\" is "
                + (text == null ? "missing" : "empty") + "; the two default bands are used)");
            return false;
        }
        levelExpDatas = new Dictionary<int, LevelExpData>();
        try
        {
            var table = new Dictionary<int, LevelExpData>();
            using (var doc = CatalogJson.ParseOuterObject(text))
            {
                if (CatalogJson.IsEmptyObject(doc.RootElement)) throw new CatalogDataException("the file holds no bands");
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    try
                    {
                        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int band))
                            throw new CatalogDataException("the key is not a band number");
                        if (table.ContainsKey(band)) throw new CatalogDataException("the band appears twice");
                        using var record = CatalogJson.Parse(CatalogJson.RecordText(entry), "the record");
                        table.Add(band, LevelExpData.FromJson(record.RootElement));
                    }
                    catch (CatalogDataException e)
                    {
                        throw new CatalogDataException("band " + entry.Name + ": " + e.Message);
                    }
                }
            }
            levelExpDatas = table;
            return true;
        }
        catch (CatalogDataException e)
        {
            CatalogJson.Fail(File, e.Message);
            return false;
        }
    }

    /// <summary>The two bands used when the level table is missing.</summary>
    public static Dictionary<int, LevelExpData> DefaultBands()
    {
        LevelExpData Band(int min, int max, int coefficient)
        {
            var d = new LevelExpData { minLevel = min, maxLevel = max, expCoefficient = coefficient, levelAwardAmount = 2 };
            for (int i = 0; i < 2; i++) d.levelAwards.Add(new LevelAwardStruct(LevelAwardType.Coin, 0));
            for (int i = 0; i < 3; i++) d.prizeEntries.Add(PrizeEntry.Empty);
            return d;
        }
        return new Dictionary<int, LevelExpData> { [0] = Band(1, 10, 29), [1] = Band(2, 20, 39) };
    }

    // ---- band lookups ----

    /// <summary>The first band, in file order, with minLevel ≤ level &lt; maxLevel; false when none holds it.</summary>
    public static bool TryFindBand(float level, out LevelExpData band)
    {
        foreach (var data in levelExpDatas.Values)
        {
            if (data != null && data.Holds(level))
            {
                band = data;
                return true;
            }
        }
        band = null;
        return false;
    }

    /// <summary>The experience coefficient of the band holding <paramref name="level"/>; 29 when none does.</summary>
    public static float GetExpCoefficient(float level) =>
        TryFindBand(level, out var band) ? band.expCoefficient : DefaultExpCoefficient;

    /// <summary>A new map of the band's awards (type to amount, later entries of a type win); empty when no band holds the level.</summary>
    public static Dictionary<LevelAwardType, int> GetTaskLevelRewards(float level)
    {
        var map = new Dictionary<LevelAwardType, int>();
        if (TryFindBand(level, out var band))
            foreach (var a in band.levelAwards) map[a.levelAwardType] = a.awardNum;
        return map;
    }

    /// <summary>A video-box prize rolled from the band holding the level; the empty entry when no band holds it or it has no prizes.</summary>
    public static PrizeEntry GetLevelFreeViewBox(float level) =>
        TryFindBand(level, out var band) ? band.Roll() ?? PrizeEntry.Empty : PrizeEntry.Empty;

    // ---- next-task cool-down ----

    public bool IsCoolingDownOver() => _freeCoolDown.IsCoolingDownOver();

    /// <summary>The time left as "hh:mm:ss".</summary>
    public string GetCoolingDownTime() => _freeCoolDown.GetCoolingDownTime3();

    /// <summary>Starts the 4-hour wait now.</summary>
    public void SetNewTime() => _freeCoolDown.SetFreeTime();

    public void ForceCoolingDownOver() => _freeCoolDown.ForceCoolingDownOver();

    // ---- authoring ----

    /// <summary>Authoring writer: writes the table to "Characters/levelExp.json" under <paramref name="resourcesRoot"/>; nothing for an empty table.</summary>
    public static void SaveFile(string resourcesRoot)
    {
        if (levelExpDatas.Count == 0) return;
        var entries = new List<KeyValuePair<string, string>>();
        foreach (var (band, data) in levelExpDatas)
            entries.Add(new(band.ToString(CultureInfo.InvariantCulture), data.ToJson()));
        CatalogJson.WriteFile(resourcesRoot, File + ".json", CatalogJson.Outer(entries));
    }

    internal static void ResetForTests()
    {
        PerWorld<LevelExpManager>.Set(null);
        levelExpDatas = new Dictionary<int, LevelExpData>();
    }
}
