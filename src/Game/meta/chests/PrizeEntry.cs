using System.Text.Json;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>
/// One prize a chest's pool can give: its kind, its relative chance and its amount range (from
/// <see cref="min"/> up to but excluding <see cref="max"/>). A rolled entry carries its drawn amount in both.
/// </summary>
public struct PrizeEntry
{
    public PrizeEntryType itemType;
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

    internal static PrizeEntry Read(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new CatalogDataException("a prize must be an object");
        var p = new PrizeEntry();
        CatalogJson.MemberNumber(e, "itemType", ref p.itemType);
        CatalogJson.Float(e, "weight", ref p.weight);
        CatalogJson.Int(e, "min", ref p.min);
        CatalogJson.Int(e, "max", ref p.max);
        return p;
    }

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("itemType", (int)itemType);
        w.WriteNumber("weight", weight);
        w.WriteNumber("min", min);
        w.WriteNumber("max", max);
        w.WriteEndObject();
    }
}
