namespace Switchback.Foundation;

/// <summary>The character catalog: the playable characters, their record and their display order.</summary>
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

    /// <summary>How a character or an outfit is obtained.</summary>
    public enum UnlockType
    {
        /// <summary>Owned from the start.</summary>
        free = 0,
        /// <summary>Owned once the player has collected <c>Price</c> of its tokens.</summary>
        symbols = 1,
        /// <summary>Bought for <c>Price</c> coins.</summary>
        coins = 2,
        /// <summary>Bought for <c>Price</c> keys.</summary>
        keys = 3,
    }
}
