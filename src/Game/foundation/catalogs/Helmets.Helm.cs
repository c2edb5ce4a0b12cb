using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

public static partial class Helmets
{
    /// <summary>One hoverboard of the catalog; a value record, copied on every lookup.</summary>
    public struct Helm
    {
        /// <summary>Display name.</summary>
        public LanguageKey name;
        public string helmModelName;
        public int price;
        public UnlockType unlockType;
        /// <summary>Player level the board needs before it can be bought.</summary>
        public int level;
        public LanguageKey description;
        /// <summary>Riding it works as a coin magnet.</summary>
        public bool useMagent;
        /// <summary>Riding it adds 10 to the score multiplier.</summary>
        public bool useMutiplier;

        /// <summary>
        /// Reads one board. A "name" or "description" that is no text key and an "unlockType" that is no member
        /// are logged and leave the field at 0; any other wrongly typed field is a data fault.
        /// </summary>
        internal static Helm FromJson(JsonElement r, string context)
        {
            if (r.ValueKind != JsonValueKind.Object) throw new CatalogDataException("the record is not a JSON object");
            var h = new Helm { helmModelName = "" };
            h.name = SoftMember<LanguageKey>(r, "name", context, " is not one of StringID!");
            CatalogJson.String(r, "helmModelName", ref h.helmModelName);
            CatalogJson.Int(r, "price", ref h.price);
            h.unlockType = SoftMember<UnlockType>(r, "unlockType", context, " is not one of UnlockType!");
            CatalogJson.Int(r, "level", ref h.level);
            h.description = SoftMember<LanguageKey>(r, "description", context, " is not one of StringID!");
            CatalogJson.Bool(r, "useMagent", ref h.useMagent);
            CatalogJson.Bool(r, "useMutiplier", ref h.useMutiplier);
            return h;
        }

        static T SoftMember<T>(JsonElement r, string key, string context, string complaint) where T : struct, Enum
        {
            if (!r.TryGetProperty(key, out var v)) return default;
            string text = v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
            if (v.ValueKind == JsonValueKind.String && CatalogJson.TryMember(text, out T m)) return m;
            Log.Error("Catalog \"" + Helmets.path + "\": " + context + ": " + text + complaint);
            return default;
        }

        /// <summary>The board's JSON, in the form the catalog reads.</summary>
        public string ToJson()
        {
            var self = this;
            return CatalogJson.Record(w =>
            {
                w.WriteString("name", self.name.ToString());
                w.WriteString("helmModelName", self.helmModelName ?? "");
                w.WriteNumber("price", self.price);
                w.WriteString("unlockType", self.unlockType.ToString());
                w.WriteNumber("level", self.level);
                w.WriteString("description", self.description.ToString());
                w.WriteBoolean("useMagent", self.useMagent);
                w.WriteBoolean("useMutiplier", self.useMutiplier);
            });
        }
    }
}
