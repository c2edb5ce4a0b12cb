/*
 * Round-trips text through RequestCipher and then feeds it altered or unusable input. Encrypt
 * yields Base64 whose bytes are nonce, tag and ciphertext in that order, and the tests cut into
 * that layout with NonceSize and TagSize. Decrypt reports rejected input by throwing, TryDecrypt
 * by returning false, and ParseKey by returning null. The tests share only the key array, which
 * none of them writes to.
 */
using System.Security.Cryptography;
using Switchback.Online;

namespace Switchback.Tests.Online.Commands;

public sealed class RequestCipherTests
{
    static readonly byte[] Key = Convert.FromBase64String("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=");

    [Theory]
    [InlineData("")]
    [InlineData("{\"user_id\":\"12\",\"uuid\":\"abc\",\"v_api\":\"2\"}")]
    [InlineData("Grüße, 日本語 and \"quotes\"")]
    public void RoundTripGivesTheTextBackInNonceTagCiphertextLayout(string text)
    {
        string sealedText = RequestCipher.Encrypt(text, Key);
        byte[] packed = Convert.FromBase64String(sealedText);
        // The sum is exact, so the ciphertext carries no padding: the empty text packs to nonce
        // plus tag alone. Bytes are counted, not characters, as "ü" takes two in UTF-8.
        Assert.Equal(RequestCipher.NonceSize + RequestCipher.TagSize + System.Text.Encoding.UTF8.GetByteCount(text), packed.Length);
        Assert.Equal(text, RequestCipher.Decrypt(sealedText, Key));
    }

    [Fact]
    public void EveryCallDrawsAFreshNonce()
    {
        string a = RequestCipher.Encrypt("same", Key);
        string b = RequestCipher.Encrypt("same", Key);
        Assert.NotEqual(a, b);
        // The leading bytes are compared on their own, which pins the difference to the nonce.
        Assert.NotEqual(Convert.FromBase64String(a)[..RequestCipher.NonceSize], Convert.FromBase64String(b)[..RequestCipher.NonceSize]);
    }

    [Theory]
    [InlineData(0)] // nonce
    [InlineData(RequestCipher.NonceSize + 3)] // tag
    [InlineData(RequestCipher.NonceSize + RequestCipher.TagSize + 1)] // ciphertext
    public void AnAlteredByteIsRejected(int index)
    {
        byte[] packed = Convert.FromBase64String(RequestCipher.Encrypt("{\"score\":\"100\"}", Key));
        // Flips one bit. The three indexes fall in different sections, and the last is the second
        // ciphertext byte, which exists because the text is 15 bytes long.
        packed[index] ^= 0x01;
        string altered = Convert.ToBase64String(packed);
        Assert.ThrowsAny<CryptographicException>(() => RequestCipher.Decrypt(altered, Key));
        Assert.False(RequestCipher.TryDecrypt(altered, Key, out string text));
        Assert.Null(text);
    }

    [Fact]
    public void AnotherKeyOrAMangledTextIsRejected()
    {
        string sealedText = RequestCipher.Encrypt("secret", Key);
        // Works on a copy because Key is static and a change in place would reach the other tests.
        byte[] other = (byte[])Key.Clone();
        other[31] ^= 0x80;
        Assert.False(RequestCipher.TryDecrypt(sealedText, other, out _));
        Assert.False(RequestCipher.TryDecrypt("not base64!", Key, out _));
        // One byte less than a sealed empty text, so there is no room for a whole nonce and tag.
        Assert.False(RequestCipher.TryDecrypt(Convert.ToBase64String(new byte[RequestCipher.NonceSize + RequestCipher.TagSize - 1]), Key, out _));
        Assert.False(RequestCipher.TryDecrypt("", Key, out _));
        Assert.False(RequestCipher.TryDecrypt(sealedText, new byte[7], out _));
        Assert.Throws<ArgumentException>(() => RequestCipher.Encrypt("x", null));
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(24, true)]
    [InlineData(32, true)]
    [InlineData(15, false)]
    [InlineData(33, false)]
    [InlineData(0, false)]
    public void KeysAreReadFromBase64OfAnAesLength(int length, bool valid)
    {
        byte[] key = new byte[length];
        // The largest value is 32 * 7 = 224, so no byte wraps and all differ; a shifted or
        // shortened key could not compare equal.
        for (int i = 0; i < length; i++) key[i] = (byte)(i * 7);
        byte[] parsed = RequestCipher.ParseKey(" " + Convert.ToBase64String(key) + "\n");
        if (valid) Assert.Equal(key, parsed);
        else Assert.Null(parsed);
    }

    [Fact]
    public void TextThatIsNoBase64IsNoKey()
    {
        Assert.Null(RequestCipher.ParseKey("not a key at all"));
        Assert.Null(RequestCipher.ParseKey(null));
        Assert.Equal(32, RequestCipher.ParseKey(RequestCipher.NewKeyText()).Length);
    }
}
