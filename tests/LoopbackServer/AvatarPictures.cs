using BigGustave;

namespace Switchback.Loopback;

/// <summary>
/// The pictures of the seeded players: GET "pictures/&lt;user id&gt;.png" answers a 64 x 64 PNG of two colours drawn
/// from the id, so every player has a picture of its own without any file.
/// </summary>
public static class AvatarPictures
{
    public const string RoutePrefix = "pictures/";
    public const int Size = 64;

    public static byte[] TryServe(string route, out string contentType)
    {
        contentType = "image/png";
        if (route == null || !route.StartsWith(RoutePrefix, StringComparison.Ordinal) || !route.EndsWith(".png", StringComparison.Ordinal)) return null;
        string id = route.Substring(RoutePrefix.Length, route.Length - RoutePrefix.Length - 4);
        return RequestLimits.IsUserId(id) ? Draw(id) : null;
    }

    public static byte[] Draw(string id)
    {
        uint hash = 2166136261;
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        var back = new Pixel((byte)(hash & 0xFF), (byte)(hash >> 8 & 0xFF), (byte)(hash >> 16 & 0xFF), 255, false);
        var face = new Pixel((byte)(255 - back.R), (byte)(255 - back.G), (byte)(255 - back.B), 255, false);
        var builder = PngBuilder.Create(Size, Size, true);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int dx = x - Size / 2, dy = y - Size / 2;
                bool inFace = dx * dx + dy * dy < (Size / 3) * (Size / 3);
                bool cell = ((hash >> (x / 16 + 4 * (y / 16))) & 1) == 1;
                builder.SetPixel(inFace && cell ? face : inFace ? back : face, x, y);
            }
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }
}
