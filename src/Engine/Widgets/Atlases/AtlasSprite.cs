using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// One named picture of a <see cref="SpriteAtlas"/>: a region of a texture (in its pixels, top-left origin),
/// the fixed edges a sliced drawing keeps (<see cref="Border"/>) and the empty margins trimmed off around it
/// (<see cref="Padding"/>), all in texture pixels.
/// </summary>
public sealed class AtlasSprite
{
    public string Name { get; }
    public Texture2D Texture { get; }
    /// <summary>The region in texture pixels; empty for the whole texture.</summary>
    public Rect Region { get; }
    public Border Border { get; }
    public Border Padding { get; }

    public AtlasSprite(string name, Texture2D texture, Rect region, Border border, Border padding)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region;
        Border = border;
        Padding = padding;
    }

    /// <summary>The region, the whole texture when none was given.</summary>
    public Rect Source => Region.Width > 0 && Region.Height > 0 ? Region : new Rect(0, 0, Texture.Width, Texture.Height);

    /// <summary>Size in texture pixels with the margins.</summary>
    public Vector2 FullSize
    {
        get
        {
            var s = Source;
            return new Vector2(s.Width + Padding.Horizontal, s.Height + Padding.Vertical);
        }
    }

    public override string ToString() => Name;
}
