using Switchback.Engine;

namespace Switchback.Track;

/// <summary>How the scene's lightmaps are used.</summary>
public enum LightmapsMode
{
    NonDirectional = 0,
    CombinedDirectional = 1,
}

/// <summary>One lightmap of the scene: its colour map (far) and its direction map (near); either may be missing.</summary>
public readonly struct LightmapEntry
{
    public readonly Texture2D lightmapColor;
    public readonly Texture2D lightmapDir;
    public LightmapEntry(Texture2D color, Texture2D dir) { lightmapColor = color; lightmapDir = dir; }
}

/// <summary>The lightmaps installed in the scene now, and their mode.</summary>
public static class SceneLightmaps
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public LightmapsMode Mode;
        public LightmapEntry[] Entries = Array.Empty<LightmapEntry>();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static LightmapsMode Mode { get => WS.Mode; set => WS.Mode = value; }

    public static LightmapEntry[] Entries { get => WS.Entries; set => WS.Entries = value ?? Array.Empty<LightmapEntry>(); }
}
