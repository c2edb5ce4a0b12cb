using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Surface settings of a mesh: colour, texture (with offset and scale), transparency and
/// named properties. Named properties are addressed by ids from <see cref="ShaderProperty.ToId"/>.
/// </summary>
public sealed class Material
{
    public string Name;
    public Color Color = Color.White;
    public Texture2D MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    /// <summary>Drawn after opaque meshes with alpha blending.</summary>
    public bool Transparent;
    /// <summary>Ignores the scene's light (sky, glow, effects).</summary>
    public bool Unlit;
    /// <summary>A transparent material that adds its colour to what lies behind (a flash, a glow) instead of covering it.</summary>
    public bool Additive;
    /// <summary>Left out of the scene's fog (the sky, which stands behind it).</summary>
    public bool NoFog;
    /// <summary>
    /// For a transparent material: fully shown up to x units from the camera, fading to nothing at y (things fading in
    /// ahead). Zero: no fade.
    /// </summary>
    public System.Numerics.Vector2 DistanceFade;
    /// <summary>Colour added on top of the lit result (glow).</summary>
    public Color Emission = Color.Black;
    /// <summary>Opaque meshes, and then transparent ones, are drawn from the lowest queue up; 0 for most.</summary>
    public int RenderQueue;

    readonly Dictionary<int, float> _floats = new();
    readonly Dictionary<int, Color> _colors = new();
    readonly Dictionary<int, Texture2D> _textures = new();

    public Material(string name = null) { Name = name; }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        Additive = source.Additive;
        NoFog = source.NoFog;
        DistanceFade = source.DistanceFade;
        Emission = source.Emission;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public void SetFloat(int id, float value) => _floats[id] = value;
    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : ShaderProperty.GetGlobalFloat(id);
    public bool HasFloat(int id) => _floats.ContainsKey(id);
    public void SetColor(int id, Color value) => _colors[id] = value;
    public Color GetColor(int id) => _colors.TryGetValue(id, out var v) ? v : Color.White;
    public bool HasColor(int id) => _colors.ContainsKey(id);
    public void SetTexture(int id, Texture2D value) => _textures[id] = value;
    public Texture2D GetTexture(int id) => _textures.TryGetValue(id, out var v) ? v : null;

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public override string ToString() => Name ?? "Material";
}

/// <summary>Stable integer ids for named material properties, and global property values.</summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    static readonly List<string> _names = new();
    /// <summary>The global property values of one world.</summary>
    internal sealed class Globals
    {
        public readonly Dictionary<int, float> Floats = new();
        public readonly Dictionary<int, Color> Colors = new();
    }
    static Dictionary<int, float> _globalFloats => WorldState.Current.materials.Floats;
    static Dictionary<int, Color> _globalColors => WorldState.Current.materials.Colors;

    public static int ToId(string name)
    {
        lock (_ids)
        {
            if (_ids.TryGetValue(name, out int id)) return id;
            id = _names.Count;
            _names.Add(name);
            _ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id) { lock (_ids) return id >= 0 && id < _names.Count ? _names[id] : null; }

    public static void SetGlobalFloat(int id, float value) => _globalFloats[id] = value;
    public static float GetGlobalFloat(int id) => _globalFloats.TryGetValue(id, out var v) ? v : 0f;
    public static void SetGlobalColor(int id, Color value) => _globalColors[id] = value;
    public static Color GetGlobalColor(int id) => _globalColors.TryGetValue(id, out var v) ? v : default;
}
