namespace Switchback.Track;

/// <summary>
/// The marker of a bound jump: flashes and hides when touched outside a jetpack flight (it starts no jump by
/// itself). Its arc figures describe the jump for whoever lays it.
/// </summary>
public class BoundJumpPickup : IPickup
{
    public float jumpHeight = 70f;
    public float jumpDistance = 400f;
    public float totalDistance = 400f;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || Foundation.RunModes.Current.IsInFlypackMode) return;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
