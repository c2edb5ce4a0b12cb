using System.Security.Cryptography;
using System.Text;

namespace Switchback.Online;

/// <summary>
/// Enciphers the inner JSON of a game-server request with AES-GCM. The text form is one Base64 string of
/// nonce (12 bytes), tag (16 bytes) and ciphertext, in that order; a fresh random nonce is drawn for every
/// call. The key is 16, 24 or 32 bytes; in the settings it is written as Base64 (see <see cref="ParseKey"/>).
/// The server side of the link uses the same class to read and answer requests.
/// </summary>
public static class RequestCipher
{
    public const int NonceSize = 12;
    public const int TagSize = 16;

    /// <summary>Enciphers the UTF-8 bytes of the text. Throws <see cref="ArgumentException"/> for a missing or wrongly sized key.</summary>
    public static string Encrypt(string plainText, byte[] key)
    {
        CheckKey(key);
        byte[] plain = Encoding.UTF8.GetBytes(plainText ?? "");
        byte[] packed = new byte[NonceSize + TagSize + plain.Length];
        var nonce = new Span<byte>(packed, 0, NonceSize);
        var tag = new Span<byte>(packed, NonceSize, TagSize);
        var cipher = new Span<byte>(packed, NonceSize + TagSize, plain.Length);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag);
        return Convert.ToBase64String(packed);
    }

    /// <summary>
    /// Deciphers a text made by <see cref="Encrypt"/>. Throws <see cref="FormatException"/> when the text is no
    /// Base64 or too short and <see cref="CryptographicException"/> when it was altered or made with another key.
    /// </summary>
    public static string Decrypt(string cipherText, byte[] key)
    {
        CheckKey(key);
        if (string.IsNullOrEmpty(cipherText)) throw new FormatException("The ciphertext is empty.");
        byte[] packed = Convert.FromBase64String(cipherText);
        if (packed.Length < NonceSize + TagSize) throw new FormatException("The ciphertext is too short.");
        int length = packed.Length - NonceSize - TagSize;
        byte[] plain = new byte[length];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(new ReadOnlySpan<byte>(packed, 0, NonceSize), new ReadOnlySpan<byte>(packed, NonceSize + TagSize, length),
            new ReadOnlySpan<byte>(packed, NonceSize, TagSize), plain);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>Deciphers like <see cref="Decrypt"/> but answers false instead of throwing for a bad text or key.</summary>
    public static bool TryDecrypt(string cipherText, byte[] key, out string plainText)
    {
        try
        {
            plainText = Decrypt(cipherText, key);
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            plainText = null;
            return false;
        }
    }

    /// <summary>The key written as Base64 text; null when the text is empty, no Base64, or not 16, 24 or 32 bytes long.</summary>
    public static byte[] ParseKey(string base64Key)
    {
        if (string.IsNullOrWhiteSpace(base64Key)) return null;
        try
        {
            byte[] key = Convert.FromBase64String(base64Key.Trim());
            return IsValidKeyLength(key.Length) ? key : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>A new random 32-byte key as Base64 text, for writing a settings file.</summary>
    public static string NewKeyText()
    {
        byte[] key = RandomNumberGenerator.GetBytes(32);
        return Convert.ToBase64String(key);
    }

    static bool IsValidKeyLength(int length) => length == 16 || length == 24 || length == 32;

    static void CheckKey(byte[] key)
    {
        if (key == null || !IsValidKeyLength(key.Length))
            throw new ArgumentException("The request key must be 16, 24 or 32 bytes long.", nameof(key));
    }
}
