/*
 * Checks which requests the loopback server turns down and what survives when it is stopped and
 * started again. The refusal tests fix the server clock at Now and sign their requests properly,
 * so that a refusal comes from the rule under test and not from a bad token or a drifting clock.
 * They then look into server.State to see that nothing was stored. The restart test runs two
 * servers one after the other on the same database file, and the last test inspects the players a
 * server is seeded with.
 */
using System.Globalization;
using Switchback.Loopback;
using Switchback.Online;

namespace Switchback.OnlineTests.Server;

/// <summary>What the loopback server refuses, and what it keeps across its own restart.</summary>
public class ServerRulesTests
{
    /// <summary>
    /// Stamp and Week both derive from this one moment, so signed requests are fresh and the week's
    /// board is open once the server clock is set to it.
    /// </summary>
    const long Now = 1780000000;
    static readonly string Stamp = Now.ToString(CultureInfo.InvariantCulture);
    static readonly string Week = DateManager.CalcWeekRankString(Now);

    /// <summary>
    /// Each row holds a path, the inner fields as name=value pairs parted by semicolons, and the
    /// exact reason expected. A value therefore cannot contain a semicolon, and WEEK in a value
    /// stands for the open week. The long name has 33 characters, which puts it over the limit of
    /// 24.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { "//Gameappdata/commit", "rk=secret;rv=x", "unknown key" },
        { "//Gameappdata/commit", "rk=playerName;rv=A name that is far longer than 24", "the name must have 1 to 24 characters" },
        { "//Gameappdata/commit", "rk=playerName;rv=", "the name must have 1 to 24 characters" },
        { "//Gameappdata/commit", "rk=playerLevel;rv=-3", "the level must be a number from 1" },
        { "//Gameappdata/commit", "rk=pictureUrl;rv=file:///etc/passwd", "the picture address must be an http or https address" },
        { "//Gameappdata/commit", "rk=countryCode;rv=Netherlands", "the country must be two capital letters" },
        { "//Gameappdata/hcommit", "rk=Pelmo;json=[1,2]", "bad document" },
        { "//Gameappdata/hcommit", "rk=Pelmo;json={\"playerName\":{\"deep\":1}}", "document field playerName must be a short text" },
        { "//Gameappdata/hcommit", "rk=Other;json={}", "unknown key" },
        { "//Gameappdata/setRankList", "rank_tag=1;date=199901;score=10", "the week is not open" },
        { "//Gameappdata/setRankList", "rank_tag=1;date=WEEK;score=-10", "bad score" },
        { "//Gameappdata/setRankList", "rank_tag=1;date=WEEK;score=99999999999", "bad score" },
        { "//Gameappdata/setRankList", "rank_tag=7;date=WEEK;score=10", "unknown board" },
        { "//Gameappdata/setRankList", "rank_tag=2;date=WEEK;score=10", "not a VIP" },
        { "//Gameappdata/getRankList", "rank_tag=1;rank_type=week;date=x;order=1", "bad date" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_field_outside_the_rules_is_refused_with_its_reason_and_nothing_is_stored(string path, string fields, string reason)
    {
        using var server = LoopbackServer.Start();
        server.Time.Seconds = Now;
        using var direct = new DirectRequests(server);
        string id = (string)DirectRequests.Parse(direct.Login(server.Primary, "device-a"))["data"];
        // Only the first equals sign splits a pair, so later ones stay in the value, and "rv="
        // yields an empty string. For example, "date=WEEK" becomes the pair of "date" and the
        // value of Week.
        var inner = fields.Split(';').Select(f => (f.Substring(0, f.IndexOf('=')), f.Substring(f.IndexOf('=') + 1).Replace("WEEK", Week))).ToArray();

        var reply = DirectRequests.Parse(direct.Post(server.Primary, path, direct.Signed(id, "device-a", Stamp, inner), id));

        Assert.Equal(0, (int)reply["status"]);
        Assert.Equal(reason, (string)reply["msg"]);
        // One check for each kind of storage: single values, records and board scores.
        Assert.Null(server.State.GetValue(id, "playerName"));
        Assert.Null(server.State.GetRecord(id, "Pelmo"));
        Assert.Empty(server.State.Ranking("1", Week));
    }

    [Fact]
    public void Stale_early_replayed_and_foreign_requests_are_refused()
    {
        using var server = LoopbackServer.Start();
        server.Time.Seconds = Now;
        using var direct = new DirectRequests(server);
        string id = (string)DirectRequests.Parse(direct.Login(server.Primary, "device-a"))["data"];
        string other = (string)DirectRequests.Parse(direct.Login(server.Primary, "device-b"))["data"];
        (string, string)[] name = { ("rk", "playerName"), ("rv", "Ann") };
        string Msg(string reply) => (string)DirectRequests.Parse(reply)["msg"];

        // 27 hours are 97200 seconds, giving stamp 1779902800, which is too old. The 20 hours used
        // further down are 72000 seconds and pass, so the limit lies between the two.
        string old = (Now - 27 * 3600).ToString(CultureInfo.InvariantCulture);
        string ahead = (Now + 3600).ToString(CultureInfo.InvariantCulture);
        Assert.Equal("stale stamp", Msg(direct.Post(server.Primary, "//Gameappdata/commit", direct.Signed(id, "device-a", old, name), id)));
        Assert.Equal("stamp ahead of the server clock", Msg(direct.Post(server.Primary, "//Gameappdata/commit", direct.Signed(id, "device-a", ahead, name), id)));
        // The form is signed correctly for device-a but names the user of device-b, so only the
        // tie between user and device can refuse it.
        Assert.Equal("user does not belong to this device",
            Msg(direct.Post(server.Primary, "//Gameappdata/commit", direct.Signed(other, "device-a", Stamp, name), other)));

        // A day-old stamp (the game's clock asks again after midnight) is still accepted.
        string yesterday = (Now - 20 * 3600).ToString(CultureInfo.InvariantCulture);
        // The form is encrypted here by hand, once, so that the very same cipher text can be
        // posted twice. That is what makes the second post a replay.
        string cipher = RequestCipher.Encrypt(new System.Text.Json.Nodes.JsonObject(
            direct.Signed(id, "device-a", yesterday, name).Select(f => KeyValuePair.Create(f.Item1, (System.Text.Json.Nodes.JsonNode)f.Item2))).ToJsonString(), server.Secrets.Key);
        Assert.Equal(1, (int)DirectRequests.Parse(direct.Post(server.Primary, "//Gameappdata/commit", Array.Empty<(string, string)>(), id, cipher))["status"]);
        // The repeat goes to the other server, so the memory of used requests must be shared by
        // both.
        Assert.Equal("replayed request", Msg(direct.Post(server.Secondary, "//Gameappdata/commit", Array.Empty<(string, string)>(), id, cipher)));
        Assert.Equal("Ann", server.State.GetValue(id, "playerName"));
        Assert.Null(server.State.GetValue(other, "playerName"));
    }

    [Fact]
    public void The_server_keeps_players_values_records_scores_and_redeemed_codes_across_its_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "switchback-server-" + Guid.NewGuid().ToString("N"));
        // Both starts use these same options. The seed count is therefore asked for again on a
        // database that already holds its players.
        var options = new LoopbackOptions { DatabasePath = Path.Combine(folder, "loopback.db"), SeedPlayers = 120 };
        try
        {
            string id;
            // This block must end before the second start, so that the first server is disposed
            // and only the database file carries the state over.
            using (var server = LoopbackServer.Start(null, options))
            {
                Assert.Equal(120, server.State.UserCount);
                server.Time.Seconds = Now;
                server.Statistics.Define("ONCE", new GiftCode(("a", "2", "5")));
                // Redeeming goes straight to the state, without a request to the statistics
                // service.
                Assert.Equal(GameServerState.RedeemOutcome.Granted, server.State.Redeem("ONCE", "device-a", out _));
                using var direct = new DirectRequests(server);
                id = (string)DirectRequests.Parse(direct.Login(server.Primary, "device-a"))["data"];
                // The replies to these two posts are not checked here; the values read back after
                // the restart show that both were accepted.
                direct.Post(server.Primary, "//Gameappdata/commit", direct.Signed(id, "device-a", Stamp, new[] { ("rk", "playerName"), ("rv", "Ann") }), id);
                direct.Post(server.Primary, "//Gameappdata/setRankList", direct.Signed(id, "device-a", Stamp, new[] { ("rank_tag", "1"), ("date", Week), ("score", "4200") }), id);
            }
            using (var again = LoopbackServer.Start(null, options))
            {
                // 120 seeded players plus device-a make 121. Seeding a second time would give a
                // higher count.
                Assert.Equal(121, again.State.UserCount);
                Assert.Equal(id, again.State.DeviceUser("device-a"));
                Assert.Equal("Ann", again.State.GetValue(id, "playerName"));
                Assert.Equal(4200, again.State.ScoreOf("1", Week, id));
                // The code is not defined again on this server, so the answer rests on the stored
                // redemption. It is kept per device, which is why device-b is still granted.
                Assert.Equal(GameServerState.RedeemOutcome.AlreadyUsed, again.State.Redeem("ONCE", "device-a", out _));
                Assert.Equal(GameServerState.RedeemOutcome.Granted, again.State.Redeem("ONCE", "device-b", out _));
                using var direct = new DirectRequests(again);
                string fresh = (string)DirectRequests.Parse(direct.Login(again.Primary, "device-z"))["data"];
                // A new device must get an unused id after the restart, and it raises the count
                // from 121 to 122.
                Assert.NotEqual(id, fresh);
                Assert.Equal(122, again.State.UserCount);
            }
        }
        finally
        {
            // Clean-up is best effort: a file still in use must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Seeded_players_have_pictures_records_and_this_weeks_scores_on_both_boards()
    {
        using var server = LoopbackServer.Start(null, new LoopbackOptions { SeedPlayers = 120 });
        // The week comes from the server's own clock, which this test leaves alone, because the
        // seeded scores belong to that week.
        string week = DateManager.CalcWeekRankString(server.Time.Seconds);
        var global = server.State.Ranking("1", week);
        var vip = server.State.Ranking("2", week);
        Assert.Equal(120, global.Count);
        // A third of the 120 players are on the VIP board, while all of them are on the global
        // one.
        Assert.Equal(40, vip.Count);
        string first = global[0].UserId;
        Assert.Equal("yes", server.State.GetValue(vip[0].UserId, "subscription"));
        using var http = new HttpClient();
        // The picture address is fetched over HTTP and decoded, so it must lead to a real image
        // and not just look like an address.
        byte[] png = http.GetByteArrayAsync(server.State.GetValue(first, "pictureUrl")).GetAwaiter().GetResult();
        Assert.NotNull(PictureCodec.TryDecode(png));
        // The name is held both as a single value and inside the Pelmo record, and the two must
        // agree.
        Assert.Equal(server.State.GetValue(first, "playerName"), (string)server.State.GetRecord(first, "Pelmo")["playerName"]);
    }
}
