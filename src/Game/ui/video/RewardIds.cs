namespace Switchback.UI;

/// <summary>
/// The reward ids of rewarded videos, one per reward, so that each listener pays only for its own video.
/// Ids 2, 6, 9, 10, 14, 15 and 19 are not used.
/// </summary>
public static class RewardIds
{
    /// <summary>The menu's video box: an experience bottle and 4 keys.</summary>
    public const int VideoBox = 0;
    /// <summary>The shop's free reward: coins or keys.</summary>
    public const int ShopFreeReward = 1;
    /// <summary>The revive offer (asked for directly).</summary>
    public const int Revive = 3;
    /// <summary>Double coins at the results.</summary>
    public const int DoubleCoins = 4;
    /// <summary>A run with a locked character.</summary>
    public const int TryCharacter = 5;
    /// <summary>A spin of the lottery wheel.</summary>
    public const int Lottery = 7;
    /// <summary>A free tier of an upgrade.</summary>
    public const int FreeUpgrade = 8;
    /// <summary>A run with the try-offer's character or hoverboard.</summary>
    public const int TryOffer = 11;
    /// <summary>Three hoverboards.</summary>
    public const int GetHoverboards = 12;
    /// <summary>A run with a locked hoverboard.</summary>
    public const int TryHoverboard = 13;
    /// <summary>Opens the previewed chest.</summary>
    public const int OpenChest = 16;
    /// <summary>Ends the wait for the next task set.</summary>
    public const int SkipTaskWait = 17;
    /// <summary>One more chest after a run's chest.</summary>
    public const int OneMoreChest = 18;
    /// <summary>The celebration's revealed amount once more (asked for directly).</summary>
    public const int DoubleCelebration = 20;

    /// <summary>Every id in use, in increasing order.</summary>
    public static readonly int[] All = { VideoBox, ShopFreeReward, Revive, DoubleCoins, TryCharacter, Lottery, FreeUpgrade, TryOffer, GetHoverboards, TryHoverboard, OpenChest, SkipTaskWait, OneMoreChest, DoubleCelebration };

    /// <summary>True for the ids whose listeners also send "show_video_all_success" when they pay (all but 4 and 20).</summary>
    public static bool SendsAllSuccess(int id) => id != DoubleCoins && id != DoubleCelebration && Array.IndexOf(All, id) >= 0;
}
