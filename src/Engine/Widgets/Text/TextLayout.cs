namespace Switchback.Engine;

/// <summary>
/// Breaks a text into lines that fit a width: at a space when the line has one, else before the character
/// that does not fit. Optionally keeps only the lines that fit a height or a count. Sizes are in design pixels.
/// </summary>
internal static class TextLayout
{
    // Scratch of the thread that lays out, so worlds on other threads never share it.
    [ThreadStatic] static char[] t_buffer;
    [ThreadStatic] static float[] t_lineWidths;
    static ref char[] _buffer { get { t_buffer ??= new char[256]; return ref t_buffer; } }
    static ref float[] _lineWidths { get { t_lineWidths ??= new float[16]; return ref t_lineWidths; } }

    /// <summary>The result of one layout.</summary>
    public struct Result
    {
        public string Text;
        public int Lines;
        public float Width;
        public float LastLineWidth;
        public bool Cut;
        public bool Provisional;
    }

    /// <summary>Height of a block of lines.</summary>
    public static float Height(int lines, float fontSize) =>
        lines <= 0 ? 0f : fontSize + (lines - 1) * fontSize * GlyphWidths.LineSpacing;

    /// <summary>
    /// Lays the text out at the font size: wrapped at <paramref name="maxWidth"/> (none when infinite), cut to
    /// <paramref name="maxLines"/> (0 for any) and to <paramref name="maxHeight"/> (infinite for any). Breaks
    /// inserted into the text move the colour runs after them along.
    /// </summary>
    public static Result Run(string text, float fontSize, float maxWidth, int maxLines, float maxHeight,
        TextColorRun[] runs, int runCount)
    {
        var result = new Result();
        if (string.IsNullOrEmpty(text)) { result.Text = ""; return result; }
        int capacity = text.Length * 2 + 4;
        if (_buffer.Length < capacity) _buffer = new char[Math.Max(capacity, _buffer.Length * 2)];
        bool wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        int n = 0, lines = 0, lineStart = 0, lastSpace = -1;
        float width = 0, lineWidth = 0;
        bool changed = false, provisional = false;

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                EndLine(ref lines, lineWidth);
                _buffer[n++] = c;
                lineStart = n; lineWidth = 0; lastSpace = -1;
                continue;
            }
            float adv = GlyphWidths.Advance(text, i, ref provisional) * fontSize;
            if (wrap && lineWidth + adv > maxWidth && n > lineStart && !char.IsLowSurrogate(c))
            {
                if (c == ' ')
                {
                    // The space that does not fit becomes the break.
                    EndLine(ref lines, lineWidth);
                    _buffer[n++] = '\n';
                    changed = true;
                    lineStart = n; lineWidth = 0; lastSpace = -1;
                    continue;
                }
                if (lastSpace >= lineStart)
                {
                    float before = 0;
                    for (int k = lineStart; k < lastSpace; k++) before += CharWidth(k, fontSize, ref provisional);
                    EndLine(ref lines, before);
                    _buffer[lastSpace] = '\n';
                    changed = true;
                    lineStart = lastSpace + 1;
                    lineWidth = 0;
                    for (int k = lineStart; k < n; k++) lineWidth += CharWidth(k, fontSize, ref provisional);
                    lastSpace = -1;
                }
                else
                {
                    EndLine(ref lines, lineWidth);
                    _buffer[n++] = '\n';
                    changed = true;
                    ShiftRuns(runs, runCount, n - 1);
                    lineStart = n; lineWidth = 0; lastSpace = -1;
                }
            }
            _buffer[n++] = c;
            lineWidth += adv;
            if (c == ' ') lastSpace = n - 1;
        }
        EndLine(ref lines, lineWidth);

        // Keep the lines that fit.
        int keep = lines;
        if (maxLines > 0 && keep > maxLines) keep = maxLines;
        if (!float.IsInfinity(maxHeight))
            while (keep > 1 && Height(keep, fontSize) > maxHeight + 0.01f) keep--;
        if (keep < lines)
        {
            int seen = 0;
            for (int k = 0; k < n; k++)
                if (_buffer[k] == '\n' && ++seen == keep) { n = k; break; }
            changed = true;
            result.Cut = true;
            lines = keep;
        }

        for (int l = 0; l < lines; l++) if (_lineWidths[l] > width) width = _lineWidths[l];
        result.Text = changed ? new string(_buffer, 0, n) : text;
        result.Lines = lines;
        result.Width = width;
        result.LastLineWidth = lines > 0 ? _lineWidths[lines - 1] : 0;
        result.Provisional = provisional;
        return result;
    }

    static float CharWidth(int k, float fontSize, ref bool provisional)
    {
        char c = _buffer[k];
        if (c == '\n' || char.IsLowSurrogate(c)) return 0f;
        if (char.IsHighSurrogate(c)) return 0.5f * fontSize; // rare: astral characters in a wrapped line
        return GlyphWidths.Advance(c, ref provisional) * fontSize;
    }

    static void EndLine(ref int lines, float width)
    {
        if (lines == _lineWidths.Length) Array.Resize(ref _lineWidths, lines * 2);
        _lineWidths[lines++] = width;
    }

    static void ShiftRuns(TextColorRun[] runs, int runCount, int at)
    {
        for (int r = 0; r < runCount; r++) if (runs[r].Start >= at) runs[r].Start++;
    }
}
