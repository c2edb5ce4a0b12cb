namespace Switchback.Engine;

/// <summary>
/// Colour codes in label texts: "[rrggbb]" or "[rrggbbaa]" (hexadecimal) colours the text after it,
/// "[-]" goes back to the colour before. Anything else in brackets is plain text.
/// </summary>
public static class ColorCodes
{
    const int MaxNesting = 16;
    // Scratch of the thread that strips, so worlds on other threads never share it.
    [ThreadStatic] static char[] t_buffer;
    static ref char[] _buffer { get { t_buffer ??= new char[128]; return ref t_buffer; } }
    [ThreadStatic] static Color[] t_stack;
    static Color[] _stack => t_stack ??= new Color[MaxNesting];

    /// <summary>
    /// The text without its codes (the same string when it has none) and the colour runs they make, in
    /// <paramref name="runs"/> (grown when needed). A run that goes back to the text's own colour is not custom.
    /// </summary>
    public static string Strip(string text, ref TextColorRun[] runs, out int runCount)
    {
        runCount = 0;
        if (string.IsNullOrEmpty(text) || text.IndexOf('[') < 0) return text ?? "";
        if (_buffer.Length < text.Length) _buffer = new char[Math.Max(text.Length, _buffer.Length * 2)];
        runs ??= new TextColorRun[4];
        int n = 0, depth = 0;
        bool changed = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '[')
            {
                int len = CodeLength(text, i, out var color);
                if (len > 0)
                {
                    changed = true;
                    if (len == 3)
                    {
                        if (depth > 0)
                        {
                            depth--;
                            if (depth > 0) AddRun(ref runs, ref runCount, new TextColorRun(n, _stack[depth - 1]));
                            else AddRun(ref runs, ref runCount, new TextColorRun(n, default, false));
                        }
                    }
                    else
                    {
                        if (depth < MaxNesting) _stack[depth++] = color;
                        else _stack[MaxNesting - 1] = color;
                        AddRun(ref runs, ref runCount, new TextColorRun(n, color));
                    }
                    i += len - 1;
                    continue;
                }
            }
            _buffer[n++] = c;
        }
        if (!changed) return text;
        // A run starting at the very end colours nothing.
        while (runCount > 0 && runs[runCount - 1].Start >= n) runCount--;
        return new string(_buffer, 0, n);
    }

    static void AddRun(ref TextColorRun[] runs, ref int count, TextColorRun run)
    {
        // A change at the same place replaces the one before; a change back to the colour in force is none.
        if (count > 0 && runs[count - 1].Start == run.Start) count--;
        if (count > 0 ? SameLook(runs[count - 1], run) : !run.Custom) return;
        if (count == runs.Length) Array.Resize(ref runs, count * 2);
        runs[count++] = run;
    }

    static bool SameLook(in TextColorRun a, in TextColorRun b) => a.Custom == b.Custom && (!a.Custom || a.Color == b.Color);

    // Length of the code starting at i ("[-]" is 3, "[rrggbb]" 8, "[rrggbbaa]" 10), or 0 when there is none.
    static int CodeLength(string s, int i, out Color color)
    {
        color = default;
        if (i + 2 < s.Length && s[i + 1] == '-' && s[i + 2] == ']') return 3;
        int digits = 0;
        while (digits < 9 && i + 1 + digits < s.Length && IsHex(s[i + 1 + digits])) digits++;
        if (digits != 6 && digits != 8) return 0;
        if (i + 1 + digits >= s.Length || s[i + 1 + digits] != ']') return 0;
        float r = Byte(s, i + 1), g = Byte(s, i + 3), b = Byte(s, i + 5);
        float a = digits == 8 ? Byte(s, i + 7) : 255f;
        color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return digits + 2;
    }

    static bool IsHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f' or >= 'A' and <= 'F';

    static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;

    static float Byte(string s, int i) => Hex(s[i]) * 16 + Hex(s[i + 1]);
}
