using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The drop shadow of a text: same words, in the shadow colour, which also tints the text's own effect.</summary>
public sealed class UITextShadowHelper : UIShadowHelper<Label>
{
    public Color frontColor = Color.White;
    public Color shadowColor = new(1, 0, 1, 1);

    protected override void withUpdate()
    {
        if (_front.Color != frontColor) _front.Color = frontColor;
        if (_front.EffectColor != shadowColor) _front.EffectColor = shadowColor;
        if (!string.Equals(shadow.Text, _front.Text, StringComparison.Ordinal)) shadow.Text = _front.Text;
        if (shadow.Color != shadowColor) shadow.Color = shadowColor;
    }
}
