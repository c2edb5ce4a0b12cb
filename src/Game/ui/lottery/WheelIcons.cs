/*
 * Supplies the lottery's prize icons and paints the wheel picture pixel by pixel. Of returns
 * shared icons or draws a simple shape on first use and keeps it in WorldStatics, while Wheel
 * paints a new texture on every call, so callers should hold on to the result.
 */
using Switchback.Engine;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>The pictures of the lucky spin: each prize kind's icon, and the wheel of coloured slices.</summary>
public static class WheelIcons
{
    sealed class WorldStatics
    {
        public Texture2D bottle, booster, headstart;
    }

    /// <summary>
    /// The ??= caching in Of relies on this returning the same object on repeated calls.
    /// </summary>
    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static readonly Color[] SliceColors =
    {
        new(0.98f, 0.78f, 0.24f, 1f), new(0.20f, 0.56f, 0.86f, 1f), new(0.95f, 0.45f, 0.35f, 1f), new(0.40f, 0.78f, 0.42f, 1f),
    };

    public static Texture2D Of(WheelRewardType type) => type switch
    {
        WheelRewardType.Coin => UIIcons.Coin,
        WheelRewardType.Key => UIIcons.Key,
        WheelRewardType.SEB or WheelRewardType.MEB or WheelRewardType.LEB => WS.bottle ??= Bottle(),
        WheelRewardType.Scorebooster => WS.booster ??= Disc(new Color(0.70f, 0.45f, 0.95f, 1f), "wheel booster"),
        WheelRewardType.Headstart => WS.headstart ??= Disc(new Color(0.95f, 0.45f, 0.20f, 1f), "wheel headstart"),
        _ => UIIcons.Star,
    };

    /// <summary>A wheel of slices of the given widths (display units), running clockwise from the top, with a rim.</summary>
    public static Texture2D Wheel(int[] displayWeights, int size = 256)
    {
        int total = 0;
        foreach (int w in displayWeights) total += w;
        var tex = new Texture2D(size, size, "lucky wheel") { Repeat = false };
        float c = size * 0.5f, r = c - 1f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the half. For size 256 the centre is 128
                // and the radius 127.
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Also covers an empty or all-zero weight list, which yields a fully transparent
                // picture and avoids meaningless slices.
                if (d > r || total <= 0) { tex.SetPixel(x, y, default); continue; }
                // Clockwise from the top: the picture's rows run downwards.
                float angle = MathF.Atan2(dx, -dy) * Mathf.Rad2Deg;
                // Atan2 gives -180 to 180, so a point due left comes out as -90 and becomes 270.
                if (angle < 0f) angle += 360f;
                float unit = angle / 360f * total;
                int slice = 0, s = 0;
                // Finds the slice whose running sum passes unit. With weights 1 and 3, the bottom
                // (180 degrees) gives unit 2, which is past the first slice and lands in the
                // second. The last slice is never tested, so rounding at the end can't run off the
                // array.
                for (; slice < displayWeights.Length - 1; slice++)
                {
                    if (unit < s + displayWeights[slice]) break;
                    s += displayWeights[slice];
                }
                // The rim is a fixed 8 pixels whatever the size. Slice colours repeat after four,
                // so with five slices the last and first, which touch, look alike.
                var color = d > r - 8f ? new Color(0.62f, 0.40f, 0.05f, 1f) : SliceColors[slice % SliceColors.Length];
                if (d < 18f) color = new Color(0.98f, 0.96f, 0.90f, 1f);
                // Softens just the outer edge: alpha is 0.5 at the radius and reaches 1 half a
                // pixel further in.
                tex.SetPixel(x, y, color.WithAlpha(Mathf.Clamp01(r - d + 0.5f)));
            }
        tex.Apply();
        return tex;
    }

    static Texture2D Bottle() => Draw("wheel bottle", (x, y) =>
    {
        bool neck = x >= 20 && x < 28 && y >= 6 && y < 16;
        // The circle's top row is 15, which is also the neck's last row, so the two shapes join
        // without a gap.
        bool body = (x - 24) * (x - 24) + (y - 30) * (y - 30) <= 15 * 15;
        return neck || body ? new Color(0.45f, 0.85f, 0.40f, 1f) : default;
    });

    static Texture2D Disc(Color color, string name) => Draw(name, (x, y) =>
        (x - 24) * (x - 24) + (y - 24) * (y - 24) <= 22 * 22 ? color : default);

    static Texture2D Draw(string name, Func<int, int, Color> pixel)
    {
        var tex = new Texture2D(48, 48, name) { Repeat = false };
        for (int y = 0; y < 48; y++)
            for (int x = 0; x < 48; x++) tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return tex;
    }
}
