using System.Text.Json;

namespace Switchback.Foundation;

/// <summary>
/// One entry of the upgrade catalog: a power-up's or consumable's texts, its value per tier (seconds for timed
/// power-ups, a plain number for others), speeds, spawn settings and coin price per tier. A key missing from
/// its JSON leaves the field at 0, <see cref="LanguageKey.NULL"/>, empty text or an empty list.
/// </summary>
public sealed class Upgrade
{
    public LanguageKey name;
    /// <summary>Name for two-line labels; <see cref="LanguageKey.NULL"/> (or an empty text) falls back to <see cref="name"/>.</summary>
    public LanguageKey nameTwoLines;
    public LanguageKey description;
    /// <summary>Description when won from a box.</summary>
    public LanguageKey mysteryBoxDescription;
    /// <summary>Number of tiers; a player tier of <c>numberOfTiers - 1</c> is the top.</summary>
    public int numberOfTiers;
    /// <summary>Value per tier (index = tier); written as decimal numbers joined by "-".</summary>
    public List<float> durations = new();
    public float speed;
    public float landSpeed;
    /// <summary>Relative chance of this pickup at a spawn point.</summary>
    public int spawnProbability;
    /// <summary>Metres before the same pickup may spawn again.</summary>
    public int minimumMeters;
    public int coinmagnetRange;
    /// <summary>Coin price per tier (index = tier); written as whole numbers joined by "-".</summary>
    public List<int> pricesRaw = new();
    /// <summary>Price added per completed story task set.</summary>
    public int levelPriceMultiplyer;
    public string iconName = "";
    public int weight;

    public Upgrade() { }

    /// <summary>Copies the scalar fields; both lists start empty.</summary>
    public Upgrade(Upgrade other)
    {
        name = other.name;
        nameTwoLines = other.nameTwoLines;
        description = other.description;
        mysteryBoxDescription = other.mysteryBoxDescription;
        numberOfTiers = other.numberOfTiers;
        speed = other.speed;
        landSpeed = other.landSpeed;
        spawnProbability = other.spawnProbability;
        minimumMeters = other.minimumMeters;
        coinmagnetRange = other.coinmagnetRange;
        levelPriceMultiplyer = other.levelPriceMultiplyer;
        iconName = other.iconName;
        weight = other.weight;
    }

    /// <summary>
    /// The price of <paramref name="tier"/> at the player's current task set (from the task engine); -1 when
    /// there is no such tier. Ask for tier + 1 to price the next tier, and tier 0 for a consumable.
    /// </summary>
    public int getPrice(int tier)
    {
        var tasks = Seat<ITaskProgress>.Current;
        return getPrice(tier, tasks.currentTaskSet, tasks.taskSetStoryCount);
    }

    /// <summary>
    /// The price of <paramref name="tier"/>: its raw price plus <see cref="levelPriceMultiplyer"/> times the task set
    /// clamped to 0..<paramref name="storyTaskSets"/>; -1 when there is no price list or no such tier.
    /// </summary>
    public int getPrice(int tier, int taskSet, int storyTaskSets)
    {
        if (pricesRaw == null || tier < 0 || tier >= pricesRaw.Count) return -1;
        int sets = Math.Clamp(taskSet, 0, Math.Max(0, storyTaskSets));
        return pricesRaw[tier] + levelPriceMultiplyer * sets;
    }

    /// <summary>The value of a tier (duration, score bonus...), 0 when the list has no entry for it.</summary>
    public float DurationAt(int tier) => durations != null && tier >= 0 && tier < durations.Count ? durations[tier] : 0f;

    /// <summary>The name to show: <see cref="nameTwoLines"/> unless its text is empty, else <see cref="name"/>.</summary>
    public LanguageKey GetName() => string.IsNullOrEmpty(Strings.Get(nameTwoLines)) ? name : nameTwoLines;

    internal static Upgrade FromJson(JsonElement r)
    {
        var u = new Upgrade();
        if (r.ValueKind != JsonValueKind.Object) return u;
        CatalogJson.Member(r, "name", ref u.name);
        CatalogJson.Member(r, "nameTwoLines", ref u.nameTwoLines);
        CatalogJson.Member(r, "description", ref u.description);
        CatalogJson.Member(r, "mysteryBoxDescription", ref u.mysteryBoxDescription);
        CatalogJson.Int(r, "numberOfTiers", ref u.numberOfTiers);
        CatalogJson.FloatList(r, "durations", u.durations);
        CatalogJson.DecimalText(r, "speed", ref u.speed);
        CatalogJson.DecimalText(r, "landSpeed", ref u.landSpeed);
        CatalogJson.Int(r, "spawnProbability", ref u.spawnProbability);
        CatalogJson.Int(r, "minimumMeters", ref u.minimumMeters);
        CatalogJson.Int(r, "coinmagnetRange", ref u.coinmagnetRange);
        CatalogJson.IntList(r, "pricesRaw", u.pricesRaw);
        CatalogJson.Int(r, "levelPriceMultiplyer", ref u.levelPriceMultiplyer);
        CatalogJson.String(r, "iconName", ref u.iconName);
        CatalogJson.Int(r, "weight", ref u.weight);
        return u;
    }

    /// <summary>The entry's JSON, in the form the catalog reads.</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteString("name", name.ToString());
        w.WriteString("nameTwoLines", nameTwoLines.ToString());
        w.WriteString("description", description.ToString());
        w.WriteString("mysteryBoxDescription", mysteryBoxDescription.ToString());
        w.WriteNumber("numberOfTiers", numberOfTiers);
        w.WriteString("durations", CatalogJson.Dashed(durations));
        w.WriteString("speed", CatalogJson.Decimal(speed));
        w.WriteString("landSpeed", CatalogJson.Decimal(landSpeed));
        w.WriteNumber("spawnProbability", spawnProbability);
        w.WriteNumber("minimumMeters", minimumMeters);
        w.WriteNumber("coinmagnetRange", coinmagnetRange);
        w.WriteString("pricesRaw", CatalogJson.Dashed(pricesRaw));
        w.WriteNumber("levelPriceMultiplyer", levelPriceMultiplyer);
        w.WriteString("iconName", iconName ?? "");
        w.WriteNumber("weight", weight);
    });
}
