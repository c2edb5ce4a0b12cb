using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>One day's daily-login award.</summary>
public sealed class DailyLandingAward
{
    public enum DailyLandingRewardType
    {
        Coins = 0,
        Chest = 1,
        Keys = 2,
        Character = 3,
    }

    public DailyLandingRewardType type = DailyLandingRewardType.Coins;
    public int Amount = 1;
    public ChestType chestType = ChestType.Normal;
    public Characters.CharacterType characterType = Characters.CharacterType.none;
    public int characterThemeIndex;

    public DailyLandingAward() { }

    public DailyLandingAward(DailyLandingAward other)
    {
        type = other.type;
        Amount = other.Amount;
        chestType = other.chestType;
        characterType = other.characterType;
        characterThemeIndex = other.characterThemeIndex;
    }

    /// <summary>The award as a JSON object with its five keys, enumerations by member name.</summary>
    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteString("type", type.ToString());
        w.WriteNumber("Amount", Amount);
        w.WriteString("chestType", chestType.ToString());
        w.WriteString("characterType", characterType.ToString());
        w.WriteNumber("characterThemeIndex", characterThemeIndex);
    });

    /// <summary>
    /// Overwrites the award from its JSON object. Every key is optional; a missing key keeps the field. An
    /// enumeration name that is no member logs the award's JSON followed by "Parse Error." and keeps the field.
    /// Text that is no JSON object, or a number that is no whole number, is a data fault.
    /// </summary>
    public void Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the award");
        var root = doc.RootElement;
        Name(root, "type", ref type, json);
        Name(root, "chestType", ref chestType, json);
        Name(root, "characterType", ref characterType, json);
        CatalogJson.Int(root, "Amount", ref Amount);
        CatalogJson.Int(root, "characterThemeIndex", ref characterThemeIndex);
    }

    static void Name<T>(JsonElement root, string key, ref T field, string json) where T : struct, Enum
    {
        if (!root.TryGetProperty(key, out var v)) return;
        if (v.ValueKind == JsonValueKind.String && CatalogJson.TryMember(v.GetString(), out T m)) field = m;
        else Log.Warning(json + " Parse Error.");
    }
}
