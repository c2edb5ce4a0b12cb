using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The coin magnet on the track: starts the run's coin magnet.</summary>
public sealed class CoinMagnetPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        TrackRunner.Current?.AddPowerup(PropType.coinmagnet);
        GameStats.Instance.coinMagnetsPickups += 1;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
