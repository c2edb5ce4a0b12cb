using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The treasure chest laid on a chest piece: shown when its piece wakes, collected once when the character runs
/// into it. Each chest of a run is worth twice the one before it in the run's chest count, so the results can
/// tell which chests were reached.
/// </summary>
public sealed class ChestPickup : BaseO
{
    /// <summary>The collider the character touches.</summary>
    public Collider pickupCollider;
    /// <summary>The chest's mesh renderer (optional).</summary>
    public MeshRenderer meshRenderer;
    /// <summary>The chest's look when it is made of several meshes (optional).</summary>
    public GameObject model;
    /// <summary>The chest's glow (optional).</summary>
    public Glow glow;
    /// <summary>The chest can be collected.</summary>
    public bool canPickup;

    void SetVisible(bool visible)
    {
        if (meshRenderer != null) meshRenderer.Visible = visible;
        if (model != null) model.SetActive(visible);
        if (glow != null) glow.SetVisible(visible);
    }

    /// <summary>Collider on, visible, collectable.</summary>
    public override void OnActivate()
    {
        SetVisible(true);
        if (pickupCollider != null) pickupCollider.Enabled = true;
        canPickup = true;
    }

    /// <summary>Hidden, collider off, not collectable.</summary>
    public override void OnDeactivate()
    {
        SetVisible(false);
        if (pickupCollider != null) pickupCollider.Enabled = false;
        canPickup = false;
    }

    /// <summary>Counts the chest for the run (worth 2 to the power of the run's chest index), scores it and hides it.</summary>
    public void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var stats = GameStats.Instance;
        var hub = TrackController.Instance;
        int index = hub != null ? hub.nextChestIndex : 0;
        if (stats != null)
        {
            stats.chestPickups += 1 << (index & 31);
            stats.AddScoreForPickup(PropType.chest);
        }
        if (hub != null) hub.nextChestIndex = index + 1;
        particles?.PickedupPowerUp();
        OnDeactivate();
    }
}
