namespace Switchback.Foundation;

/// <summary>The hoverboard catalog: the boards, their record and their display order.</summary>
public static partial class Helmets
{
    /// <summary>The hoverboard kinds; member names are the keys of the catalog and the profile.</summary>
    public enum HelmType
    {
        notset = 0,
        normal = 1,
        bouncer = 2,
        snowhelm = 3,
        miami = 4,
        monster = 5,
        rome = 6,
        star = 7,
    }

    /// <summary>How a hoverboard is obtained.</summary>
    public enum UnlockType
    {
        /// <summary>Owned by everybody, whatever the profile says.</summary>
        alwaysUnlocked = 0,
        free = 1,
        coins = 2,
        /// <summary>Not listed until the player has it (given by offers and rewards).</summary>
        hiddenUntillUnlocked = 3,
        keys = 4,
    }
}
