using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.OnlineTests.Support;

/// <summary>
/// One end-to-end test's world: a loopback server of its own on free ports, the game's settings pointing at
/// it, a headless game host on a scratch data folder, and the game's HTTP transport with frame stamps.
/// Frames are stepped with a short sleep between them so that replies can come in; every wait has a frame cap.
/// Disposing stops the game and the server and puts the static online state back.
/// </summary>
sealed class OnlineSession : IDisposable
{
    /// <summary>
    /// Frames a wait for a reply may take: above the default time-out of 3600 frames, so a lost reply fails as such.
    /// The time-out counts the host's frames while the server answers in real time from its own threads: a minute
    /// of frames leaves a busy machine room to answer (a quarter of one did not always).
    /// </summary>
    public const int DefaultFrameCap = 3700;

    public OnlineSession(float requestTimeoutSeconds = 60f, Func<LoopbackServer, OnlineSettings> settings = null, LoopbackOptions options = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "switchback-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        Server = LoopbackServer.Start(null, options);
        WarmUp(Server);
        Log.AddSink(LogLines);
        _settings = settings != null ? settings(Server) : Server.ToSettings(requestTimeoutSeconds);
        UseServer();
        Host = new HeadlessHost(dataFolder: DataFolder);
    }

    readonly OnlineSettings _settings;

    // The current world's settings, reachability and transport: this session's server.
    void UseServer()
    {
        OnlineSettings.Current = _settings;
        Reachability.Source = null;
        NetworkRequest.Transport = Transport;
    }

    public LoopbackServer Server { get; }
    public string DataFolder { get; }
    public HeadlessHost Host { get; private set; }
    public FrameStampingTransport Transport { get; } = new();
    public MemoryLogSink LogLines { get; } = new();

    /// <summary>Ends the game (its preferences saved) and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Preferences.Save();
        Host.Dispose();
        Host = new HeadlessHost(dataFolder: DataFolder);
        UseServer();
    }

    /// <summary>Steps frames until the condition holds or the cap is reached; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = DefaultFrameCap)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            long stepped = System.Diagnostics.Stopwatch.GetTimestamp();
            Host.Step();
            // While a request waits for its reply a frame lasts a few milliseconds of real time, so the requests'
            // time-out (a minute of frames) leaves a server starved by a busy machine over ten seconds to answer.
            do Thread.Sleep(1);
            while (Transport.InFlight > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(stepped).TotalMilliseconds < MillisecondsPerFrameWhileWaiting);
        }
        return condition();
    }

    /// <summary>The real time a frame takes at least while a request waits for its reply.</summary>
    public const double MillisecondsPerFrameWhileWaiting = 4;

    /// <summary>Sends a guest login now and waits for it, the server time and the whole profile build with its first replies.</summary>
    public ServerData LogInAndBuild()
    {
        OnlineServices.Start();
        var login = SecondManager.Instance;
        login.RequestGuestUserID();
        Assert.True(StepUntil(() => login.hasInited && ServeTimeUpdate.Instance.ServerTimeValid()), "no login");
        Assert.True(StepUntil(() => ServerManager.Instance.currentServerData?.IsBuilt == true), "no profile");
        var profile = ServerManager.Instance.currentServerData;
        Assert.True(StepUntil(() => profile.subscription.rule.hasGotInitValue && profile.medals.rule.hasGotInitValue &&
                                    profile.rankID_week.rule.hasGotInitValue && profile.score_week.rule.hasGotInitValue), "no first replies");
        return profile;
    }

    /// <summary>Steps exactly the given number of frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    /// <summary>Waits in real time, without stepping, until the condition holds (bounded); for what the server sees.</summary>
    public static bool WaitFor(Func<bool> condition, int milliseconds = 5000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(milliseconds);
        while (!condition())
        {
            if (DateTime.UtcNow >= deadline) return false;
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>
    /// Sends one throw-away request to every service and forgets it, so that first-use costs on both sides are
    /// paid before the game's frame-counted waits begin.
    /// </summary>
    static void WarmUp(LoopbackServer server)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        foreach (var service in server.Services)
        {
            using var reply = http.GetAsync(service.Origin + "/warm-up").GetAwaiter().GetResult();
            service.Requests.Clear();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ServerManager.Instance.currentServerData = null;
        NetworkRequest.Transport = null;
        Reachability.Source = null;
        OnlineSettings.Reload();
        Log.RemoveSink(LogLines);
        Server.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
