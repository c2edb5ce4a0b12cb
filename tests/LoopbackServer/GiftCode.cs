namespace Switchback.Loopback;

/// <summary>One gift code the statistics service knows: what it grants and whether it can still be redeemed.</summary>
public sealed class GiftCode
{
    public GiftCode(params (string Type, string Id, string Num)[] goods)
    {
        Goods = goods;
    }

    public IReadOnlyList<(string Type, string Id, string Num)> Goods { get; }
    public bool Expired { get; init; }
    /// <summary>True once a device has redeemed it.</summary>
    public bool Used { get; internal set; }
}
