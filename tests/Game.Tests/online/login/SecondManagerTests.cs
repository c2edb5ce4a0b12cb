/*
 * Drives SecondManager's login frame by frame in an OnlineTestRig. A test steps the host or calls
 * a request method, inspects what FakeTransport recorded, completes the reply by hand and steps
 * once more so that the reply is handled. A frame counter, Factor, runs up against Interval to
 * time the guest attempts. A good reply sets the user id and ends the attempts, while one without
 * a status changes the game host, a choice kept in Preferences.
 */
using System.Text.Json;
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.Tests.Online.Network;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Online.Login;

[CasesSideBySide]
public sealed class SecondManagerTests : IDisposable
{
    readonly OnlineTestRig _rig = new();

    public void Dispose()
    {
        // A login may have left a profile in the singleton; it is cleared while the rig's world
        // still stands.
        ServerManager.Instance.currentServerData = null;
        _rig.Dispose();
    }

    /// <summary>
    /// The host ends in a slash and the path begins with one, so the addresses sent carry two.
    /// </summary>
    List<FakeTransport.Sent> Logins() => _rig.Transport.Requests.Where(r => r.Url.EndsWith("//Gameuser/myid", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheFirstGuestLoginLeaves301FramesAfterCreation()
    {
        // Stored before the first use of the login, so that the request must pick up this id.
        Preferences.SetString(NetworkConnect.DeviceUidKey, "device-1");
        var login = SecondManager.Instance;
        // The counter has to pass the interval, not just reach it: 300 frames send nothing and the
        // 301st does.
        _rig.Host.Step(300);
        Assert.Empty(Logins());
        _rig.Host.Step();
        var sent = Assert.Single(Logins());
        Assert.Equal(OnlineTestRig.Primary + "/Gameuser/myid", sent.Url);
        Assert.Equal(new[] { "app_id", "debug", "version", "ciphertext" }, sent.Form.Select(f => f.Key));
        using var inner = JsonDocument.Parse(RequestCipher.Decrypt(sent.Field("ciphertext"), OnlineTestRig.Key));
        Assert.Equal("device-1", inner.RootElement.GetProperty("uuid").GetString());
        Assert.Equal(600, login.Interval);
    }

    [Fact]
    public void WithTheNetworkOffNothingIsSentAndThePauseStillGrows()
    {
        _rig.Network.Reachable = false;
        var login = SecondManager.Instance;
        var attempts = new List<int>();
        int last = 0;
        // The eleven waits add up to 273,311 frames, so the limit leaves room and still ends the
        // loop if attempts stop coming.
        for (int frame = 1; frame <= 400000 && attempts.Count < 11; frame++)
        {
            _rig.Host.Step();
            if (login.Factor == 0) // the counter starts again only at an attempt
            {
                attempts.Add(frame - last);
                last = frame;
            }
        }
        Assert.Empty(_rig.Transport.Requests);
        // Each gap is the interval plus one frame. The interval doubles from 300 up to 76,800,
        // which is used once, and then drops to 60,000 for the next two attempts.
        Assert.Equal(new[] { 301, 601, 1201, 2401, 4801, 9601, 19201, 38401, 76801, 60001, 60001 }, attempts);
    }

    [Fact]
    public void AReplyWithoutStatusSwitchesTheHostBackAndForth()
    {
        var login = SecondManager.Instance;
        // Calling the request directly skips the wait of 301 frames.
        login.RequestGuestUserID();
        _rig.Transport.Last.Reply.SetResult("<html>bad gateway</html>");
        _rig.Host.Step();
        Assert.Equal(1, Preferences.GetInt(NetworkConnect.ServerUrlTagKey));
        Assert.True(_rig.Log.Contains("GetUserIDListener: <html>bad gateway</html>"));

        login.RequestGuestUserID();
        Assert.StartsWith(OnlineTestRig.Secondary, _rig.Transport.Last.Url);
        // An empty reply has no status either, so the stored choice goes from 1 back to 0.
        _rig.Transport.Last.Reply.SetResult("");
        _rig.Host.Step();
        Assert.Equal(0, Preferences.GetInt(NetworkConnect.ServerUrlTagKey));
        Assert.False(login.hasInited);
    }

    [Theory]
    [InlineData("{\"status\":1}", null)]
    [InlineData("{\"status\":1,\"data\":123}", null)] // the id must be a text
    [InlineData("{\"status\":2,\"data\":\"123\"}", null)] // only status 1 logs in
    [InlineData("{\"status\":0,\"data\":\"123\",\"msg\":\"refused\"}", null)]
    [InlineData("{\"status\":-1,\"msg\":\"x\"}", null)]
    [InlineData("[\"status\"]", null)]
    [InlineData("status: ok", null)]
    [InlineData("{\"status\":1,\"data\":\"123\"}", "123")]
    public void OnlyStatusOneWithATextIdLogsIn(string reply, string userId)
    {
        var login = SecondManager.Instance;
        login.RequestGuestUserID();
        _rig.Transport.Last.Reply.SetResult(reply);
        _rig.Host.Step();
        Assert.Equal(userId, login.userId);
        // A null expected id stands for "not logged in", so hasInited and the log line below must
        // agree with it.
        Assert.Equal(userId != null, login.hasInited);
        Assert.Equal(0, Preferences.GetInt(NetworkConnect.ServerUrlTagKey)); // a reply with "status" keeps the host
        // Only the row with status -1 has this text; its message must reach the log unchanged.
        if (reply.Contains("\"msg\":\"x\"")) Assert.Contains(_rig.Log.Lines, l => l.Message == "x");
        Assert.Equal(userId != null, _rig.Log.Contains("Logged in as 123"));
    }

    [Fact]
    public void AfterTheLoginItStopsAndAsksForTheProfile()
    {
        var login = SecondManager.Instance;
        ServeTimeUpdate.Instance.GetServerTimeListener("1704067200");
        // Null leaves a request open, so the login is answered at once while the profile requests
        // that follow stay pending.
        _rig.Transport.Answer = s => s.Url.Contains("Gameuser") ? "{\"status\":1,\"data\":\"900\"}" : null;
        Assert.True(_rig.Host.StepUntil(() => login.hasInited, 400));
        _rig.Host.Step();
        Assert.False(login.Enabled);
        Assert.Equal(SecondManager._min_interval, login.Interval);
        Assert.Equal("900", ServerManager.Instance.currentServerData.userId);
        int factor = login.Factor;
        int sent = Logins().Count;
        // Far longer than the wait for a first attempt. The unchanged Factor shows that the
        // counter itself has stopped, not merely that no request went out.
        _rig.Host.Step(2000);
        Assert.Equal(factor, login.Factor);
        Assert.Equal(sent, Logins().Count);
        Assert.True(login.hasInited);
        Assert.True(login.IsLoggedIn);
    }

    [Fact]
    public void TheSocialLoginSendsItsPlatformAndBecomesCurrent()
    {
        var login = SecondManager.Instance;
        login.RequestFacebookUserID("fb-77");
        Assert.Equal(PlatFormType.facebook, login.platType);
        using var inner = JsonDocument.Parse(RequestCipher.Decrypt(_rig.Transport.Last.Field("ciphertext"), OnlineTestRig.Key));
        Assert.Equal("facebook", inner.RootElement.GetProperty("plat").GetString());
        Assert.Equal("fb-77", inner.RootElement.GetProperty("plat_id").GetString());
        // The platform is set as soon as the request leaves, but this flag only after a good
        // reply.
        Assert.False(login.facebook);
        _rig.Transport.Last.Reply.SetResult("{\"status\":1,\"data\":\"31\"}");
        _rig.Host.Step();
        Assert.True(login.facebook);
        Assert.Equal("31", login.userId);
    }

    [Fact]
    public void WithoutAGameHostItDoesNothingAndSaysSoOnce()
    {
        // Replaces the rig's settings with empty ones before the services start. 700 frames would
        // have been enough for a first attempt, yet the counter must not even move.
        OnlineSettings.Current = new OnlineSettings();
        OnlineServices.Start();
        _rig.Host.Step(700);
        Assert.Empty(_rig.Transport.Requests);
        Assert.Equal(0, SecondManager.Instance.Factor);
        Assert.Equal(1, _rig.Log.Lines.Count(l => l.Message == OnlineSettings.OffMessage));
    }
}
