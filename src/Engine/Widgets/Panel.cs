namespace Switchback.Engine;

/// <summary>A filled box: a colour, an optional picture, rounded corners.</summary>
public sealed class Panel : Widget
{
    public Color Color = Color.White;
    public Texture2D Texture;
    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius;

    public override void Draw(Canvas2D canvas)
    {
        var r = ScreenRect(canvas);
        var c = Color.WithAlpha(Color.a * EffectiveAlpha());
        if (Texture != null && !Texture.Unloaded) canvas.DrawTexture(Texture, r, default, c, Depth);
        else if (CornerRadius > 0) canvas.FillRoundedRect(r, CornerRadius * Scale(canvas), c, Depth);
        else canvas.FillRect(r, c, Depth);
    }
}
