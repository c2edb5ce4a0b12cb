namespace Switchback.Online;

/// <summary>
/// The flags drawn for the country codes a server can send: a fixed table from two-letter ISO codes to the
/// colours of a simple flag of three stripes (horizontal or vertical). Anything not in the table, and "NotSet",
/// is the neutral flag; a code never names a sprite by itself.
/// </summary>
public static class CountryFlags
{
    public const string NotSet = "NotSet";

    /// <summary>A flag: stripe colours (RGB, 0xRRGGBB) and whether the stripes stand upright.</summary>
    public readonly record struct Flag(string Code, uint Top, uint Middle, uint Bottom, bool Vertical);

    public static readonly Flag Neutral = new(NotSet, 0x9AA3AD, 0xC8CED4, 0x9AA3AD, false);

    static readonly Flag[] Table =
    {
        new("NL", 0xAE1C28, 0xFFFFFF, 0x21468B, false), new("DE", 0x000000, 0xDD0000, 0xFFCE00, false),
        new("FR", 0x0055A4, 0xFFFFFF, 0xEF4135, true), new("IT", 0x009246, 0xFFFFFF, 0xCE2B37, true),
        new("BE", 0x000000, 0xFDDA24, 0xEF3340, true), new("IE", 0x169B62, 0xFFFFFF, 0xFF883E, true),
        new("AT", 0xED2939, 0xFFFFFF, 0xED2939, false), new("HU", 0xCE2939, 0xFFFFFF, 0x477050, false),
        new("RU", 0xFFFFFF, 0x0039A6, 0xD52B1E, false), new("ES", 0xAA151B, 0xF1BF00, 0xAA151B, false),
        new("PL", 0xFFFFFF, 0xFFFFFF, 0xDC143C, false), new("UA", 0x0057B7, 0x0057B7, 0xFFD700, false),
        new("SE", 0x006AA7, 0xFECC00, 0x006AA7, false), new("FI", 0xFFFFFF, 0x002F6C, 0xFFFFFF, false),
        new("DK", 0xC8102E, 0xFFFFFF, 0xC8102E, false), new("NO", 0xBA0C2F, 0x00205B, 0xBA0C2F, false),
        new("GB", 0x012169, 0xC8102E, 0x012169, false), new("US", 0xB22234, 0xFFFFFF, 0x3C3B6E, false),
        new("CA", 0xD80621, 0xFFFFFF, 0xD80621, true), new("MX", 0x006847, 0xFFFFFF, 0xCE1126, true),
        new("BR", 0x009C3B, 0xFFDF00, 0x002776, false), new("AR", 0x74ACDF, 0xFFFFFF, 0x74ACDF, false),
        new("JP", 0xFFFFFF, 0xBC002D, 0xFFFFFF, false), new("CN", 0xDE2910, 0xFFDE00, 0xDE2910, false),
        new("KR", 0xFFFFFF, 0xCD2E3A, 0x0047A0, false), new("IN", 0xFF9933, 0xFFFFFF, 0x138808, false),
        new("AU", 0x00008B, 0xFFFFFF, 0x00008B, false), new("NZ", 0x00247D, 0xCC142B, 0x00247D, false),
        new("ZA", 0x007A4D, 0xFFB612, 0xDE3831, false), new("NG", 0x008751, 0xFFFFFF, 0x008751, true),
        new("EG", 0xCE1126, 0xFFFFFF, 0x000000, false), new("TR", 0xE30A17, 0xFFFFFF, 0xE30A17, false),
        new("ID", 0xFF0000, 0xFFFFFF, 0xFFFFFF, false), new("TH", 0xA51931, 0x2D2A4A, 0xA51931, false),
        new("VN", 0xDA251D, 0xFFFF00, 0xDA251D, false), new("PH", 0x0038A8, 0xFFFFFF, 0xCE1126, false),
        new("PT", 0x046A38, 0xDA291C, 0xDA291C, true), new("CH", 0xDA291C, 0xFFFFFF, 0xDA291C, false),
        new("CZ", 0xFFFFFF, 0x11457E, 0xD7141A, false), new("GR", 0x0D5EAF, 0xFFFFFF, 0x0D5EAF, false),
    };

    static readonly Dictionary<string, Flag> ByCode = Build();

    static Dictionary<string, Flag> Build()
    {
        var map = new Dictionary<string, Flag>(StringComparer.Ordinal);
        foreach (var flag in Table) map[flag.Code] = flag;
        return map;
    }

    /// <summary>The codes with a flag of their own.</summary>
    public static IReadOnlyCollection<string> Codes => ByCode.Keys;

    /// <summary>The flag of a code (upper-case two letters as the server sends them); the neutral flag for any other text.</summary>
    public static Flag For(string code) => code != null && ByCode.TryGetValue(code, out var flag) ? flag : Neutral;

    /// <summary>The sprite name of a code's flag: the code followed by "@2x", or "NotSet@2x" for any code not in the table.</summary>
    public static string SpriteName(string code) => For(code).Code + "@2x";
}
