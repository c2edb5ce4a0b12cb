namespace Switchback.Track;

/// <summary>The jetpack on the track: the figure takes off.</summary>
public sealed class FlypackPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        TrackRunner.Current?.PickupFlypack();
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
