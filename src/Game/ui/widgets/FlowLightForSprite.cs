using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// Tells a sprite's glitter material where the sprite lies in its atlas: its share of the atlas's width and height
/// and its offset, measured from the atlas's bottom edge, and the atlas texture itself.
/// </summary>
public sealed class FlowLightForSprite : Behaviour
{
    bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        var sprite = GetComponent<Sprite>();
        var material = sprite?.GlitterMaterial;
        var atlasSprite = sprite?.AtlasSprite;
        var texture = atlasSprite?.Texture;
        if (material == null || texture == null || texture.Width <= 0 || texture.Height <= 0) return;
        _done = true;
        var r = atlasSprite.Source;
        float w = texture.Width, h = texture.Height;
        var shaders = Shaders.Instance;
        material.SetFloat(shaders.WidthRate, r.Width / w);
        material.SetFloat(shaders.HeightRate, r.Height / h);
        material.SetFloat(shaders.OffsetXRate, r.X / w);
        material.SetFloat(shaders.OffsetYRate, (h - r.Y - r.Height) / h);
        material.SetTexture(shaders.MainTex, texture);
    }
}
