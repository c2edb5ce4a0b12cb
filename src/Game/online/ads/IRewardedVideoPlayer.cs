namespace Switchback.Online;

/// <summary>
/// The player of the sponsor clip that stands in for rewarded videos on the desktop; the desktop bridge
/// plays its videos through it. The screens' video overlay implements it.
/// </summary>
public interface IRewardedVideoPlayer
{
    /// <summary>True while a video plays.</summary>
    bool IsShowing { get; }

    /// <summary>Plays a video for the bridge's request; false (and nothing shown) while another one plays.</summary>
    bool Play(DesktopServicesBridge bridge, int rewardId, string tag, float seconds);
}
