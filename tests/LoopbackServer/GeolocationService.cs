using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>Answers GET "/json/" (optionally followed by an address) with a JSON object carrying "countryCode".</summary>
public sealed class GeolocationService : ServiceHost
{
    public const string Route = "json/";

    volatile string _countryCode = "NL";

    public GeolocationService(int port = 0) : base("geolocation", port) { }

    /// <summary>The base the game appends "/json/" to; no trailing slash.</summary>
    public string BaseUrl => Origin;

    /// <summary>The two-letter code answered.</summary>
    public string CountryCode
    {
        get => _countryCode;
        set => _countryCode = value ?? "";
    }

    protected override (int Code, string Body) Handle(ReceivedRequest request)
    {
        if (!request.Route.StartsWith(Route, StringComparison.Ordinal)) return (404, "");
        string address = request.Route.Substring(Route.Length);
        var reply = new JsonObject
        {
            ["countryCode"] = CountryCode,
            ["query"] = address.Length > 0 ? address : "127.0.0.1",
        };
        return (200, reply.ToJsonString());
    }
}
