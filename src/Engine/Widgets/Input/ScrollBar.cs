namespace Switchback.Engine;

/// <summary>
/// Shows how far a <see cref="ScrollView"/> is scrolled: a rounded track with a thumb sized by the share
/// of the content in view. Upright boxes show the vertical scroll, wide ones the horizontal. Hidden while
/// the content fits.
/// </summary>
public sealed class ScrollBar : Widget
{
    public ScrollView View;
    public Color TrackColor = new(1, 1, 1, 0.12f);
    public Color ThumbColor = new(1, 1, 1, 0.55f);
    /// <summary>The thumb's least length in design pixels.</summary>
    public float MinimumThumb = 32f;

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        if (View == null || !View.HasContentBounds || !View.ContentExceedsView) return;
        var r = frame.Box;
        bool vertical = r.Height >= r.Width;
        var bounds = View.ContentBounds;
        var view = View.ViewSize;
        float share = vertical ? view.Y / MathF.Max(1f, bounds.Height) : view.X / MathF.Max(1f, bounds.Width);
        var amount = View.ScrollAmount;
        float along = vertical ? amount.Y : amount.X;
        float a = frame.Alpha;
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        canvas.FillRoundedRect(r, radius, TrackColor.WithAlpha(TrackColor.a * a), Depth);
        float length = vertical ? r.Height : r.Width;
        float thumb = MathF.Min(length, MathF.Max(MinimumThumb * frame.Scale.Y, length * Mathf.Clamp01(share)));
        float start = (length - thumb) * along;
        var t = vertical ? new Rect(r.X, r.Y + start, r.Width, thumb) : new Rect(r.X + start, r.Y, thumb, r.Height);
        canvas.FillRoundedRect(t, radius, ThumbColor.WithAlpha(ThumbColor.a * a), Depth);
    }
}
