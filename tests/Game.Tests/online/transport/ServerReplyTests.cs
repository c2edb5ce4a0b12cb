/*
 * Pins down how ServerReply.Read turns reply text into a status and a data object. Status 1 is
 * success, 0 is a refusal carrying the server's message, and everything else becomes -1 with a
 * fixed text. The log sink is attached for each test because a refusal's message must also reach
 * the log.
 */
using Switchback.Engine;
using Switchback.Online;

namespace Switchback.Tests.Online.Transport;

public sealed class ServerReplyTests : IDisposable
{
    readonly MemoryLogSink _log = new();

    public ServerReplyTests() => Log.AddSink(_log);
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// A success without data fails with the caller's own "no data" text, not the general "error
    /// message", unless it is an upload. 4294967297 is 2^32 + 1, so its low 32 bits are 1 and it
    /// passes as a success.
    /// </summary>
    [Theory]
    [InlineData(null, false, -1, "error message")]
    [InlineData("", false, -1, "error message")]
    [InlineData("{\"code\":1,\"data\":\"x\"}", false, -1, "error message")] // no "status" anywhere
    [InlineData("status", false, -1, "error message")] // the word but no document
    [InlineData("{\"status\":\"1\",\"data\":\"x\"}", false, -1, "error message")] // status not a number
    [InlineData("[{\"status\":1}]", false, -1, "error message")]
    [InlineData("{\"status\":0,\"msg\":\"not allowed\"}", false, 0, "not allowed")]
    [InlineData("{\"status\":0}", true, 0, null)]
    [InlineData("{\"status\":1}", false, -1, "no data")]
    [InlineData("{\"status\":1}", true, 1, null)] // an upload carries no data
    [InlineData("{\"status\":1,\"data\":\"42\"}", false, 1, "42")]
    [InlineData("{\"status\":4294967297,\"data\":\"wrapped\"}", false, 1, "wrapped")] // read as 64 bits, narrowed to 32
    [InlineData("{\"status\":2,\"data\":\"x\"}", false, -1, "error message")] // only 1 is a success
    [InlineData("{\"status\":2}", true, -1, "error message")] // a refused upload is never confirmed
    [InlineData("{\"status\":-1,\"msg\":\"busy\"}", true, -1, "error message")]
    [InlineData("{\"status\":500,\"data\":\"x\"}", false, -1, "error message")]
    public void StatusRule(string reply, bool upload, int status, string data)
    {
        Assert.Equal(status, ServerReply.Read(reply, upload, "no data", out object got));
        Assert.Equal(data, got);
    }

    [Fact]
    public void TheRefusalMessageIsLogged()
    {
        ServerReply.Read("{\"status\":0,\"msg\":\"try later\"}", false, "no data", out _);
        Assert.Contains(_log.Lines, l => l.Message == "try later");
    }

    [Fact]
    public void DataBecomesPlainObjectsInTheReplyOrder()
    {
        // The keys 9, 2, 5 are unsorted, so only a map that keeps the reply's order passes. Whole
        // numbers become long, fractions double, and arrays a List<object> that keeps its nulls.
        const string reply = "{\"status\":1,\"data\":{\"9\":{\"playerName\":\"Zed\",\"score\":300},\"2\":false,\"5\":[1,2.5,null,\"t\"]}}";
        Assert.Equal(1, ServerReply.Read(reply, false, "no data", out object data));
        var map = Assert.IsAssignableFrom<IDictionary<string, object>>(data);
        Assert.Equal(new[] { "9", "2", "5" }, map.Keys);
        var row = Assert.IsAssignableFrom<IDictionary<string, object>>(map["9"]);
        Assert.Equal("Zed", row["playerName"]);
        Assert.Equal(300L, row["score"]);
        Assert.Equal(false, map["2"]);
        Assert.Equal(new object[] { 1L, 2.5, null, "t" }, Assert.IsType<List<object>>(map["5"]));
    }
}
