/*
 * Checks when and to which host the guest login sends its request, and what the game keeps from
 * the answer. Each test opens an OnlineSession, reads SecondManager.Instance and steps frames
 * until a condition holds or a frame cap runs out. Results are read at both ends: the send frames
 * from session.Transport, and the received requests and created users from session.Server. The
 * chosen host is read back from Preferences under NetworkConnect.ServerUrlTagKey, where 0 goes
 * with the primary and 1 with the secondary.
 */
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Login;

/// <summary>The guest login against the loopback server: timing, the kept user id, retries and the host switch.</summary>
public class GuestLoginTests
{
    /// <summary>
    /// The double slash belongs to the path as sent: the test compares it with the raw path the
    /// server received.
    /// </summary>
    const string LoginPath = "//Gameuser/myid";

    [Fact]
    public void A_guest_logs_in_at_frame_301_keeps_its_user_id_and_gets_the_same_one_after_a_restart()
    {
        using var session = new OnlineSession();
        OnlineServices.Start();
        var login = SecondManager.Instance;

        // Frame 300 is the last one without a request, so the two checks together pin the send to
        // exactly frame 301.
        session.Step(300);
        Assert.Empty(session.Transport.FramesOf(LoginPath));
        Assert.True(session.StepUntil(() => login.hasInited, 301 + OnlineSession.DefaultFrameCap));
        Assert.Equal(new[] { 301 }, session.Transport.FramesOf(LoginPath));
        string deviceUid = NetworkConnect.Instance.Uid();
        string userId = login.userId;
        Assert.Equal(session.Server.State.DeviceUser(deviceUid), userId);
        var received = Assert.Single(session.Server.Primary.Requests.ForRoute(GameRoutes.Login));
        Assert.Equal(LoginPath, received.RawPath);
        // Both name lists are compared in order, so reordering the form or the enciphered fields
        // fails here too.
        Assert.Equal(new[] { "app_id", "debug", "version", "ciphertext" }, received.FormNames);
        Assert.Equal(new[] { "uuid", "version", "v_api" }, received.InnerNames);

        session.Step(1300);
        Assert.Single(session.Transport.FramesOf(LoginPath));
        Assert.Equal(userId, login.userId);

        // The restart empties the login's memory but keeps the device uid, and that uid is how the
        // server finds the same user: two logins, one user.
        session.Restart();
        OnlineServices.Start();
        var again = SecondManager.Instance;
        Assert.Null(again.userId);
        Assert.True(session.StepUntil(() => again.hasInited, 301 + OnlineSession.DefaultFrameCap));
        Assert.Equal(userId, again.userId);
        Assert.Equal(deviceUid, NetworkConnect.Instance.Uid());
        Assert.Equal(2, session.Server.Primary.Requests.Count(GameRoutes.Login));
        Assert.Equal(1, session.Server.State.UserCount);
    }

    [Fact]
    public void While_the_server_refuses_the_pause_between_attempts_doubles_and_the_host_stays()
    {
        using var session = new OnlineSession();
        session.Server.Primary.Faults.Set(GameRoutes.Login, Fault.Refuse("closed for maintenance"));
        var login = SecondManager.Instance;

        Assert.True(session.StepUntil(() => session.Transport.FramesOf(LoginPath).Count == 4, 5000));
        var frames = session.Transport.FramesOf(LoginPath);
        // The first entry is a frame number and the others are gaps: attempts at 301, 902, 2103
        // and 4504 have pauses of 300, 600, 1200 and 2400 frames plus one each. The cap of 5000
        // leaves room for the fourth.
        Assert.Equal(new[] { 301, 601, 1201, 2401 }, new[] { frames[0], frames[1] - frames[0], frames[2] - frames[1], frames[3] - frames[2] });
        // The fourth request has only been sent at this point, so its answer must be awaited
        // before results are checked.
        Assert.True(session.StepUntil(() => session.LogLines.CountStartingWith("GetUserIDListener: {\"status\":0") == 4));
        Assert.True(session.LogLines.Contains("closed for maintenance"));
        Assert.False(login.hasInited);
        Assert.Null(login.userId);
        Assert.Equal(4, session.Server.Primary.Requests.Count(GameRoutes.Login));
        Assert.Equal(0, session.Server.Secondary.Requests.Count());
        Assert.Equal(0, Preferences.GetInt(NetworkConnect.ServerUrlTagKey, 0));
        Assert.Equal(0, session.Server.State.UserCount);
    }

    [Theory]
    [InlineData(FaultKind.Empty)]
    [InlineData(FaultKind.NoStatus)]
    [InlineData(FaultKind.Hang)]
    public void A_login_without_a_usable_answer_switches_to_the_secondary_host_which_logs_it_in(FaultKind kind)
    {
        // The hanging case ends only by its time-out, so a short one keeps it inside the pause
        // before the second attempt.
        using var session = new OnlineSession(requestTimeoutSeconds: 5f);
        session.Server.Primary.Faults.Set(GameRoutes.Login, new Fault(kind));
        var login = SecondManager.Instance;

        Assert.True(session.StepUntil(() => login.hasInited, 902 + OnlineSession.DefaultFrameCap));
        // The second attempt comes 601 frames after the first, the same gap as after a refusal;
        // only the host differs.
        Assert.Equal(new[] { 301, 902 }, session.Transport.FramesOf(LoginPath));
        Assert.Equal(1, session.Server.Primary.Requests.Count(GameRoutes.Login));
        var answered = Assert.Single(session.Server.Secondary.Requests.ForRoute(GameRoutes.Login));
        Assert.Contains("\"data\":\"" + login.userId + "\"", answered.Reply);
        Assert.Equal(session.Server.State.DeviceUser(NetworkConnect.Instance.Uid()), login.userId);
        Assert.Equal(1, Preferences.GetInt(NetworkConnect.ServerUrlTagKey, 0));
        Assert.Equal(session.Server.Secondary.BaseUrl, NetworkConnect.Instance.ServerUrl);
    }
}
