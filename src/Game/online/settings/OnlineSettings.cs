using System.Globalization;
using System.Text;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online;

/// <summary>
/// Where the game's servers are and how requests to them are signed and enciphered.
/// <para>
/// Read from the shipped file resources/Settings/online.json, or from the file the environment variable
/// SWITCHBACK_ONLINE_SETTINGS names instead (it must be a readable file ending in ".json", at most 64 KiB, holding
/// one JSON object; otherwise a warning is logged and the shipped file is used). No value of any setting is ever
/// written to the log. With no host configured every online service stays idle and the game plays on.
/// </para>
/// <code>
/// Keys of the settings file (all optional; unknown keys are ignored with a warning):
///   "gameServerPrimary"      text   base URL of the primary game host, for example "http://127.0.0.1:5080/";
///                                   a missing final "/" is added; command paths are appended as they are
///                                   (so most request paths begin with "//")
///   "gameServerSecondary"    text   base URL of the secondary game host (the login switches to it when the
///                                   primary gives no usable answer)
///   "timeServer"             text   base URL of the time server; "/index/gettime" is appended
///   "geolocationServer"      text   base URL of the IP-geolocation service; "/json/" is appended
///   "statisticsServer"       text   base URL of the statistics service
///   "tokenSalt"              text   the request-token salt shared with the game server (six lower-case letters)
///   "cipherKey"              text   Base64 of the 16, 24 or 32 byte AES-GCM key shared with the game server
///   "appId"                  text   the app id sent with every request; empty: the services bridge's app id
///   "versionCode"            text or integer: the version code sent; empty: the services bridge's
///   "debug"                  text   the "debug" field of every request; default "1"
///   "requestTimeoutSeconds"  number seconds of real time a request may wait for its reply; default 15
/// Every URL must be an absolute http or https URL without user information; any other value is refused
/// with a warning and the setting stays empty.
/// </code>
/// </summary>
public sealed class OnlineSettings
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public OnlineSettings _current;
        public bool _offReported;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string ResourcePath = "Settings/online";
    public const string EnvironmentVariable = "SWITCHBACK_ONLINE_SETTINGS";
    public const int MaxFileBytes = 64 * 1024;
    public const float DefaultRequestTimeoutSeconds = 15f;
    public const string OffMessage = "Online services are off: no server configured.";

    public const string KeyGameServerPrimary = "gameServerPrimary";
    public const string KeyGameServerSecondary = "gameServerSecondary";
    public const string KeyTimeServer = "timeServer";
    public const string KeyGeolocationServer = "geolocationServer";
    public const string KeyStatisticsServer = "statisticsServer";
    public const string KeyTokenSalt = "tokenSalt";
    public const string KeyCipherKey = "cipherKey";
    public const string KeyAppId = "appId";
    public const string KeyVersionCode = "versionCode";
    public const string KeyDebug = "debug";
    public const string KeyRequestTimeoutSeconds = "requestTimeoutSeconds";

    static ref OnlineSettings _current => ref WS._current;
    static ref bool _offReported => ref WS._offReported;

    string _primary = "", _secondary = "", _time = "", _geo = "", _stats = "";
    float _timeout = DefaultRequestTimeoutSeconds;

    /// <summary>Base URL of the primary game host, ending in "/"; empty when none.</summary>
    public string GameServerPrimary { get => _primary; init => _primary = NormaliseBase(value); }
    /// <summary>Base URL of the secondary game host, ending in "/"; empty when none.</summary>
    public string GameServerSecondary { get => _secondary; init => _secondary = NormaliseBase(value); }
    /// <summary>Base URL of the time server, ending in "/"; empty when none.</summary>
    public string TimeServer { get => _time; init => _time = NormaliseBase(value); }
    /// <summary>Base URL of the IP-geolocation service, ending in "/"; empty when none.</summary>
    public string GeolocationServer { get => _geo; init => _geo = NormaliseBase(value); }
    /// <summary>Base URL of the statistics service, ending in "/"; empty when none.</summary>
    public string StatisticsServer { get => _stats; init => _stats = NormaliseBase(value); }
    public string TokenSalt { get; init; } = "";
    /// <summary>The AES-GCM key of the request payload; null when none is configured.</summary>
    public byte[] CipherKey { get; init; }
    public string AppId { get; init; } = "";
    public string VersionCode { get; init; } = "";
    public string Debug { get; init; } = "1";
    /// <summary>Seconds of real time a request may wait; values of 0 or less, or not finite, give the default.</summary>
    public float RequestTimeoutSeconds
    {
        get => _timeout;
        init => _timeout = float.IsFinite(value) && value > 0 ? value : DefaultRequestTimeoutSeconds;
    }

    public bool HasGameServer => _primary.Length > 0 || _secondary.Length > 0;
    public bool HasTimeServer => _time.Length > 0;
    public bool HasGeolocationServer => _geo.Length > 0;
    public bool HasStatisticsServer => _stats.Length > 0;
    /// <summary>True when any host at all is configured.</summary>
    public bool AnyHost => HasGameServer || HasTimeServer || HasGeolocationServer || HasStatisticsServer;

    /// <summary>The full URL of the time server's clock.</summary>
    public string TimeServerUrl => HasTimeServer ? _time + "index/gettime" : "";

    /// <summary>The settings in use: read on first use (shipped file or the override); tests and tools may set others.</summary>
    public static OnlineSettings Current
    {
        get => _current ??= Load(Environment.GetEnvironmentVariable(EnvironmentVariable));
        set
        {
            _current = value;
            _offReported = false;
        }
    }

    /// <summary>Reads the settings again on next use.</summary>
    public static void Reload() => Current = null;

    /// <summary>Logs once (per settings in use) that the online services are idle for want of a server.</summary>
    public static void ReportOff()
    {
        if (_offReported) return;
        _offReported = true;
        Log.Info(OffMessage);
    }

    /// <summary>
    /// The settings from the file an override variable names (when set and usable), otherwise from the
    /// shipped file; no settings at all when neither can be read.
    /// </summary>
    public static OnlineSettings Load(string overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            string text = ReadOverrideFile(overridePath, out string problem);
            if (text != null)
            {
                var fromFile = FromJson(text, out string error);
                if (fromFile != null) return fromFile;
                problem = error;
            }
            Log.Warning("The online settings file named by " + EnvironmentVariable + " is not used: " + problem + ". The shipped settings apply.");
        }
        string shipped = TextAssets.Load(ResourcePath);
        if (shipped == null)
        {
            Log.Warning("Online settings '" + ResourcePath + "' not found; online services are off.");
            return new OnlineSettings();
        }
        var settings = FromJson(shipped, out string shippedError);
        if (settings != null) return settings;
        Log.Warning("Online settings '" + ResourcePath + "' are not used: " + shippedError + ". Online services are off.");
        return new OnlineSettings();
    }

    /// <summary>
    /// Reads settings from JSON text; null (with the reason) when it is no JSON object. Single keys with a wrong
    /// kind of value or a refused URL are skipped with a warning that names the key only.
    /// </summary>
    public static OnlineSettings FromJson(string json, out string error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            error = "it is not valid JSON";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "it is not a JSON object";
                return null;
            }
            string primary = "", secondary = "", time = "", geo = "", stats = "", salt = "", appId = "", version = "", debug = "1";
            byte[] key = null;
            float timeout = DefaultRequestTimeoutSeconds;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case KeyGameServerPrimary: primary = ReadUrl(p); break;
                    case KeyGameServerSecondary: secondary = ReadUrl(p); break;
                    case KeyTimeServer: time = ReadUrl(p); break;
                    case KeyGeolocationServer: geo = ReadUrl(p); break;
                    case KeyStatisticsServer: stats = ReadUrl(p); break;
                    case KeyTokenSalt: salt = ReadText(p, ""); break;
                    case KeyAppId: appId = ReadText(p, ""); break;
                    case KeyVersionCode: version = ReadTextOrInteger(p); break;
                    case KeyDebug: debug = ReadTextOrInteger(p, "1"); break;
                    case KeyCipherKey:
                        string keyText = ReadText(p, "");
                        if (keyText.Length == 0) break;
                        key = RequestCipher.ParseKey(keyText);
                        if (key == null) Refuse(p.Name, "is not Base64 of a 16, 24 or 32 byte key");
                        break;
                    case KeyRequestTimeoutSeconds:
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double seconds) && seconds > 0 && seconds <= 3600)
                            timeout = (float)seconds;
                        else Refuse(p.Name, "must be a number of seconds above 0 and at most 3600");
                        break;
                    default:
                        Log.Warning("Online setting '" + p.Name + "' is not known and is ignored.");
                        break;
                }
            }
            return new OnlineSettings
            {
                GameServerPrimary = primary,
                GameServerSecondary = secondary,
                TimeServer = time,
                GeolocationServer = geo,
                StatisticsServer = stats,
                TokenSalt = salt,
                CipherKey = key,
                AppId = appId,
                VersionCode = version,
                Debug = debug,
                RequestTimeoutSeconds = timeout,
            };
        }
    }

    /// <summary>These settings as the JSON text of a settings file (for tools that write one for the game to read).</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString(KeyGameServerPrimary, _primary);
            w.WriteString(KeyGameServerSecondary, _secondary);
            w.WriteString(KeyTimeServer, _time);
            w.WriteString(KeyGeolocationServer, _geo);
            w.WriteString(KeyStatisticsServer, _stats);
            w.WriteString(KeyTokenSalt, TokenSalt ?? "");
            w.WriteString(KeyCipherKey, CipherKey == null ? "" : Convert.ToBase64String(CipherKey));
            w.WriteString(KeyAppId, AppId ?? "");
            w.WriteString(KeyVersionCode, VersionCode ?? "");
            w.WriteString(KeyDebug, Debug ?? "1");
            w.WriteNumber(KeyRequestTimeoutSeconds, _timeout);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Whether a URL may be a target of the game's requests: absolute http or https, without user information.
    /// </summary>
    public static bool IsPermittedUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && IsPermittedUrl(uri);

    public static bool IsPermittedUrl(Uri uri) =>
        uri != null && uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);

    static string NormaliseBase(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "";
        url = url.Trim();
        return url.EndsWith('/') ? url : url + "/";
    }

    /// <summary>The file's text, or null with the reason it cannot be used.</summary>
    static string ReadOverrideFile(string path, out string problem)
    {
        problem = null;
        try
        {
            string full = Path.GetFullPath(path.Trim());
            if (!string.Equals(Path.GetExtension(full), ".json", StringComparison.OrdinalIgnoreCase))
            {
                problem = "it does not name a .json file";
                return null;
            }
            // Only a regular file is opened (a pipe would wait for ever) and never more than the bound is read.
            return BoundedFile.TryReadAllText(full, MaxFileBytes, out string text, out problem) == BoundedRead.Read ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = "the file cannot be read (" + e.GetType().Name + ")";
            return null;
        }
    }

    static string ReadUrl(JsonProperty p)
    {
        string url = ReadText(p, "");
        if (url.Length == 0) return "";
        if (IsPermittedUrl(url.Trim())) return url.Trim();
        Refuse(p.Name, "must be an absolute http or https URL");
        return "";
    }

    static string ReadText(JsonProperty p, string fallback)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString() ?? fallback;
        if (p.Value.ValueKind != JsonValueKind.Null) Refuse(p.Name, "must be a text");
        return fallback;
    }

    static string ReadTextOrInteger(JsonProperty p, string fallback = "")
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long n)) return n.ToString(CultureInfo.InvariantCulture);
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString() ?? fallback;
        if (p.Value.ValueKind != JsonValueKind.Null) Refuse(p.Name, "must be a text or an integer");
        return fallback;
    }

    static void Refuse(string key, string why) => Log.Warning("Online setting '" + key + "' " + why + "; it is ignored.");
}
