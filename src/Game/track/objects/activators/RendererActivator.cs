using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Switches its object's renderer on with its "_fadeout" materials when the piece is laid (the manager swaps them
/// for the opaque ones once near) and off with the opaque ones when the piece is parked. Without a renderer it is
/// not bound and does nothing.
/// </summary>
public sealed class RendererActivator : BaseO
{
    public RendererToMaterials rendererToMaterial;
    public bool usingOpaque;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        base.Awake();
        rendererToMaterial = RendererToMaterials.For(renderer, Transform);
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (rendererToMaterial == null) return;
        usingOpaque = false;
        rendererToMaterial.renderer.Enabled = true;
        RendererActivatorManager.Instance.AddRendererActivator(rendererToMaterial);
        rendererToMaterial.SetMaterials(false);
    }

    public override void OnDeactivate()
    {
        if (rendererToMaterial == null) return;
        rendererToMaterial.renderer.Enabled = false;
        PerWorld<RendererActivatorManager>.Value?.RemoveRendererActivator(rendererToMaterial);
        if (!usingOpaque)
        {
            usingOpaque = true;
            rendererToMaterial.SetMaterials(true);
        }
    }
}
