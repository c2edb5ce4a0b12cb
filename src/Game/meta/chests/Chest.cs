using System.Text.Json;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// One chest of the chest table: how it is paid, its price (coins or keys by <see cref="unlockType"/>) and
/// the pools it draws its prizes from, one prize per pool for the first <see cref="entryCount"/> pools.
/// </summary>
public sealed class Chest
{
    public ChestType type;
    public UnlockType unlockType;
    public int price;
    public int entryCount;
    public List<PrizeEntryPool> PrizeEntryses = new();

    /// <summary>The prizes of the chest's last celebration roll, kept for the next one: a chest found in a run draws without making a list.</summary>
    internal readonly List<PrizeEntry> Rolled = new(4);

    /// <summary>The prize the very first chest collected in a run always starts with: one small experience bottle.</summary>
    public static readonly PrizeEntry FirstGameChestPrize = new(PrizeEntryType.SEB, 1, 1, 1);

    /// <summary>The chest's prizes, drawn by the shared random source; the profile counts the first run chest.</summary>
    public List<PrizeEntry> Roll() => Roll(RandomSource.Shared, PlayerInfo.Instance);

    /// <summary>
    /// Draws <see cref="entryCount"/> prizes, prize i from pool i with its amount drawn from min up to but
    /// excluding max (min when they are equal). The first chest of kind <see cref="ChestType.Game"/> the player
    /// ever opens gives one small experience bottle as its first prize. Pays nothing.
    /// </summary>
    public List<PrizeEntry> Roll(RandomSource random, PlayerInfo player)
    {
        var list = new List<PrizeEntry>(entryCount);
        Roll(random, player, list);
        return list;
    }

    /// <summary>The draw of <see cref="Roll(RandomSource, PlayerInfo)"/>, into <paramref name="list"/> (emptied first).</summary>
    public void Roll(RandomSource random, PlayerInfo player, List<PrizeEntry> list)
    {
        list.Clear();
        for (int i = 0; i < entryCount; i++)
        {
            var e = PrizeEntryses[i].Roll(random);
            int amount = random.Range(e.min, e.max);
            e.min = amount;
            e.max = amount;
            list.Add(e);
        }
        if (type == ChestType.Game && player != null && player.amountOfGameChestesOpened == 0 && list.Count > 0)
        {
            player.amountOfGameChestesOpened = 1;
            list[0] = FirstGameChestPrize;
        }
    }

    /// <summary>
    /// Overwrites the record from its JSON ("type", "unlockType", "price", "entryCount", "PrizeEntryses";
    /// enumerations as numbers). A missing key keeps the field.
    /// </summary>
    public void Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the chest");
        var root = doc.RootElement;
        CatalogJson.MemberNumber(root, "type", ref type);
        CatalogJson.MemberNumber(root, "unlockType", ref unlockType);
        CatalogJson.Int(root, "price", ref price);
        CatalogJson.Int(root, "entryCount", ref entryCount);
        if (root.TryGetProperty("PrizeEntryses", out var pools))
        {
            if (pools.ValueKind != JsonValueKind.Array) throw new CatalogDataException("\"PrizeEntryses\" must be a list of pools");
            PrizeEntryses = new List<PrizeEntryPool>();
            foreach (var p in pools.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) throw new CatalogDataException("a pool must be an object with \"prizeEntries\"");
                var pool = new PrizeEntryPool();
                if (p.TryGetProperty("prizeEntries", out var entries))
                {
                    if (entries.ValueKind != JsonValueKind.Array) throw new CatalogDataException("\"prizeEntries\" must be a list");
                    foreach (var e in entries.EnumerateArray()) pool.prizeEntries.Add(PrizeEntry.Read(e));
                }
                PrizeEntryses.Add(pool);
            }
        }
    }

    /// <summary>
    /// The faults that would break a roll or a purchase: no prize to give, fewer pools than prizes, an empty
    /// pool, a weight that is not positive, a range whose max is below its min, a negative price. Throws the first.
    /// </summary>
    internal void Validate()
    {
        if (entryCount < 1) throw new CatalogDataException("\"entryCount\" must be at least 1, not " + entryCount);
        if (price < 0) throw new CatalogDataException("\"price\" must not be negative, not " + price);
        if (PrizeEntryses.Count < entryCount)
            throw new CatalogDataException("it gives " + entryCount + " prizes but has " + PrizeEntryses.Count + " pools");
        for (int i = 0; i < entryCount; i++)
        {
            var entries = PrizeEntryses[i].prizeEntries;
            if (entries.Count == 0) throw new CatalogDataException("pool " + i + " is empty");
            for (int j = 0; j < entries.Count; j++)
            {
                var e = entries[j];
                if (!(e.weight > 0)) throw new CatalogDataException("pool " + i + ", prize " + j + ": the weight must be positive, not " + e.weight);
                if (e.max < e.min) throw new CatalogDataException("pool " + i + ", prize " + j + ": max " + e.max + " is below min " + e.min);
                if (e.min < 0) throw new CatalogDataException("pool " + i + ", prize " + j + ": min must not be negative, not " + e.min);
            }
        }
    }

    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteNumber("type", (int)type);
        w.WriteNumber("unlockType", (int)unlockType);
        w.WriteNumber("price", price);
        w.WriteNumber("entryCount", entryCount);
        w.WriteStartArray("PrizeEntryses");
        foreach (var pool in PrizeEntryses)
        {
            w.WriteStartObject();
            w.WriteStartArray("prizeEntries");
            foreach (var e in pool.prizeEntries) e.Write(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });
}
