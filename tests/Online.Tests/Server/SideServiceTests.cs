/*
 * Drives the geolocation and statistics services of one loopback server with plain, unsigned
 * forms. Gift codes are defined on the server first, then events, level starts and redemptions are
 * posted by the local Post helper. Event and level routes answer status 1 or 0, while a redemption
 * posted to the base address answers 200 to 203. At the end the request log and the stored events
 * show what was received and what was kept.
 */
using System.Text.Json.Nodes;
using Switchback.Loopback;

namespace Switchback.OnlineTests.Server;

/// <summary>The geolocation and statistics services of the loopback server.</summary>
public class SideServiceTests
{
    [Fact]
    public void Geolocation_answers_its_country_and_statistics_take_events_and_redeem_each_gift_code_once()
    {
        using var server = LoopbackServer.Start();
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        server.Geolocation.CountryCode = "JP";
        server.Statistics.Define("WELCOME", new GiftCode(("a", "1", "500"), ("b", "2", "3")));
        server.Statistics.Define("OLD", new GiftCode(("a", "1", "5")) { Expired = true });
        // A negative amount is refused when the code is defined, before any player could redeem
        // it.
        Assert.Throws<ArgumentException>(() => server.Statistics.Define("MINUS", new GiftCode(("a", "1", "-500"))));

        var place = JsonNode.Parse(http.GetStringAsync(server.Geolocation.BaseUrl + "/json/").GetAwaiter().GetResult());
        Assert.Equal("JP", (string)place["countryCode"]);

        // Returns the body whatever the HTTP status, so refusals are read from the status field in
        // the JSON.
        string Post(string url, params (string, string)[] fields)
        {
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
            using var response = http.PostAsync(url, content).GetAwaiter().GetResult();
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }

        string baseUrl = server.Statistics.BaseUrl;
        Assert.Contains("\"status\":1", Post(baseUrl + "/OnEventVer", ("appid", server.Secrets.AppId), ("uid", "d"), ("event3", "click_video_shop"), ("version", "1"), ("num_count", "0")));
        Assert.Contains("\"status\":1", Post(baseUrl + "/LevelStartOnlyCountVer", ("appid", server.Secrets.AppId), ("uid", "d"), ("level_id", "4"), ("durtime", "90"), ("version", "1")));
        string app = server.Secrets.AppId;
        // These three posts are refused: one has event1 beside event3, one has a line break in the
        // uid, and one has a negative level.
        Assert.Contains("\"status\":0", Post(baseUrl + "/OnEventVer", ("appid", app), ("uid", "d"), ("event1", "a"), ("event3", "b"), ("version", "1"), ("num_count", "0")));
        Assert.Contains("\"status\":0", Post(baseUrl + "/OnEventVer", ("appid", app), ("uid", "d\n"), ("event3", "b"), ("version", "1"), ("num_count", "0")));
        Assert.Contains("\"status\":0", Post(baseUrl + "/LevelStartOnlyCountVer", ("appid", app), ("uid", "d"), ("level_id", "-4"), ("durtime", "90"), ("version", "1")));
        var gift = JsonNode.Parse(Post(baseUrl, ("appid", app), ("uid", "d"), ("redcode", "WELCOME")));
        Assert.Equal(200, (int)gift["status"]);
        Assert.Equal("500", (string)gift["data"][0]["goods_num"]);
        Assert.Equal("2", (string)gift["data"][1]["goods_id"]);
        // Redemption is counted per uid: "d" gets 203 the second time, while "e" still gets 200
        // for the same code.
        Assert.Equal(203, (int)JsonNode.Parse(Post(baseUrl, ("appid", app), ("uid", "d"), ("redcode", "WELCOME")))["status"]);
        Assert.Equal(200, (int)JsonNode.Parse(Post(baseUrl, ("appid", app), ("uid", "e"), ("redcode", "WELCOME")))["status"]);
        // An expired code answers 201 and an unknown one 202, so the two can be told apart.
        Assert.Equal(201, (int)JsonNode.Parse(Post(baseUrl, ("appid", app), ("uid", "d"), ("redcode", "OLD")))["status"]);
        Assert.Equal(202, (int)JsonNode.Parse(Post(baseUrl, ("appid", app), ("uid", "d"), ("redcode", "NOPE")))["status"]);
        // Without appid and uid the request gets the plain status 0, not one of the gift code
        // results.
        Assert.Contains("\"status\":0", Post(baseUrl, ("redcode", "WELCOME")));

        var events = server.Statistics.Requests.ForRoute(StatisticsService.EventRoute);
        Assert.Equal(new[] { "appid", "uid", "event3", "version", "num_count" }, events[0].FormNames);
        // Only the two accepted posts are stored, in order of arrival. The level start keeps its
        // level as text and its durtime of 90 as the number.
        Assert.Equal(new[] { ("d", "event", "click_video_shop", 0L), ("d", "level", "4", 90L) }, server.State.Events());
    }
}
