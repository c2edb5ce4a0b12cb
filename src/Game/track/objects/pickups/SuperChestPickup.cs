using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Track;

/// <summary>
/// A super chest that stays where it stands once opened: a super chest reward waits for the end of the run, and
/// the chest can be collected no more.
/// </summary>
public sealed class SuperChestPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest, saveNow: false);
        GameStats.Instance.superChestPickups += 1;
        particles?.PickedupPowerUp();
        canPickup = false;
    }
}
