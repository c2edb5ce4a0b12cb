using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The read-only chest tables: chests, chest templates and prize templates. Loaded once at start-up;
/// every table is empty, never null, until it is read. Each file is one JSON object keyed by member names,
/// each value a text holding one record's JSON. A file that is missing or has any fault (a key that is no
/// member, a record that does not parse, an empty pool, a range with max below min, a weight that is not
/// positive) is one error line naming the file and the fault, and its table stays empty.
/// </summary>
public static class ChestsData
{
    public const string ChestPath = "Text/Chest/chest";
    public const string ChestTemplatePath = "Text/Chest/chestTemplate";
    public const string PrizeEntryTemplatePath = "Text/Chest/prizeEntryTemplate";

    sealed class Tables
    {
        public Dictionary<ChestType, Chest> chests = new();
        public Dictionary<ChestType, ChestTemplate> chestTemplates = new();
        public Dictionary<PrizeEntryType, PrizeEntryTemplate> prizeEntryTemplates = new();
    }

    static Tables Current => PerWorld.Get<Tables>();

    public static Dictionary<ChestType, Chest> chests { get => Current.chests; set => Current.chests = value ?? new(); }
    public static Dictionary<ChestType, ChestTemplate> chestTemplates { get => Current.chestTemplates; set => Current.chestTemplates = value ?? new(); }
    public static Dictionary<PrizeEntryType, PrizeEntryTemplate> prizeEntryTemplates { get => Current.prizeEntryTemplates; set => Current.prizeEntryTemplates = value ?? new(); }

    /// <summary>Loads the chests, the chest templates and the prize templates, in that order.</summary>
    public static void LoadFile()
    {
        LoadChestFile();
        LoadChestTemplateFile();
        LoadPrizeEntryTemplateFile();
        ChestCelebration.MakeSpares();
    }

    public static void LoadChestFile() => chests = Load<ChestType, Chest>(ChestPath, "The chest file is not exist at /chest.", (type, json) =>
    {
        var chest = new Chest { type = type };
        chest.Parse(json);
        if (chest.type != type) throw new CatalogDataException("the record's type " + (int)chest.type + " is not its key's");
        chest.Validate();
        return chest;
    });

    public static void LoadChestTemplateFile() => chestTemplates = Load<ChestType, ChestTemplate>(ChestTemplatePath, "The chestTemplate file is not exist at /chestTemplate.", (_, json) =>
    {
        var t = new ChestTemplate();
        t.Parse(json);
        return t;
    });

    public static void LoadPrizeEntryTemplateFile() => prizeEntryTemplates = Load<PrizeEntryType, PrizeEntryTemplate>(PrizeEntryTemplatePath, "The chest file is not exist at /prizeEntryTemplate.", (_, json) =>
    {
        var t = new PrizeEntryTemplate();
        t.Parse(json);
        return t;
    });

    /// <summary>The chest of that kind, or null.</summary>
    public static Chest GetChest(ChestType type) => chests.TryGetValue(type, out var c) ? c : null;
    public static ChestTemplate GetChestTemplate(ChestType type) => chestTemplates.TryGetValue(type, out var t) ? t : null;
    public static PrizeEntryTemplate GetPrizeEntryTemplate(PrizeEntryType type) => prizeEntryTemplates.TryGetValue(type, out var t) ? t : null;

    static Dictionary<TKey, TRecord> Load<TKey, TRecord>(string path, string missingMessage, Func<TKey, string, TRecord> read)
        where TKey : struct, Enum
    {
        string text = TextAssets.Load(path);
        if (text == null)
        {
            Log.Error(missingMessage);
            return new Dictionary<TKey, TRecord>();
        }
        try
        {
            var map = new Dictionary<TKey, TRecord>();
            using var doc = CatalogJson.ParseOuterObject(text);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                try
                {
                    var key = CatalogJson.KeyMember<TKey>(entry.Name);
                    if (map.ContainsKey(key)) throw new CatalogDataException("the kind is named twice");
                    map.Add(key, read(key, CatalogJson.RecordText(entry)));
                }
                catch (CatalogDataException e)
                {
                    throw new CatalogDataException(entry.Name + ": " + e.Message);
                }
            }
            return map;
        }
        catch (CatalogDataException e)
        {
            Log.Error("Chest table \"" + path + "\" not loaded: " + e.Message);
            return new Dictionary<TKey, TRecord>();
        }
    }
}
