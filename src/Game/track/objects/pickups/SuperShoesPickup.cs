using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The sneakers on the track: counted for the run and the tasks; they start no power-up.</summary>
public sealed class SuperShoesPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        GameStats.Instance.superShoesPickups += 1;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
