using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The sprint arrow on the track: the figure sprints.</summary>
public sealed class SprintPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        GameStats.Instance.pickedUpPowerups += 1;
        particles?.PickedupPowerUp();
        TrackRunner.Current?.PickupSprint();
        base.NotifyPickup(particles);
    }
}
