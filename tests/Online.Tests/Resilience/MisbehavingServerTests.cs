/*
 * Puts the game in front of failing servers and checks that frames go on, nothing unconfirmed is
 * kept and play recovers. The first test logs in against a healthy server, then sets one kind of
 * fault on all services, starts eight different requests and waits for them to end. Afterwards it
 * clears the faults and uploads again. The second test points the addresses at a port where nobody
 * listens, so that not even the login succeeds.
 */
using System.Net;
using System.Net.Sockets;
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Resilience;

/// <summary>
/// The game plays on against a server that is gone, refuses, hangs or answers garbage: frames keep coming while
/// requests are out, every request ends (by its time-out at worst), nothing is taken as confirmed, and no reply
/// makes a log line longer than a few hundred characters.
/// </summary>
public class MisbehavingServerTests
{
    public static TheoryData<string> Kinds => new() { "refusing", "hanging", "garbage", "empty" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void After_the_login_every_request_fails_harmlessly_and_the_frames_go_on(string kind)
    {
        // Hanging requests end only by this time-out, so one second keeps that case short.
        using var session = new OnlineSession(requestTimeoutSeconds: 1f);
        session.Server.Statistics.Define("GIFT", new GiftCode(("a", "1", "100")));
        var profile = session.LogInAndBuild();
        var fault = kind switch
        {
            "refusing" => Fault.Refuse("go away"),
            "hanging" => Fault.Hang,
            "garbage" => Fault.Garbage,
            _ => Fault.Empty,
        };
        // The faults come after LogInAndBuild, since a profile must exist for the uploads to have
        // something to change.
        foreach (var service in session.Server.Services) service.Faults.SetAll(fault);
        var manager = ServerManager.Instance;
        var recode = RecodeManager.Instance;
        // The login has already made requests, so the check below counts from here: score, name,
        // medals, statistics, gift code, top list, picture and time make the eight.
        int before = session.Server.Services.Sum(s => s.Requests.Count());

        manager.UploadScore(5000);
        manager.UploadPlayerName("Zed");
        manager.UpdateMedals();
        KestrixApp.Instance.Statistics("", "", "click_video_shop", 0, 0);
        recode.SendRecode("GIFT");
        var lists = new List<int>();
        ScoreRankRequest.Instance.GetRankList_Server_AES("allrank", RankType.week, ServeTimeUpdate.Instance.Date, 100, RankOrder.Desc, (s, _) => lists.Add(s));
        bool? picture = null;
        var download = new ImageDownloader(session.Server.Primary.PictureUrlOf("10001"), (ok, _) => picture = ok, 1f, null);
        NetworkRequest.Instance.StartCoroutine(download.Download());
        ServeTimeUpdate.Instance.RequestServerTime();
        // Remembered to show later that a failed time request leaves the last known server time
        // untouched.
        long time = ServeTimeUpdate.Instance.ServerTime;

        // The requests reach the server, and frames go on while they are out.
        Assert.True(OnlineSession.WaitFor(() => session.Server.Services.Sum(s => s.Requests.Count()) >= before + 8));
        int frame = Time.FrameCount;
        // Twenty steps must give exactly twenty frames, which shows that no step is swallowed by
        // an open request.
        session.Step(20);
        Assert.Equal(frame + 20, Time.FrameCount);

        // Every request ends: the gift code with a failure, the list with nothing served, the picture not cached.
        Assert.True(session.StepUntil(() => picture.HasValue && ServeTimeUpdate.Instance.IsActive, 3000));
        // The condition is never true, so this simply runs 120 frames for requests whose end
        // cannot be observed directly. The result is ignored on purpose.
        session.StepUntil(() => false, 120);
        Assert.False(picture);
        Assert.NotEqual(RecodeManager.RecodeResult.Success, recode.result);
        Assert.DoesNotContain(ServerReply.Success, lists);
        Assert.Equal(0, profile.score_week.score);
        Assert.Equal("player", profile.playerName.Value);
        Assert.Equal(time, ServeTimeUpdate.Instance.ServerTime);
        Assert.Null(session.Server.State.ScoreOf("1", ServeTimeUpdate.Instance.Date, profile.userId));
        // Holds the list still while it is being enumerated.
        lock (session.LogLines.Lines)
            foreach (var line in session.LogLines.Lines)
                if (line.Message.Contains("Listener", StringComparison.Ordinal))
                {
                    // On failure only the first 200 characters are shown, so the test report stays
                    // short as well.
                    Assert.True(line.Message.Length < 600, line.Message.Substring(0, Math.Min(200, line.Message.Length)));
                    // A line break in a reply would split one log entry into two, and an escape
                    // character could control the terminal that shows it.
                    Assert.DoesNotContain('\n', line.Message);
                    Assert.DoesNotContain('\u001b', line.Message);
                }

        // Once the server is well again the next run's score goes up.
        session.Server.ClearFaults();
        // The same 5000 as before. An equal score is not sent again once it counts as the best, so
        // this upload also proves that the failed one was never kept.
        manager.UploadScore(5000);
        Assert.True(session.StepUntil(() => profile.score_week.score == 5000));
    }

    [Fact]
    public void With_no_server_at_all_the_login_keeps_retrying_by_its_pauses_and_nothing_else_is_sent()
    {
        int closedPort;
        // Port 0 lets the system pick a free port. After Stop nobody listens there, so connections
        // to it fail.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
        }
        string nowhere = "http://127.0.0.1:" + closedPort + "/";
        using var session = new OnlineSession(requestTimeoutSeconds: 1f, settings: server =>
        {
            // Only the addresses are replaced; salt, key, app id and version stay those of the
            // session's server.
            var right = server.ToSettings(1f);
            return new OnlineSettings
            {
                GameServerPrimary = nowhere,
                GameServerSecondary = nowhere,
                TimeServer = nowhere,
                GeolocationServer = nowhere,
                StatisticsServer = nowhere + "api/Dot",
                TokenSalt = right.TokenSalt,
                CipherKey = right.CipherKey,
                AppId = right.AppId,
                VersionCode = right.VersionCode,
                RequestTimeoutSeconds = 1f,
            };
        });
        OnlineServices.Start();
        var login = SecondManager.Instance;
        KestrixApp.Instance.Statistics("", "", "app_game_startup", 0, 0);
        RecodeManager.Instance.SendRecode("GIFT");

        Assert.True(session.StepUntil(() => session.Transport.FramesOf("//Gameuser/myid").Count == 2, 1200));
        // The second login has only just been sent, so these frames let it fail before the state
        // is checked.
        session.StepUntil(() => false, 60);
        Assert.False(login.hasInited);
        Assert.Null(ServerManager.Instance.currentServerData);
        Assert.Equal(RecodeManager.RecodeResult.None, RecodeManager.Instance.result);
        // The gap of 601 frames is the same as after a refusal. A third attempt would follow 1201
        // frames later, at 2103, well after the test has ended.
        Assert.Equal(new[] { 301, 902 }, session.Transport.FramesOf("//Gameuser/myid"));
        Assert.Equal(0, ServerManager.Instance.serverDatas.Count);
    }
}
