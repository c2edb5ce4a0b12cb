using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A named pair of materials for the renderers on the track: opaque, and fading in ahead.</summary>
public sealed class TrackRenderer
{
    public string key = "";
    public Material opaqueMaterial;
    public Material fadeoutMaterial;
}
