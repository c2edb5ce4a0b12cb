using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Three dots that swell one after another on real time: the "please wait" of the loading popups.</summary>
public sealed class LoadingDots : Widget
{
    public Color DotColor = UIPalette.Sky;
    public float Speed = 4f;
    float _t;

    protected override void Update() => _t += Time.UnscaledDeltaTime;

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        var box = frame.Box;
        float s = MathF.Abs(frame.Scale.Y);
        float r = 10f * s;
        var c = DotColor.WithAlpha(DotColor.a * frame.Alpha);
        for (int i = 0; i < 3; i++)
        {
            float phase = MathF.Sin(_t * Speed - i * 0.9f) * 0.5f + 0.5f;
            var center = new Vector2(box.Center.X + (i - 1) * 40f * s, box.Center.Y);
            canvas.FillCircle(center, r * (0.7f + 0.5f * phase), c, Depth);
        }
    }
}
