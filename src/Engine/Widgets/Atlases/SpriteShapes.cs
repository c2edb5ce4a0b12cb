namespace Switchback.Engine;

/// <summary>
/// Pictures drawn in code for atlases: rounded boxes (with an optional rim and a soft top light) that slice
/// well, and discs. Edges are smoothed over one pixel.
/// </summary>
public static class SpriteShapes
{
    /// <summary>
    /// A rounded box of the size with the corner radius, filled with <paramref name="fill"/>, a rim of
    /// <paramref name="rimWidth"/> pixels in <paramref name="rim"/>, and a top half lightened by
    /// <paramref name="gloss"/> (0..1). Its sliced border is the radius plus one pixel on each side.
    /// </summary>
    public static Texture2D RoundedBox(int width, int height, float radius, Color fill, float rimWidth = 0f, Color rim = default,
        float gloss = 0f, string name = null)
    {
        var tex = new Texture2D(width, height, name ?? "rounded box") { Repeat = false };
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        for (int y = 0; y < height; y++)
        {
            float light = gloss > 0 ? gloss * MathF.Max(0f, 1f - y / (height * 0.55f)) : 0f;
            for (int x = 0; x < width; x++)
            {
                float d = Distance(x + 0.5f, y + 0.5f, width, height, radius); // negative inside
                float cover = Mathf.Clamp01(0.5f - d);
                if (cover <= 0) { tex.SetPixel(x, y, new Color32(0, 0, 0, 0)); continue; }
                var c = fill;
                if (light > 0) c = Color.Lerp(c, new Color(1, 1, 1, c.a), light);
                if (rimWidth > 0)
                {
                    float rimMix = Mathf.Clamp01(d + rimWidth + 0.5f);
                    c = Color.Lerp(c, rim, rimMix * rim.a);
                    c.a = MathF.Max(c.a, rim.a * rimMix);
                }
                c.a *= cover;
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The border that slices a rounded box of that radius without bending its corners.</summary>
    public static Border RoundedBorder(float radius) => new(MathF.Ceiling(radius) + 1);

    /// <summary>A filled disc of the diameter.</summary>
    public static Texture2D Disc(int diameter, Color fill, string name = null)
    {
        var tex = new Texture2D(diameter, diameter, name ?? "disc") { Repeat = false };
        float r = diameter * 0.5f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float cover = Mathf.Clamp01(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
                tex.SetPixel(x, y, fill.WithAlpha(fill.a * cover));
            }
        tex.Apply();
        return tex;
    }

    // Signed distance from a point to the edge of a rounded box filling the size.
    static float Distance(float px, float py, int w, int h, float r)
    {
        float cx = w * 0.5f, cy = h * 0.5f;
        float qx = MathF.Abs(px - cx) - (cx - r), qy = MathF.Abs(py - cy) - (cy - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }
}
