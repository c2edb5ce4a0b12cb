using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>
/// The statistics service under "/api/Dot": events ("/OnEventVer"), level records ("/LevelStartOnlyCountVer")
/// and gift codes (the base itself, field "redcode"). Events and level records are only logged; gift codes
/// answer 200 with the goods, 201 expired, 202 unknown, 203 already used.
/// </summary>
public sealed class StatisticsService : ServiceHost
{
    public const string BaseRoute = "api/Dot";
    public const string EventRoute = BaseRoute + "/OnEventVer";
    public const string LevelRoute = BaseRoute + "/LevelStartOnlyCountVer";

    readonly object _gate = new();

    public StatisticsService() : base("statistics") { }

    /// <summary>The statistics base URL the game appends its paths to; ends in "/api/Dot".</summary>
    public string BaseUrl => Origin + "/" + BaseRoute;

    /// <summary>The gift codes by code text.</summary>
    public ConcurrentDictionary<string, GiftCode> GiftCodes { get; } = new(StringComparer.Ordinal);

    protected override (int Code, string Body) Handle(ReceivedRequest request)
    {
        switch (Collapse(request.Route))
        {
            case EventRoute:
            case LevelRoute:
                return (200, Replies.Done());
            case BaseRoute:
                return (200, Redeem(request.FormValue("redcode")));
            default:
                return (404, "");
        }
    }

    /// <summary>The route with repeated slashes made single and no slash at the end.</summary>
    static string Collapse(string route)
    {
        while (route.Contains("//", StringComparison.Ordinal)) route = route.Replace("//", "/", StringComparison.Ordinal);
        return route.TrimEnd('/');
    }

    string Redeem(string code)
    {
        if (string.IsNullOrEmpty(code) || !GiftCodes.TryGetValue(code, out var gift)) return GiftReply(202, null);
        lock (_gate)
        {
            if (gift.Expired) return GiftReply(201, null);
            if (gift.Used) return GiftReply(203, null);
            gift.Used = true;
        }
        var goods = new JsonArray();
        foreach (var good in gift.Goods)
            goods.Add(new JsonObject { ["goods_type"] = good.Type, ["goods_id"] = good.Id, ["goods_num"] = good.Num });
        return GiftReply(200, goods);
    }

    static string GiftReply(int status, JsonNode data) => new JsonObject { ["status"] = status, ["data"] = data }.ToJsonString();
}
