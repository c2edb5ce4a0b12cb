using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>
/// The text font: a TrueType file rasterised once at a large size into a glyph atlas and scaled down
/// when drawn. Characters missing from the atlas are noted as they are met and added by rebuilding the
/// atlas at the start of the next frame. Drawing and measuring reuse their buffers and allocate nothing.
/// </summary>
internal sealed unsafe class RaylibFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int DefaultBaseSize = 48;
    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Scale over which a glyph is drawn from its full size level only.</summary>
    const float MagnifiedScale = 1.05f;

    struct Glyph
    {
        public RlRectangle Source;
        public float OffsetX, OffsetY;
        /// <summary>Texels of blank padding that can be left off each side where the glyph is drawn enlarged.</summary>
        public float Trim;
        public float Advance;
        public bool Visible;
    }

    Font _font;
    bool _ownsFont;
    readonly List<FontFace> _faces;
    string _file;
    int _baseSize = DefaultBaseSize;
    int _reportedMissing;

    readonly HashSet<int> _wanted = new();
    readonly bool[] _wantedBmp = new bool[0x10000];
    bool _dirty;

    readonly int[] _glyphBmp = new int[0x10000];
    readonly Dictionary<int, int> _glyphAstral = new();
    Glyph[] _glyphs = Array.Empty<Glyph>();
    int _fallback = -1;
    int _space = -1, _wideSpace = -1;

    int[] _codepoints = new int[256];
    int[] _sources = new int[256];
    float[] _lineWidths = new float[16];

    /// <summary>What a character the fonts lack is drawn as: a white square, or '?' where no face has one.</summary>
    const int MissingBox = 0x25A1;

    public RaylibFont(IEnumerable<int> initialCodepoints, List<FontFace> faces) : this(initialCodepoints, faces, null) { }

    /// <summary>The font of the start's characters from an atlas rasterised ahead (see <see cref="FontPreparation"/>).</summary>
    public static RaylibFont FromPrepared(FontPreparation.Result prepared) => new(prepared.Codepoints, prepared.Faces, prepared.Atlas);

    RaylibFont(IEnumerable<int> initialCodepoints, List<FontFace> faces, RasterisedAtlas prepared)
    {
        Want(MissingBox);
        foreach (int cp in initialCodepoints) Want(cp);
        _faces = faces ?? new List<FontFace>();
        _dirty = false;
        Load(prepared);
    }

    /// <summary>The characters a font starts with: the box drawn for missing ones and the initial set of the locale files in <paramref name="textFolder"/>.</summary>
    public static void AddInitial(HashSet<int> into, string textFolder)
    {
        into.Add(MissingBox);
        FontCharset.AddInitial(into, textFolder);
    }

    /// <summary>The codepoints in rising order, as the atlas is built from them.</summary>
    public static int[] Sorted(ICollection<int> codepoints)
    {
        var sorted = new int[codepoints.Count];
        codepoints.CopyTo(sorted, 0);
        Array.Sort(sorted);
        return sorted;
    }

    /// <summary>The raster size for an atlas of so many characters (very large sets would need a huge atlas at full size).</summary>
    public static int BaseSizeFor(int codepoints) => codepoints > 3000 ? 32 : codepoints > 1800 ? 40 : DefaultBaseSize;

    /// <summary>The first font file in use, or null for raylib's built-in font.</summary>
    public string FilePath => _file;
    public int GlyphCount => _glyphs.Length;
    /// <summary>The GPU texture the glyphs are drawn from.</summary>
    public uint TextureId => _font.Texture.Id;
    public bool IsTrueType => _ownsFont;
    /// <summary>True when characters were met that the atlas lacks; <see cref="RebuildIfNeeded"/> adds them.</summary>
    public bool NeedsRebuild => _dirty && _ownsFont;

    /// <summary>Rebuilds the atlas with newly met characters; called at the start of a frame.</summary>
    public void RebuildIfNeeded()
    {
        if (!_dirty) return;
        _dirty = false;
        if (!_ownsFont) return;
        Load();
    }

    void Load(RasterisedAtlas prepared = null)
    {
        var codepoints = Sorted(_wanted);
        _baseSize = BaseSizeFor(codepoints.Length);

        if (_faces.Count > 0)
        {
            bool ok;
            Font built;
            List<int> missing;
            // An atlas made ahead of these very characters is only uploaded.
            if (prepared != null && prepared.BaseSize == _baseSize && prepared.Codepoints == codepoints.Length)
            {
                missing = prepared.Missing;
                ok = prepared.TryUpload(out built);
            }
            else ok = GlyphAtlasBuilder.TryBuild(_faces, codepoints, _baseSize, out built, out missing);
            prepared?.Dispose();
            if (ok)
            {
                bool first = !_ownsFont;
                Release();
                _font = built;
                _ownsFont = true;
                _file = _faces[0].Path;
                // Mipmaps keep small sizes, drawn far below the raster size, smooth.
                if (_font.Texture.Mipmaps <= 1) Rl.GenTextureMipmaps(ref _font.Texture);
                Rl.SetTextureFilter(_font.Texture, _font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                BuildLookup();
                if (first) Log.Info("Text font: " + DescribeFaces() + " (" + built.GlyphCount + " glyphs)");
                missing.RemoveAll(cp => cp < 0x10000 && char.IsWhiteSpace((char)cp));
                if (missing.Count > _reportedMissing) Log.Info("The fonts lack " + missing.Count + " characters: " + DescribeCodepoints(missing));
                _reportedMissing = missing.Count;
                return;
            }
            Log.Warning("The text font could not be built from " + DescribeFaces() + ".");
            if (_ownsFont) return; // keep the atlas we have
        }
        else
        {
            prepared?.Dispose();
            if (_ownsFont) return;
        }
        if (!_ownsFont && _font.Texture.Id != 0) return; // already on the built-in font
        Log.Warning("No TrueType font found; texts use raylib's built-in font and show Latin letters only.");
        _font = Rl.GetFontDefault();
        _ownsFont = false;
        _file = null;
        BuildLookup();
    }

    static string DescribeCodepoints(List<int> codepoints)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < codepoints.Count && i < 12; i++) sb.Append(i > 0 ? " " : "").Append("U+").Append(codepoints[i].ToString("X4"));
        if (codepoints.Count > 12) sb.Append(" ...");
        return sb.ToString();
    }

    string DescribeFaces()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var face in _faces) { if (sb.Length > 0) sb.Append(" + "); sb.Append(face.Path); }
        return sb.ToString();
    }

    void BuildLookup()
    {
        Array.Fill(_glyphBmp, -1);
        _glyphAstral.Clear();
        int count = _font.GlyphCount;
        _glyphs = new Glyph[count + 2];
        float pad = _font.GlyphPadding;
        _fallback = -1;
        int question = -1;
        float spaceAdvance = _font.BaseSize * 0.3f;
        for (int i = 0; i < count; i++)
        {
            var info = _font.Glyphs[i];
            var rec = _font.Recs[i];
            int cp = info.Value;
            bool hasBitmap = rec.Width > 0 && rec.Height > 0;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            // A codepoint the font does not cover comes back empty: treat it as missing.
            if (!hasBitmap && advance <= 0) continue;
            _glyphs[i] = new Glyph
            {
                Source = new RlRectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad),
                OffsetX = info.OffsetX - pad,
                OffsetY = info.OffsetY - pad,
                Trim = MathF.Max(0f, pad - 1f),
                Advance = advance,
                Visible = hasBitmap && cp != ' ',
            };
            if ((uint)cp < 0x10000) _glyphBmp[cp] = i;
            else _glyphAstral[cp] = i;
            if (cp == MissingBox) _fallback = i;
            if (cp == '?') question = i;
            if (cp == ' ') spaceAdvance = advance;
        }
        if (_fallback < 0) _fallback = question;
        // Blank characters the faces draw nothing for (no-break space, ideographic space) still take room.
        _space = count;
        _glyphs[_space] = new Glyph { Advance = spaceAdvance };
        _wideSpace = count + 1;
        _glyphs[_wideSpace] = new Glyph { Advance = _font.BaseSize };
    }

    void Want(int cp)
    {
        if ((uint)cp < 0x10000)
        {
            if (_wantedBmp[cp]) return;
            _wantedBmp[cp] = true;
        }
        else if (_wanted.Contains(cp)) return;
        _wanted.Add(cp);
        _dirty = true;
    }

    int GlyphIndex(int cp)
    {
        int index;
        if ((uint)cp < 0x10000) index = _glyphBmp[cp];
        else if (!_glyphAstral.TryGetValue(cp, out index)) index = -1;
        if (index >= 0) return index;
        Want(cp);
        if (cp < 0x10000 && char.IsWhiteSpace((char)cp)) return cp == 0x3000 ? _wideSpace : _space;
        return _fallback;
    }

    /// <summary>Decodes a text into codepoints ('\n' kept, '\r' dropped, tabs as spaces); returns the count.</summary>
    int Decode(string text)
    {
        int count = 0;
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
            _sources = new int[_codepoints.Length];
        }
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            int cp = ch;
            int source = i;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(ch)) cp = 0xFFFD;
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            _sources[count] = source;
            _codepoints[count++] = cp;
        }
        return count;
    }

    /// <summary>Lays out the decoded text: fills line widths (in pixels at the size) and returns the line count.</summary>
    int MeasureLines(int count, float scale, float fallbackAdvance)
    {
        int lines = 0;
        float width = 0;
        for (int i = 0; i <= count; i++)
        {
            if (i == count || _codepoints[i] == '\n')
            {
                if (lines == _lineWidths.Length) Array.Resize(ref _lineWidths, lines * 2);
                _lineWidths[lines++] = width;
                width = 0;
                continue;
            }
            int g = GlyphIndex(_codepoints[i]);
            width += g >= 0 ? _glyphs[g].Advance * scale : fallbackAdvance;
        }
        return lines;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vector2(0, fontSize > 0 ? fontSize : 0);
        int count = Decode(text);
        int lines = MeasureLines(count, fontSize / _font.BaseSize, fontSize * 0.5f);
        float max = 0;
        for (int i = 0; i < lines; i++) if (_lineWidths[i] > max) max = _lineWidths[i];
        return new Vector2(max, fontSize + (lines - 1) * fontSize * LineSpacing);
    }

    /// <summary>Draws a text inside a box: aligned horizontally, centred vertically, one row per '\n'.</summary>
    public void Draw(string text, Rect box, float fontSize, Color color, TextAlign align) =>
        Draw(text, box, fontSize, color, align, default);

    /// <summary>
    /// Draws a text inside a box with its effect behind it (a shadow at the offset, or an outline of the
    /// offset's thickness drawn as eight shifted copies) and its colour runs (per glyph).
    /// </summary>
    public void Draw(string text, Rect box, float fontSize, Color color, TextAlign align, in TextStyle style)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || color.a <= 0) return;
        int count = Decode(text);
        float scale = fontSize / _font.BaseSize;
        int lines = MeasureLines(count, scale, fontSize * 0.5f);
        float lineAdvance = fontSize * LineSpacing;
        float total = fontSize + (lines - 1) * lineAdvance;
        float top = box.Y + (box.Height - total) * 0.5f;

        if (style.Effect != TextEffect.None && style.EffectColor.a > 0)
        {
            var effect = RaylibConvert.ToRl(style.EffectColor);
            var d = style.EffectOffset;
            if (style.Effect == TextEffect.Shadow) DrawPass(count, lines, box, top, scale, fontSize, align, d.X, d.Y, effect, null, 0, color);
            else
            {
                float dx = MathF.Max(0.5f, d.X), dy = MathF.Max(0.5f, d.Y);
                float ex = dx * 0.7071f, ey = dy * 0.7071f;
                DrawPass(count, lines, box, top, scale, fontSize, align, -dx, 0, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, dx, 0, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, 0, -dy, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, 0, dy, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, -ex, -ey, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, ex, -ey, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, -ex, ey, effect, null, 0, color);
                DrawPass(count, lines, box, top, scale, fontSize, align, ex, ey, effect, null, 0, color);
            }
        }
        DrawPass(count, lines, box, top, scale, fontSize, align, 0, 0, RaylibConvert.ToRl(color), style.Runs, style.RunCount, color);
    }

    // One drawing of the laid out glyphs, shifted; with runs, each glyph takes the colour of its run.
    void DrawPass(int count, int lines, Rect box, float y, float scale, float fontSize, TextAlign align, float shiftX, float shiftY,
        RlColor tint, TextColorRun[] runs, int runCount, Color baseColor)
    {
        float lineAdvance = fontSize * LineSpacing;
        var texture = _font.Texture;
        int run = -1;
        bool useRuns = runs != null && runCount > 0;
        // Clearly above the raster size (the sampling then magnifies; at about the size it may blend in the next mipmap).
        bool enlarged = scale > MagnifiedScale;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = start;
            while (end < count && _codepoints[end] != '\n') end++;
            float lineWidth = _lineWidths[line];
            float x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.XMax - lineWidth,
                _ => box.X + (box.Width - lineWidth) * 0.5f,
            };
            x = MathF.Round(x) + shiftX;
            float top = MathF.Round(y) + shiftY;
            for (int i = start; i < end; i++)
            {
                int g = GlyphIndex(_codepoints[i]);
                if (g < 0) { x += fontSize * 0.5f; continue; }
                ref readonly var glyph = ref _glyphs[g];
                if (glyph.Visible)
                {
                    var glyphTint = tint;
                    if (useRuns)
                    {
                        int src = _sources[i];
                        while (run + 1 < runCount && runs[run + 1].Start <= src) run++;
                        if (run >= 0 && runs[run].Custom)
                        {
                            var c = runs[run].Color;
                            glyphTint = RaylibConvert.ToRl(new Color(c.r, c.g, c.b, c.a * baseColor.a));
                        }
                    }
                    // Enlarged, a pixel reads the level of full size only, from the texels next to its point: beyond a
                    // texel round the glyph's own ones it reads blank padding and leaves nothing, so the quad stops there.
                    float cut = enlarged ? glyph.Trim : 0f;
                    var source = new RlRectangle(glyph.Source.X + cut, glyph.Source.Y + cut,
                        glyph.Source.Width - 2 * cut, glyph.Source.Height - 2 * cut);
                    var dst = new RlRectangle(x + (glyph.OffsetX + cut) * scale, top + (glyph.OffsetY + cut) * scale,
                        source.Width * scale, source.Height * scale);
                    Rl.DrawTexturePro(texture, source, dst, Vector2.Zero, 0f, glyphTint);
                }
                x += glyph.Advance * scale;
            }
            start = end + 1;
            y += lineAdvance;
        }
    }

    void Release()
    {
        if (_ownsFont && _font.Texture.Id != 0) Rl.UnloadFont(_font);
        _font = default;
        _ownsFont = false;
    }

    public void Dispose() => Release();
}
