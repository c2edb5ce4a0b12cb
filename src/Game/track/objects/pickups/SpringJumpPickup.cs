namespace Switchback.Track;

/// <summary>The spring of a spring jump: flashes and hides when touched outside a jetpack flight.</summary>
public sealed class SpringJumpPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || Foundation.RunModes.Current.IsInFlypackMode) return;
        particles?.PickedupPowerUp();
        base.NotifyPickup(particles);
    }
}
