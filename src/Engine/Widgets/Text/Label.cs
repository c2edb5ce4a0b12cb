using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Switchback.Engine;

/// <summary>Where a text block sits in its box vertically.</summary>
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>What a label does with a text that does not fit its box.</summary>
public enum LabelOverflow
{
    /// <summary>Lines break only at '\n' and may run out of the box.</summary>
    Overflow,
    /// <summary>Lines wrap at the box's width and may run out below.</summary>
    Wrap,
    /// <summary>Lines wrap, and the font shrinks until the text fits the box.</summary>
    Shrink,
    /// <summary>Lines wrap, and those below the box are left out.</summary>
    Clamp,
    /// <summary>The box takes the text's size.</summary>
    ResizeFreely,
    /// <summary>Lines wrap at the box's width, and the box takes the text's height.</summary>
    ResizeHeight,
}

/// <summary>
/// A text in the TrueType font: aligned in its box, wrapped, shrunk or cut as <see cref="Overflow"/> says,
/// with a shadow or an outline behind it, and coloured in parts by colour codes ("[ff0000]red[-]", see
/// <see cref="ColorCodes"/>) unless <see cref="SupportColorCodes"/> is off. The layout is made again only when
/// the text, the size, the box or the way of fitting changes.
/// </summary>
public sealed class Label : Widget
{
    public string Text = "";
    /// <summary>Font size in design pixels.</summary>
    public float FontSize = 32f;
    public TextAlign Align = TextAlign.Center;
    public TextVerticalAlign VerticalAlign = TextVerticalAlign.Middle;
    public LabelOverflow Overflow = LabelOverflow.Overflow;
    /// <summary>Most lines shown; 0 for any.</summary>
    public int MaxLines;
    public TextEffect Effect = TextEffect.Shadow;
    public Color EffectColor = new(0, 0, 0, 0.45f);
    /// <summary>Shadow offset (down-right) or outline thickness, in design pixels.</summary>
    public Vector2 EffectDistance = new(2, 2);
    /// <summary>Reads colour codes in the text; when off they show as they are.</summary>
    public bool SupportColorCodes = true;
    /// <summary>The smallest font size a shrinking label goes down to.</summary>
    public float MinimumFontSize = 8f;

    /// <summary>A soft shadow behind the text, offset down-right (the same as <see cref="Effect"/> Shadow).</summary>
    public bool Shadow
    {
        get => Effect == TextEffect.Shadow;
        set { if (value) Effect = TextEffect.Shadow; else if (Effect == TextEffect.Shadow) Effect = TextEffect.None; }
    }

    // The strings SetText writes into, by length; a copy of the label starts without them.
    [NonSerialized] string[] _owned;

    string _srcText;
    float _srcSize;
    Vector2 _srcBox;
    LabelOverflow _srcOverflow;
    int _srcMaxLines;
    bool _srcCodes;
    int _srcVersion;
    bool _laidOut, _provisional;

    string _shown = "";
    TextColorRun[] _runs = new TextColorRun[4];
    int _runCount;
    Vector2 _printed;
    float _usedSize;
    int _lines;
    float _lastLineWidth;

    /// <summary>The text as drawn: without colour codes, with the breaks of the layout.</summary>
    public string ProcessedText { get { EnsureLayout(); return _shown; } }
    /// <summary>Size of the laid out text in design pixels.</summary>
    public Vector2 PrintedSize { get { EnsureLayout(); return _printed; } }
    /// <summary>The font size the text is drawn at (smaller than <see cref="FontSize"/> when shrunk).</summary>
    public float PrintedFontSize { get { EnsureLayout(); return _usedSize; } }
    public int LineCount { get { EnsureLayout(); return _lines; } }
    /// <summary>Width of the last line in design pixels (where a caret goes).</summary>
    public float LastLineWidth { get { EnsureLayout(); return _lastLineWidth; } }
    /// <summary>The colour runs of the text as drawn.</summary>
    public ReadOnlySpan<TextColorRun> ColorRuns { get { EnsureLayout(); return new ReadOnlySpan<TextColorRun>(_runs, 0, _runCount); } }

