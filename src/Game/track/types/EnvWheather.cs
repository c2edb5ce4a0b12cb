using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Sky and weather of an environment; the sky copies it whole.</summary>
public struct EnvWheather
{
    public enum WheatherType
    {
        Rain = 0,
        RainAndLightning = 1,
        Snow = 2,
        Sunlight = 3,
    }

    public WheatherType wheatherType;
    /// <summary>Sky texture; none when the sky is drawn from colours only.</summary>
    public Texture2D texture;
    public float tintValue;
    public Color tintColor;
    /// <summary>Value of the global shader property "_AMultiplier".</summary>
    public float aMultiplier;
    public bool willRain;
    public bool willSnow;
    public List<Texture2D> lightmapFar;
    public List<Texture2D> lightmapNear;
}
