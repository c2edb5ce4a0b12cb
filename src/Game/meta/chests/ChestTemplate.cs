/*
 * Turns one chest-preview record into fields and back to JSON. ChestsData runs Parse on a new
 * instance for each entry of the template table, and a CatalogDataException from here leaves that
 * whole table empty. ToJson writes the same keys that Parse reads, so a key changed in one must
 * change in the other.
 */
using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>How a chest's preview describes it: a text, two shown ranges and the prize kinds shown as cards.</summary>
public sealed class ChestTemplate
{
    public LanguageKey description;
    public XY one;
    public XY two;
    public List<PrizeEntryType> features = new();

    /// <summary>Overwrites the record from its JSON ("description", "one", "two", "features"; enumerations as numbers).</summary>
    public void Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the chest template");
        var root = doc.RootElement;
        CatalogJson.MemberNumber(root, "description", ref description);
        ReadXY(root, "one", ref one);
        ReadXY(root, "two", ref two);
        if (root.TryGetProperty("features", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new CatalogDataException("\"features\" must be a list");
            // A fresh list replaces the old one only when the key is present; order and repeats in
            // the JSON are kept.
            features = new List<PrizeEntryType>();
            foreach (var f in list.EnumerateArray())
            {
                // The kind test comes first because TryGetInt32 throws InvalidOperationException
                // on a non-number, which the table loader does not catch; 2.5 fails TryGetInt32.
                if (f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out int n) || !Enum.IsDefined(typeof(PrizeEntryType), n))
                    throw new CatalogDataException("\"features\": " + f.GetRawText() + " is not a number of PrizeEntryType");
                features.Add((PrizeEntryType)n);
            }
        }
    }

    static void ReadXY(JsonElement root, string key, ref XY field)
    {
        if (!root.TryGetProperty(key, out var v)) return;
        if (v.ValueKind != JsonValueKind.Object) throw new CatalogDataException("\"" + key + "\" must be an object with \"icon\", \"min\" and \"max\"");
        CatalogJson.String(v, "icon", ref field.icon);
        CatalogJson.Int(v, "min", ref field.min);
        CatalogJson.Int(v, "max", ref field.max);
        // Checked after merging with the values already held: on a new record, "min" 5 without
        // "max" compares 0 with 5 and throws. Equal ends pass.
        if (field.max < field.min) throw new CatalogDataException("\"" + key + "\": max " + field.max + " is below min " + field.min);
    }

    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteNumber("description", (int)description);
        WriteXY(w, "one", one);
        WriteXY(w, "two", two);
        w.WriteStartArray("features");
        foreach (var f in features) w.WriteNumberValue((int)f);
        w.WriteEndArray();
    });

    static void WriteXY(Utf8JsonWriter w, string key, XY xy)
    {
        w.WriteStartObject(key);
        // The icon of a default XY is null, which the writer would emit as JSON null instead of a
        // text.
        w.WriteString("icon", xy.icon ?? "");
        w.WriteNumber("min", xy.min);
        w.WriteNumber("max", xy.max);
        w.WriteEndObject();
    }
}
