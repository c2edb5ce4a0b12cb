using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Seamless surface pictures made in code, mostly in light greys so that material and vertex colours give
/// the hue: gravel for the track bed, wood grain, layered rock, leaves, ground, brushed metal and train
/// panels. Each is made once on first use and shared by every environment.
/// </summary>
public static class TrackTextures
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Texture2D _gravel;
        public Texture2D _wood;
        public Texture2D _rock;
        public Texture2D _foliage;
        public Texture2D _ground;
        public Texture2D _metal;
        public Texture2D _panel;
        public Texture2D _bark;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    const int Size = 128;

    static ref Texture2D _gravel => ref WS._gravel;
    static ref Texture2D _wood => ref WS._wood;
    static ref Texture2D _rock => ref WS._rock;
    static ref Texture2D _foliage => ref WS._foliage;
    static ref Texture2D _ground => ref WS._ground;
    static ref Texture2D _metal => ref WS._metal;
    static ref Texture2D _panel => ref WS._panel;
    static ref Texture2D _bark => ref WS._bark;

    public static Texture2D Gravel => _gravel ??= Make("Gravel");
    public static Texture2D Wood => _wood ??= Make("Wood");
    public static Texture2D Rock => _rock ??= Make("Rock");
    public static Texture2D Foliage => _foliage ??= Make("Foliage");
    public static Texture2D Ground => _ground ??= Make("Ground");
    public static Texture2D Metal => _metal ??= Make("Metal");
    public static Texture2D Panel => _panel ??= Make("Panel");
    public static Texture2D Bark => _bark ??= Make("Bark");

    // The grey levels of each picture are read-only content, made once per process (by a loading worker ahead of
    // time, or by the first world that asks); each world makes its own textures from them.
    static readonly Dictionary<string, Lazy<byte[]>> _levels = new()
    {
        ["Gravel"] = Levels(GravelPixel), ["Wood"] = Levels(WoodPixel), ["Rock"] = Levels(RockPixel),
        ["Foliage"] = Levels(FoliagePixel), ["Ground"] = Levels(GroundPixel), ["Metal"] = Levels(MetalPixel),
        ["Panel"] = Levels(PanelPixel), ["Bark"] = Levels(BarkPixel),
    };

    static Lazy<byte[]> Levels(Func<int, int, float> value) => new(() =>
    {
        var levels = new byte[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                levels[y * Size + x] = (byte)(Math.Clamp(value(x, y), 0f, 1f) * 255);
        return levels;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Computes every picture's grey levels now (a loading worker does, so that the scenes find them made).</summary>
    public static void MakeAhead()
    {
        foreach (var levels in _levels.Values) _ = levels.Value;
    }

    static Texture2D Make(string name)
    {
        var t = new Texture2D(Size, Size, name) { Repeat = true, Smooth = true };
        var levels = _levels[name].Value;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte b = levels[y * Size + x];
                t.SetPixel(x, y, new Color32(b, b, b, 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>Integer hash in 0..1.</summary>
    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise that repeats every <paramref name="period"/> lattice cells.</summary>
    static float Noise(float x, float y, int periodX, int periodY, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        int wx0 = ((x0 % periodX) + periodX) % periodX, wx1 = (wx0 + 1) % periodX;
        int wy0 = ((y0 % periodY) + periodY) % periodY, wy1 = (wy0 + 1) % periodY;
        float a = Hash(wx0, wy0, seed), b = Hash(wx1, wy0, seed);
        float c = Hash(wx0, wy1, seed), d = Hash(wx1, wy1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal noise over the texture: <paramref name="cells"/> lattice cells across at the first octave.</summary>
    static float Fbm(int px, int py, int cells, int octaves, int seed) => Fbm(px, py, cells, cells, octaves, seed);

    /// <summary>Fractal noise with different cell counts across (x) and down (y), still seamless.</summary>
    static float Fbm(int px, int py, int cellsX, int cellsY, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            int periodX = cellsX << o, periodY = cellsY << o;
            sum += amp * Noise(px * periodX / (float)Size, py * periodY / (float)Size, periodX, periodY, seed + o * 31);
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Distance to the nearest and second nearest of a grid of jittered points (repeating).</summary>
    static void Cells(int px, int py, int cells, int seed, out float nearest, out float second, out float id)
    {
        float x = px * cells / (float)Size, y = py * cells / (float)Size;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        nearest = 9; second = 9; id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int wx = ((gx % cells) + cells) % cells, wy = ((gy % cells) + cells) % cells;
                float fx = gx + Hash(wx, wy, seed), fy = gy + Hash(wx, wy, seed + 7);
                float d = MathF.Sqrt((fx - x) * (fx - x) + (fy - y) * (fy - y));
                if (d < nearest) { second = nearest; nearest = d; id = Hash(wx, wy, seed + 13); }
                else if (d < second) second = d;
            }
    }

    static float GravelPixel(int x, int y)
    {
        Cells(x, y, 16, 11, out float n1, out float n2, out float id);
        float edge = Math.Clamp((n2 - n1) * 4f, 0, 1);           // dark gaps between stones
        float stone = 0.55f + id * 0.4f;
        float grain = Fbm(x, y, 32, 2, 5) * 0.15f;
        return stone * (0.35f + 0.65f * edge) + grain;
    }

    static float WoodPixel(int x, int y)
    {
        // Grain runs along u; boards are a quarter of the texture wide.
        float warp = Fbm(x, y, 4, 3, 21) * 6f;
        float rings = MathF.Sin((y + warp * 4f) * MathF.Tau * 16f / Size) * 0.5f + 0.5f;
        float streak = Fbm(x, y, 1, 16, 3, 23);
        int board = y / (Size / 4);
        float seam = (y % (Size / 4)) < 2 ? 0.45f : 1f;
        float tone = 0.62f + Hash(board, 0, 29) * 0.2f;
        return (tone + rings * 0.12f + streak * 0.2f - 0.1f) * seam;
    }

    static float RockPixel(int x, int y)
    {
        float strata = MathF.Sin((y + Fbm(x, y, 4, 3, 41) * 30f) * MathF.Tau * 5f / Size) * 0.5f + 0.5f;
        float detail = Fbm(x, y, 8, 4, 43);
        Cells(x, y, 6, 47, out float n1, out float n2, out _);
        float crack = Math.Clamp((n2 - n1) * 6f, 0, 1);
        return (0.5f + detail * 0.4f + strata * 0.12f) * (0.55f + 0.45f * crack);
    }

    static float FoliagePixel(int x, int y)
    {
        Cells(x, y, 24, 61, out float n1, out float n2, out float id);
        float leaf = 1f - Math.Clamp(n1 * 1.6f, 0, 1);
        float shade = Fbm(x, y, 4, 3, 63);
        return 0.45f + leaf * 0.35f * (0.6f + id * 0.6f) + shade * 0.25f;
    }

    static float GroundPixel(int x, int y)
    {
        float broad = Fbm(x, y, 4, 4, 81);
        float fine = Hash(x, y, 83) * 0.12f;
        Cells(x, y, 20, 87, out float n1, out _, out float id);
        float pebble = n1 < 0.18f && id > 0.7f ? 0.12f : 0f;
        return 0.6f + broad * 0.3f + fine + pebble - 0.06f;
    }

    static float MetalPixel(int x, int y)
    {
        float brush = Fbm(x, y, 1, 32, 3, 101) * 0.15f;
        return 0.78f + brush + Hash(x, y, 103) * 0.05f;
    }

    static float PanelPixel(int x, int y)
    {
        // Four panels across and two down, with seams and a row of rivets along each seam.
        int px = x % (Size / 4), py = y % (Size / 2);
        float v = 0.88f + Fbm(x, y, 8, 2, 121) * 0.1f;
        if (px < 2 || py < 2) v *= 0.6f;
        else if (py > 4 && py < 8 && px % 8 == 4) v *= 0.75f;
        return v;
    }

    static float BarkPixel(int x, int y)
    {
        float furrow = Fbm(x, y, 12, 2, 3, 141);
        return 0.5f + furrow * 0.45f + Hash(x, y, 143) * 0.05f;
    }
}
