using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The gate of a portal piece: the character running through it sends the run on to the environment the portal
/// leads to (the hub's next environment, then the run's traversal, which changes the track behind a fade).
/// </summary>
public sealed class TransltionPickup : IPickup
{
    /// <summary>The environment the transition leads to (taken from the portal piece it stands on).</summary>
    public EnvType nextEnvType = EnvType.None;

    bool _resolved;

    /// <summary>Takes the environment of the piece above it, the first time its piece wakes it.</summary>
    public override void OnActivate()
    {
        if (!_resolved) Resolve();
        base.OnActivate();
    }

    void Resolve()
    {
        _resolved = true;
        var piece = GetComponentInParent<TrackPiece>(true);
        if (piece == null)
        {
            Log.Error("Transltion is not under TrackPiece!");
            return;
        }
        nextEnvType = piece.nextEnvType;
    }

    /// <summary>Sets the hub's next environment and starts the run's traversal; hides the gate.</summary>
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        if (!_resolved) Resolve();
        var hub = TrackController.Instance;
        if (hub != null) hub.nextEnvType = nextEnvType;
        TrackRunner.Current?.PickupTransition();
        base.NotifyPickup(particles);
    }
}
