namespace Switchback.Meta;

/// <summary>
/// Arithmetic of balances that never wraps: sums and products of non-negative amounts stop at the largest
/// integer instead of turning negative.
/// </summary>
public static class Wallet
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within 0 … int.MaxValue.</summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0, int.MaxValue);

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held within 0 … int.MaxValue.</summary>
    public static int Product(int a, int b) => (int)Math.Clamp((long)a * b, 0, int.MaxValue);
}
