using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Installs an environment's lightmaps in the scene when its weather is shown.</summary>
public sealed class SerializedLightmapSetting : Behaviour
{
    /// <summary>The scene's lightmap mode.</summary>
    public LightmapsMode mode;

    /// <summary>
    /// The scene's lightmaps become one entry per index of the longer list: entry i has the colour map far[i] and the
    /// direction map near[i] where the lists reach that far (a missing list counts as empty).
    /// </summary>
    public void RefreshLightmapSettings(List<Texture2D> far, List<Texture2D> near)
    {
        SceneLightmaps.Mode = mode;
        int farCount = far?.Count ?? 0, nearCount = near?.Count ?? 0;
        int n = Math.Max(farCount, nearCount);
        if (n == 0)
        {
            SceneLightmaps.Entries = null;
            return;
        }
        var entries = new LightmapEntry[n];
        for (int i = 0; i < n; i++)
            entries[i] = new LightmapEntry(i < farCount ? far[i] : null, i < nearCount ? near[i] : null);
        SceneLightmaps.Entries = entries;
    }
}
