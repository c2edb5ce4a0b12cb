using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The gem on the track: one key for the player's profile.</summary>
public sealed class GemPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var profile = PlayerInfo.Instance;
        profile.AddSaveGemToUnlock();
        GameStats.Instance.saveMeSymbolPickup += 1;
        particles?.PickedupPowerUp();
        profile.stats[Statistics.Stat.KeysCollected] += 1;
        base.NotifyPickup(particles);
    }
}
