using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The same as <see cref="RendererActivator"/> for every mesh renderer of its object and its children (the static
/// scenery of a piece): on with the "_fadeout" materials when the piece is laid, off with the opaque ones when it is
/// parked. Without any renderer it is not bound.
/// </summary>
public sealed class RenderersActivator : BaseO
{
    public RendererToMaterials[] rendererToMaterials;
    public bool usingOpaque;

    protected override void Awake()
    {
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = renderers.Count - 1; i >= 0; i--)
            if (renderers[i].Material == null) renderers.RemoveAt(i);
        if (renderers.Count == 0) return;
        base.Awake();
        rendererToMaterials = new RendererToMaterials[renderers.Count];
        for (int i = 0; i < renderers.Count; i++) rendererToMaterials[i] = RendererToMaterials.For(renderers[i], Transform);
        OnDeactivate();
    }

    /// <summary>Applies <see cref="usingOpaque"/> to every entry.</summary>
    public void SetMaterials()
    {
        if (rendererToMaterials == null) return;
        for (int i = 0; i < rendererToMaterials.Length; i++) rendererToMaterials[i].SetMaterials(usingOpaque);
    }

    public override void OnActivate()
    {
        if (rendererToMaterials == null) return;
        usingOpaque = false;
        var manager = RendererActivatorManager.Instance;
        for (int i = 0; i < rendererToMaterials.Length; i++)
        {
            rendererToMaterials[i].renderer.Enabled = true;
            manager.AddRendererActivator(rendererToMaterials[i]);
        }
        SetMaterials();
    }

    public override void OnDeactivate()
    {
        if (rendererToMaterials == null) return;
        var manager = PerWorld<RendererActivatorManager>.Value;
        for (int i = 0; i < rendererToMaterials.Length; i++)
        {
            rendererToMaterials[i].renderer.Enabled = false;
            manager?.RemoveRendererActivator(rendererToMaterials[i]);
        }
        if (!usingOpaque)
        {
            usingOpaque = true;
            SetMaterials();
        }
    }
}
