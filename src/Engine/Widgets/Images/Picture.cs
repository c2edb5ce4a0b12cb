namespace Switchback.Engine;

/// <summary>A texture of its own (for example a downloaded picture), whole or a region of it.</summary>
public class Picture : ImageWidget
{
    public Texture2D Texture;
    /// <summary>The region to show in texture pixels; empty for the whole texture.</summary>
    public Rect Region;
    /// <summary>Fixed edges for <see cref="ImageType.Sliced"/>, in texture pixels.</summary>
    public Border Border;
    /// <summary>Design pixels per texture pixel.</summary>
    public float PixelSize = 1f;

    protected override bool Resolve(out Texture2D texture, out Rect source, out Border border, out Border padding, out float pixelSize)
    {
        texture = Texture;
        border = Border;
        padding = default;
        pixelSize = PixelSize;
        if (Texture == null) { source = default; return false; }
        source = Region.Width > 0 && Region.Height > 0 ? Region : new Rect(0, 0, Texture.Width, Texture.Height);
        return true;
    }
}
