using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The "2x" badge on the track: starts the run's score multiplier.</summary>
public sealed class DoubleScoreMultiplierPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        TrackRunner.Current?.AddPowerup(PropType.doubleMultiplier);
        GameStats.Instance.doubleMultiplierPickups += 1;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
