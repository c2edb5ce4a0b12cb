/*
 * Holds light, fog and drawing quality per world: the static properties read and write the state
 * of whichever world is current, so switching worlds switches every value. SceneRenderer.Render
 * reads Current once a frame and hands the result to each view it draws, so a value set later in
 * that frame shows in the next.
 */
using System.Numerics;

namespace Switchback.Engine;

/// <summary>Scene-wide light and fog.</summary>
public static class RenderSettings
{
    /// <summary>The light and fog of one world.</summary>
    internal sealed class State
    {
        public Color AmbientLight = new(0.45f, 0.45f, 0.5f);
        public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        public Color LightColor = new(1f, 0.97f, 0.9f);
        public bool Fog;
        public Color FogColor = new(0.7f, 0.8f, 0.9f);
        public float FogStartDistance = 150f;
        /// <summary>
        /// With fog on, DrawView also takes this as the far limit for fogged meshes if it lies
        /// between the view's near and far: 600 cuts a far of 1000 but leaves one of 500.
        /// </summary>
        public float FogEndDistance = 600f;
        public GraphicsQuality Quality = GraphicsQuality.High;
    }

    static State S => WorldState.Current.render;

    public static Color AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    /// <summary>
    /// Stored as given: only the default is normalised.
    /// </summary>
    public static Vector3 LightDirection { get => S.LightDirection; set => S.LightDirection = value; }
    public static Color LightColor { get => S.LightColor; set => S.LightColor = value; }
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    /// <summary>The drawing quality the device uses for this world's frames (the game sets it from the device's class).</summary>
    public static GraphicsQuality Quality { get => S.Quality; set => S.Quality = value; }

    public static SceneLighting Current => new()
    {
        Ambient = AmbientLight,
        LightDirection = LightDirection,
        LightColor = LightColor,
        Fog = Fog,
        FogColor = FogColor,
        FogStart = FogStartDistance,
        FogEnd = FogEndDistance,
        Quality = Quality,
    };
}
