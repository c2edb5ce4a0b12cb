using System.Numerics;

namespace Switchback.Engine;

/// <summary>Scene-wide light and fog.</summary>
public static class RenderSettings
{
    public static Color AmbientLight = new(0.45f, 0.45f, 0.5f);
    public static Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    public static Color LightColor = new(1f, 0.97f, 0.9f);
    public static bool Fog;
    public static Color FogColor = new(0.7f, 0.8f, 0.9f);
    public static float FogStartDistance = 150f;
    public static float FogEndDistance = 600f;

    public static SceneLighting Current => new()
    {
        Ambient = AmbientLight,
        LightDirection = LightDirection,
        LightColor = LightColor,
        Fog = Fog,
        FogColor = FogColor,
        FogStart = FogStartDistance,
        FogEnd = FogEndDistance,
    };
}
