using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A row of digits of equal width for numbers that change every frame (the in-run score, the points of
/// the top-run tip), zero-padded to <see cref="MinDigits"/>:
/// each character is drawn from a fixed table of one-character texts, so setting a new value allocates
/// nothing. <see cref="Text"/> reads the row back as text.
/// </summary>
public sealed class DigitLabel : Widget
{
    static readonly string[] Glyphs = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "-" };

    /// <summary>Font size in design pixels.</summary>
    public float FontSize = 64f;
    /// <summary>Width of one digit cell as a part of the font size.</summary>
    public float Advance = 0.62f;
    public Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    /// <summary>Digits always shown (zeros in front); 1 for none.</summary>
    public int MinDigits = ScoreText.MinDigits;
    public TextAlign Align = TextAlign.Right;

    readonly char[] _chars = new char[12];
    int _length;
    int _value = int.MinValue;

    /// <summary>The number shown.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (value == _value) return;
            _value = value;
            _length = ScoreText.Write(value, _chars, MinDigits);
        }
    }

    /// <summary>The row as text (for checks; builds a new text).</summary>
    public string Text => new string(_chars, 0, _length);

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        if (_length == 0) return;
        float a = Color.a * frame.Alpha;
        if (a <= 0) return;
        var box = frame.Box;
        float scale = MathF.Abs(frame.Scale.Y);
        float px = FontSize * scale;
        float cell = px * Advance;
        float width = cell * _length;
        float x = Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Center => box.X + (box.Width - width) * 0.5f,
            _ => box.XMax - width,
        };
        var color = Color.WithAlpha(a);
        var shadow = ShadowColor.WithAlpha(ShadowColor.a * frame.Alpha);
        float off = 3f * scale;
        for (int i = 0; i < _length; i++)
        {
            char c = _chars[i];
            string g = c == '-' ? Glyphs[10] : Glyphs[c - '0'];
            var r = new Rect(x + i * cell, box.Y, cell, box.Height);
            if (shadow.a > 0) canvas.DrawText(g, new Rect(r.X + off, r.Y + off, r.Width, r.Height), px, shadow, TextAlign.Center, Depth);
            canvas.DrawText(g, r, px, color, TextAlign.Center, Depth);
        }
    }
}
