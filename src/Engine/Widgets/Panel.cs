namespace Switchback.Engine;

/// <summary>
/// A filled box: a colour, an optional picture, rounded corners and an optional border line of
/// <see cref="BorderColor"/> inside its edge.
/// </summary>
public sealed class Panel : Widget
{
    public Texture2D Texture;
    /// <summary>Corner radius in design pixels.</summary>
    public float CornerRadius;
    /// <summary>Width of the border line in design pixels; 0 for none.</summary>
    public float BorderWidth;
    public Color BorderColor = new(1, 1, 1, 0.25f);

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        var r = frame.Box;
        float a = frame.Alpha;
        var c = Color.WithAlpha(Color.a * a);
        if (Texture != null && !Texture.Unloaded) { canvas.DrawTexture(Texture, r, default, c, Depth); return; }
        float s = frame.Scale.Y;
        float radius = CornerRadius * s;
        float border = BorderWidth * s;
        if (border > 0 && BorderColor.a > 0)
        {
            Fill(canvas, r, radius, BorderColor.WithAlpha(BorderColor.a * a));
            r = new Rect(r.X + border, r.Y + border, r.Width - 2 * border, r.Height - 2 * border);
            radius = MathF.Max(0, radius - border);
        }
        if (c.a > 0) Fill(canvas, r, radius, c);
    }

    void Fill(Canvas2D canvas, Rect r, float radius, Color c)
    {
        if (radius > 0) canvas.FillRoundedRect(r, radius, c, Depth);
        else canvas.FillRect(r, c, Depth);
    }
}
