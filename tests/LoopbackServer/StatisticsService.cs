/*
 * Checks posted forms and turns them into calls on the GameServerState it is given, which keeps
 * events, gift codes and redemptions. ServiceHost calls Handle when no fault has answered the
 * request; Handle tests route, method, app id and device in that order, then passes on to Event,
 * Level or Redeem. Event and Level refuse with HTTP error codes, while Redeem's outcome travels in
 * the JSON field "status" under HTTP 200. Define stores a code in the same state that Redeem later
 * asks. BaseUrl is usable only after the host has started, because Origin is null until then.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>
/// The statistics service under "/api/Dot": events ("/OnEventVer"), level records ("/LevelStartOnlyCountVer")
/// and gift codes (the base itself, field "redcode"). Events and level records are kept in the server's
/// database (a bounded number per device); gift codes answer 200 with the goods, 201 expired, 202 unknown, 203
/// already redeemed by this device. Every field is checked; what fails is answered 400 with a message.
/// </summary>
public sealed class StatisticsService : ServiceHost
{
    /// <summary>
    /// Written without a leading slash because Route arrives with its leading slashes removed;
    /// BaseUrl puts the slash back.
    /// </summary>
    public const string BaseRoute = "api/Dot";
    public const string EventRoute = BaseRoute + "/OnEventVer";
    public const string LevelRoute = BaseRoute + "/LevelStartOnlyCountVer";

    readonly GameServerState _state;
    readonly string _appId;

    public StatisticsService(GameServerState state, string appId, int port = 0) : base("statistics", port)
    {
        _state = state;
        _appId = appId;
    }

    /// <summary>The statistics base URL the game appends its paths to; ends in "/api/Dot".</summary>
    public string BaseUrl => Origin + "/" + BaseRoute;

    /// <summary>Defines a gift code; refused (with the reason) when its goods are not valid.</summary>
    public void Define(string code, GiftCode gift)
    {
        // Redeem applies the same length limit, so a code accepted here is not turned away there
        // for its length.
        if (string.IsNullOrEmpty(code) || code.Length > RequestLimits.MaxGiftCodeChars) throw new ArgumentException("A gift code needs 1 to 64 characters.", nameof(code));
        string problem = gift.Problem();
        if (problem != null) throw new ArgumentException("Gift code " + code + ": " + problem + ".", nameof(gift));
        _state.DefineGiftCode(code, gift.GoodsJson(), gift.Expired);
    }

    protected override (int Code, string Body) Handle(ReceivedRequest request)
    {
        string route = Collapse(request.Route);
        if (route is not (EventRoute or LevelRoute or BaseRoute)) return (404, "");
        if (request.Method != "POST") return (405, Refusal("form expected"));
        if (request.FormValue("appid") != _appId) return (400, Refusal("unknown app"));
        string device = request.FormValue("uid");
        if (!RequestLimits.IsDeviceUid(device)) return (400, Refusal("no valid device uid"));
        // The route test above lets three constants through, so the default arm stands for
        // BaseRoute. A new route has to be added in both places.
        return route switch
        {
            EventRoute => Event(request, device),
            LevelRoute => Level(request, device),
            _ => (200, Redeem(request.FormValue("redcode"), device)),
        };
    }

    (int, string) Event(ReceivedRequest request, string device)
    {
        int names = 0;
        string name = null;
        // Counts the fields that are present: "event1" alone gives 1 and passes, "event1" with
        // "event3" gives 2 and is refused, and so is none. An empty field counts as present but
        // then fails the empty-name test.
        foreach (string field in new[] { "event1", "event2", "event3" })
        {
            string value = request.FormValue(field);
            if (value == null) continue;
            names++;
            name = value;
        }
        if (names != 1 || string.IsNullOrEmpty(name) || name.Length > RequestLimits.MaxEventNameChars || RequestLimits.HasControlCharacters(name))
            return (400, Refusal("an event needs exactly one short name"));
        // A leading sign is allowed, so "-3" parses; spaces, separators such as "1,000" and a
        // missing field do not.
        if (!long.TryParse(request.FormValue("num_count"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long count))
            return (400, Refusal("bad count"));
        string version = request.FormValue("version") ?? "";
        if (version.Length > 16) return (400, Refusal("bad version"));
        if (!_state.AddEvent(device, "event", name, count, version, RequestLimits.MaxEventsPerDevice)) return (429, Refusal("too many events"));
        return (200, Replies.Done());
    }

    (int, string) Level(ReceivedRequest request, string device)
    {
        // NumberStyles.None takes digits only, so "+5", "-5" and " 5" are refused by the parse and
        // "0" by the range test.
        if (!int.TryParse(request.FormValue("level_id"), NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > RequestLimits.MaxLevel)
            return (400, Refusal("bad level"));
        if (!long.TryParse(request.FormValue("durtime"), NumberStyles.None, CultureInfo.InvariantCulture, out long duration))
            return (400, Refusal("bad duration"));
        string version = request.FormValue("version") ?? "";
        if (version.Length > 16) return (400, Refusal("bad version"));
        // The parsed number is formatted again, so "007" is stored as "7" and one level has one
        // name.
        if (!_state.AddEvent(device, "level", level.ToString(CultureInfo.InvariantCulture), duration, version, RequestLimits.MaxEventsPerDevice))
            return (429, Refusal("too many events"));
        return (200, Replies.Done());
    }

    /// <summary>The route with repeated slashes made single and no slash at the end.</summary>
    static string Collapse(string route)
    {
        while (route.Contains("//", StringComparison.Ordinal)) route = route.Replace("//", "/", StringComparison.Ordinal);
        // The loop above repeats because one Replace pass can leave doubles: "a////b" becomes
        // "a//b", then "a/b". Trimming the end lets "api/Dot/" match BaseRoute.
        return route.TrimEnd('/');
    }

    string Redeem(string code, string device)
    {
        // An empty or overlong code is answered as unknown without asking the state.
        if (string.IsNullOrEmpty(code) || code.Length > RequestLimits.MaxGiftCodeChars) return GiftReply(202, null);
        switch (_state.Redeem(code, device, out string goods))
        {
            // The goods are JSON text; parsing them puts the value itself into "data" instead of a
            // quoted string.
            case GameServerState.RedeemOutcome.Granted: return GiftReply(200, JsonNode.Parse(goods));
            case GameServerState.RedeemOutcome.Expired: return GiftReply(201, null);
            case GameServerState.RedeemOutcome.AlreadyUsed: return GiftReply(203, null);
            default: return GiftReply(202, null);
        }
    }

    /// <summary>
    /// Null data is written out as well, as in {"status":202,"data":null}, so the field is present
    /// in each reply.
    /// </summary>
    static string GiftReply(int status, JsonNode data) => new JsonObject { ["status"] = status, ["data"] = data }.ToJsonString();

    static string Refusal(string message) => new JsonObject { ["status"] = 0, ["msg"] = message }.ToJsonString();
}
