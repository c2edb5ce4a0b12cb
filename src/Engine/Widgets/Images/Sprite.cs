/*
 * Finds the named sprite in the atlas and hands its texture, region and edges to the base class
 * for drawing and sizing, keeping the result until atlas, name or version changes.
 */
namespace Switchback.Engine;

/// <summary>A picture from a <see cref="SpriteAtlas"/>, chosen by name.</summary>
public class Sprite : ImageWidget
{
    public SpriteAtlas Atlas;
    public string SpriteName;

    SpriteAtlas _cachedAtlas;
    string _cachedName;
    int _cachedVersion = -1;
    AtlasSprite _cached;

    /// <summary>The atlas's sprite of <see cref="SpriteName"/>, or none.</summary>
    public AtlasSprite AtlasSprite
    {
        get
        {
            if (Atlas == null || SpriteName == null) return null;
            // Names are compared by reference, so an equal string in another instance just costs
            // one more lookup. A miss is cached as null too; adding the sprite later raises
            // Version, which ends it.
            if (Atlas != _cachedAtlas || (object)SpriteName != _cachedName || Atlas.Version != _cachedVersion)
            {
                _cachedAtlas = Atlas;
                _cachedName = SpriteName;
                _cachedVersion = Atlas.Version;
                _cached = Atlas.GetSprite(SpriteName);
            }
            return _cached;
        }
    }

    protected override bool Resolve(out Texture2D texture, out Rect source, out Border border, out Border padding, out float pixelSize)
    {
        var s = AtlasSprite;
        if (s == null) { texture = null; source = default; border = default; padding = default; pixelSize = 1f; return false; }
        texture = s.Texture;
        source = s.Source;
        border = s.Border;
        padding = s.Padding;
        // Read afresh on each call, since setting it does not change the atlas's Version.
        pixelSize = Atlas.PixelSize;
        return true;
    }
}
