namespace Switchback.Track;

/// <summary>The raft waiting on the water: touched, it stops being collectable and stays where it is.</summary>
public sealed class RaftPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        if (pickupCollider != null) pickupCollider.Enabled = false;
        canPickup = false;
    }
}
