/*
 * Checks that ReplyLog.Clip escapes control characters and shortens long replies to one bounded
 * log line.
 */
using Switchback.Online;

namespace Switchback.Tests.Online.Transport;

public sealed class ReplyLogTests
{
    [Theory]
    [InlineData(null, "(none)")]
    [InlineData("{\"status\":1}", "{\"status\":1}")]
    [InlineData("a\nb\r\tc\u001b[31m\u2028", "a\\nb\\r\\tc\\u001b[31m\\u2028")]
    public void Short_replies_stay_whole_with_control_characters_escaped(string reply, string logged) =>
        Assert.Equal(logged, ReplyLog.Clip(reply));

    [Fact]
    public void A_long_reply_is_cut_and_says_how_much_was_left_out()
    {
        // 10046 characters less the 9746 reported leaves 300, so the expected text holds only
        // while MaxChars is 300.
        string clipped = ReplyLog.Clip(new string('x', 10046));
        Assert.Equal(new string('x', ReplyLog.MaxChars) + "... (9746 more characters)", clipped);
    }
}
