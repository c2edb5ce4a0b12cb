using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Keeps a mesh's lightmap binding with the content: on its start it gives the renderer the stored lightmap index
/// and scale-offset and then removes itself; <see cref="SaveSettings"/> captures them from the renderer.
/// </summary>
public sealed class MeshLightmapSetting : Behaviour
{
    public int lightmapIndex;
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);

    protected override void Start()
    {
        LoadSettings();
        // Its work is done once the renderer is bound.
        GameObject.Destroy(this);
    }

    /// <summary>The renderer takes the stored index and scale-offset.</summary>
    public void LoadSettings()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        r.LightmapIndex = lightmapIndex;
        r.LightmapScaleOffset = lightmapScaleOffset;
    }

    /// <summary>Stores the renderer's index and scale-offset (index 0 without a renderer).</summary>
    public void SaveSettings()
    {
        var r = GetComponent<MeshRenderer>();
        lightmapIndex = r != null ? r.LightmapIndex : 0;
        if (r != null) lightmapScaleOffset = r.LightmapScaleOffset;
    }
}
