using System.Security.Cryptography;
using System.Text;

namespace Switchback.Foundation;

/// <summary>The SHA-1 digest the profile files are checked with.</summary>
public static class CheckEncoding
{
    /// <summary>The 20-byte SHA-1 digest of the bytes.</summary>
    public static byte[] ComputeSHA1(byte[] bytes)
    {
        if (bytes == null) throw new ArgumentNullException(nameof(bytes));
        return SHA1.HashData(bytes);
    }

    /// <summary>The digest of the text's bytes in the encoding, UTF-8 when none is given.</summary>
    public static byte[] ComputeSHA1(string text, Encoding encoding = null)
    {
        if (text == null) throw new ArgumentNullException(nameof(text));
        return SHA1.HashData((encoding ?? Encoding.UTF8).GetBytes(text));
    }
}
