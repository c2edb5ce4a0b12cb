/*
 * Sends one request to a server that hangs and follows it until the game's own time-out fails it.
 * The time-out is counted in frames, so the test compares frame numbers and not clock time.
 */
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;
using Command = Switchback.Online.Network.NetworkConnect.RequestCommand;

namespace Switchback.OnlineTests.Transport;

/// <summary>Requests to a server that takes the request and never answers.</summary>
public class RequestTimeoutTests
{
    [Fact]
    public void A_hung_server_fails_the_request_once_the_time_out_has_passed_and_frames_go_on_meanwhile()
    {
        using var session = new OnlineSession(requestTimeoutSeconds: 1f);
        session.Server.Primary.Faults.SetAll(Fault.Hang);
        var form = NetworkConnect.Instance.GetRequestStringDataDict_AES("10001", "playerName");
        int sentAt = session.Host.FrameCount;
        int answeredAt = -1;
        string text = "none yet";

        NetworkRequest.Instance.Request_AES(Command.GetStringData, form, reply =>
        {
            answeredAt = Time.FrameCount;
            text = reply;
        });
        // This wait steps no frames, so the time-out cannot run down before the server has logged
        // the request.
        Assert.True(OnlineSession.WaitFor(() => session.Server.Primary.Requests.Count("Gameappdata/get") == 1));
        Assert.True(session.StepUntil(() => answeredAt >= 0, 200));

        Assert.Null(text);
        Assert.InRange(answeredAt - sentAt, 59, 62); // 1 s of frames at 60 per second
        // The callback gets null on a time-out, and ServerReply.Read must turn that into a failure
        // with the general error message, not the "no data" text passed in.
        Assert.Equal(ServerReply.Failed, ServerReply.Read(text, false, "no data", out object data));
        Assert.Equal(ServerReply.ErrorMessage, data);
        var hung = Assert.Single(session.Server.Primary.Requests.Snapshot());
        Assert.Equal(FaultKind.Hang, hung.Fault);
        Assert.Null(hung.Reply);
    }
}
