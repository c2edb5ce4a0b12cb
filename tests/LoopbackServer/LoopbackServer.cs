using Switchback.Online;

namespace Switchback.Loopback;

/// <summary>
/// The game's online peers on 127.0.0.1, each on a free port: a primary and a secondary game host (sharing one
/// in-memory state), the time server, the geolocation service and the statistics service. Start with
/// <see cref="StartAsync"/>; disposing stops every service and drops requests still hanging.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable, IDisposable
{
    LoopbackServer(LoopbackSecrets secrets, LoopbackOptions options)
    {
        Secrets = secrets;
        Options = options ?? new LoopbackOptions();
        State = new GameServerState(Options.DatabasePath);
        Time = new TimeServer(Options.BasePort > 0 ? Options.BasePort + 2 : 0);
        Primary = new GameHost("primary", secrets, State, () => Time.Seconds, Options.BasePort) { GrantsVip = Options.GrantsVip };
        Secondary = new GameHost("secondary", secrets, State, () => Time.Seconds, Options.BasePort > 0 ? Options.BasePort + 1 : 0) { GrantsVip = Options.GrantsVip };
        Geolocation = new GeolocationService(Options.BasePort > 0 ? Options.BasePort + 3 : 0);
        Statistics = new StatisticsService(State, secrets.AppId, Options.BasePort > 0 ? Options.BasePort + 4 : 0);
    }

    public LoopbackOptions Options { get; }

    public LoopbackSecrets Secrets { get; }
    public GameServerState State { get; }
    public GameHost Primary { get; }
    public GameHost Secondary { get; }
    public TimeServer Time { get; }
    public GeolocationService Geolocation { get; }
    public StatisticsService Statistics { get; }

    public IReadOnlyList<ServiceHost> Services => new ServiceHost[] { Primary, Secondary, Time, Geolocation, Statistics };

    /// <summary>Starts every service; with no secrets given, a fresh random salt and key are drawn.</summary>
    public static async Task<LoopbackServer> StartAsync(LoopbackSecrets secrets = null, LoopbackOptions options = null)
    {
        var server = new LoopbackServer(secrets ?? LoopbackSecrets.CreateRandom(), options);
        try
        {
            var starts = new List<Task>();
            foreach (var service in server.Services) starts.Add(service.StartAsync());
            await Task.WhenAll(starts).ConfigureAwait(false);
            foreach (var gift in server.Options.GiftCodes) server.Statistics.Define(gift.Key, gift.Value);
            if (server.Options.SeedPlayers > 0) server.Seed(server.Options.SeedPlayers);
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        return server;
    }

    /// <summary>Starts the server from synchronous code (tests, the console entry).</summary>
    public static LoopbackServer Start(LoopbackSecrets secrets = null, LoopbackOptions options = null) =>
        StartAsync(secrets, options).GetAwaiter().GetResult();

    /// <summary>Makes (or brings up to date) that many fake players with this week's scores.</summary>
    public void Seed(int count) => SeededPlayers.Seed(State, Primary, count, Time.Seconds);

    /// <summary>
    /// Settings that point the game at this server: both game hosts, the time, geolocation and statistics
    /// services, and the shared salt, key, app id and version code.
    /// </summary>
    public OnlineSettings ToSettings(float requestTimeoutSeconds = OnlineSettings.DefaultRequestTimeoutSeconds) => new()
    {
        GameServerPrimary = Primary.BaseUrl,
        GameServerSecondary = Secondary.BaseUrl,
        TimeServer = Time.Origin + "/",
        GeolocationServer = Geolocation.BaseUrl + "/",
        StatisticsServer = Statistics.BaseUrl,
        TokenSalt = Secrets.Salt,
        CipherKey = Secrets.Key,
        AppId = Secrets.AppId,
        VersionCode = Secrets.VersionCode,
        Debug = "1",
        RequestTimeoutSeconds = requestTimeoutSeconds,
    };

    /// <summary>
    /// Writes <see cref="ToSettings"/> as a settings file the game reads (through the override variable) and
    /// returns its full path. The file holds the shared key, so on Unix only its owner may read it.
    /// </summary>
    public string WriteSettingsFile(string path, float requestTimeoutSeconds = OnlineSettings.DefaultRequestTimeoutSeconds)
    {
        string full = Path.GetFullPath(path);
        if (!string.Equals(Path.GetExtension(full), ".json", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException("The settings file must end in .json.", nameof(path));
        string folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(full, new System.Text.UTF8Encoding(false), options))
            writer.Write(ToSettings(requestTimeoutSeconds).ToJson());
        return full;
    }

    /// <summary>Clears the planned faults of every service.</summary>
    public void ClearFaults()
    {
        foreach (var service in Services) service.Faults.Clear();
    }

    public async ValueTask DisposeAsync()
    {
        var stops = new List<Task>();
        foreach (var service in Services) stops.Add(service.DisposeAsync().AsTask());
        await Task.WhenAll(stops).ConfigureAwait(false);
        State.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
