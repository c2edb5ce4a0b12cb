using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The drop shadow of a sprite: same picture, in the shadow colour.</summary>
public sealed class UISpriteShadowHelper : UIShadowHelper<Sprite>
{
    public Color frontColor = Color.White;
    public Color shadowColor = new(1, 0, 1, 1);

    protected override void withUpdate()
    {
        if (_front.Color != frontColor) _front.Color = frontColor;
        if (shadow.Color != shadowColor) shadow.Color = shadowColor;
        if (shadow.SpriteName != _front.SpriteName) shadow.SpriteName = _front.SpriteName;
    }
}
