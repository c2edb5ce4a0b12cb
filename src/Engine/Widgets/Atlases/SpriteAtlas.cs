using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A set of named pictures: regions of one texture, or whole textures of their own, each with optional
/// sliced borders. Atlases are made in code: <see cref="Add(string, Texture2D, Border)"/> for a picture of
/// its own, <see cref="Add(string, Rect, Border, Border)"/> for a region of <see cref="Texture"/>.
/// <see cref="PixelSize"/> says how many design pixels one texture pixel covers (0.5 for pictures drawn at
/// twice the resolution).
/// </summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, AtlasSprite> _byName = new(StringComparer.Ordinal);
    readonly List<AtlasSprite> _sprites = new();

    public string Name;
    /// <summary>The shared texture regions are cut from; may be none when every sprite brings its own.</summary>
    public Texture2D Texture;
    /// <summary>Design pixels per texture pixel.</summary>
    public float PixelSize = 1f;

    public SpriteAtlas(string name = null, Texture2D texture = null)
    {
        Name = name;
        Texture = texture;
    }

    /// <summary>Changes whenever a sprite is added or removed.</summary>
    public int Version { get; private set; }
    public int Count => _sprites.Count;
    public AtlasSprite this[int index] => _sprites[index];

    /// <summary>A whole texture as a sprite.</summary>
    public AtlasSprite Add(string name, Texture2D texture, Border border = default) =>
        Add(new AtlasSprite(name, texture, default, border, default));

    /// <summary>A region of the atlas's texture as a sprite.</summary>
    public AtlasSprite Add(string name, Rect region, Border border = default, Border padding = default)
    {
        if (Texture == null) throw new InvalidOperationException("The atlas '" + Name + "' has no texture to take regions from.");
        return Add(new AtlasSprite(name, Texture, region, border, padding));
    }

    /// <summary>Adds a sprite, replacing one of the same name.</summary>
    public AtlasSprite Add(AtlasSprite sprite)
    {
        if (_byName.TryGetValue(sprite.Name, out var old)) _sprites.Remove(old);
        _byName[sprite.Name] = sprite;
        _sprites.Add(sprite);
        Version++;
        return sprite;
    }

    public bool Remove(string name)
    {
        if (name == null || !_byName.Remove(name, out var old)) return false;
        _sprites.Remove(old);
        Version++;
        return true;
    }

    public bool Contains(string name) => name != null && _byName.ContainsKey(name);

    /// <summary>The sprite of that name, or none.</summary>
    public AtlasSprite GetSprite(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Size in design pixels of a sprite with its margins; zero for an unknown name.</summary>
    public Vector2 NaturalSize(string name)
    {
        var s = GetSprite(name);
        return s == null ? Vector2.Zero : s.FullSize * PixelSize;
    }
}
