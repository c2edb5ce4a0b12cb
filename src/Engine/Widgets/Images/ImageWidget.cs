using System.Numerics;

namespace Switchback.Engine;

/// <summary>How a picture fills its box.</summary>
public enum ImageType
{
    /// <summary>Stretched over the box.</summary>
    Simple,
    /// <summary>In nine parts: corners kept, edges and middle stretched.</summary>
    Sliced,
    /// <summary>Uncovered up to <see cref="ImageWidget.FillAmount"/> along <see cref="ImageWidget.FillMethod"/>.</summary>
    Filled,
}

/// <summary>
/// A picture in a box, tinted by <see cref="Widget.Color"/>: simple, sliced or filled. Its natural size is the
/// picture's size in design pixels; <see cref="MakePixelPerfect"/> gives the box that size. A simple picture
/// turns with its transform's own rotation about the z axis.
/// </summary>
public abstract class ImageWidget : Widget
{
    public ImageType Type;
    public FillMethod FillMethod;
    /// <summary>How much of a filled picture shows, 0..1.</summary>
    public float FillAmount = 1f;
    /// <summary>Fills from the other end (or the other way round).</summary>
    public bool FillInvert;
    /// <summary>Draws the middle of a sliced picture.</summary>
    public bool FillCenter = true;

    /// <summary>
    /// The picture's material: with <see cref="FlowLightOnId"/> at 1 a light band is swept over the picture, at
    /// <see cref="FlowLightOffsetId"/> across its width (0 the left edge, 1 the right). None draws the picture alone.
    /// </summary>
    public Material Material;
    /// <summary>A second material drawn over the picture the same way (an atlas sprite's glitter).</summary>
    public Material GlitterMaterial;
    /// <summary>Called each time the picture is drawn, before it is drawn, with the material it draws its band from.</summary>
    public event Action<Material> OnRender;

    public static readonly int FlowLightOffsetId = ShaderProperty.ToId("_FlowLightOffset");
    public static readonly int FlowLightOnId = ShaderProperty.ToId("_IsOpenFlowLight");

    /// <summary>The band's colour and its width as a share of the picture's width.</summary>
    public static readonly Color FlowLightColor = new(1f, 1f, 0.92f, 0.42f);
    public const float FlowLightWidth = 0.16f;

    /// <summary>The picture to draw: texture, region in its pixels, sliced borders, trimmed margins, design pixels per texture pixel.</summary>
    protected abstract bool Resolve(out Texture2D texture, out Rect source, out Border border, out Border padding, out float pixelSize);

    /// <summary>Size of the picture in design pixels; zero without one.</summary>
    public Vector2 NaturalSize
    {
        get
        {
            if (!Resolve(out _, out var src, out _, out var pad, out float px)) return Vector2.Zero;
            return new Vector2(src.Width + pad.Horizontal, src.Height + pad.Vertical) * px;
        }
    }

    /// <summary>Gives the box the picture's natural size.</summary>
    public void MakePixelPerfect()
    {
        var size = NaturalSize;
        if (size.X > 0 && size.Y > 0) Size = size;
    }

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        var sweep = GlitterMaterial ?? Material;
        OnRender?.Invoke(sweep);
        DrawPicture(canvas, frame);
        if (sweep != null && sweep.GetFloat(FlowLightOnId) >= 0.5f) DrawFlowLight(canvas, frame, sweep.GetFloat(FlowLightOffsetId));
    }

    /// <summary>A slanted light band over the picture's box, its middle at <paramref name="offset"/> of the width.</summary>
    void DrawFlowLight(Canvas2D canvas, in WidgetFrame frame, float offset)
    {
        var box = frame.Box;
        if (box.Width <= 0 || box.Height <= 0) return;
        var c = FlowLightColor.WithAlpha(FlowLightColor.a * Color.a * frame.Alpha);
        if (c.a <= 0) return;
        // Kept off the corners, which a rounded picture leaves clear.
        float inset = MathF.Min(box.Width, box.Height) * 0.12f;
        canvas.PushClip(new Rect(box.X + inset, box.Y + inset * 0.5f, MathF.Max(0f, box.Width - 2f * inset), MathF.Max(0f, box.Height - inset)));
        const int slices = 16;
        float band = box.Width * FlowLightWidth, slant = box.Height * 0.5f, h = box.Height / slices;
        float middle = box.X + (box.Width + band + slant) * offset - band * 0.5f;
        for (int i = 0; i < slices; i++)
        {
            float x = middle - band * 0.5f + slant * (slices - 1 - i) / slices - slant * 0.5f;
            canvas.FillRect(new Rect(x, box.Y + i * h, band, h + 0.5f), c, Depth);
            canvas.FillRect(new Rect(x + band * 0.25f, box.Y + i * h, band * 0.5f, h + 0.5f), c, Depth);
        }
        canvas.PopClip();
    }

    void DrawPicture(Canvas2D canvas, in WidgetFrame frame)
    {
        if (!Resolve(out var texture, out var source, out var border, out var padding, out float px)) return;
        if (texture == null || texture.Unloaded) return;
        var tint = Color.WithAlpha(Color.a * frame.Alpha);
        if (tint.a <= 0) return;
        var box = frame.Box;
        if (!padding.IsZero && source.Width > 0 && source.Height > 0)
        {
            float fw = source.Width + padding.Horizontal, fh = source.Height + padding.Vertical;
            float sx = box.Width / fw, sy = box.Height / fh;
            box = new Rect(box.X + padding.Left * sx, box.Y + padding.Top * sy, source.Width * sx, source.Height * sy);
        }
        if (box.Width <= 0 || box.Height <= 0) return;
        switch (Type)
        {
            case ImageType.Sliced when !border.IsZero:
                canvas.DrawSlicedTexture(texture, box, source, border, new Vector2(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y)) * px,
                    tint, Depth, FillCenter);
                break;
            case ImageType.Filled:
                if (FillAmount > 0) canvas.DrawFilledTexture(texture, box, source, FillMethod, FillAmount, FillInvert, tint, Depth);
                break;
            default:
                float angle = TurnDegrees();
                if (angle != 0) canvas.DrawTexture(texture, box, source, tint, Depth, angle, frame.Origin);
                else canvas.DrawTexture(texture, box, source, tint, Depth);
                break;
        }
    }

    // The transform's own turn about z, clockwise on screen in degrees (transforms turn counter-clockwise).
    float TurnDegrees()
    {
        var q = Transform.LocalRotation;
        if (q.Z == 0f) return 0f;
        return -2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }
}
