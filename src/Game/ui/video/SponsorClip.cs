using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The sponsor clip of the desktop's rewarded video, drawn with the 2D canvas: a sunset over the hills
/// with a little train crossing on its line, smoke puffing, and the game's name rising into view.
/// <see cref="Progress"/> (0 to 1) is the place in the clip; the owner moves it on real time.
/// </summary>
public sealed class SponsorClip : Widget
{
    public const string GameName = "SWITCHBACK";

    /// <summary>Where the clip is, from 0 (start) to 1 (end).</summary>
    public float Progress;

    static readonly Color SkyTop = new(0.20f, 0.12f, 0.38f, 1f);
    static readonly Color SkyBottom = new(0.99f, 0.55f, 0.28f, 1f);
    static readonly Color Sun = new(1f, 0.86f, 0.40f, 1f);
    static readonly Color HillFar = new(0.42f, 0.22f, 0.40f, 1f);
    static readonly Color HillNear = new(0.20f, 0.12f, 0.26f, 1f);
    static readonly Color Rail = new(0.10f, 0.07f, 0.12f, 1f);
    static readonly Color Engine = new(0.86f, 0.22f, 0.20f, 1f);
    static readonly Color Carriage = new(0.16f, 0.45f, 0.78f, 1f);
    static readonly Color Window = new(1f, 0.93f, 0.62f, 1f);
    static readonly Color Wheel = new(0.08f, 0.06f, 0.08f, 1f);
    static readonly Color Smoke = new(0.95f, 0.92f, 0.95f, 0.75f);
    const int Bands = 12;

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        var box = frame.Box;
        if (box.Width <= 0 || box.Height <= 0) return;
        float a = frame.Alpha * Color.a;
        float s = MathF.Abs(frame.Scale.Y);
        float t = Mathf.Clamp01(Progress);
        int d = Depth;
        canvas.PushClip(box);
        try
        {
            // Sky in bands, from dusk above to the glow at the horizon.
            float bandH = box.Height / Bands;
            for (int i = 0; i < Bands; i++)
            {
                var c = Color.Lerp(SkyTop, SkyBottom, (i + 0.5f) / Bands);
                canvas.FillRect(new Rect(box.X, box.Y + i * bandH, box.Width, bandH + 1f), c.WithAlpha(a), d);
            }

            // The sun sinks slowly behind the hills.
            float horizon = box.Y + box.Height * 0.68f;
            var sunCentre = new Vector2(box.X + box.Width * 0.62f, horizon - box.Height * (0.20f - 0.12f * t));
            canvas.FillCircle(sunCentre, box.Height * 0.16f, Sun.WithAlpha(a * 0.35f), d + 1);
            canvas.FillCircle(sunCentre, box.Height * 0.11f, Sun.WithAlpha(a), d + 1);

            // Far and near hills as overlapping rounded humps.
            for (int i = 0; i < 4; i++)
            {
                float cx = box.X + box.Width * (0.1f + i * 0.3f);
                canvas.FillCircle(new Vector2(cx, horizon + box.Height * 0.06f), box.Height * 0.18f, HillFar.WithAlpha(a), d + 2);
            }
            for (int i = 0; i < 3; i++)
            {
                float cx = box.X + box.Width * (0.25f + i * 0.4f);
                canvas.FillCircle(new Vector2(cx, horizon + box.Height * 0.2f), box.Height * 0.22f, HillNear.WithAlpha(a), d + 3);
            }
            canvas.FillRect(new Rect(box.X, horizon + box.Height * 0.12f, box.Width, box.Height), HillNear.WithAlpha(a), d + 3);

            // The line and its sleepers.
            float railY = horizon + box.Height * 0.14f;
            canvas.FillRect(new Rect(box.X, railY, box.Width, 5f * s), Rail.WithAlpha(a), d + 4);
            for (float x = box.X + 8f * s; x < box.XMax; x += 28f * s)
                canvas.FillRect(new Rect(x, railY + 5f * s, 12f * s, 6f * s), Rail.WithAlpha(a), d + 4);

            // The train crosses from left to right over the clip.
            float car = 120f * s, gap = 12f * s, high = 62f * s;
            float length = car * 3 + gap * 2;
            float head = box.X - length * 0.2f + (box.Width + length * 1.2f) * t;
            float bob = MathF.Sin(t * 90f) * 1.5f * s;
            for (int k = 0; k < 3; k++)
            {
                float x0 = head - car - k * (car + gap);
                var body = new Rect(x0, railY - high - 10f * s + bob, car, high);
                canvas.FillRoundedRect(body, 14f * s, (k == 0 ? Engine : Carriage).WithAlpha(a), d + 5);
                int windows = k == 0 ? 1 : 3;
                for (int w = 0; w < windows; w++)
                {
                    float wx = k == 0 ? body.X + car * 0.55f : body.X + 14f * s + w * 34f * s;
                    canvas.FillRoundedRect(new Rect(wx, body.Y + 12f * s, 24f * s, 20f * s), 5f * s, Window.WithAlpha(a), d + 6);
                }
                canvas.FillCircle(new Vector2(body.X + car * 0.25f, railY - 6f * s), 10f * s, Wheel.WithAlpha(a), d + 6);
                canvas.FillCircle(new Vector2(body.X + car * 0.75f, railY - 6f * s), 10f * s, Wheel.WithAlpha(a), d + 6);
            }
            // Chimney and smoke puffs that drift back and fade.
            var chimney = new Rect(head - car * 0.35f, railY - high - 30f * s + bob, 18f * s, 22f * s);
            canvas.FillRoundedRect(chimney, 4f * s, Rail.WithAlpha(a), d + 5);
            for (int p = 0; p < 4; p++)
            {
                float age = (t * 12f + p * 0.25f) % 1f;
                var c = new Vector2(chimney.Center.X - age * 80f * s, chimney.Y - age * 60f * s);
                canvas.FillCircle(c, (8f + age * 16f) * s, Smoke.WithAlpha(a * (1f - age) * 0.8f), d + 7);
            }

            // The game's name rises into the sky once the train is on its way.
            float rise = Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((t - 0.15f) / 0.35f));
            var nameBox = new Rect(box.X, box.Y + box.Height * (0.30f - 0.16f * rise), box.Width, box.Height * 0.16f);
            var style = new TextStyle { Effect = TextEffect.Outline, EffectColor = SkyTop.WithAlpha(a * rise), EffectOffset = new Vector2(4f * s, 4f * s) };
            canvas.DrawText(GameName, nameBox, 72f * s, UIPalette.Paper.WithAlpha(a * rise), TextAlign.Center, d + 8, style);
        }
        finally { canvas.PopClip(); }
    }
}
