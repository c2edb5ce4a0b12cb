using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Icons the screens draw in code from the palette: the coin, the key, the level star and the clock
/// ring and the chest. Made once on first use and shared.
/// </summary>
public static class UIIcons
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D _coin;
        public Texture2D _key;
        public Texture2D _star;
        public Texture2D _ring;
        public Texture2D _ringBack;
        public Texture2D _play;
        public Texture2D _gold;
        public Texture2D _panelDark;
        public Texture2D _chest;
        public Texture2D _bottle;
        public Texture2D _board;
        public Texture2D _glow;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref Texture2D _coin => ref WS._coin;
    static ref Texture2D _key => ref WS._key;
    static ref Texture2D _star => ref WS._star;
    static ref Texture2D _ring => ref WS._ring;
    static ref Texture2D _ringBack => ref WS._ringBack;
    static ref Texture2D _play => ref WS._play;
    static ref Texture2D _gold => ref WS._gold;
    static ref Texture2D _panelDark => ref WS._panelDark;
    static ref Texture2D _chest => ref WS._chest;
    static ref Texture2D _bottle => ref WS._bottle;
    static ref Texture2D _board => ref WS._board;
    static ref Texture2D _glow => ref WS._glow;

    /// <summary>A hoverboard seen from above, tilted: a long rounded deck in sky blue with a gold stripe and a dark rim.</summary>
    public static Texture2D Board => _board ??= Draw(64, "icon board", (x, y, s) =>
    {
        // The deck is a capsule along the diagonal from lower left to upper right.
        float px = x + 0.5f - 32f, py = y + 0.5f - 32f;
        const float c = 0.7071f;
        float u = (px - py) * c, v = (px + py) * c;
        float along = MathF.Max(MathF.Abs(u) - 19f, 0f);
        float d = MathF.Sqrt(along * along + v * v);
        const float r = 9.5f;
        if (d > r) return default;
        var deck = new Color(0.36f, 0.70f, 0.95f, 1f);
        var rim = new Color(0.08f, 0.20f, 0.40f, 1f);
        var c2 = d > r - 2f ? rim : MathF.Abs(v) < 2f ? UIPalette.Gold : deck;
        return c2.WithAlpha(Mathf.Clamp01(r - d + 0.5f));
    });

    /// <summary>A soft round glow, white at the middle and clear at the edge, for blinks behind an icon.</summary>
    public static Texture2D Glow => _glow ??= Draw(64, "icon glow", (x, y, s) =>
    {
        float d = Dist(x, y, s * 0.5f, s * 0.5f) / (s * 0.5f);
        if (d >= 1f) return default;
        float a = 1f - d;
        return new Color(1f, 0.95f, 0.70f, a * a);
    });

    /// <summary>An experience bottle: a round flask of glowing green with a neck and a cork.</summary>
    public static Texture2D Bottle => _bottle ??= Draw(48, "icon bottle", (x, y, s) =>
    {
        var glass = new Color(0.85f, 0.97f, 1f, 1f);
        var liquid = new Color(0.40f, 0.92f, 0.35f, 1f);
        var cork = new Color(0.62f, 0.40f, 0.20f, 1f);
        float d = Dist(x, y, 24f, 31f);
        if (d <= 15f) return (d > 13f ? glass : y < 25 ? glass.WithAlpha(0.55f) : liquid).WithAlpha(Mathf.Clamp01(15.5f - d));
        if (x >= 19 && x <= 28 && y >= 9 && y <= 18) return x == 19 || x == 28 ? glass : glass.WithAlpha(0.5f);
        if (x >= 18 && x <= 29 && y >= 3 && y <= 8) return cork;
        return default;
    });

    /// <summary>A gold coin with a darker rim and a raised inner disc.</summary>
    public static Texture2D Coin => _coin ??= Draw(48, "icon coin", (x, y, s) =>
    {
        float d = Dist(x, y, s * 0.5f, s * 0.5f);
        float r = s * 0.5f - 1f;
        if (d > r) return default;
        var c = d > r - 4f ? new Color(0.80f, 0.55f, 0.10f, 1f) : UIPalette.Gold;
        if (d < r - 10f && d > r - 13f) c = new Color(0.88f, 0.64f, 0.16f, 1f);
        return c.WithAlpha(Mathf.Clamp01(r - d + 0.5f));
    });

    /// <summary>A sky-blue key: a ring bow and a toothed shaft.</summary>
    public static Texture2D Key => _key ??= Draw(48, "icon key", (x, y, s) =>
    {
        var c = new Color(0.36f, 0.78f, 0.96f, 1f);
        float d = Dist(x, y, 14f, 24f);
        if (d <= 11f && d >= 5f) return c.WithAlpha(Mathf.Clamp01(11.5f - d) * Mathf.Clamp01(d - 4.5f));
        if (x >= 24 && x <= 44 && y >= 21 && y <= 27) return c;
        if ((x >= 34 && x <= 37 || x >= 40 && x <= 44) && y >= 27 && y <= 33) return c;
        return default;
    });

    /// <summary>A wooden chest with a rounded lid, gold bands and a gold lock.</summary>
    public static Texture2D Chest => _chest ??= Draw(48, "icon chest", (x, y, s) =>
    {
        var wood = new Color(0.60f, 0.37f, 0.20f, 1f);
        var lid = new Color(0.70f, 0.45f, 0.25f, 1f);
        var gold = UIPalette.Gold;
        var dark = new Color(0.20f, 0.12f, 0.06f, 1f);
        bool body = x >= 5 && x <= 42 && y >= 22 && y <= 41;
        float ex = (x + 0.5f - 24f) / 19f, ey = (y + 0.5f - 22f) / 13f;
        bool top = y < 22 && y >= 8 && ex * ex + ey * ey <= 1f;
        if (!body && !top) return default;
        if (x >= 20 && x <= 27 && y >= 19 && y <= 29) return x >= 23 && x <= 24 && y >= 23 && y <= 26 ? dark : gold;
        if (y >= 20 && y <= 23) return gold;
        if ((x >= 11 && x <= 14) || (x >= 33 && x <= 36)) return gold;
        if (y == 41 || x == 5 || x == 42) return dark;
        return top ? lid : wood;
    });

    /// <summary>A five-pointed gold star for the player level.</summary>
    public static Texture2D Star => _star ??= Draw(48, "icon star", (x, y, s) =>
        InsideStar(x + 0.5f, y + 0.5f, s * 0.5f, s * 0.54f, s * 0.48f, s * 0.2f) ? UIPalette.Gold : default);

    /// <summary>The clock's ring (filled radially by the remaining time).</summary>
    public static Texture2D Ring => _ring ??= RingOf(UIPalette.Gold, "icon ring");

    /// <summary>The clock's faint full ring behind the filled one.</summary>
    public static Texture2D RingBack => _ringBack ??= RingOf(new Color(1f, 1f, 1f, 0.25f), "icon ring back");

    /// <summary>A white play triangle.</summary>
    public static Texture2D Play => _play ??= Draw(48, "icon play", (x, y, s) =>
    {
        float fx = x + 0.5f, fy = y + 0.5f;
        if (fx < 12f || fx > 40f) return default;
        float half = (40f - fx) * 0.55f;
        return MathF.Abs(fy - 24f) <= half ? Color.White : default;
    });

    /// <summary>A gold rounded button face for the main action of a screen.</summary>
    public static Texture2D GoldButton => _gold ??= SpriteShapes.RoundedBox(64, 64, 18, UIPalette.Gold, 3f, new Color(0.62f, 0.40f, 0.05f, 1f), 0.35f, "ui gold button");

    /// <summary>A dark translucent rounded panel for bars drawn over the 3D world.</summary>
    public static Texture2D DarkPanel => _panelDark ??= SpriteShapes.RoundedBox(64, 64, 18, new Color(0.06f, 0.10f, 0.20f, 0.72f), 2f, new Color(1f, 1f, 1f, 0.25f), 0f, "ui dark panel");

    static Texture2D RingOf(Color color, string name) => Draw(96, name, (x, y, s) =>
    {
        float d = Dist(x, y, s * 0.5f, s * 0.5f);
        float outer = s * 0.5f - 1f, inner = outer - 12f;
        if (d > outer || d < inner) return default;
        return color.WithAlpha(color.a * Mathf.Clamp01(outer - d + 0.5f) * Mathf.Clamp01(d - inner + 0.5f));
    });

    static bool InsideStar(float px, float py, float cx, float cy, float outer, float inner)
    {
        // Even-odd test against the ten corners of the star, the first point at the top.
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            float ai = -MathF.PI / 2f + i * MathF.PI / 5f, aj = -MathF.PI / 2f + j * MathF.PI / 5f;
            float ri = i % 2 == 0 ? outer : inner, rj = j % 2 == 0 ? outer : inner;
            float xi = cx + ri * MathF.Cos(ai), yi = cy + ri * MathF.Sin(ai);
            float xj = cx + rj * MathF.Cos(aj), yj = cy + rj * MathF.Sin(aj);
            if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    static float Dist(int x, int y, float cx, float cy)
    {
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    static Texture2D Draw(int size, string name, Func<int, int, int, Color> pixel)
    {
        var tex = new Texture2D(size, size, name) { Repeat = false };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, pixel(x, y, size));
        tex.Apply();
        return tex;
    }
}
