using Switchback.Engine;
using Switchback.Online;

namespace Switchback.UI;

/// <summary>
/// The leaderboard's drawn pictures: the three medals, the flag of each code in the fixed table (three stripes),
/// and the default avatar shown until a player's picture has come. Made once per world, on first use.
/// </summary>
public static class RankIcons
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public readonly Texture2D[] Medals = new Texture2D[3];
        public readonly Dictionary<string, Texture2D> Flags = new(StringComparer.Ordinal);
        public Texture2D Avatar;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static readonly Color[] MedalColors = { new(0.98f, 0.78f, 0.24f, 1f), new(0.80f, 0.83f, 0.87f, 1f), new(0.80f, 0.52f, 0.30f, 1f) };

    /// <summary>The medal of rank 1 to 3 (gold, silver, bronze); null for any other rank.</summary>
    public static Texture2D Medal(int rank)
    {
        if (rank < 1 || rank > 3) return null;
        var medals = WS.Medals;
        return medals[rank - 1] ??= DrawMedal(rank);
    }

    // Apart from Medal, so that showing a medal already made allocates nothing (the drawing captures the rank).
    static Texture2D DrawMedal(int rank)
    {
        return Draw(64, "rank medal " + rank, (x, y, s) =>
        {
            float d = Dist(x, y, s * 0.5f, s * 0.5f);
            float r = s * 0.5f - 1f;
            if (d > r) return default;
            var c = MedalColors[rank - 1];
            float shade = d > r - 5f ? 0.72f : 1f - 0.18f * (y / (float)s);
            return new Color(c.r * shade, c.g * shade, c.b * shade, Mathf.Clamp01(r - d + 0.5f));
        });
    }

    /// <summary>The flag of a country code (through the fixed table; any other code gets the neutral flag).</summary>
    public static Texture2D Flag(string code)
    {
        var flag = CountryFlags.For(code);
        var flags = WS.Flags;
        if (flags.TryGetValue(flag.Code, out var tex)) return tex;
        tex = new Texture2D(48, 32, CountryFlags.SpriteName(flag.Code)) { Repeat = false };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 48; x++)
            {
                int band = flag.Vertical ? x * 3 / 48 : y * 3 / 32;
                uint rgb = band == 0 ? flag.Top : band == 1 ? flag.Middle : flag.Bottom;
                bool edge = x == 0 || y == 0 || x == 47 || y == 31;
                tex.SetPixel(x, y, edge ? new Color32(60, 60, 60, 255) : new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255));
            }
        tex.Apply();
        flags[flag.Code] = tex;
        return tex;
    }

    /// <summary>The picture shown until a player's own has been downloaded: a head and shoulders on blue.</summary>
    public static Texture2D Avatar => WS.Avatar ??= Draw(64, "rank default avatar", (x, y, s) =>
    {
        float d = Dist(x, y, s * 0.5f, s * 0.5f);
        if (d > s * 0.5f - 1f) return default;
        bool head = Dist(x, y, s * 0.5f, s * 0.38f) < s * 0.17f;
        bool body = Dist(x, y, s * 0.5f, s * 0.95f) < s * 0.36f;
        return head || body ? new Color(0.92f, 0.95f, 1f, 1f) : new Color(0.30f, 0.50f, 0.75f, 1f);
    });

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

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
