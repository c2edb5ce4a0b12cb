/*
 * Computes a portrait picture pixel by pixel from formulas, with no image asset. Paint splits the
 * canvas at a horizon 55% of the way down: above it, layers are blended back to front, and below
 * it, the ground colour goes through PaintRailway. Positions scale with the canvas, except the
 * hills' wave frequencies and the one-pixel edge blends, which are in pixels.
 */
using Switchback.Engine;

using Switchback.Foundation;

namespace Switchback.Boot;

/// <summary>Paints the loading screen's picture: a dusk sky, hills and a railway running to the horizon.</summary>
public static class LoadingScreenArt
{
    public static Texture2D Paint(int width = 360, int height = 640)
    {
        var tex = new Texture2D(width, height, "LoadingBackground") { Repeat = false };
        var top = new Color(0.10f, 0.14f, 0.33f);
        var mid = new Color(0.55f, 0.33f, 0.52f);
        var low = new Color(1.00f, 0.62f, 0.32f);
        float horizon = height * 0.55f;
        float sunX = width * 0.5f, sunY = horizon - height * 0.07f, sunR = width * 0.16f;

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c;
                if (y < horizon)
                {
                    float t = y / horizon;
                    c = t < 0.6f ? Color.Lerp(top, mid, t / 0.6f) : Color.Lerp(mid, low, (t - 0.6f) / 0.4f);
                    float dx = x - sunX, dy = y - sunY;
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    // The glow fades to zero exactly at 2.2 radii, so this cut-off leaves no
                    // visible ring.
                    if (d < sunR * 2.2f) c = Color.Lerp(c, new Color(1f, 0.8f, 0.5f), 0.35f * (1 - MathF.Max(0, d - sunR) / (sunR * 1.2f)));
                    var sun = Color.Lerp(new Color(1f, 0.93f, 0.6f), new Color(1f, 0.75f, 0.4f), d / sunR);
                    // Blends over one pixel at the rim to avoid a jagged edge; the hills come
                    // later so that they cover the sun.
                    c = Color.Lerp(c, sun, Mathf.Clamp01(sunR - d + 0.5f));
                    // Far hills, then nearer ones.
                    float far = horizon - height * (0.06f + 0.035f * MathF.Sin(x * 0.045f) + 0.02f * MathF.Sin(x * 0.11f + 1.3f));
                    float near = horizon - height * (0.025f + 0.02f * MathF.Sin(x * 0.07f + 2.1f));
                    c = Color.Lerp(c, Color.Lerp(c, new Color(0.32f, 0.22f, 0.38f), 0.85f), Mathf.Clamp01(y - far + 0.5f));
                    c = Color.Lerp(c, new Color(0.2f, 0.16f, 0.27f), Mathf.Clamp01(y - near + 0.5f));
                }
                else
                {
                    float t = (y - horizon) / (height - horizon);
                    c = Color.Lerp(new Color(0.26f, 0.2f, 0.22f), new Color(0.36f, 0.28f, 0.22f), t);
                    c = PaintRailway(c, x, y, width, horizon, height);
                }
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    static Color PaintRailway(Color ground, int x, int y, int width, float horizon, int height)
    {
        float t = (y - horizon) / (height - horizon); // 0 at the horizon, 1 at the bottom
        float centre = width * 0.5f;
        // At width 360 this runs from 7.2 pixels at the horizon to 187.2 at the bottom, wider than
        // the half-screen of 180.
        float halfBed = width * (0.02f + 0.5f * t);
        float dx = MathF.Abs(x - centre);
        if (dx > halfBed + 1) return ground;
        // Ballast bed with sleepers spaced evenly in depth.
        var c = new Color(0.45f, 0.4f, 0.37f);
        // Reciprocal depth crowds the sleepers toward the horizon; the floor prevents division by
        // zero and caps depth at 50.
        float depth = 1f / MathF.Max(0.02f, t);
        if (MathF.Sin(depth * 9f) > 0.55f && dx < halfBed * 0.85f) c = new Color(0.42f, 0.27f, 0.17f);
        float railOffset = halfBed * 0.55f;
        float railWidth = MathF.Max(0.6f, halfBed * 0.06f);
        // Since dx is a distance from the centre, one test draws both rails.
        c = Color.Lerp(c, new Color(0.85f, 0.85f, 0.9f), Mathf.Clamp01(railWidth - MathF.Abs(dx - railOffset) + 0.5f));
        c = Color.Lerp(c, ground, 0.15f * (1 - t));
        return Color.Lerp(c, ground, Mathf.Clamp01(dx - halfBed + 0.5f));
    }
}
