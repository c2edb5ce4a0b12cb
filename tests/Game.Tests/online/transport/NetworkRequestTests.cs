/*
 * Checks how NetworkRequest turns commands into transport requests and hands each reply to a
 * callback. The rig's transport records every request with its URL, form, cancellation token and a
 * reply the test completes by hand, while the rig's host moves time on frame by frame. A request
 * is therefore sent first, then answered, failed or left hanging, and only a later Step lets the
 * callback run. Ordinary commands report failure as null, whereas the country code request stays
 * silent unless it succeeds.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;

namespace Switchback.Tests.Online.Transport;

public sealed class NetworkRequestTests : IDisposable
{
    readonly OnlineTestRig _rig = new();

    readonly List<string> _replies = new();
    int _calls;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Records the text even when it is null, so a failure reported as null differs from a callback
    /// that never ran: the first leaves one null entry, the second an empty list.
    /// </summary>
    void Done(string text)
    {
        _calls++;
        _replies.Add(text);
    }

    public static TheoryData<string> GetForms() => new() { "null", "empty" };

    [Theory]
    [MemberData(nameof(GetForms))]
    public void NoFormGivesAGet(string which)
    {
        var form = which == "null" ? null : new Dictionary<string, string>();
        // The request is inspected without a Step, so the coroutine must reach the transport as
        // soon as it is started.
        NetworkRequest.Instance.StartCoroutine(NetworkRequest.Instance.PostRequest("http://127.0.0.1:5101/x", form, Done));
        Assert.Null(_rig.Transport.Last.Form);
    }

    [Fact]
    public void AFormIsPostedInOrderWithoutNamelessEntries()
    {
        // The keys are deliberately out of alphabetical order, so a sorted form would fail. The
        // entry with an empty key is dropped, while empty and null values keep their keys.
        var form = new OrderedDictionary<string, string> { ["b"] = "2", [""] = "dropped", ["a"] = "", ["c"] = null };
        NetworkRequest.Instance.StartCoroutine(NetworkRequest.Instance.PostRequest("http://127.0.0.1:5101/x", form, Done));
        Assert.Equal(new[] { "b=2", "a=", "c=" }, _rig.Transport.Last.Form.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void TheReplyReachesTheCallbackOnceOnALaterFrame()
    {
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetStringData, new Dictionary<string, string> { ["a"] = "1" }, Done);
        Assert.Equal(OnlineTestRig.Primary + "/Gameappdata/get", _rig.Transport.Last.Url);
        _rig.Host.Step(5);
        Assert.Equal(0, _calls);
        // Completing the reply does not call back by itself; the coroutine notices it during the
        // following steps, and three frames must still yield a single call.
        _rig.Transport.Last.Reply.SetResult("{\"status\":1}");
        _rig.Host.Step(3);
        Assert.Equal(new[] { "{\"status\":1}" }, _replies);
    }

    [Fact]
    public void AHungRequestFailsAfterTheTimeOut()
    {
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetUserScore, new Dictionary<string, string> { ["a"] = "1" }, Done);
        var sent = _rig.Transport.Last;
        _rig.Host.Step(110); // under 2 s of real time
        Assert.Equal(0, _calls);
        Assert.False(sent.Cancel.IsCancellationRequested);
        // The limit falls between 110 and 125 frames. Reaching it cancels the request's token,
        // logs a warning and calls back with null, which ServerReply.Read then treats as a
        // failure.
        _rig.Host.Step(15);
        Assert.Equal(new string[] { null }, _replies);
        Assert.True(sent.Cancel.IsCancellationRequested);
        Assert.True(_rig.Log.Contains("no answer in time", LogLevel.Warning));
        Assert.Equal(ServerReply.Failed, ServerReply.Read(_replies[0], false, "no data", out _));

        sent.Reply.SetResult("{\"status\":1}"); // too late: nothing more
        _rig.Host.Step(3);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void AStallCountsTowardsTheTimeOut()
    {
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetUserScore, new Dictionary<string, string> { ["a"] = "1" }, Done);
        // One step after the stall is enough to fail the request, so the limit depends on elapsed
        // time and not on the number of frames run.
        _rig.Host.Stall(3);
        _rig.Host.Step();
        Assert.Equal(new string[] { null }, _replies);
    }

    [Fact]
    public void ATransportFailureGivesNull()
    {
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetUserScore, new Dictionary<string, string> { ["a"] = "1" }, Done);
        // The exception's message holds the server's address; the log may name the kind of error
        // but must not repeat that message.
        _rig.Transport.Last.Reply.SetException(new System.Net.Http.HttpRequestException(System.Net.Http.HttpRequestError.ConnectionError, "refused 127.0.0.1:5101"));
        _rig.Host.Step();
        Assert.Equal(new string[] { null }, _replies);
        Assert.True(_rig.Log.Contains("HTTP ConnectionError", LogLevel.Warning));
        Assert.DoesNotContain(_rig.Log.Lines, l => l.Message.Contains("127.0.0.1"));
    }

    [Theory]
    [InlineData(NetworkConnect.RequestCommand.UploadFile)]
    [InlineData(NetworkConnect.RequestCommand.GetFileUrl)]
    public void FileCommandsAreNeverSent(NetworkConnect.RequestCommand command)
    {
        NetworkRequest.Instance.Request_AES(command, new Dictionary<string, string> { ["a"] = "1" }, Done);
        NetworkRequest.Instance.Request(command, null, Done);
        // 200 frames lie well beyond the time out, so this also rules out a delayed null callback
        // for a command that was refused.
        _rig.Host.Step(200);
        Assert.Empty(_rig.Transport.Requests);
        Assert.Equal(0, _calls);
    }

    [Fact]
    public void TheCountryCodeRequestIsAGetThatReportsOnlySuccess()
    {
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetCountryCode, new Dictionary<string, string> { ["a"] = "1" }, Done);
        Assert.Equal("http://127.0.0.1:5104/json/", _rig.Transport.Last.Url);
        Assert.Null(_rig.Transport.Last.Form);
        _rig.Transport.Last.Reply.SetResult("{\"countryCode\":\"DE\"}");
        _rig.Host.Step();
        Assert.Equal(new[] { "{\"countryCode\":\"DE\"}" }, _replies);

        // Three failures follow: a null reply, an exception and a request left hanging. None may
        // call back, so the count stays at the 1 from the earlier success.
        NetworkRequest.Instance.Request(NetworkConnect.RequestCommand.GetCountryCode, null, Done);
        _rig.Transport.Last.Reply.SetResult(null); // an error status
        NetworkRequest.Instance.Request(NetworkConnect.RequestCommand.GetCountryCode, null, Done);
        _rig.Transport.Last.Reply.SetException(new IOException());
        NetworkRequest.Instance.Request(NetworkConnect.RequestCommand.GetCountryCode, null, Done);
        _rig.Host.Step(200); // the last one times out
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void TheHttpTransportSendsOnlyWebRequests()
    {
        // The URL is turned down before any I/O: the task is already complete with a null result,
        // and the path stays out of the log. Text that does not parse as a URL gets the same null.
        var task = new HttpRequestTransport().Send("file:///etc/passwd", null, CancellationToken.None);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Null(task.Result);
        Assert.Null(new HttpRequestTransport().Send("not a url", null, CancellationToken.None).Result);
        Assert.DoesNotContain(_rig.Log.Lines, l => l.Message.Contains("passwd"));
    }
}
