using System.Globalization;
using System.Text;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The developer's frame-time readout: while switched on (F2), a small panel at the bottom left shows the last
/// frames' length (average and longest), their update and draw time, the meshes and triangles sent, the resident
/// memory and the garbage collections so far. Its lines are rebuilt twice a second, never while drawing.
/// </summary>
public sealed class FrameTimeOverlay : Behaviour, IDrawable2D
{
    public const string ObjectName = "FrameTimeOverlay";
    /// <summary>Drawn above every screen and the message list.</summary>
    public const int DrawDepth = 100001;
    /// <summary>Real seconds between two rebuilds of the lines.</summary>
    public const float RefreshSeconds = 0.5f;

    static readonly Color PanelColor = new(0f, 0f, 0f, 0.7f);
    static readonly Color TextColor = Color.White;

    public bool Shown;
    /// <summary>The lines shown (empty until the first rebuild).</summary>
    public readonly string[] Lines = { "", "", "" };

    readonly StringBuilder _text = new(64);
    float _sumMs, _longestMs, _sumUpdate, _sumDraw;
    int _frames;
    double _nextRefresh;

    /// <summary>The overlay's object, made (and kept across scenes) when none is loaded yet.</summary>
    public static FrameTimeOverlay Install()
    {
        var existing = World.FindObjectOfType<FrameTimeOverlay>();
        if (existing != null) return existing;
        return GameObject.CreateKept<FrameTimeOverlay>(ObjectName);
    }

    protected override void Update()
    {
        if (Controls.KeyPressed(GameAction.DeveloperFrameTimes))
        {
            Shown = !Shown;
            _frames = 0;
            _nextRefresh = 0;
        }
        if (!Shown) return;
        float ms = FrameStats.FrameMilliseconds;
        _sumMs += ms;
        _longestMs = MathF.Max(_longestMs, ms);
        _sumUpdate += FrameStats.UpdateMilliseconds;
        _sumDraw += FrameStats.DrawMilliseconds;
        _frames++;
        if (Time.RealtimeAsDouble < _nextRefresh) return;
        _nextRefresh = Time.RealtimeAsDouble + RefreshSeconds;
        Rebuild();
    }

    void Rebuild()
    {
        int n = Math.Max(1, _frames);
        var c = CultureInfo.InvariantCulture;
        _text.Clear().Append("frame ").Append((_sumMs / n).ToString("0.0", c)).Append(" ms (longest ")
            .Append(_longestMs.ToString("0.0", c)).Append(") update ").Append((_sumUpdate / n).ToString("0.0", c))
            .Append(" draw ").Append((_sumDraw / n).ToString("0.0", c));
        Lines[0] = _text.ToString();
        _text.Clear().Append(FrameStats.Draws).Append(" draws, ").Append(FrameStats.Triangles).Append(" triangles, ")
            .Append(FrameStats.Culled).Append(" culled");
        Lines[1] = _text.ToString();
        _text.Clear().Append(Environment.WorkingSet / (1024 * 1024)).Append(" MB resident, collections ")
            .Append(GC.CollectionCount(0)).Append(" / ").Append(GC.CollectionCount(1)).Append(" / ").Append(GC.CollectionCount(2));
        Lines[2] = _text.ToString();
        _sumMs = _longestMs = _sumUpdate = _sumDraw = 0f;
        _frames = 0;
    }

    public void Draw(Canvas2D canvas)
    {
        if (!Shown || Lines[0].Length == 0) return;
        float line = MathF.Max(12f, canvas.Height / 60f);
        var panel = new Rect(0f, canvas.Height - line * 3.6f, MathF.Min(canvas.Width, line * 26f), line * 3.6f);
        canvas.FillRect(panel, PanelColor, DrawDepth);
        for (int i = 0; i < Lines.Length; i++)
            canvas.DrawText(Lines[i], new Rect(panel.X + line * 0.4f, panel.Y + line * (0.3f + 1.1f * i), panel.Width - line * 0.8f, line),
                line * 0.8f, TextColor, TextAlign.Left, DrawDepth);
    }
}
