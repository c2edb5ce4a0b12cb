namespace Switchback.Foundation;

/// <summary>The kinds of prize a chest can hold; member names are the keys of the prize table.</summary>
public enum PrizeEntryType
{
    Coin = 0,
    Key = 1,
    Symbol = 2,
    Headspirnt = 3,
    Scorebooster = 4,
    /// <summary>Small experience bottle.</summary>
    SEB = 5,
    /// <summary>Medium experience bottle.</summary>
    MEB = 6,
    /// <summary>Large experience bottle.</summary>
    LEB = 7,
    Symboleva = 8,
    None = 9,
}
