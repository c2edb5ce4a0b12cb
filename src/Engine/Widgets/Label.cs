namespace Switchback.Engine;

/// <summary>A line (or lines) of text in its box.</summary>
public sealed class Label : Widget
{
    public string Text = "";
    /// <summary>Font size in design pixels.</summary>
    public float FontSize = 32f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    /// <summary>A soft shadow behind the text, offset down-right.</summary>
    public bool Shadow = true;

    public override void Draw(Canvas2D canvas)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var r = ScreenRect(canvas);
        float s = Scale(canvas);
        float a = EffectiveAlpha();
        if (Shadow)
        {
            var sr = new Rect(r.X + 2 * s, r.Y + 2 * s, r.Width, r.Height);
            canvas.DrawText(Text, sr, FontSize * s, new Color(0, 0, 0, 0.45f * Color.a * a), Align, Depth);
        }
        canvas.DrawText(Text, r, FontSize * s, Color.WithAlpha(Color.a * a), Align, Depth);
    }
}
