using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The swipe hint of the tutorial, drawn from shapes: a broad arrow along the swipe with chevrons running
/// ahead of the hand, and a hand whose raised index finger travels along the arrow with a touch glow under
/// its tip. <see cref="Progress"/> (0..1) is where the finger is along the swipe, <see cref="Angle"/> the
/// swipe's direction in degrees (0 right, 90 up, 180 left, -90 down). Sizes are design pixels.
/// </summary>
public sealed class SwipeHint : Widget
{
    public const float ArrowLength = 300f;

    public float Angle;
    public float Progress;

    static readonly Color Shade = new(0.05f, 0.07f, 0.16f, 0.55f);
    static readonly Color ArrowFill = new(1f, 1f, 1f, 1f);
    static readonly Color ArrowEdge = new(0.09f, 0.22f, 0.55f, 1f);
    static readonly Color Skin = new(1f, 0.87f, 0.74f, 1f);
    static readonly Color SkinEdge = new(0.36f, 0.22f, 0.14f, 1f);
    static readonly Color Cuff = new(0.16f, 0.45f, 0.86f, 1f);
    static readonly Color Glow = new(1f, 1f, 1f, 0.45f);

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        float s = frame.Scale.X;
        float a = frame.Alpha;
        if (a <= 0f || s <= 0f) return;
        var c = frame.Box.Center;
        float rad = Angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        var side = new Vector2(-dir.Y, dir.X);
        float half = ArrowLength * 0.5f * s;
        var from = c - dir * half;
        var tip = c + dir * half;
        int d = Depth;

        // The arrow: a deep blue edge under a white shaft and head.
        var headBase = tip - dir * 70f * s;
        canvas.FillCircle(c, half * 0.72f, Fade(Shade, a), d);
        canvas.Line(from, headBase, 42f * s, Fade(ArrowEdge, a), d + 1);
        Head(canvas, tip, dir, side, 96f * s, 78f * s, Fade(ArrowEdge, a), d + 1, 8f * s);
        canvas.Line(from + dir * 4f * s, headBase, 30f * s, Fade(ArrowFill, a), d + 2);
        Head(canvas, tip - dir * 9f * s, dir, side, 78f * s, 62f * s, Fade(ArrowFill, a), d + 2, 0f);

        // Chevrons running ahead of the finger.
        float p = Math.Clamp(Progress, 0f, 1f);
        for (int i = 0; i < 3; i++)
        {
            float k = (p + i / 3f) % 1f;
            var at = from + dir * (2f * half - 80f * s) * k + dir * 20f * s;
            float fade = MathF.Sin(k * MathF.PI);
            Chevron(canvas, at, dir, side, 20f * s, Fade(ArrowEdge, a * fade), d + 3, 6f * s);
        }

        // The hand: the fingertip on the arrow, eased along it.
        float e = p * p * (3f - 2f * p);
        var touch = from + dir * (2f * half) * e;
        canvas.FillCircle(touch, 34f * s * (0.7f + 0.3f * MathF.Sin(p * MathF.PI)), Fade(Glow, a), d + 4);
        Hand(canvas, touch, s, a, d + 5);
    }

    /// <summary>A hand with the index finger up, its tip at <paramref name="tip"/>.</summary>
    static void Hand(Canvas2D canvas, Vector2 tip, float s, float a, int d)
    {
        float o = 4f * s;
        var finger = new Rect(tip.X - 14f * s, tip.Y - 6f * s, 28f * s, 78f * s);
        var palm = new Rect(tip.X - 30f * s, tip.Y + 46f * s, 86f * s, 80f * s);
        var cuff = new Rect(palm.X + 6f * s, palm.YMax - 6f * s, palm.Width - 12f * s, 30f * s);
        // Outlines first, then the skin over them.
        canvas.FillRoundedRect(Grow(cuff, o), 8f * s, Fade(SkinEdge, a), d);
        canvas.FillRoundedRect(Grow(palm, o), 26f * s, Fade(SkinEdge, a), d);
        canvas.FillRoundedRect(Grow(finger, o), 14f * s + o, Fade(SkinEdge, a), d);
        for (int i = 0; i < 3; i++)
            canvas.FillRoundedRect(Grow(Knuckle(palm, i, s), o), 12f * s + o, Fade(SkinEdge, a), d);
        var thumb = new Vector2(palm.X + 2f * s, palm.Y + 40f * s);
        canvas.FillCircle(thumb, 17f * s + o, Fade(SkinEdge, a), d);

        canvas.FillRoundedRect(cuff, 6f * s, Fade(Cuff, a), d + 1);
        canvas.FillRoundedRect(palm, 24f * s, Fade(Skin, a), d + 1);
        canvas.FillRoundedRect(finger, 14f * s, Fade(Skin, a), d + 1);
        for (int i = 0; i < 3; i++) canvas.FillRoundedRect(Knuckle(palm, i, s), 12f * s, Fade(Skin, a), d + 1);
        canvas.FillCircle(thumb, 17f * s, Fade(Skin, a), d + 1);
        // The nail.
        canvas.FillRoundedRect(new Rect(finger.X + 7f * s, finger.Y + 6f * s, 14f * s, 16f * s), 6f * s,
            Fade(new Color(1f, 0.95f, 0.9f, 1f), a), d + 2);
    }

    /// <summary>The folded fingers along the top of the palm.</summary>
    static Rect Knuckle(Rect palm, int i, float s) =>
        new(palm.X + 28f * s + i * 19f * s, palm.Y - 12f * s, 24f * s, 44f * s);

    static void Head(Canvas2D canvas, Vector2 tip, Vector2 dir, Vector2 side, float length, float width, Color c, int d, float grow)
    {
        // A filled head from lines that narrow towards the tip.
        const int Steps = 16;
        for (int i = 0; i < Steps; i++)
        {
            float t = i / (float)Steps;
            var at = tip - dir * length * (1f - t);
            float w = width * (1f - t) + grow;
            canvas.Line(at - side * w, at + side * w, length / Steps + 2f + grow, c, d);
        }
    }

    static void Chevron(Canvas2D canvas, Vector2 at, Vector2 dir, Vector2 side, float size, Color c, int d, float thickness)
    {
        var back = at - dir * size;
        canvas.Line(back + side * size, at, thickness, c, d);
        canvas.Line(back - side * size, at, thickness, c, d);
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    static Color Fade(Color c, float a) => new(c.r, c.g, c.b, c.a * a);
}
