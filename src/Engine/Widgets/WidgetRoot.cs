using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// The top of a screen's widget tree: a design screen of <see cref="DesignSize"/> (720 x 1280 by default)
/// scaled to fit the window whole (by the smaller of the two ratios) and centred in it. Everything under it
/// is sized in design pixels at that scale, and placed against the whole window: an anchor at a side or a corner
/// holds to the window's side or corner whatever its shape, a stretched widget covers the whole window, and
/// what is anchored at the centre stays on the design screen. (A <see cref="WidgetAnchor"/> reaches the window
/// edges from anywhere in the tree.) The root is a panel (layer of its depth, 0 by default); its own transform is
/// not used.
/// </summary>
public sealed class WidgetRoot : WidgetPanel
{
    public Vector2 DesignSize = new(720, 1280);

    float _scale = 1f;
    Rect _area;
    Vector2 _window;

    /// <summary>Screen pixels per design pixel at the last drawing.</summary>
    public float FitScale => _scale;
    /// <summary>The design screen in window pixels at the last drawing.</summary>
    public Rect DesignRect => _area;
    /// <summary>Height of the whole window in design pixels (more than the design height on tall windows).</summary>
    public float ActiveHeight => _scale > 0 ? _window.Y / _scale : DesignSize.Y;
    /// <summary>Width of the whole window in design pixels.</summary>
    public float ActiveWidth => _scale > 0 ? _window.X / _scale : DesignSize.X;

    /// <summary>Fits a design size into a window: the scale keeps all of it in view, the area is centred.</summary>
    public static void Fit(float windowWidth, float windowHeight, Vector2 design, out float scale, out Rect area)
    {
        scale = design.X > 0 && design.Y > 0 ? MathF.Max(0f, MathF.Min(windowWidth / design.X, windowHeight / design.Y)) : 0f;
        float w = design.X * scale, h = design.Y * scale;
        area = new Rect((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h);
    }

    /// <summary>A window point in design pixels from the design screen's centre, y up (as transforms count).</summary>
    public Vector2 ScreenToDesign(Vector2 screen)
    {
        if (_scale <= 0) return Vector2.Zero;
        var c = _area.Center;
        return new Vector2((screen.X - c.X) / _scale, (c.Y - screen.Y) / _scale);
    }

    internal override void Place(in WidgetFrame parent, Canvas2D canvas, WidgetAnchor anchor, out WidgetFrame frame)
    {
        _window = new Vector2(canvas.Width, canvas.Height);
        Fit(canvas.Width, canvas.Height, DesignSize, out _scale, out _area);
        frame = new WidgetFrame
        {
            Box = new Rect(0, 0, canvas.Width, canvas.Height),
            Origin = _area.Center,
            Scale = new Vector2(_scale, _scale),
            Alpha = Alpha,
        };
        ApplyGroup(frame, ref frame);
    }
}
