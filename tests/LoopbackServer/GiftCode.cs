using System.Globalization;
using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>One gift code the statistics service knows: what it grants and whether it has expired.</summary>
public sealed class GiftCode
{
    /// <summary>Largest amount one good may grant.</summary>
    public const int MaxAmount = 1_000_000;

    public GiftCode(params (string Type, string Id, string Num)[] goods)
    {
        Goods = goods;
    }

    public IReadOnlyList<(string Type, string Id, string Num)> Goods { get; }
    public bool Expired { get; init; }

    /// <summary>The reason the code cannot be defined (a good without id, an amount that is not 0 to 1,000,000), or null.</summary>
    public string Problem()
    {
        foreach (var good in Goods)
        {
            if (string.IsNullOrEmpty(good.Id)) return "a good has no id";
            if (!int.TryParse(good.Num, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > MaxAmount)
                return "the amount '" + good.Num + "' is not a whole number from 0 to " + MaxAmount;
        }
        return null;
    }

    public string GoodsJson()
    {
        var list = new JsonArray();
        foreach (var good in Goods)
            list.Add(new JsonObject { ["goods_type"] = good.Type, ["goods_id"] = good.Id, ["goods_num"] = good.Num });
        return list.ToJsonString();
    }
}
