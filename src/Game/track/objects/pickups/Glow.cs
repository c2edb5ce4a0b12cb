using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The glow under a coin or pickup: a mesh and an optional animation, shown and hidden with its item. On a device of
/// the low class the glows of coins are dropped.
/// </summary>
public sealed class Glow : Behaviour
{
    public MeshRenderer meshRenderer;
    public IAnimationPlayer anim;

    protected override void Awake()
    {
        bool drop = DeviceInfo.Instance.performanceLevel == DeviceInfo.PerformanceLevel.Low && UnderACoin();
        if (drop)
            for (int i = Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(Transform.GetChild(i).GameObject);
        meshRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        anim ??= GetComponentInChildren<IAnimationPlayer>(includeInactive: true);
        if (drop && meshRenderer != null)
        {
            meshRenderer.Enabled = false;
            Enabled = false;
            GameObject.Destroy(meshRenderer);
            meshRenderer = null;
        }
    }

    bool UnderACoin()
    {
        var parent = Transform.Parent;
        if (parent == null) return false;
        if (parent.Name.Contains("coin", StringComparison.Ordinal)) return true;
        var grand = parent.Parent;
        return grand != null && grand.Name.Contains("coin", StringComparison.Ordinal);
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
