using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>The kinds of surface a piece is drawn with; each is one material, so one draw per kind and piece.</summary>
public enum Surface
{
    Ground,
    Gravel,
    Wood,
    Metal,
    Rock,
    Foliage,
    Bark,
    Panel,
    Glow,
    Dark,
}

/// <summary>
/// The materials of one environment, one per <see cref="Surface"/>, made once and shared by all its pieces.
/// Hues come from vertex colours; the textures give the grain.
/// </summary>
public sealed class SurfaceKit
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Dictionary<EnvType, SurfaceKit> _kits = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const int Count = 10;

    static Dictionary<EnvType, SurfaceKit> _kits => WS._kits;

    readonly Material[] _materials = new Material[Count];

    public EnvType Env { get; }
    public EnvironmentLook Look { get; }

    /// <summary>World units per texture repeat of each surface.</summary>
    public static float UvScaleOf(Surface s) => s switch
    {
        Surface.Ground => 28f,
        Surface.Gravel => 9f,
        Surface.Wood => 7f,
        Surface.Metal => 12f,
        Surface.Rock => 34f,
        Surface.Foliage => 12f,
        Surface.Bark => 8f,
        Surface.Panel => 26f,
        _ => 10f,
    };

    SurfaceKit(EnvType env)
    {
        Env = env;
        Look = EnvironmentLook.For(env);
        string prefix = env + "/";
        _materials[(int)Surface.Ground] = new Material(prefix + "Ground") { MainTexture = TrackTextures.Ground };
        _materials[(int)Surface.Gravel] = new Material(prefix + "Gravel") { MainTexture = TrackTextures.Gravel };
        _materials[(int)Surface.Wood] = new Material(prefix + "Wood") { MainTexture = TrackTextures.Wood };
        _materials[(int)Surface.Metal] = new Material(prefix + "Metal") { MainTexture = TrackTextures.Metal };
        _materials[(int)Surface.Rock] = new Material(prefix + "Rock") { MainTexture = TrackTextures.Rock };
        _materials[(int)Surface.Foliage] = new Material(prefix + "Foliage") { MainTexture = TrackTextures.Foliage };
        _materials[(int)Surface.Bark] = new Material(prefix + "Bark") { MainTexture = TrackTextures.Bark };
        _materials[(int)Surface.Panel] = new Material(prefix + "Panel") { MainTexture = TrackTextures.Panel };
        _materials[(int)Surface.Glow] = new Material(prefix + "Glow") { Unlit = true };
        _materials[(int)Surface.Dark] = new Material(prefix + "Dark") { Unlit = true, Color = new Color(0.03f, 0.025f, 0.02f) };
    }

    /// <summary>The kit of an environment, made on first use.</summary>
    public static SurfaceKit For(EnvType env)
    {
        if (!_kits.TryGetValue(env, out var kit)) { kit = new SurfaceKit(env); _kits[env] = kit; }
        return kit;
    }

    public Material this[Surface s] => _materials[(int)s];

    /// <summary>How far beyond the hub's fade distance a fading material has faded to nothing.</summary>
    public const float FadeReach = 160f;

    /// <summary>
    /// Puts each surface's material and its "_fadeout" variant (the same, see-through, fully shown up to
    /// <paramref name="aheadAlpha"/> from the camera and gone <see cref="FadeReach"/> beyond) in the hub's material
    /// table, so that the pieces' scenery fades in ahead.
    /// </summary>
    public void RegisterFadeMaterials(TrackController hub, float aheadAlpha)
    {
        for (int i = 0; i < _materials.Length; i++)
        {
            var opaque = _materials[i];
            var fadeout = new Material(opaque)
            {
                Name = opaque.Name + RendererToMaterials.FadeoutSuffix,
                Transparent = true,
                DistanceFade = new System.Numerics.Vector2(aheadAlpha, aheadAlpha + FadeReach),
            };
            hub.AddTrackRenderer(new TrackRenderer { key = opaque.Name, opaqueMaterial = opaque, fadeoutMaterial = fadeout });
        }
    }
}
