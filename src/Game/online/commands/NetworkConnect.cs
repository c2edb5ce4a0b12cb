using System.Globalization;
using System.Text;
using System.Text.Json;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// Knows the game server: the URL of each command, the device uid, and how a request is signed and packed.
/// A packed request is a form of "app_id", "debug", "version", "user_id" (not for the login) and
/// "ciphertext"; the ciphertext is the <see cref="RequestCipher"/> form of the inner JSON object "user_id",
/// "uuid", "stamp", "token", the command's own fields, "version", ["expire"], "v_api", every value a text.
/// Hosts, salt, key, app id and version code come from <see cref="OnlineSettings"/>.
/// </summary>
public sealed class NetworkConnect
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public OnlineSettings _noKeyReportedFor;
        public Func<string> DeviceIdentifier;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The commands; the number is the command's identity.</summary>
    public enum RequestCommand
    {
        GetServerTime = 0,
        GetUniqueUid = 1,
        UploadStringData = 2,
        UploadJsonData = 3,
        GetStringData = 4,
        GetJsonData = 5,
        GetAllInnerJsonData = 6,
        UploadScoreFixedLength = 7,
        UploadScoreExpire = 8,
        GetRankListByUserRankID = 9,
        GetRankList = 10,
        GetUserScore = 11,
        GetUserRankIdx = 12,
        UploadFile = 13,
        GetFileUrl = 14,
        GetFriendRankList = 15,
        GetCountryCode = 16,
        DeleteUserInRank = 17,
        GetRankListWithScore = 18,
    }

    public const string expireTime = "25290000";
    public const string debug = "1";
    public const string v_api = "2";

    public const string ServerUrlTagKey = "ServerUrlTag";
    public const string DeviceUidKey = "DeviceUid";
    public const string UidPlaceholder = "qvm";
    public const string TimeServerPath = "/index/gettime";
    public const string GeolocationPath = "/json/";

    /// <summary>The path of each command on the game host, by command number; null where the command has none there.</summary>
    static readonly string[] Paths =
    {
        null, // 0 GetServerTime: the time server
        "/Gameuser/myid",
        "/Gameappdata/commit",
        "/Gameappdata/hcommit",
        "/Gameappdata/get",
        "/Gameappdata/hget",
        "/Gameappdata/hgetall",
        "/Gameappdata/setFixedLenRank",
        "/Gameappdata/setRankList",
        "/Gameappdata/getRankRange",
        "/Gameappdata/getRankList",
        "/Gameappdata/getScore",
        "/Gameappdata/getLevel",
        "/Upload/file",
        "/Upload/getGameFile",
        "/Gameappdata/getFriendsRank",
        null, // 16 GetCountryCode: the geolocation service
        "Gameappdata/deleteRankUser",
        "Gameappdata/getRankList_withScore",
    };

    static ref OnlineSettings _noKeyReportedFor => ref WS._noKeyReportedFor;

    public static NetworkConnect Instance => PerWorld<NetworkConnect>.GetOrCreate(static () => new NetworkConnect());

    /// <summary>The device's own unique identifier, when the platform has one; the desktop has none.</summary>
    public static Func<string> DeviceIdentifier { get => WS.DeviceIdentifier; set => WS.DeviceIdentifier = value; }

    /// <summary>The path of a command on the game host as it is appended to the base, or null.</summary>
    public static string PathOf(RequestCommand command)
    {
        int i = (int)command;
        return i >= 0 && i < Paths.Length ? Paths[i] : null;
    }

    // --- hosts and URLs ----------------------------------------------------------------------------------

    /// <summary>Which game host is in use: 0 the primary, any other value the secondary.</summary>
    public int UrlTag
    {
        get => Preferences.GetInt(ServerUrlTagKey, 0);
        set
        {
            Log.Info("switch url==" + (value == 0 ? "primary game host" : "secondary game host"));
            Preferences.SetInt(ServerUrlTagKey, value);
        }
    }

    /// <summary>
    /// The base URL (ending in "/") of the host <see cref="UrlTag"/> chooses; when only one host is configured
    /// that one serves both choices. Empty when no game host is configured.
    /// </summary>
    public string ServerUrl
    {
        get
        {
            var s = OnlineSettings.Current;
            bool primary = UrlTag == 0;
            string chosen = primary ? s.GameServerPrimary : s.GameServerSecondary;
            return chosen.Length > 0 ? chosen : primary ? s.GameServerSecondary : s.GameServerPrimary;
        }
    }

    /// <summary>Switches to the other game host (0 becomes 1, anything else 0).</summary>
    public void ChangeUrl() => UrlTag = UrlTag == 0 ? 1 : 0;

    /// <summary>The URL of a command: the game host's base followed by the command's path as it is.</summary>
    public string Url_AES(RequestCommand command)
    {
        if (command == RequestCommand.GetServerTime) return TimeServerUrl();
        if (command == RequestCommand.GetCountryCode) return CountryCodeUrl("");
        string path = PathOf(command);
        return path == null ? ServerUrl : ServerUrl + path;
    }

    /// <summary>The URL of a command sent without packing; in this game only the time server's.</summary>
    public string Url(RequestCommand command) => Url_AES(command);

    /// <summary>The time server's clock URL; empty when no time server is configured.</summary>
    public static string TimeServerUrl() => OnlineSettings.Current.TimeServerUrl;

    /// <summary>The geolocation URL for an address (empty: the caller's own); empty when no service is configured.</summary>
    public static string CountryCodeUrl(string ip)
    {
        var s = OnlineSettings.Current;
        if (!s.HasGeolocationServer) return "";
        return s.GeolocationServer + GeolocationPath.Substring(1) + Uri.EscapeDataString(ip ?? "");
    }

    // --- identity and signing ----------------------------------------------------------------------------

    /// <summary>
    /// The device uid: the stored one, or else the device's identifier, or else a new random GUID; stored in
    /// lower case under "DeviceUid" and never changed afterwards.
    /// </summary>
    public string Uid()
    {
        string stored = GetDeviceUid();
        if (!string.IsNullOrEmpty(stored) && stored != UidPlaceholder) return stored;
        string id = null;
        try { id = DeviceIdentifier?.Invoke(); }
        catch (Exception e) { Log.Warning("The device identifier could not be read (" + e.GetType().Name + ")."); }
        if (string.IsNullOrWhiteSpace(id)) id = Guid.NewGuid().ToString("N");
        id = id.Trim().ToLowerInvariant();
        UpdateDeviceUid(id);
        Preferences.Save();
        return id;
    }

    /// <summary>The stored device uid; stores and returns the placeholder "qvm" when there is none yet.</summary>
    public string GetDeviceUid()
    {
        if (Preferences.HasKey(DeviceUidKey)) return Preferences.GetString(DeviceUidKey, "");
        Preferences.SetString(DeviceUidKey, UidPlaceholder);
        return UidPlaceholder;
    }

    public void UpdateDeviceUid(string uid) => Preferences.SetString(DeviceUidKey, uid ?? "");

    /// <summary>The app id: the settings' value, or else the services bridge's; "0" when neither has one.</summary>
    public string AppId()
    {
        string id = OnlineSettings.Current.AppId;
        if (!string.IsNullOrEmpty(id)) return id;
        try
        {
            id = ServicesBridge.Instance.AppId;
            return string.IsNullOrEmpty(id) ? "0" : id;
        }
        catch (Exception) { return "0"; }
    }

    /// <summary>The version code: the settings' value, or else the services bridge's; "0" when neither has one.</summary>
    public string Version()
    {
        string v = OnlineSettings.Current.VersionCode;
        if (!string.IsNullOrEmpty(v)) return v;
        try { return ServicesBridge.Instance.VersionCode.ToString(CultureInfo.InvariantCulture); }
        catch (Exception) { return "0"; }
    }

    /// <summary>The last accepted server time as decimal text; "-1" before the first.</summary>
    public string Stamp() => ServeTimeUpdate.Instance.ServerTime.ToString(CultureInfo.InvariantCulture);

    /// <summary>The request token of the user id (see <see cref="RequestToken"/>) over the current stamp.</summary>
    public string Token(string userId) => Token(userId, Stamp());

    string Token(string userId, string stamp) => RequestToken.Compute(userId, OnlineSettings.Current.TokenSalt, AppId(), Uid(), stamp);

    /// <summary>The wire form of a board tag: "2" for "viprank", "1" for any other.</summary>
    public static string GetRankTag(string tag) => tag == "viprank" ? "2" : "1";

    public static string Name(RankType type) => type switch
    {
        RankType.day => "day",
        RankType.week => "week",
        RankType.month => "month",
        RankType.allrak => "allrak",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    public static string Name(PlatFormType type) => type switch
    {
        PlatFormType.guest => "guest",
        PlatFormType.facebook => "facebook",
        PlatFormType.twitter => "twitter",
        PlatFormType.google => "google",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    public static string Number(RankOrder order) => ((int)order).ToString(CultureInfo.InvariantCulture);

    /// <summary>A requested row count as sent: clamped to 1..1000.</summary>
    public static int ClampCount(int count) => count <= 0 ? 1 : count > 1000 ? 1000 : count;

    // --- request builders ---------------------------------------------------------------------------------

    /// <summary>The login form: no user id, stamp or token; "plat" and "plat_id" only for a social login with an id.</summary>
    public OrderedDictionary<string, string> GetUserLoginDict_AES(PlatFormType platType, string platId, int api = 0)
    {
        var inner = new OrderedDictionary<string, string>(StringComparer.Ordinal) { ["uuid"] = Uid() };
        if (platType != PlatFormType.guest && !string.IsNullOrEmpty(platId))
        {
            inner["plat"] = Name(platType);
            inner["plat_id"] = platId;
        }
        inner["version"] = Version();
        inner["v_api"] = VApi(api);
        return Outer(null, false, inner);
    }

    public OrderedDictionary<string, string> GetUploadStringDataDict_AES(string key, string value, int api = 0) =>
        Pack(CurrentUserId(), true, api, "rk", key, "rv", value);

    public OrderedDictionary<string, string> GetUploadJsonDataDict_AES(string key, string json, int api = 0) =>
        Pack(CurrentUserId(), true, api, "rk", key, "json", json);

    /// <summary>Reads a key of one or several users (ids joined by ",").</summary>
    public OrderedDictionary<string, string> GetRequestStringDataDict_AES(string userIds, string key, int api = 0) =>
        Pack(userIds, false, api, "rk", key);

    /// <summary>Reads the whole document under a key of one or several users (ids joined by ",").</summary>
    public OrderedDictionary<string, string> GetRequestAllJsonDataDict_AES(string userIds, string key, int api = 0) =>
        Pack(userIds, false, api, "rk", key);

    /// <summary>The weekly score upload: board, week string and score; no "rank_type" and no "expire".</summary>
    public OrderedDictionary<string, string> GetSubmitScoreExpireDict_Server_AES(string rankTag, string date, long score, int api = 0) =>
        Pack(CurrentUserId(), false, api, "rank_tag", GetRankTag(rankTag), "date", date, "score", score.ToString(CultureInfo.InvariantCulture));

    /// <summary>A board's top rows; "num" only when the clamped count is not 100.</summary>
    public OrderedDictionary<string, string> GetRequestRankListDict_Server_AES(string rankTag, RankType rankType, string date, RankOrder order, int count, int api = 0)
    {
        var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["rank_tag"] = GetRankTag(rankTag),
            ["rank_type"] = Name(rankType),
            ["date"] = date ?? "",
            ["order"] = Number(order),
        };
        int num = ClampCount(count);
        if (num != 100) fields["num"] = num.ToString(CultureInfo.InvariantCulture);
        return Pack(CurrentUserId(), false, api, fields);
    }

    public OrderedDictionary<string, string> GetRequestUserScoreDict_Server_AES(string rankTag, RankType rankType, string date, int api = 0) =>
        Pack(CurrentUserId(), false, api, "rank_tag", GetRankTag(rankTag), "rank_type", Name(rankType), "date", date);

    public OrderedDictionary<string, string> GetRequestUserRankIdxDict_Server_AES(string rankTag, RankType rankType, string date, int api = 0) =>
        Pack(CurrentUserId(), false, api, "rank_tag", GetRankTag(rankTag), "rank_type", Name(rankType), "date", date);

    /// <summary>A friends board; <paramref name="socialIds"/> are the social ids joined by ",".</summary>
    public OrderedDictionary<string, string> GetRequestFriendRankListDict_Server_AES(string rankTag, RankType rankType, string date, RankOrder order, string socialIds, PlatFormType platType, int api = 0) =>
        Pack(CurrentUserId(), false, api, "rank_tag", GetRankTag(rankTag), "rank_type", Name(rankType), "date", date,
            "order", Number(order), "fb_id", socialIds, "plat", Name(platType));

    /// <summary>Rows between two scores; "num" only when not 100, "end_score" only when start is below end; no "date", no "rank_type".</summary>
    public OrderedDictionary<string, string> GetRequestRankListBetweenScoresDict_AES(string rankTag, int count, long startScore, long endScore, RankOrder order, int api = 0)
    {
        var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal) { ["rank_tag"] = GetRankTag(rankTag) };
        int num = ClampCount(count);
        if (num != 100) fields["num"] = num.ToString(CultureInfo.InvariantCulture);
        fields["start_score"] = startScore.ToString(CultureInfo.InvariantCulture);
        if (startScore < endScore) fields["end_score"] = endScore.ToString(CultureInfo.InvariantCulture);
        fields["order"] = Number(order);
        return Pack(CurrentUserId(), false, api, fields);
    }

    // --- packing ------------------------------------------------------------------------------------------

    /// <summary>
    /// Packs a signed command: the inner "user_id", "uuid", "stamp", "token", the fields in order, "version",
    /// "expire" (when asked for) and "v_api", enciphered into the outer form with the user id.
    /// </summary>
    public OrderedDictionary<string, string> Pack(string userId, bool sendExpire, int api, IEnumerable<KeyValuePair<string, string>> fields)
    {
        string stamp = Stamp();
        var inner = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["user_id"] = userId ?? "",
            ["uuid"] = Uid(),
            ["stamp"] = stamp,
            ["token"] = Token(userId, stamp),
        };
        if (fields != null)
            foreach (var f in fields)
                if (!string.IsNullOrEmpty(f.Key)) inner[f.Key] = f.Value ?? "";
        inner["version"] = Version();
        if (sendExpire) inner["expire"] = expireTime;
        inner["v_api"] = VApi(api);
        return Outer(userId, true, inner);
    }

    OrderedDictionary<string, string> Pack(string userId, bool sendExpire, int api, params string[] namesAndValues)
    {
        var fields = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i + 1 < namesAndValues.Length; i += 2) fields[namesAndValues[i]] = namesAndValues[i + 1] ?? "";
        return Pack(userId, sendExpire, api, fields);
    }

    OrderedDictionary<string, string> Outer(string userId, bool withUser, OrderedDictionary<string, string> inner)
    {
        var outer = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["app_id"] = AppId(),
            ["debug"] = string.IsNullOrEmpty(OnlineSettings.Current.Debug) ? debug : OnlineSettings.Current.Debug,
            ["version"] = Version(),
        };
        if (withUser) outer["user_id"] = userId ?? "";
        outer["ciphertext"] = Encipher(InnerJson(inner));
        return outer;
    }

    /// <summary>The fields as one JSON object of texts, keys in the given order.</summary>
    public static string InnerJson(IEnumerable<KeyValuePair<string, string>> fields)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var f in fields) w.WriteString(f.Key, f.Value ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>The ciphertext of the inner JSON; empty (and the server refuses) when no key is configured.</summary>
    static string Encipher(string innerJson)
    {
        var settings = OnlineSettings.Current;
        byte[] key = settings.CipherKey;
        if (key == null)
        {
            if (_noKeyReportedFor != settings) Log.Warning("No request cipher key is configured; game-server requests go out without payload.");
            _noKeyReportedFor = settings;
            return "";
        }
        return RequestCipher.Encrypt(innerJson, key);
    }

    static string CurrentUserId() => SecondManager.Instance.userId;

    static string VApi(int api) => api <= 0 ? v_api : api.ToString(CultureInfo.InvariantCulture);
}
