using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A 2D element placed on the screen in design pixels: the screen is <see cref="DesignHeight"/> design
/// pixels high and as wide as its aspect allows. A widget's box is its anchor point on the parent's box
/// (or the screen) plus its offset, of its size, around its pivot. Widgets draw from low depth to high.
/// </summary>
public abstract class Widget : Behaviour, IDrawable2D
{
    /// <summary>Height of the screen in design pixels.</summary>
    public static float DesignHeight = 1024f;

    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100, 40);
    /// <summary>When true the widget takes its parent's whole box (or the whole screen), ignoring size and offset.</summary>
    public bool Stretch;
    public int Depth;
    public float Alpha = 1f;

    /// <summary>Screen pixels per design pixel.</summary>
    public static float Scale(Canvas2D canvas) => canvas.Height / DesignHeight;

    /// <summary>The widget's box in screen pixels.</summary>
    public Rect ScreenRect(Canvas2D canvas)
    {
        Rect parent = ParentRect(canvas);
        if (Stretch) return parent;
        float s = Scale(canvas);
        float w = Size.X * s, h = Size.Y * s;
        float ax = parent.X + parent.Width * Anchor.X + Offset.X * s;
        float ay = parent.Y + parent.Height * Anchor.Y + Offset.Y * s;
        return new Rect(ax - w * Pivot.X, ay - h * Pivot.Y, w, h);
    }

    Rect ParentRect(Canvas2D canvas)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w != null) return w.ScreenRect(canvas);
        }
        return new Rect(0, 0, canvas.Width, canvas.Height);
    }

    /// <summary>Alpha multiplied through the parent widgets.</summary>
    protected float EffectiveAlpha()
    {
        float a = Alpha;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var w = t.GameObject.GetComponent<Widget>();
            if (w != null) a *= w.Alpha;
        }
        return a;
    }

    public abstract void Draw(Canvas2D canvas);
}
