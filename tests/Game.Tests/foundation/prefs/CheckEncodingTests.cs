/*
 * Checks the SHA-1 helper for bytes and for text. Known digests pin the algorithm, and the text
 * overload is then compared with hashing the encoded bytes directly.
 */
using System.Text;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class CheckEncodingTests
{
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "84983e441c3bd26ebaae4aa1f95129e5e54670f1")]
    public void DigestMatchesTheStandardVectors(string text, string hex)
    {
        var digest = CheckEncoding.ComputeSHA1(Encoding.ASCII.GetBytes(text));
        Assert.Equal(20, digest.Length);
        Assert.Equal(hex, Convert.ToHexStringLower(digest));
        // ASCII text has the same bytes in UTF-8, so both overloads must agree here.
        Assert.Equal(hex, Convert.ToHexStringLower(CheckEncoding.ComputeSHA1(text)));
    }

    [Fact]
    public void TextIsHashedInTheGivenEncodingAndUtf8ByDefault()
    {
        // The ü takes two bytes in UTF-8, and UTF-16 uses two bytes for each of these letters, so
        // the encodings give different digests.
        const string text = "Zürich";
        Assert.Equal(CheckEncoding.ComputeSHA1(Encoding.UTF8.GetBytes(text)), CheckEncoding.ComputeSHA1(text));
        Assert.Equal(CheckEncoding.ComputeSHA1(Encoding.Unicode.GetBytes(text)), CheckEncoding.ComputeSHA1(text, Encoding.Unicode));
        Assert.NotEqual(CheckEncoding.ComputeSHA1(text), CheckEncoding.ComputeSHA1(text, Encoding.Unicode));
    }
}
