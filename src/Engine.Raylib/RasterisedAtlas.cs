using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>
/// A glyph atlas rasterised on the CPU and not yet uploaded: the atlas image with its mipmaps and the glyphs' metrics
/// and rectangles, for codepoints and a size fixed when it was made. <see cref="TryUpload"/> makes it a font (on the
/// window's thread); what is not uploaded is freed by <see cref="Dispose"/>.
/// </summary>
internal sealed unsafe class RasterisedAtlas : IDisposable
{
    Image _image;
    GlyphInfo* _infos;
    RlRectangle* _recs;
    int _count;

    public RasterisedAtlas(int baseSize, int codepoints, List<int> missing)
    {
        BaseSize = baseSize;
        Codepoints = codepoints;
        Missing = missing ?? new List<int>();
    }

    public int BaseSize { get; }
    /// <summary>How many codepoints it was asked for.</summary>
    public int Codepoints { get; }
    /// <summary>The codepoints that no face has.</summary>
    public List<int> Missing { get; }
    /// <summary>False when no face gave a glyph (or the atlas could not be made).</summary>
    public bool HasGlyphs => _infos != null;

    internal void Hold(Image image, GlyphInfo* infos, RlRectangle* recs, int count)
    {
        _image = image;
        _infos = infos;
        _recs = recs;
        _count = count;
    }

    /// <summary>Uploads the atlas as a font's texture; the font then owns the glyph tables. False when there is nothing to upload or the upload failed.</summary>
    public bool TryUpload(out Font font)
    {
        font = default;
        if (_infos == null) return false;
        var texture = Rl.LoadTextureFromImage(_image);
        Rl.UnloadImage(_image);
        _image = default;
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = _count,
            GlyphPadding = GlyphAtlasBuilder.Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _infos,
        };
        _infos = null;
        _recs = null;
        if (texture.Id != 0) return true;
        Rl.UnloadFont(font);
        font = default;
        return false;
    }

    public void Dispose()
    {
        if (_image.Data != null) Rl.UnloadImage(_image);
        _image = default;
        if (_recs != null) Rl.MemFree(_recs);
        if (_infos != null) Rl.MemFree(_infos);
        _recs = null;
        _infos = null;
    }
}
