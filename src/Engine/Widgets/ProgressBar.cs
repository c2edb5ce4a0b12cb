namespace Switchback.Engine;

/// <summary>A bar filled from the left by its value (0..1).</summary>
public sealed class ProgressBar : Widget
{
    float _value;

    public Color BackColor = new(0.08f, 0.1f, 0.16f, 1f);
    public Color FillColor = new(1f, 0.78f, 0.18f);
    public Color FrameColor = new(1, 1, 1, 0.85f);
    /// <summary>Frame thickness in design pixels; 0 for none.</summary>
    public float Frame = 3f;

    public float Value { get => _value; set => _value = Mathf.Clamp01(value); }

    public override void Draw(Canvas2D canvas)
    {
        var r = ScreenRect(canvas);
        float s = Scale(canvas);
        float a = EffectiveAlpha();
        float f = Frame * s;
        if (f > 0) canvas.FillRoundedRect(r, r.Height / 2, FrameColor.WithAlpha(FrameColor.a * a), Depth);
        var back = new Rect(r.X + f, r.Y + f, r.Width - 2 * f, r.Height - 2 * f);
        canvas.FillRoundedRect(back, back.Height / 2, BackColor.WithAlpha(BackColor.a * a), Depth);
        float inset = f + 2 * s;
        var inner = new Rect(r.X + inset, r.Y + inset, (r.Width - 2 * inset) * _value, r.Height - 2 * inset);
        if (inner.Width > 0.5f) canvas.FillRoundedRect(inner, inner.Height / 2, FillColor.WithAlpha(FillColor.a * a), Depth);
    }
}
