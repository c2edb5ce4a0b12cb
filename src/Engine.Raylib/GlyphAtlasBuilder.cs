using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlRectangle = Raylib_cs.Rectangle;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Rasterises codepoints from one or more TrueType faces into a single raylib font atlas. Each codepoint
/// comes from the first face that has it, CJK faces first for CJK characters and the others first for the
/// rest; the faces' baselines are aligned to the first face's.
/// </summary>
internal static unsafe class GlyphAtlasBuilder
{
    public const int Padding = 4;
    /// <summary>Characters from here up (CJK radicals, kana, ideographs, Hangul, full-width forms) prefer a CJK face.</summary>
    public const int FirstCjkCodepoint = 0x2E80;

    /// <summary>The largest font file read (the largest CJK faces are some tens of megabytes).</summary>
    const int MaxFontFileBytes = 128 * 1024 * 1024;

    public static bool IsCjk(int codepoint) => codepoint >= FirstCjkCodepoint;

    /// <summary>Builds the font; false when no face gave a glyph. <paramref name="missing"/> lists the codepoints no face has.</summary>
    public static bool TryBuild(List<FontFace> faces, int[] codepoints, int baseSize, out Font font, out List<int> missing)
    {
        font = default;
        var atlas = Rasterise(faces, codepoints, baseSize);
        missing = atlas.Missing;
        return atlas.TryUpload(out font);
    }

    /// <summary>
    /// The CPU half of <see cref="TryBuild"/>: reads the faces and rasterises the codepoints into an atlas image with
    /// its mipmaps, touching no graphics state, so that it can run on another thread (while the window opens).
    /// </summary>
    public static RasterisedAtlas Rasterise(List<FontFace> faces, int[] codepoints, int baseSize)
    {
        int faceCount = faces.Count;
        var data = new byte[faceCount][];
        var shift = new int[faceCount];
        float reference = float.NaN;
        for (int f = 0; f < faceCount; f++)
        {
            if (BoundedFile.TryReadAllBytes(faces[f].Path, MaxFontFileBytes, out data[f], out string problem) != BoundedRead.Read)
            {
                Log.Warning("Font " + faces[f].Path + " could not be read: " + problem);
                continue;
            }
            float ratio = TrueTypeMetrics.BaselineRatio(data[f]);
            if (float.IsNaN(ratio)) continue;
            if (float.IsNaN(reference)) reference = ratio;
            shift[f] = (int)MathF.Round((reference - ratio) * baseSize);
        }

        var glyphs = new List<GlyphInfo>(codepoints.Length);
        var pending = new List<int>(codepoints);
        var batch = new List<int>();
        var next = new List<int>();
        for (int round = 0; round < faceCount && pending.Count > 0; round++)
        {
            next.Clear();
            for (int f = 0; f < faceCount; f++)
            {
                batch.Clear();
                foreach (int cp in pending) if (FaceFor(faces, cp, round) == f) batch.Add(cp);
                if (batch.Count == 0) continue;
                if (data[f] == null) { next.AddRange(batch); continue; }
                Rasterise(data[f], batch, baseSize, shift[f], glyphs, next);
            }
            (pending, next) = (next, pending);
        }
        var result = new RasterisedAtlas(baseSize, codepoints.Length, pending);
        if (glyphs.Count == 0) return result;

        int count = glyphs.Count;
        var infos = (GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++) infos[i] = glyphs[i];
        RlRectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(infos, &recs, count, baseSize, Padding, 1);
        // The atlas holds the pixels now; the glyphs keep only their metrics.
        for (int i = 0; i < count; i++) { Rl.UnloadImage(infos[i].Image); infos[i].Image = default; }
        if (atlas.Data == null || recs == null)
        {
            if (atlas.Data != null) Rl.UnloadImage(atlas);
            if (recs != null) Rl.MemFree(recs);
            Rl.MemFree(infos);
            return result;
        }
        // The mipmap chain is made on the CPU and uploaded with the atlas: asked of the GL driver, it stalls the start
        // (with a software renderer, for a fifth of a second).
        Rl.ImageMipmaps(ref atlas);
        result.Hold(atlas, infos, recs, count);
        return result;
    }

    /// <summary>The face tried in the given round for a codepoint, or -1 when it has no more faces to try.</summary>
    static int FaceFor(List<FontFace> faces, int cp, int round)
    {
        bool wantCjk = IsCjk(cp);
        int seen = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            bool cjk = pass == 0 ? wantCjk : !wantCjk;
            for (int f = 0; f < faces.Count; f++)
            {
                if (faces[f].Cjk != cjk) continue;
                if (seen == round) return f;
                seen++;
            }
        }
        return -1;
    }

    static void Rasterise(byte[] file, List<int> batch, int baseSize, int shift, List<GlyphInfo> into, List<int> notFound)
    {
        var cps = batch.ToArray();
        GlyphInfo* loaded;
        fixed (byte* bytes = file)
        fixed (int* p = cps)
            loaded = Rl.LoadFontData(bytes, file.Length, baseSize, p, cps.Length, FontType.Default);
        if (loaded == null) { notFound.AddRange(batch); return; }
        for (int i = 0; i < cps.Length; i++)
        {
            var g = loaded[i];
            // An empty result means the face lacks the character (the space comes with a blank image).
            if (g.Image.Data == null) { notFound.Add(cps[i]); continue; }
            g.OffsetY += shift;
            into.Add(g);
        }
        Rl.MemFree(loaded);
    }
}
