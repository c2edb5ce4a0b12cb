/*
 * Checks how RedeemPopup.Count adds up a gift code's goods.
 */
using Switchback.Online;
using Switchback.UI;

namespace Switchback.Tests.UI.Rewards;

/// <summary>What the redeem popup counts of a gift code's goods.</summary>
public sealed class RedeemPopupTests
{
    static RecodeManager.Good Good(string id, string num) => new() { id = id, num = num };

    [Fact]
    public void Coins_and_keys_are_counted_and_other_goods_or_amounts_that_are_no_number_are_not()
    {
        // Id 1 counts as coins and id 2 as keys. Id 5, the amounts "x" and null, and the null
        // entry are passed over.
        RedeemPopup.Count(new[] { Good("1", "500"), Good("2", "3"), Good("5", "1"), Good("1", "x"), Good("2", null), null }, out int coins, out int keys);
        Assert.Equal((500, 3), (coins, keys));
        RedeemPopup.Count(null, out coins, out keys);
        Assert.Equal((0, 0), (coins, keys));
    }
}
