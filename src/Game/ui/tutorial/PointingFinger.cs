using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The lesson finger, drawn from shapes: a hand whose index finger points with its tip at the widget's point.
/// Unturned it points up and to the left; the transform's turn about z turns it (degrees, anticlockwise). The
/// finger bobs gently towards its target and back on real time.
/// </summary>
public sealed class PointingFinger : Widget
{
    /// <summary>How far (design pixels) the tip travels back from the target while it bobs, and how fast.</summary>
    public float bobDistance = 14f;
    public float bobSpeed = 5f;

    const float RestAngle = 135f;

    static readonly Color Skin = new(1f, 0.87f, 0.74f, 1f);
    static readonly Color SkinEdge = new(0.36f, 0.22f, 0.14f, 1f);
    static readonly Color Cuff = new(0.16f, 0.45f, 0.86f, 1f);
    static readonly Color Nail = new(1f, 0.95f, 0.9f, 1f);

    public PointingFinger() => Size = new Vector2(160, 160);

    /// <summary>The direction the finger points, in degrees anticlockwise from the right.</summary>
    public float PointingAngle => RestAngle + TurnOf(Transform.LocalRotation);

    /// <summary>The turn about z of a rotation, in degrees.</summary>
    public static float TurnOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    protected override Rect VisualBounds(in WidgetFrame frame)
    {
        float r = 200f * MathF.Abs(frame.Scale.X);
        return new Rect(frame.Origin.X - r, frame.Origin.Y - r, 2f * r, 2f * r);
    }

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        float s = MathF.Abs(frame.Scale.X);
        float a = frame.Alpha;
        if (a <= 0f || s <= 0f) return;
        float rad = PointingAngle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
        float bob = bobDistance * (0.5f - 0.5f * MathF.Cos(Time.UnscaledTime * bobSpeed));
        Hand(canvas, frame.Origin - dir * bob * s, dir, s, a, Depth);
    }

    /// <summary>A hand pointing along <paramref name="dir"/> (screen pixels, y down), its fingertip at <paramref name="tip"/>.</summary>
    public static void Hand(Canvas2D canvas, Vector2 tip, Vector2 dir, float s, float a, int d)
    {
        var side = new Vector2(-dir.Y, dir.X);
        float o = 4f * s;
        var fingerFrom = tip - dir * 14f * s;
        var fingerTo = tip - dir * 78f * s;
        var palm = tip - dir * 112f * s + side * 12f * s;
        var thumb = palm - side * 40f * s + dir * 10f * s;
        var cuffFrom = palm - dir * 44f * s - side * 26f * s;
        var cuffTo = palm - dir * 44f * s + side * 26f * s;

        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? o : 0f;
            int depth = d + pass;
            var skin = Fade(pass == 0 ? SkinEdge : Skin, a);
            canvas.Line(cuffFrom, cuffTo, 26f * s + 2f * g, Fade(pass == 0 ? SkinEdge : Cuff, a), depth);
            canvas.FillCircle(palm, 42f * s + g, skin, depth);
            for (int i = 0; i < 3; i++)
                canvas.FillCircle(palm + dir * 30f * s + side * (6f + 20f * i) * s, 14f * s + g, skin, depth);
            canvas.FillCircle(thumb, 16f * s + g, skin, depth);
            canvas.Line(fingerFrom, fingerTo, 28f * s + 2f * g, skin, depth);
            canvas.FillCircle(fingerFrom, 14f * s + g, skin, depth);
        }
        canvas.FillCircle(tip - dir * 20f * s, 7f * s, Fade(Nail, a), d + 2);
    }

    static Color Fade(Color c, float a) => new(c.r, c.g, c.b, c.a * a);
}
