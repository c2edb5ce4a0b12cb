/*
 * Holds one palette per environment and writes its light and fog into the scene. For builds the
 * palette; the scenery builders read its surface colours while they make a piece, and
 * EnvironmentAmbience calls Apply when its track becomes the current one. After that, while a sky
 * lives, EnvironmentAmbience works out the ambient and sun colours each frame from Ambient and
 * Light here, so these fields must keep their full, undimmed values.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The colours of one environment: surfaces (ground, rock, gravel, wood, leaves), the light and the fog.
/// Sub-environment 1 of each environment has its own variant (the open quarry of the mine, the arches of the
/// canyon, the birch glade of the forest).
/// </summary>
public sealed class EnvironmentLook
{
    /// <summary>
    /// Scenery and baked light branch on this as well as on the colours, so it must match the
    /// palette.
    /// </summary>
    public EnvType Env;
    /// <summary>
    /// One palette serves both sub-environments: the scenery chooses between a colour and its Alt,
    /// as when the mine's tunnel takes RockColor and its quarry RockAlt.
    /// </summary>
    public Color32 Ground, GroundAlt, RockColor, RockAlt, Ballast, Sleeper, Timber, Leaves, LeavesAlt, Bark, Lamp;
    /// <summary>
    /// Sky reaches the scene only through a camera handed to Apply.
    /// </summary>
    public Color Sky, Fog, Ambient, Light;
    /// <summary>
    /// Unit length, with a negative Y in each palette, so the light falls from above.
    /// </summary>
    public Vector3 LightDirection;
    /// <summary>
    /// Distances in track units, with FogStart below FogEnd in each palette; the mine's 160 to 820
    /// closes in soonest, the canyon's 260 to 1150 latest.
    /// </summary>
    public float FogStart, FogEnd;

    /// <summary>
    /// Takes channels from 0 to 255, unlike the Color values in the palettes, which run from 0 to
    /// 1.
    /// </summary>
    static Color32 C(int r, int g, int b) => MeshBuilder.Rgb(r, g, b);

    /// <summary>
    /// Each call makes a new object, so changing one look leaves others alone, and a caller should
    /// keep its look rather than ask every frame. Any environment without a case of its own gets
    /// the last, pale palette, with Env still set to the value asked for.
    /// </summary>
    public static EnvironmentLook For(EnvType env) => env switch
    {
        EnvType.Mine => new EnvironmentLook
        {
            Env = env,
            Ground = C(92, 74, 60), GroundAlt = C(150, 118, 84),
            RockColor = C(104, 92, 84), RockAlt = C(160, 128, 98),
            Ballast = C(118, 112, 106), Sleeper = C(120, 84, 54), Timber = C(168, 118, 70),
            Leaves = C(70, 90, 50), LeavesAlt = C(90, 110, 60), Bark = C(100, 72, 48), Lamp = C(255, 206, 130),
            Sky = new Color(0.09f, 0.075f, 0.065f), Fog = new Color(0.11f, 0.09f, 0.075f),
            Ambient = new Color(0.42f, 0.38f, 0.36f), Light = new Color(1.0f, 0.86f, 0.66f),
            LightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)),
            FogStart = 160, FogEnd = 820,
        },
        EnvType.Rock => new EnvironmentLook
        {
            Env = env,
            Ground = C(222, 170, 112), GroundAlt = C(206, 150, 100),
            RockColor = C(196, 104, 62), RockAlt = C(222, 142, 86),
            Ballast = C(172, 152, 136), Sleeper = C(128, 92, 62), Timber = C(160, 116, 74),
            Leaves = C(110, 140, 60), LeavesAlt = C(130, 150, 70), Bark = C(120, 90, 60), Lamp = C(255, 220, 150),
            Sky = new Color(0.98f, 0.78f, 0.56f), Fog = new Color(0.96f, 0.76f, 0.56f),
            Ambient = new Color(0.5f, 0.44f, 0.42f), Light = new Color(1.0f, 0.93f, 0.8f),
            LightDirection = Vector3.Normalize(new Vector3(-0.5f, -0.8f, 0.35f)),
            FogStart = 260, FogEnd = 1150,
        },
        EnvType.Forest => new EnvironmentLook
        {
            Env = env,
            Ground = C(122, 166, 70), GroundAlt = C(80, 126, 56),
            RockColor = C(128, 132, 122), RockAlt = C(150, 150, 138),
            Ballast = C(150, 144, 132), Sleeper = C(112, 80, 54), Timber = C(150, 108, 68),
            Leaves = C(46, 104, 52), LeavesAlt = C(104, 160, 64), Bark = C(104, 76, 52), Lamp = C(255, 236, 170),
            Sky = new Color(0.58f, 0.8f, 0.96f), Fog = new Color(0.66f, 0.82f, 0.9f),
            Ambient = new Color(0.46f, 0.5f, 0.5f), Light = new Color(1.0f, 0.97f, 0.88f),
            LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
            FogStart = 220, FogEnd = 1050,
        },
        _ => new EnvironmentLook
        {
            Env = env,
            Ground = C(230, 234, 240), GroundAlt = C(210, 220, 232),
            RockColor = C(150, 156, 166), RockAlt = C(170, 176, 186),
            Ballast = C(160, 160, 166), Sleeper = C(110, 84, 62), Timber = C(140, 104, 70),
            Leaves = C(50, 90, 70), LeavesAlt = C(70, 110, 80), Bark = C(90, 70, 54), Lamp = C(255, 236, 190),
            Sky = new Color(0.8f, 0.86f, 0.94f), Fog = new Color(0.85f, 0.88f, 0.94f),
            Ambient = new Color(0.5f, 0.52f, 0.56f), Light = new Color(1, 1, 1),
            LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
            FogStart = 200, FogEnd = 900,
        },
    };

    /// <summary>Puts this environment's light and fog into the scene settings (and the camera's clear colour when given).</summary>
    public void Apply(Camera camera = null)
    {
        // Assigns the plain palette value, so applying again replaces any dimming instead of
        // adding to it.
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.LightColor = Light;
        RenderSettings.LightDirection = LightDirection;
        RenderSettings.Fog = true;
        // With no sky alive, EnvironmentAmbience replaces this straight after Apply with the
        // environment's camera colour, so it must be set here first.
        RenderSettings.FogColor = Fog;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        // Without a camera the background stays as it was, and only the scene-wide settings
        // change.
        if (camera != null) camera.Background = Sky;
    }
}
