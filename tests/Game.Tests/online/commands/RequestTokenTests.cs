/*
 * Holds RequestToken to fixed MD5 digests, then checks its other calls against Compute. The text
 * overload is the reference: the overload with a numeric stamp must agree with it, and Verify must
 * accept its result for the same five parts and refuse it when a part differs. Nothing is shared
 * between the tests.
 */
using Switchback.Online;

namespace Switchback.Tests.Online.Commands;

public sealed class RequestTokenTests
{
    // Expected digests worked out independently of the game's code.
    [Theory]
    [InlineData("", "", "", "", "", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("12345", "qwerty", "switchback.desktop", "deadbeef", "1700000000", "fb4f8da14a8f266330ef4e59ddcb25a5")]
    [InlineData(null, "qwerty", "switchback.desktop", "deadbeef", "-1", "9fb6cebe9f35222265ae618f2d7b6395")] // no user id, no clock yet
    [InlineData("ü7", "qwerty", "app", "uid", "42", "f397a6de0d09cb30cf6f7ec3a7c5a13b")] // UTF-8 bytes
    public void TokenIsTheLowerCaseMd5OfThePartsInOrder(string userId, string salt, string appId, string uid, string stamp, string expected)
    {
        // Five empty parts must give the MD5 of zero bytes, which shows that no separator is
        // hashed between them. A null user id counts as empty.
        Assert.Equal(expected, RequestToken.Compute(userId, salt, appId, uid, stamp));
    }

    [Fact]
    public void TheStampOverloadWritesTheServerTimeInDecimal()
    {
        Assert.Equal(RequestToken.Compute("12345", "qwerty", "switchback.desktop", "deadbeef", "1700000000"),
            RequestToken.Compute("12345", "qwerty", "switchback.desktop", "deadbeef", 1700000000L));
        // The same digest as the "-1" row above with its null id, so the minus sign is hashed as
        // text.
        Assert.Equal("9fb6cebe9f35222265ae618f2d7b6395", RequestToken.Compute("", "qwerty", "switchback.desktop", "deadbeef", -1L));
        Assert.NotEqual(RequestToken.Compute("1", "qwerty", "a", "u", 100L), RequestToken.Compute("1", "qwerty", "a", "u", 101L));
    }

    [Fact]
    public void VerifyAcceptsOnlyTheMatchingToken()
    {
        string token = RequestToken.Compute("7", "qwerty", "app", "uid", "99");
        Assert.True(RequestToken.Verify(token, "7", "qwerty", "app", "uid", "99"));
        // Hex digits are compared without regard to case, though Compute writes them in lower
        // case.
        Assert.True(RequestToken.Verify(token.ToUpperInvariant(), "7", "qwerty", "app", "uid", "99"));
        Assert.False(RequestToken.Verify(token, "7", "qwertz", "app", "uid", "99"));
        Assert.False(RequestToken.Verify(token, "7", "qwerty", "app", "uid", "98"));
        Assert.False(RequestToken.Verify("", "7", "qwerty", "app", "uid", "99"));
        // The token has 32 digits; the first 31 must fail, so a matching prefix is not enough.
        Assert.False(RequestToken.Verify(token[..31], "7", "qwerty", "app", "uid", "99"));
    }
}
