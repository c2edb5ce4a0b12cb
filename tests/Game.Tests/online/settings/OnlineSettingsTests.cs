/*
 * Checks how OnlineSettings reads its JSON, from a string through FromJson and from a file through
 * Load. Trouble is graded: a bad value costs only its own key and a warning, text that is no JSON
 * object gives null and an error, and an unusable override file makes Load fall back to the
 * shipped settings. Warnings must not reveal values, so a log sink records them and
 * AssertNoValueLogged searches them. Each test writes into its own temporary folder, removed on
 * dispose.
 */
using Switchback.Engine;
using Switchback.Online;
using Switchback.Tests.Support;

namespace Switchback.Tests.Online.Settings;

public sealed class OnlineSettingsTests : IDisposable
{
    /// <summary>
    /// A letter sequence no ordinary message contains, so finding it in the log means that the
    /// value was written there.
    /// </summary>
    const string Salt = "zqxjkv";
    const string KeyText = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=";

    readonly HeadlessHost _host = new();
    readonly MemoryLogSink _log = new();
    readonly string _folder = Directory.CreateTempSubdirectory("switchback-online-").FullName;

    public OnlineSettingsTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // Some tests assign OnlineSettings.Current; this drops what they left behind.
        OnlineSettings.Reload();
        Directory.Delete(_folder, true);
        _host.Dispose();
    }

    /// <summary>
    /// The values vary in form on purpose: hosts with and without a closing slash, an IPv6 address,
    /// one with a path, versionCode as a number and debug as a text. Only the primary host can be
    /// changed.
    /// </summary>
    static string Full(string primary = "http://127.0.0.1:5101") => "{" +
        "\"gameServerPrimary\":\"" + primary + "\"," +
        "\"gameServerSecondary\":\"http://localhost:5102/\"," +
        "\"timeServer\":\"http://[::1]:5103\"," +
        "\"geolocationServer\":\"http://127.0.0.2:5104\"," +
        "\"statisticsServer\":\"https://127.0.0.1:5105/stats\"," +
        "\"tokenSalt\":\"" + Salt + "\"," +
        "\"cipherKey\":\"" + KeyText + "\"," +
        "\"appId\":\"app.x\",\"versionCode\":77,\"debug\":\"0\",\"requestTimeoutSeconds\":4.5}";

    string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    void AssertNoValueLogged()
    {
        // "127.0.0" covers both loopback addresses used in Full, and the folder check keeps file
        // paths out of the log as well.
        foreach (var (_, message) in _log.Lines)
        {
            Assert.DoesNotContain(Salt, message);
            Assert.DoesNotContain(KeyText, message);
            Assert.DoesNotContain("127.0.0", message);
            Assert.DoesNotContain("10.0.0.9", message);
            Assert.DoesNotContain(_folder, message);
        }
    }

    [Fact]
    public void EveryKeyIsRead()
    {
        var s = OnlineSettings.FromJson(Full(), out string error);
        Assert.Null(error);
        // A missing closing slash is added, while the secondary host, which has one, doesn't get
        // another.
        Assert.Equal("http://127.0.0.1:5101/", s.GameServerPrimary);
        Assert.Equal("http://localhost:5102/", s.GameServerSecondary);
        // The time server is given as a bare host; the property adds the path of the call.
        Assert.Equal("http://[::1]:5103/index/gettime", s.TimeServerUrl);
        Assert.Equal("http://127.0.0.2:5104/", s.GeolocationServer);
        Assert.Equal("https://127.0.0.1:5105/stats/", s.StatisticsServer);
        Assert.Equal(Salt, s.TokenSalt);
        Assert.Equal(Convert.FromBase64String(KeyText), s.CipherKey);
        Assert.Equal("app.x", s.AppId);
        // Written as a number in the JSON and kept as text.
        Assert.Equal("77", s.VersionCode);
        Assert.Equal("0", s.Debug);
        Assert.Equal(4.5f, s.RequestTimeoutSeconds);
        Assert.True(s.HasGameServer && s.HasTimeServer && s.AnyHost);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheShippedFileConfiguresNoHost()
    {
        // Null means no override, so the shipped settings are read.
        var s = OnlineSettings.Load(null);
        Assert.False(s.AnyHost);
        Assert.Null(s.CipherKey);
        Assert.Equal("1", s.Debug);
        Assert.Equal(OnlineSettings.DefaultRequestTimeoutSeconds, s.RequestTimeoutSeconds);
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("127.0.0.1:5101")]
    [InlineData("http://user:pw@127.0.0.1/")]
    [InlineData("file:///etc/passwd")]
    public void UrlsThatAreNotPlainWebAddressesAreRefused(string url)
    {
        // The four cases are a foreign scheme, no scheme, a login inside the address and a local
        // file. The refused host becomes an empty text, and the warning gives the key without the
        // address.
        var s = OnlineSettings.FromJson(Full(url), out _);
        Assert.Equal("", s.GameServerPrimary);
        Assert.True(_log.Contains("'gameServerPrimary'", LogLevel.Warning));
        AssertNoValueLogged();
    }

    [Theory]
    [InlineData("{\"cipherKey\":\"short\"}", "cipherKey")]
    [InlineData("{\"requestTimeoutSeconds\":0}", "requestTimeoutSeconds")]
    [InlineData("{\"requestTimeoutSeconds\":\"9\"}", "requestTimeoutSeconds")]
    [InlineData("{\"tokenSalt\":12}", "tokenSalt")]
    [InlineData("{\"surprise\":\"zqxjkv\"}", "surprise")]
    public void ABadKeyIsSkippedWithAWarningNamingOnlyTheKey(string json, string key)
    {
        // No error is reported, because the object as a whole is readable. The timeout fails once
        // for being zero and once for being a text; the unknown key carries the salt as its value,
        // so the log check would notice it.
        var s = OnlineSettings.FromJson(json, out string error);
        Assert.Null(error);
        Assert.NotNull(s);
        Assert.Null(s.CipherKey);
        Assert.Equal(OnlineSettings.DefaultRequestTimeoutSeconds, s.RequestTimeoutSeconds);
        Assert.True(_log.Contains("'" + key + "'", LogLevel.Warning));
        AssertNoValueLogged();
        // AssertNoValueLogged doesn't know this value, so it is looked for separately.
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("short"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("")]
    public void TextThatIsNoObjectIsNoSettings(string json)
    {
        Assert.Null(OnlineSettings.FromJson(json, out string error));
        Assert.NotNull(error);
    }

    [Fact]
    public void TheEnvironmentFileOverridesTheShippedOne()
    {
        // The first line is a comment, which strict JSON forbids; the reader must accept it
        // without a warning.
        var s = OnlineSettings.Load(Write("mine.json", "// the test server\n" + Full()));
        Assert.Equal("http://127.0.0.1:5101/", s.GameServerPrimary);
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnUnusableOverrideFallsBackToTheShippedSettings()
    {
        // A folder whose name ends in .json, so the extension alone can't make a path acceptable.
        Directory.CreateDirectory(Path.Combine(_folder, "dir.json"));
        // In turn: no such file, a wrong extension, cut-off JSON, a file over the size limit, and
        // two folders. The big file passes the limit by 12 bytes, the JSON around its MaxFileBytes
        // letters.
        var cases = new[]
        {
            Path.Combine(_folder, "missing.json"),
            Write("settings.txt", Full()),
            Write("broken.json", "{ \"gameServerPrimary\": "),
            Write("big.json", "{\"appId\":\"" + new string('a', OnlineSettings.MaxFileBytes) + "\"}"),
            Path.Combine(_folder, "dir.json"),
            _folder,
        };
        foreach (var path in cases)
        {
            // Cleared each round, so the warning found below belongs to this path.
            _log.Clear();
            var s = OnlineSettings.Load(path);
            Assert.False(s.AnyHost);
            Assert.True(_log.Contains(OnlineSettings.EnvironmentVariable, LogLevel.Warning), path);
            AssertNoValueLogged();
        }
    }

    [Fact]
    public void AnOverrideThatIsNoRegularFileIsRefusedAtOnce()
    {
        // Where such files can't be made, the test ends here and passes without checking anything.
        if (!SpecialFiles.Available) return;
        var cases = new[]
        {
            SpecialFiles.EndlessDevice(Path.Combine(_folder, "endless.json")),
            SpecialFiles.Pipe(Path.Combine(_folder, "pipe.json")),
        };
        foreach (var path in cases)
        {
            _log.Clear();
            // Reading an endless device never finishes and a pipe without a writer can block, so
            // the time limit turns a hang into a failure. Load has to find out the kind of file
            // before it reads.
            var s = SpecialFiles.WithinSeconds(5, () => OnlineSettings.Load(path));
            Assert.False(s.AnyHost);
            Assert.Equal(1, _log.Count(LogLevel.Warning));
            Assert.True(_log.Contains("not a regular file", LogLevel.Warning), path);
            AssertNoValueLogged();
        }
    }

    [Fact]
    public void ToJsonReadsBackTheSame()
    {
        var s = OnlineSettings.FromJson(Full(), out _);
        var back = OnlineSettings.FromJson(s.ToJson(), out string error);
        Assert.Null(error);
        // Comparing the two texts covers whatever ToJson writes; the key is also compared byte by
        // byte.
        Assert.Equal(s.ToJson(), back.ToJson());
        Assert.Equal(s.CipherKey, back.CipherKey);
        Assert.Equal(0, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheDefaultReachabilityNeedsAHostButNotTheInternet()
    {
        var reach = new SettingsReachability();
        OnlineSettings.Current = new OnlineSettings();
        Assert.False(reach.IsReachable);
        OnlineSettings.Current = new OnlineSettings { GameServerPrimary = "http://127.0.0.1:5101" };
        Assert.True(reach.IsReachable);
        Application.InternetReachability = NetworkReachability.NotReachable;
        try
        {
            // A configured host alone is not enough: once the platform reports no network, the
            // answer is false.
            Assert.False(reach.IsReachable);
        }
        finally
        {
            // This state is static, so it is put back even when the check fails; otherwise later
            // tests would run as if offline.
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
