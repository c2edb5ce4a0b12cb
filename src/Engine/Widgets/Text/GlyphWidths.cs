namespace Switchback.Engine;

/// <summary>
/// Widths of characters per unit of font size, measured once through the graphics device and kept, so
/// that texts can be laid out without measuring strings. A character is measured again in the frame after
/// its first measurement (a font may add a character it met only at its next frame); until then layouts
/// that used it are provisional and are redone.
/// </summary>
internal static class GlyphWidths
{
    const float Probe = 100f;

    // The one-character texts measured, made once for the Latin letters, digits and signs, so that a text met for
    // the first time in play (a counter, a message) makes no string to measure its characters.
    static readonly string[] OneCharTexts = MakeOneCharTexts(0x250);

    static string[] MakeOneCharTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = ((char)i).ToString();
        return texts;
    }
    const float DefaultLineSpacing = 1.2f;

    /// <summary>The measures of one world (each world has its own graphics device).</summary>
    internal sealed class State
    {
        public IGraphicsDevice Device;
        public float[] Advance;
        public int[] Measured; // 0 unknown, -1 final, otherwise the frame of the first measurement + 1
        public readonly Dictionary<int, float> Astral = new();
        public float LineSpacing = DefaultLineSpacing;
        public int Version;
    }

    static State S => WorldState.Current.glyphs;
    static ref IGraphicsDevice _device => ref S.Device;
    static ref float[] _advance => ref S.Advance;
    static ref int[] _state => ref S.Measured;
    static Dictionary<int, float> _astral => S.Astral;
    static ref float _lineSpacing => ref S.LineSpacing;
    static ref int _version => ref S.Version;

    /// <summary>Changes when the device measuring the characters changes.</summary>
    public static int Version => _version;
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public static float LineSpacing => _lineSpacing;

    /// <summary>Measures with this device from now on.</summary>
    public static void Use(IGraphicsDevice device)
    {
        if (device == null || device == _device) return;
        _device = device;
        if (_advance != null) { Array.Clear(_state); }
        _astral.Clear();
        float one = device.MeasureText("A", Probe).Y;
        float two = device.MeasureText("A\nA", Probe).Y;
        _lineSpacing = two > one ? (two - one) / Probe : DefaultLineSpacing;
        _version++;
    }

    /// <summary>Width of a character per unit of font size; a surrogate pair is measured at its first half.</summary>
    public static float Advance(string text, int index, ref bool provisional)
    {
        char c = text[index];
        if (_device == null) return c == '\n' || char.IsLowSurrogate(c) ? 0f : 0.5f;
        if (c == '\n' || c == '\r') return 0f;
        if (char.IsSurrogate(c))
        {
            if (!char.IsHighSurrogate(c) || index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1]))
                return char.IsLowSurrogate(c) ? 0f : 0.5f;
            int cp = char.ConvertToUtf32(c, text[index + 1]);
            if (!_astral.TryGetValue(cp, out float w))
            {
                w = _device.MeasureText(text.Substring(index, 2), Probe).X / Probe;
                _astral[cp] = w;
            }
            return w;
        }
        return Advance(c, ref provisional);
    }

    /// <summary>Width of a character (not a surrogate) per unit of font size.</summary>
    public static float Advance(char c, ref bool provisional)
    {
        if (_device == null) return c == '\n' ? 0f : 0.5f;
        if (c == '\n' || c == '\r') return 0f;
        if (_advance == null) { _advance = new float[0x10000]; _state = new int[0x10000]; }
        int state = _state[c];
        if (state == -1) return _advance[c];
        int frame = Time.FrameCount;
        if (state != 0 && state - 1 == frame) { provisional = true; return _advance[c]; }
        _advance[c] = _device.MeasureText(c < OneCharTexts.Length ? OneCharTexts[c] : c.ToString(), Probe).X / Probe;
        if (state == 0) { _state[c] = frame + 1; provisional = true; }
        else _state[c] = -1;
        return _advance[c];
    }
}