    /// <summary>
    /// Shows the characters as the text without making a string each time (for a text that changes often, such as a
    /// countdown): the label keeps one string of its own for each length up to <see cref="MaxOwnedLength"/> and writes
    /// the characters into it, so <see cref="Text"/> then holds a string that the next call rewrites. A caller that
    /// keeps the text copies it. Longer texts become new strings; the same characters again change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Text != null && chars.SequenceEqual(Text)) return;
        if (chars.Length == 0) { Text = ""; return; }
        if (chars.Length > MaxOwnedLength) { Text = new string(chars); return; }
        _owned ??= new string[MaxOwnedLength + 1];
        ref var own = ref _owned[chars.Length];
        own ??= new string('\0', chars.Length);
        chars.CopyTo(MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in own.GetPinnableReference()), own.Length));
        Text = own;
        _laidOut = false; // the same string, new characters
    }

    /// <summary>The longest text that <see cref="SetText"/> writes into a string of the label's own.</summary>
    public const int MaxOwnedLength = 64;

    /// <summary>Gives the box the size of the text.</summary>
    public void MakePixelPerfect()
    {
        EnsureLayout();
        Size = new Vector2(MathF.Ceiling(_printed.X), MathF.Ceiling(_printed.Y));
        _srcBox = Size;
    }

    // The text may run out of the box: its block, centred on the box at the most, and its effect.
    protected override Rect VisualBounds(in WidgetFrame frame)
    {
        EnsureLayout();
        var box = frame.Box;
        float pad = (MathF.Abs(EffectDistance.X) + MathF.Abs(EffectDistance.Y)) * MathF.Abs(frame.Scale.Y);
        float w = MathF.Max(box.Width, _printed.X * 2f * MathF.Abs(frame.Scale.X)) + 2 * pad;
        float h = MathF.Max(box.Height, _printed.Y * MathF.Abs(frame.Scale.Y)) + 2 * pad;
        var c = box.Center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    bool Wraps => Overflow != LabelOverflow.Overflow && Overflow != LabelOverflow.ResizeFreely;

    /// <summary>Lays the text out now when something it depends on changed.</summary>
    public void EnsureLayout()
    {
        string text = Text ?? "";
        if (_laidOut && !_provisional && (object)text == _srcText && FontSize == _srcSize && Overflow == _srcOverflow
            && MaxLines == _srcMaxLines && SupportColorCodes == _srcCodes && GlyphWidths.Version == _srcVersion
            && (!Wraps || Size == _srcBox))
            return;
        Layout(text);
    }

    void Layout(string text)
    {
        _laidOut = true;
        _srcText = text;
        _srcSize = FontSize;
        _srcOverflow = Overflow;
        _srcMaxLines = MaxLines;
        _srcCodes = SupportColorCodes;
        _srcVersion = GlyphWidths.Version;

        string plain = SupportColorCodes ? ColorCodes.Strip(text, ref _runs, out _runCount) : text;
        float size = MathF.Max(0f, FontSize);
        float width = Wraps ? MathF.Max(1f, Size.X) : float.PositiveInfinity;
        float height = Overflow == LabelOverflow.Clamp ? Size.Y : float.PositiveInfinity;
        // Breaks are put in at fresh places on every pass: keep the runs as they came from the codes.
        int runCount = _runCount;
        Span<TextColorRun> original = runCount <= 16 ? stackalloc TextColorRun[runCount] : new TextColorRun[runCount];
        _runs.AsSpan(0, runCount).CopyTo(original);

        var result = TextLayout.Run(plain, size, width, MaxLines, height, _runs, runCount);
        if (Overflow == LabelOverflow.Shrink && !Fits(result, size))
        {
            // The largest size that fits, to a part in 256 of the range.
            float lo = MathF.Min(size, MathF.Max(0.5f, MinimumFontSize)), hi = size;
            for (int step = 0; step < 8; step++)
            {
                float mid = (lo + hi) * 0.5f;
                original.CopyTo(_runs);
                if (Fits(TextLayout.Run(plain, mid, width, MaxLines, float.PositiveInfinity, _runs, runCount), mid)) lo = mid;
                else hi = mid;
            }
            size = lo;
            original.CopyTo(_runs);
            result = TextLayout.Run(plain, size, width, MaxLines, float.PositiveInfinity, _runs, runCount);
        }
        _shown = result.Text;
        _usedSize = size;
        _lines = result.Lines;
        _lastLineWidth = result.LastLineWidth;
        _provisional = result.Provisional;
        _printed = new Vector2(result.Width, TextLayout.Height(result.Lines, size));

        if (Overflow == LabelOverflow.ResizeFreely) Size = new Vector2(MathF.Ceiling(_printed.X), MathF.Ceiling(_printed.Y));
        else if (Overflow == LabelOverflow.ResizeHeight) Size = new Vector2(Size.X, MathF.Ceiling(_printed.Y));
        _srcBox = Size;
    }

    bool Fits(in TextLayout.Result r, float size) =>
        r.Width <= Size.X + 0.01f && TextLayout.Height(r.Lines, size) <= Size.Y + 0.01f;

    protected override void OnDraw(Canvas2D canvas, in WidgetFrame frame)
    {
        EnsureLayout();
        if (_shown.Length == 0) return;
        float a = Color.a * frame.Alpha;
        if (a <= 0) return;
        float scale = MathF.Abs(frame.Scale.Y);
        float px = _usedSize * scale;
        if (px <= 0.01f) return;

        var box = frame.Box;
        float blockHeight = _printed.Y * scale;
        var rect = VerticalAlign switch
        {
            TextVerticalAlign.Top => new Rect(box.X, box.Y, box.Width, blockHeight),
            TextVerticalAlign.Bottom => new Rect(box.X, box.YMax - blockHeight, box.Width, blockHeight),
            _ => box,
        };
        var style = new TextStyle { Runs = _runs, RunCount = _runCount };
        var effectOffset = EffectDistance * new Vector2(MathF.Abs(frame.Scale.X), scale);
        var effectColor = EffectColor.WithAlpha(EffectColor.a * a);
        if (Effect == TextEffect.Shadow && effectColor.a > 0)
        {
            // The shadow is a text of its own, one colour, under the text.
            var shadow = new Rect(rect.X + effectOffset.X, rect.Y + effectOffset.Y, rect.Width, rect.Height);
            canvas.DrawText(_shown, shadow, px, effectColor, Align, Depth);
        }
        else if (Effect == TextEffect.Outline)
        {
            style.Effect = TextEffect.Outline;
            style.EffectColor = effectColor;
            style.EffectOffset = effectOffset;
        }
        canvas.DrawText(_shown, rect, px, Color.WithAlpha(a), Align, Depth, style);
    }
}
