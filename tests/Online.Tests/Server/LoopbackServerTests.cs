/*
 * Exercises a LoopbackServer over HTTP, with forms built and posted by DirectRequests and replies
 * read through its Parse. Every test starts a server of its own, so ids, stored values and request
 * logs begin fresh. The signed commands need a login first, because they carry the user id it
 * returns along with the device and a stamp. Results are checked in the reply and also in
 * server.State or the request log. Primary and Secondary answer from one shared state, which the
 * tests show by writing through one and reading through the other.
 */
using Switchback.Loopback;

namespace Switchback.OnlineTests.Server;

/// <summary>The loopback server on its own, driven by hand-made requests.</summary>
public class LoopbackServerTests
{
    [Fact]
    public void Login_through_a_double_slash_path_hands_out_one_id_per_device()
    {
        using var server = LoopbackServer.Start();
        using var direct = new DirectRequests(server);

        var first = DirectRequests.Parse(direct.Login(server.Primary, "device-a"));
        // The same device logs in through the other server and must get the id that the first one
        // handed out.
        var again = DirectRequests.Parse(direct.Login(server.Secondary, "device-a"));
        var other = DirectRequests.Parse(direct.Login(server.Primary, "device-b"));

        Assert.Equal(1, (int)first["status"]);
        string id = (string)first["data"];
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, (string)again["data"]);
        Assert.NotEqual(id, (string)other["data"]);
        var received = server.Primary.Requests.ForRoute(GameRoutes.Login);
        Assert.Equal("//Gameuser/myid", received[0].RawPath);
        Assert.Equal(new[] { "uuid", "version", "v_api" }, received[0].InnerNames);
    }

    [Fact]
    public void Signed_commands_need_a_matching_token_and_then_keep_values_records_and_scores()
    {
        using var server = LoopbackServer.Start();
        using var direct = new DirectRequests(server);
        string id = (string)DirectRequests.Parse(direct.Login(server.Primary, "device-a"))["data"];
        const string stamp = "1717243200";
        // The server clock is set to the stamp the requests carry, since a stamp too far from the
        // clock is refused whatever its token.
        server.Time.Seconds = 1717243200;
        string week = Switchback.Online.DateManager.CalcWeekRankString(1717243200);

        string forged = direct.Post(server.Primary, "//Gameappdata/commit",
            direct.Signed(id, "device-a", stamp, new[] { ("rk", "playerName"), ("rv", "Ann"), ("expire", "25290000") }, token: new string('0', 32)), id);
        // Element 3 of a signed form is its token, so this takes a real token made for stamp "1"
        // and sends it with another stamp. The index depends on the field order that Signed
        // produces.
        string wrongStamp = direct.Post(server.Primary, "//Gameappdata/commit",
            direct.Signed(id, "device-a", stamp, new[] { ("rk", "playerName"), ("rv", "Ann") }, token: direct.Signed(id, "device-a", "1", new (string, string)[0])[3].Item2), id);
        // The cipherText argument takes the place of the encrypted form, so the field list can
        // stay empty.
        string garbled = direct.Post(server.Primary, "//Gameappdata/commit", new (string, string)[0], id, cipherText: "bm90IGNpcGhlcg==");
        Assert.Equal(0, (int)DirectRequests.Parse(forged)["status"]);
        Assert.Equal(0, (int)DirectRequests.Parse(wrongStamp)["status"]);
        Assert.Equal(0, (int)DirectRequests.Parse(garbled)["status"]);
        // Reading the state directly shows that the three refusals left nothing behind, which the
        // replies alone would not prove.
        Assert.Null(server.State.GetValue(id, "playerName"));
        Assert.False(server.Primary.Requests.ForRoute("Gameappdata/commit")[0].TokenAccepted);

        string upload = direct.Post(server.Primary, "//Gameappdata/commit",
            direct.Signed(id, "device-a", stamp, new[] { ("rk", "playerName"), ("rv", "Ann"), ("expire", "25290000") }), id);
        string record = direct.Post(server.Secondary, "//Gameappdata/hcommit",
            direct.Signed(id, "device-a", stamp, new[] { ("rk", "Pelmo"), ("json", "{\"playerName\":\"Ann\",\"country\":\"NL\",\"playerLvl\":\"3\",\"subscription\":\"yes\",\"picturlurl\":\"\",\"facebookID\":\"\"}") }), id);
        string score = direct.Post(server.Primary, "//Gameappdata/setRankList",
            direct.Signed(id, "device-a", stamp, new[] { ("rank_tag", "1"), ("date", week), ("score", "4200") }), id);
        Assert.Equal(1, (int)DirectRequests.Parse(upload)["status"]);
        Assert.Equal(1, (int)DirectRequests.Parse(record)["status"]);
        Assert.Equal(1, (int)DirectRequests.Parse(score)["status"]);

        // Two ids joined by a comma ask for both users at once. The reply is keyed by id: "Ann"
        // for the known user, and false instead of a string for 99999, who has no value.
        var value = DirectRequests.Parse(direct.Post(server.Secondary, "//Gameappdata/get",
            direct.Signed(id + ",99999", "device-a", stamp, new[] { ("rk", "playerName") }), id + ",99999"));
        Assert.Equal("Ann", (string)value["data"][id]);
        Assert.False((bool)value["data"]["99999"]);

        // The level "3" was sent only inside the Pelmo record, so finding it here shows that the
        // list joins each score with the player's record.
        var list = DirectRequests.Parse(direct.Post(server.Primary, "//Gameappdata/getRankList",
            direct.Signed(id, "device-a", stamp, new[] { ("rank_tag", "1"), ("rank_type", "week"), ("date", week), ("order", "1") }), id));
        Assert.Equal("Ann", (string)list["data"][id]["playerName"]);
        Assert.Equal("3", (string)list["data"][id]["playerLvl"]);
        Assert.Equal(4200, (long)list["data"][id]["score"]);
        var rank = DirectRequests.Parse(direct.Post(server.Primary, "//Gameappdata/getLevel",
            direct.Signed(id, "device-a", stamp, new[] { ("rank_tag", "1"), ("rank_type", "week"), ("date", week) }), id));
        Assert.Equal(1, (int)rank["data"]);
        // The range 4000 to 14000 takes in the stored 4200, and as the only score on the board it
        // is at level 1. This path has a single leading slash and must reach its route as well.
        var near = DirectRequests.Parse(direct.Post(server.Primary, "/Gameappdata/getRankList_withScore",
            direct.Signed(id, "device-a", stamp, new[] { ("rank_tag", "1"), ("num", "1"), ("start_score", "4000"), ("end_score", "14000"), ("order", "2") }), id));
        Assert.Equal(1, (int)near["data"][id]["level"]);
    }

    /// <summary>
    /// Each row pairs a fault with the exact reply text it must give. Null means that the normal
    /// login reply is expected, only later.
    /// </summary>
    public static TheoryData<string, string> FaultReplies => new()
    {
        { "refuse", "{\"status\":0,\"msg\":\"closed\"}" },
        { "empty", "" },
        { "nostatus", "<html><body>maintenance</body></html>" },
        { "slow", null },
    };

    [Theory]
    [MemberData(nameof(FaultReplies))]
    public void A_planned_fault_changes_only_its_route(string kind, string expected)
    {
        using var server = LoopbackServer.Start();
        using var direct = new DirectRequests(server);
        // The last arm serves "slow", and would also catch a new kind added to FaultReplies
        // without an arm of its own.
        var fault = kind switch
        {
            "refuse" => Fault.Refuse("closed"),
            "empty" => Fault.Empty,
            "nostatus" => Fault.NoStatus,
            _ => Fault.Slow(TimeSpan.FromMilliseconds(50)),
        };
        server.Primary.Faults.Set("//Gameuser/myid", fault);

        string reply = direct.Login(server.Primary, "device-a");
        // The secondary has no fault planned, so its login must succeed whatever the primary does.
        string elsewhere = direct.Login(server.Secondary, "device-a");

        if (expected != null) Assert.Equal(expected, reply);
        else Assert.Equal(1, (int)DirectRequests.Parse(reply)["status"]);
        Assert.Equal(1, (int)DirectRequests.Parse(elsewhere)["status"]);
        Assert.Equal(fault.Kind, server.Primary.Requests.ForRoute(GameRoutes.Login)[0].Fault);
    }

    [Fact]
    public void A_hanging_route_never_answers_and_the_server_still_stops()
    {
        // There is no using here because stopping the server is itself a step of the test, taken
        // while a request is still open.
        var server = LoopbackServer.Start();
        // Long enough for the first request to reach the server on a busy machine before the client gives up on it.
        using var direct = new DirectRequests(server, TimeSpan.FromSeconds(3));
        server.Time.Faults.SetAll(Fault.Hang);

        var pending = direct.Http.GetStringAsync(server.Time.TimeUrl);
        Assert.ThrowsAny<TaskCanceledException>(() => pending.GetAwaiter().GetResult());
        // A second client with the default time-out, far longer than the waits below, keeps its
        // request open until the server stops.
        using var other = new HttpClient();
        var second = other.GetStringAsync(server.Time.TimeUrl);
        // The second request must have arrived before the server is disposed. Otherwise a refused
        // connection would raise the same exception and prove nothing about open requests.
        Assert.True(SpinWait.SpinUntil(() => server.Time.Requests.Count(TimeServer.Route) == 2, TimeSpan.FromSeconds(10)));

        server.Dispose();
        // An HttpRequestException means the connection was broken by the stop, whereas a client
        // time-out would give a TaskCanceledException as above.
        Assert.ThrowsAny<HttpRequestException>(() => second.GetAwaiter().GetResult());
        Assert.Equal(2, server.Time.Requests.Count(TimeServer.Route));
    }
}
