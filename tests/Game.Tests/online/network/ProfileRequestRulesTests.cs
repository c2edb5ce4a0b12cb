/*
 * Covers the rules by which scores, country codes, profile documents, the medals record and the
 * stored top list decide when to send and what to keep. The constructor fixes the user id and the
 * server time, then empties the request log. From there a test triggers a call, counts requests by
 * path and completes them with Answer, whose frame step delivers the reply. Counts are running
 * totals unless a test clears the log itself.
 */
using System.Text.Json;
using Switchback.Engine;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.UI;

namespace Switchback.Tests.Online.Network;

/// <summary>The profile requests' own rules, against a transport the test answers by hand.</summary>
public sealed class ProfileRequestRulesTests : IDisposable
{
    /// <summary>
    /// The week that server time 1780000000 falls in; the last check of the class ties the two
    /// together.
    /// </summary>
    const string Week = "202622";
    readonly OnlineTestRig _rig = new();

    public ProfileRequestRulesTests()
    {
        SecondManager.Instance.userId = "7";
        SecondManager.Instance.Enabled = false;   // no profile build of its own: the tests make the values they need
        ServeTimeUpdate.Instance.GetServerTimeListener("1780000000"); // 2026-05-28, week 202622
        // Drops whatever the set-up sent, so counts start at zero and Requests[0] is the test's
        // own.
        _rig.Transport.Requests.Clear();
    }

