using Switchback.Foundation;
using Switchback.Online;

namespace Switchback.Meta;

/// <summary>
/// What a kind of prize is and pays: tokens of a character (<see cref="isSymbol"/>), a consumable
/// (<see cref="isProp"/>) or experience (<see cref="isExp"/>, <see cref="ExpPoint"/> per unit); first flag wins.
/// </summary>
public sealed class PrizeEntryTemplate
{
    public LanguageKey description;
    public string bg_small = "";
    public string bg_large = "";
    public string icon = "";
    public bool isSymbol;
    public Characters.CharacterType characterType;
    public bool isProp;
    public PropType propType;
    public bool isExp;
    public int ExpPoint;

    /// <summary>Pays <paramref name="amount"/> of this prize from a chest of kind <paramref name="chestType"/>.</summary>
    public void PayoutReward(ChestType chestType, int amount)
    {
        if (amount <= 0) return;
        var player = PlayerInfo.Instance;
        if (isSymbol)
        {
            player.CollectSymbol(characterType, amount);
        }
        else if (isProp)
        {
            player.IncreaseUpgradeAmount(propType, amount);
        }
        else if (isExp)
        {
            int exp = Wallet.Product(amount, ExpPoint);
            player.amountOfExp = Wallet.Sum(player.amountOfExp, exp);
            TasksManager.Instance.CheckPlayerLevel(true);
            string name = ExpEvent(chestType);
            if (name != null) KestrixApp.Instance.Statistics("", "", name, 0, exp);
        }
    }

    static string ExpEvent(ChestType chestType) => chestType switch
    {
        ChestType.Normal => "get_exp_shop_normal_box",
        ChestType.Sliver => "get_exp_shop_silver_box",
        ChestType.Gold => "get_exp_shop_gold_box",
        ChestType.View => "get_exp_shop_video_box",
        ChestType.Free => "get_exp_shop_free_box",
        ChestType.Game => "get_exp_gameover_game_box",
        _ => null,
    };

    /// <summary>Whether the prize card shows a progress bar: token prizes.</summary>
    public bool UseSlider() => isSymbol;

    /// <summary>For a token prize the character's token price, else −1.</summary>
    public int Total()
    {
        if (!isSymbol) return -1;
        return Characters.TryGetModel(characterType, out var model) && model != null ? model.Price : -1;
    }

    /// <summary>For a token prize the tokens of that character the player has collected, else −1.</summary>
    public int Have() => isSymbol ? PlayerInfo.Instance.GetCollectedSymbols(characterType) : -1;

    /// <summary>Overwrites the record from its JSON (field names as above; enumerations as numbers).</summary>
    public void Parse(string json)
    {
        using var doc = CatalogJson.ParseNonEmptyObject(json, "the prize template");
        var root = doc.RootElement;
        CatalogJson.MemberNumber(root, "description", ref description);
        CatalogJson.String(root, "bg_small", ref bg_small);
        CatalogJson.String(root, "bg_large", ref bg_large);
        CatalogJson.String(root, "icon", ref icon);
        CatalogJson.Bool(root, "isSymbol", ref isSymbol);
        CatalogJson.MemberNumber(root, "characterType", ref characterType);
        CatalogJson.Bool(root, "isProp", ref isProp);
        CatalogJson.MemberNumber(root, "propType", ref propType);
        CatalogJson.Bool(root, "isExp", ref isExp);
        CatalogJson.Int(root, "ExpPoint", ref ExpPoint);
        if (ExpPoint < 0) throw new CatalogDataException("\"ExpPoint\" must not be negative, not " + ExpPoint);
    }

    public string ToJson() => CatalogJson.Record(w =>
    {
        w.WriteNumber("description", (int)description);
        w.WriteString("bg_small", bg_small ?? "");
        w.WriteString("bg_large", bg_large ?? "");
        w.WriteString("icon", icon ?? "");
        w.WriteBoolean("isSymbol", isSymbol);
        w.WriteNumber("characterType", (int)characterType);
        w.WriteBoolean("isProp", isProp);
        w.WriteNumber("propType", (int)propType);
        w.WriteBoolean("isExp", isExp);
        w.WriteNumber("ExpPoint", ExpPoint);
    });
}
