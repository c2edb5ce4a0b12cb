using BigGustave;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Decodes and encodes the avatar pictures. Only PNG is read, and only after its header shows a size within
/// <see cref="MaxSide"/> pixels a side, so a hostile file cannot make the decoder allocate without bound; any
/// fault of the data is a failed decode, never an exception to the caller.
/// </summary>
public static class PictureCodec
{
    /// <summary>Largest picture file accepted, in bytes.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;
    /// <summary>Largest width or height accepted.</summary>
    public const int MaxSide = 1024;

    static ReadOnlySpan<byte> Signature => new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    /// <summary>True when the bytes begin like a PNG whose header names a size within the bounds.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length < 33 || bytes.Length > MaxBytes || !bytes.Slice(0, 8).SequenceEqual(Signature)) return false;
        if (bytes[12] != (byte)'I' || bytes[13] != (byte)'H' || bytes[14] != (byte)'D' || bytes[15] != (byte)'R') return false;
        long w = ReadBigEndian(bytes.Slice(16, 4));
        long h = ReadBigEndian(bytes.Slice(20, 4));
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>The picture of the bytes, or null when they are no PNG within the bounds.</summary>
    public static Texture2D TryDecode(byte[] bytes, string name = null)
    {
        if (bytes == null || !LooksLikePng(bytes, out int width, out int height)) return null;
        try
        {
            var png = Png.Open(bytes);
            if (png.Width != width || png.Height != height) return null;
            var texture = new Texture2D(width, height, name) { Repeat = false };
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var p = png.GetPixel(x, y);
                    texture.SetPixel(x, y, new Color32(p.R, p.G, p.B, png.HasAlphaChannel ? p.A : (byte)255));
                }
            texture.Apply();
            return texture;
        }
        catch (Exception)
        {
            // Any fault of the data (cut short, bad checksums, bad filters) is a picture that cannot be shown.
            return null;
        }
    }

    /// <summary>The picture as PNG bytes; null for a picture without pixels (one loaded by the backend from a file).</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        if (texture?.Pixels == null) return null;
        var builder = PngBuilder.Create(texture.Width, texture.Height, true);
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                builder.SetPixel(new Pixel(c.r, c.g, c.b, c.a, false), x, y);
            }
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }

    static long ReadBigEndian(ReadOnlySpan<byte> b) => ((long)b[0] << 24) | ((long)b[1] << 16) | ((long)b[2] << 8) | b[3];
}
