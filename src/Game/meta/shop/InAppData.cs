namespace Switchback.Meta;

/// <summary>The kinds of currency a not-enough request names.</summary>
public static class InAppData
{
    /// <summary>Any value other than <see cref="Coin"/> means keys.</summary>
    public enum DataType
    {
        None = 0,
        Coin = 1,
        Coin_Key = 2,
        Key = 3,
    }
}
