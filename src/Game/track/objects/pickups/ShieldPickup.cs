using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The shield bubble on the track: starts the run's shield.</summary>
public sealed class ShieldPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        TrackRunner.Current?.AddPowerup(PropType.shield);
        GameStats.Instance.shieldPickups += 1;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
