using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// The read-only chest tables: chests, chest templates and prize templates. Loaded once at start-up;
/// every table is empty, never null, until it is read.
/// </summary>
public static class ChestsData
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<ChestType, Chest> chests = new();
        public Dictionary<ChestType, ChestTemplate> chestTemplates = new();
        public Dictionary<PrizeEntryType, PrizeEntryTemplate> prizeEntryTemplates = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ref Dictionary<ChestType, Chest> chests => ref WS.chests;
    public static ref Dictionary<ChestType, ChestTemplate> chestTemplates => ref WS.chestTemplates;
    public static ref Dictionary<PrizeEntryType, PrizeEntryTemplate> prizeEntryTemplates => ref WS.prizeEntryTemplates;

    /// <summary>Loads the chest tables. They are not part of this build yet: they are skipped and stay empty.</summary>
    public static void LoadFile()
    {
        chests = new Dictionary<ChestType, Chest>();
        chestTemplates = new Dictionary<ChestType, ChestTemplate>();
        prizeEntryTemplates = new Dictionary<PrizeEntryType, PrizeEntryTemplate>();
        Log.Info("Chest tables are not in this build yet; skipped (no chests).");
    }

    /// <summary>The chest of that kind, or null.</summary>
    public static Chest GetChest(ChestType type) => chests.TryGetValue(type, out var c) ? c : null;
    public static ChestTemplate GetChestTemplate(ChestType type) => chestTemplates.TryGetValue(type, out var t) ? t : null;
    public static PrizeEntryTemplate GetPrizeEntryTemplate(PrizeEntryType type) => prizeEntryTemplates.TryGetValue(type, out var t) ? t : null;
}
