namespace Switchback.Online;

/// <summary>The event kinds of the bridge's ad event that the game acts on.</summary>
public static class AdEventKind
{
    /// <summary>A rewarded video was watched to its end: the reward is due.</summary>
    public const int VideoFinished = 6;
    /// <summary>A rewarded video could not be shown or was cut short.</summary>
    public const int VideoFailed = 7;

    /// <summary>The ad class of rewarded videos.</summary>
    public const string RewardedVideo = "rewarded_video";
}
