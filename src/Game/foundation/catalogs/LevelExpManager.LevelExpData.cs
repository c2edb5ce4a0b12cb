using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

public sealed partial class LevelExpManager
{
    /// <summary>Kinds of level-up award (also the per-task reward of a band).</summary>
    public enum LevelAwardType
    {
        Coin = 0,
        Exp = 1,
        Gem = 2,
    }

    /// <summary>Prize boxes of the video box: small, medium and large experience bottles.</summary>
    public enum PrizeEntryType
    {
        SEB = 0,
        MEB = 1,
        LEB = 2,
        None = 3,
    }

    /// <summary>One level-up award.</summary>
    public struct LevelAwardStruct
    {
        public LevelAwardType levelAwardType;
        public int awardNum;

        public LevelAwardStruct(LevelAwardType type, int amount)
        {
            levelAwardType = type;
            awardNum = amount;
        }
    }

    /// <summary>One weighted prize box (a value record).</summary>
    public struct PrizeEntry
    {
        public PrizeEntryType itemType;
        /// <summary>Relative chance.</summary>
        public float weight;
        public int min;
        public int max;

        public PrizeEntry(PrizeEntryType itemType, float weight, int min, int max)
        {
            this.itemType = itemType;
            this.weight = weight;
            this.min = min;
            this.max = max;
        }

        /// <summary>The all-zero entry (small bottle, weight 0, amounts 0) given when nothing can be rolled.</summary>
        public static PrizeEntry Empty => new(PrizeEntryType.SEB, 0, 0, 0);
    }

    /// <summary>One band of player levels, <c>minLevel</c> (inclusive) to <c>maxLevel</c> (exclusive).</summary>
    public sealed class LevelExpData
    {
        public int minLevel;
        public int maxLevel;
        public int expCoefficient;
        public int levelAwardAmount;
        public List<LevelAwardStruct> levelAwards = new();
        /// <summary>The band's weighted video-box prizes.</summary>
        public List<PrizeEntry> prizeEntries = new();

        /// <summary>True when <paramref name="level"/> lies in [minLevel, maxLevel).</summary>
        public bool Holds(float level) => minLevel <= level && level < maxLevel;

        /// <summary>A prize drawn by weight with the shared random source; null when the band has no prizes.</summary>
        public PrizeEntry? Roll() => Roll(RandomSource.Shared);

        /// <summary>A prize drawn by weight with <paramref name="random"/>; null when the band has no prizes.</summary>
        public PrizeEntry? Roll(RandomSource random)
        {
            if (prizeEntries.Count == 0) return null;
            return Pick(random.Range(0f, 1f));
        }

        /// <summary>
        /// The prize for the uniform number <paramref name="r"/> in [0, 1]: walking the entries with a running
        /// weight total t, the first with (sum of weights) × r ≤ t; the first entry when none is hit; null when empty.
        /// </summary>
        internal PrizeEntry? Pick(float r)
        {
            if (prizeEntries.Count == 0) return null;
            float sum = 0;
            for (int i = 0; i < prizeEntries.Count; i++) sum += prizeEntries[i].weight;
            float target = sum * r, total = 0;
            for (int i = 0; i < prizeEntries.Count; i++)
            {
                total += prizeEntries[i].weight;
                if (target <= total) return prizeEntries[i];
            }
            return prizeEntries[0];
        }

        internal static LevelExpData FromJson(JsonElement r)
        {
            if (r.ValueKind != JsonValueKind.Object) throw new CatalogDataException("the record is not a JSON object");
            var d = new LevelExpData();
            CatalogJson.Int(r, "minLevel", ref d.minLevel);
            CatalogJson.Int(r, "maxLevel", ref d.maxLevel);
            CatalogJson.Int(r, "expCoefficient", ref d.expCoefficient);
            CatalogJson.Int(r, "levelAwardAmount", ref d.levelAwardAmount);
            foreach (var item in Objects(r, "levelAwards"))
            {
                var a = new LevelAwardStruct();
                CatalogJson.MemberNumber(item, "levelAwardType", ref a.levelAwardType);
                CatalogJson.Int(item, "awardNum", ref a.awardNum);
                d.levelAwards.Add(a);
            }
            foreach (var item in Objects(r, "prizeEntries"))
            {
                var p = new PrizeEntry();
                CatalogJson.MemberNumber(item, "itemType", ref p.itemType);
                CatalogJson.Float(item, "weight", ref p.weight);
                CatalogJson.Int(item, "min", ref p.min);
                CatalogJson.Int(item, "max", ref p.max);
                if (p.weight < 0) throw new CatalogDataException("\"prizeEntries\": a weight is below 0");
                d.prizeEntries.Add(p);
            }
            return d;
        }

        static List<JsonElement> Objects(JsonElement r, string key)
        {
            var items = new List<JsonElement>();
            if (!r.TryGetProperty(key, out var list) || list.ValueKind == JsonValueKind.Null) return items;
            if (list.ValueKind != JsonValueKind.Array) throw new CatalogDataException("\"" + key + "\" must be a list");
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) throw new CatalogDataException("\"" + key + "\" must hold objects");
                items.Add(item);
            }
            return items;
        }

        /// <summary>The band's JSON, in the form the level table reads.</summary>
        public string ToJson() => CatalogJson.Record(w =>
        {
            w.WriteNumber("minLevel", minLevel);
            w.WriteNumber("maxLevel", maxLevel);
            w.WriteNumber("expCoefficient", expCoefficient);
            w.WriteNumber("levelAwardAmount", levelAwardAmount);
            w.WriteStartArray("levelAwards");
            foreach (var a in levelAwards)
            {
                w.WriteStartObject();
                w.WriteNumber("levelAwardType", (int)a.levelAwardType);
                w.WriteNumber("awardNum", a.awardNum);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("prizeEntries");
            foreach (var p in prizeEntries)
            {
                w.WriteStartObject();
                w.WriteNumber("itemType", (int)p.itemType);
                w.WriteNumber("weight", p.weight);
                w.WriteNumber("min", p.min);
                w.WriteNumber("max", p.max);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }
}