    public void Dispose()
    {
        ServerManager.Instance.currentServerData = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Matches the end of the address, so "/Gameappdata/get" does not count calls to getScore.
    /// </summary>
    int Sent(string path) => _rig.Transport.Requests.Count(r => r.Url.EndsWith(path, StringComparison.Ordinal));

    FakeTransport.Sent LastTo(string path) => _rig.Transport.Requests.FindLast(r => r.Url.EndsWith(path, StringComparison.Ordinal));

    void Answer(string path, string reply)
    {
        // Completes the newest request to the path; older ones stay open. A request can be
        // answered only once, as a second SetResult throws, so each Answer needs a new request
        // before it.
        LastTo(path).Reply.SetResult(reply);
        _rig.Host.Step();
    }

    [Fact]
    public void The_results_send_a_better_score_to_both_boards_and_rewrite_the_record_and_nothing_before_the_login()
    {
        var results = new GameObject("results").AddComponent<GameOverScreen>();
        // No ServerData is set yet, so even a good score must send nothing.
        results.SubmitScore(900);
        Assert.Empty(_rig.Transport.Requests);

        var data = new ServerData("7") { score_week = new Score("7", "allrank"), score_vip = new Score("7", "viprank") };
        data.medals = new Medals();
        ServerManager.Instance.currentServerData = data;
        // Making the scores has already asked the server for their bests; all these reads are
        // answered with 1000.
        foreach (var read in _rig.Transport.Requests) read.Reply.SetResult("{\"status\":1,\"data\":1000}");
        _rig.Host.Step();
        Assert.Equal(1000, data.score_vip.score);
        _rig.Transport.Requests.Clear();

        // 900 is below 1000, so only the record goes out. 1500 beats both boards and adds two
        // uploads and one more record, which brings both totals to 2.
        results.SubmitScore(900);
        Assert.Equal(1, Sent("/Gameappdata/hcommit"));
        Assert.Equal(0, Sent("/Gameappdata/setRankList"));
        results.SubmitScore(1500);
        Assert.Equal(2, Sent("/Gameappdata/setRankList"));
        Assert.Equal(2, Sent("/Gameappdata/hcommit"));
    }

    [Fact]
    public void A_score_is_sent_when_it_beats_the_best_sent_or_while_an_upload_is_unconfirmed()
    {
        var score = new Score("7", "viprank");
        Answer("/Gameappdata/getScore", "{\"status\":1,\"data\":100}");
        Assert.Equal(100, score.score);

        // Equal to the best is not better, so nothing is sent.
        score.UploadScore(100);
        Assert.Equal(0, Sent("/setRankList"));
        score.UploadScore(150);
        score.UploadScore(120);                   // the first is not confirmed yet: sent as well
        Assert.Equal(2, Sent("/setRankList"));
        // Answers the second upload only; the first stays open. The best is now 120 and not 150,
        // and 110 is held back because it is below that.
        Answer("/setRankList", "{\"status\":1}");
        Assert.Equal(120, score.score);           // the latest sent is what the confirmation applies
        score.UploadScore(110);
        Assert.Equal(2, Sent("/setRankList"));
    }

    [Fact]
    public void An_unknown_country_asks_the_server_at_most_once_per_throttle_period()
    {
        var country = new CountryCode("7");
        Assert.Equal(1, Sent("/Gameappdata/get"));
        // The constructor's request is still open, so these reads return the placeholder without
        // asking again.
        for (int i = 0; i < 5; i++) Assert.Equal(CountryCode.NotSet, country.Value);
        Assert.Equal(1, Sent("/Gameappdata/get"));

        Answer("/Gameappdata/get", "{\"status\":0,\"msg\":\"busy\"}");
        _ = country.Value;                        // answered and refused: one new ask, then quiet again
        _ = country.Value;
        Assert.Equal(2, Sent("/Gameappdata/get"));

        // Steps until the tracked time has passed the throttle period; the frame count only bounds
        // the loop.
        _rig.Host.StepUntil(() => RealTimeTrackerTime() > 61.5f, 20000);
        _ = country.Value;
        Assert.Equal(3, Sent("/Gameappdata/get"));

        Answer("/Gameappdata/get", "{\"status\":1,\"data\":{\"7\":\"JP\"}}");
        Assert.Equal("JP", country.Value);
        // The answer is also stored under a key that ends in the user id.
        Assert.Equal("JP", Preferences.GetString("Network_CountryCode_7", null));
    }

    static float RealTimeTrackerTime() => Switchback.Foundation.RealTimeTracker.time;

    [Fact]
    public void Two_fetches_of_one_document_in_flight_each_reach_their_own_caller()
    {
        var request = KeyJsonValueRequest.Instance;
        var first = new List<int>();
        var second = new List<int>();
        request.GetAllJsonData("7", "Pelmo", (s, _) => first.Add(s));
        request.GetAllJsonData("7", "Pelmo", (s, _) => second.Add(s));

        // The replies differ in status, so a mix-up would swap the 1 and the 0, and a callback
        // that ran twice would lengthen a list. A value of false still counts as status 1.
        _rig.Transport.Requests[0].Reply.SetResult("{\"status\":1,\"data\":{\"7\":false}}");
        _rig.Host.Step();
        _rig.Transport.Requests[1].Reply.SetResult("{\"status\":0,\"msg\":\"no\"}");
        _rig.Host.Step();

        Assert.Equal(new[] { 1 }, first);
        Assert.Equal(new[] { 0 }, second);
    }

    [Fact]
    public void The_record_is_one_compact_object_whose_texts_decode_as_typed()
    {
        // The name holds a quote, a backslash and a line break, which each need escaping. The null
        // picture address and the unset facebookID must come out as empty texts, not null.
        var medals = new Medals { playerName = "Ann \"A\" \\ Lee\n", countryCode = "NL", playerLvl = "3", subscription = "yes", picturlurl = null };

        string json = medals.ToJson();

        Assert.StartsWith("{\"playerName\":\"Ann \\\"A\\\" \\\\ Lee\\n\",\"country\":\"NL\",\"playerLvl\":\"3\",\"subscription\":\"yes\",\"picturlurl\":\"\",\"facebookID\":\"\"}", json);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal("Ann \"A\" \\ Lee\n", doc.RootElement.GetProperty("playerName").GetString());
    }

    [Fact]
    public void A_stored_top_list_belongs_to_its_week()
    {
        var cache = Cache.Instance;
        Assert.False(cache.IsCacheAllRank);
        cache.WriteAllRank("{\"status\":1,\"data\":{\"1\":{\"score\":5}}}");
        cache.WriteAllRank("{\"status\":1,\"data\":{}}");   // kept once per week
        Assert.True(cache.IsCacheAllRank);
        string path = Path.Combine(Application.PersistentDataPath, "Rank", "allRank");
        Assert.Contains("\"score\":5", File.ReadAllText(path));
        string served = null;
        cache.ReadAllRank(t => served = t);
        // ReadAllRank hands its text to a callback, so the host is stepped before the result is
        // checked.
        _rig.Host.Step(2);
        Assert.Contains("\"score\":5", served);

        // 700,000 seconds are a little over eight days, so the date falls in a later week whatever
        // day the first one was.
        ServeTimeUpdate.Instance.GetServerTimeListener("1780700000");     // a week later
        Assert.False(cache.IsCacheAllRank);
        served = null;
        // The old file is still on disk but must not be served; the write below then replaces it.
        cache.ReadAllRank(t => served = t);
        _rig.Host.Step(2);
        Assert.Null(served);
        cache.WriteAllRank("{\"status\":1,\"data\":{}}");
        Assert.True(cache.IsCacheAllRank);
        Assert.DoesNotContain("\"score\":5", File.ReadAllText(path));
        Assert.Equal(Week, DateManager.CalcWeekRankString(1780000000));
    }
}
