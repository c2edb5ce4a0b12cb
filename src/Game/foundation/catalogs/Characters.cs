namespace Switchback.Foundation;

/// <summary>The character catalog. The catalog tables are added to this class beside the type list.</summary>
public static partial class Characters
{
    /// <summary>The playable characters; member names are the keys of the catalog and the profile.</summary>
    public enum CharacterType
    {
        slick = 0,
        spike = 1,
        frank = 2,
        nijia = 3,
        darcy = 4,
        explorer = 5,
        morvaine = 6,
        none = 7,
    }
}
