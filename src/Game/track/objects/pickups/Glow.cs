using Switchback.Engine;

namespace Switchback.Track;

/// <summary>The glow under a coin or pickup: a mesh and an optional animation, shown and hidden with its item.</summary>
public sealed class Glow : Behaviour
{
    public MeshRenderer meshRenderer;
    public IAnimationPlayer anim;

    protected override void Awake()
    {
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        anim ??= GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
    }

    /// <summary>Plays or stops the animation, and shows or hides the mesh.</summary>
    public void SetVisible(bool visible)
    {
        if (anim != null) { if (visible) anim.Play(); else anim.Stop(); }
        if (meshRenderer != null)
        {
            meshRenderer.Visible = visible;
            Enabled = visible;
        }
    }
}
