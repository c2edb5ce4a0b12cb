using System.Globalization;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>One extra outfit of a character. A key missing from its JSON leaves the field at 0, empty text or the first member.</summary>
public sealed class CharacterTheme
{
    public int price;
    public Characters.UnlockType unlockType;
    public string buttonBgSpriteName = "";
    public string buttonIconSpriteName = "";
    /// <summary>Text telling how the outfit is obtained.</summary>
    public LanguageKey unlockDescription;
    /// <summary>Outfit name.</summary>
    public LanguageKey title;
    /// <summary>Free text (not shown to the player).</summary>
    public string description = "";
    /// <summary>Display priority on the outfit selector (lower first).</summary>
    public int uiPriority;

    internal static CharacterTheme FromJson(JsonElement r)
    {
        if (r.ValueKind != JsonValueKind.Object) throw new CatalogDataException("the outfit is not a JSON object");
        var t = new CharacterTheme();
        CatalogJson.Int(r, "price", ref t.price);
        CatalogJson.Member(r, "unlockType", ref t.unlockType);
        CatalogJson.String(r, "buttonBgSpriteName", ref t.buttonBgSpriteName);
        CatalogJson.String(r, "buttonIconSpriteName", ref t.buttonIconSpriteName);
        CatalogJson.Member(r, "unlockDescription", ref t.unlockDescription);
        CatalogJson.Member(r, "title", ref t.title);
        CatalogJson.String(r, "description", ref t.description);
        CatalogJson.Int(r, "uiPriority", ref t.uiPriority);
        return t;
    }

    /// <summary>The outfit's JSON, in the form the catalog reads.</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteNumber("price", price);
        w.WriteString("unlockType", unlockType.ToString());
        w.WriteString("buttonBgSpriteName", buttonBgSpriteName ?? "");
        w.WriteString("buttonIconSpriteName", buttonIconSpriteName ?? "");
        w.WriteString("unlockDescription", unlockDescription.ToString());
        w.WriteString("title", title.ToString());
        w.WriteString("description", description ?? "");
        w.WriteNumber("uiPriority", uiPriority);
    });

    /// <summary>"r,g,b,a" with the channel bytes in decimal.</summary>
    public static string Color32ToString(Color32 colour) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", colour.r, colour.g, colour.b, colour.a);

    /// <summary>Reads "r,g,b,a" back; fewer than four parts give transparent black, a part that is not a byte gives 0.</summary>
    public static Color32 StringToColor32(string text)
    {
        string[] parts = (text ?? "").Split(',');
        if (parts.Length < 4) return new Color32(0, 0, 0, 0);
        return new Color32(Byte(parts[0]), Byte(parts[1]), Byte(parts[2]), Byte(parts[3]));
    }

    static byte Byte(string s) => byte.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out byte b) ? b : (byte)0;
}
