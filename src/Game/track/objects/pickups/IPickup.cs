using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Base of the collectable items on the pieces: shown when its piece wakes it, collected once when the character
/// touches it (the character's collision handling calls <see cref="NotifyPickup"/>).
/// </summary>
public abstract class IPickup : BaseO
{
    /// <summary>The collider the character touches (optional).</summary>
    public Collider pickupCollider;
    /// <summary>The item's mesh renderer (optional).</summary>
    public MeshRenderer meshRenderer;
    /// <summary>The item's glow (optional).</summary>
    public Glow glow;
    /// <summary>The item can be collected.</summary>
    public bool canPickup;

    /// <summary>Shows or hides the mesh and the glow.</summary>
    public virtual void SetVisible(bool visible)
    {
        if (meshRenderer != null) meshRenderer.Visible = visible;
        if (glow != null) glow.SetVisible(visible);
    }

    /// <summary>Collider on, visible, collectable.</summary>
    public override void OnActivate()
    {
        if (pickupCollider != null) pickupCollider.Enabled = true;
        SetVisible(true);
        canPickup = true;
    }

    /// <summary>Hidden, collider off, not collectable.</summary>
    public override void OnDeactivate()
    {
        SetVisible(false);
        if (pickupCollider != null) pickupCollider.Enabled = false;
        canPickup = false;
    }

    /// <summary>Switches the object on, then as <see cref="OnActivate"/>.</summary>
    public virtual void Activate()
    {
        GameObject.SetActive(true);
        OnActivate();
    }

    /// <summary>As <see cref="OnDeactivate"/>, then switches the object off.</summary>
    public virtual void Deactivate()
    {
        OnDeactivate();
        GameObject.SetActive(false);
    }

    /// <summary>Base collection: collider off, hidden, no longer collectable.</summary>
    public virtual void NotifyPickup(PickupParticles particles)
    {
        if (pickupCollider != null) pickupCollider.Enabled = false;
        SetVisible(false);
        canPickup = false;
    }
}
