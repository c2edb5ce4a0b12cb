namespace Switchback.Engine;

/// <summary>
/// A bar filled from the left by its value (0..1): drawn as a rounded frame, back and fill, or, with a
/// <see cref="Foreground"/>, by setting that picture's fill amount (the picture draws itself).
/// </summary>
public sealed class ProgressBar : Widget
{
    float _value;

    public Color BackColor = new(0.08f, 0.1f, 0.16f, 1f);
    public Color FillColor = new(1f, 0.78f, 0.18f);
    public Color FrameColor = new(1, 1, 1, 0.85f);
    /// <summary>Frame thickness in design pixels; 0 for none.</summary>
    public float Frame = 3f;
    /// <summary>A picture filled by the value instead of the drawn bar (set to <see cref="ImageType.Filled"/>).</summary>
    public ImageWidget Foreground;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float> ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == _value) return;
            _value = v;
            if (Foreground != null) Foreground.FillAmount = v;
            ValueChanged?.Invoke(v);
        }
    }

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        if (Foreground != null)
        {
            Foreground.Type = ImageType.Filled;
            Foreground.FillAmount = _value;
            return;
        }
        var r = frame.Box;
        float s = frame.Scale.Y;
        float a = frame.Alpha;
        float f = Frame * s;
        if (f > 0) canvas.FillRoundedRect(r, r.Height / 2, FrameColor.WithAlpha(FrameColor.a * a), Depth);
        var back = new Rect(r.X + f, r.Y + f, r.Width - 2 * f, r.Height - 2 * f);
        canvas.FillRoundedRect(back, back.Height / 2, BackColor.WithAlpha(BackColor.a * a), Depth);
        float inset = f + 2 * s;
        var inner = new Rect(r.X + inset, r.Y + inset, (r.Width - 2 * inset) * _value, r.Height - 2 * inset);
        if (inner.Width > 0.5f) canvas.FillRoundedRect(inner, inner.Height / 2, FillColor.WithAlpha(FillColor.a * a), Depth);
    }
}
