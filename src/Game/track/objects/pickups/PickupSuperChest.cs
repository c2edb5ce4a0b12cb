using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Track;

/// <summary>The super chest on the track: a super chest reward waits for the end of the run; the chest hides.</summary>
public sealed class PickupSuperChest : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest, saveNow: false);
        GameStats.Instance.superChestPickups += 1;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
