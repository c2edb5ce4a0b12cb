/*
 * Tests how the player's profile is built after the login, kept in Preferences and changed by
 * uploads. Most of the tests start from Seeded, whose server clock stands on a fixed Wednesday,
 * then call LogInAndBuild and use ServerManager for uploads. A value changes in the profile only
 * once the server has confirmed it, so the tests step frames until the new value appears and then
 * compare profile, Preferences and server state. Scores belong to a week, named by
 * DateManager.CalcWeekRankString, and moving the server clock by seven days starts a new one.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;

namespace Switchback.OnlineTests.Profile;

/// <summary>The player's server profile against a loopback server seeded with 120 players.</summary>
public class ServerProfileTests
{
    const long Monday = 1780272000; // 2026-06-01 00:00 UTC, a Monday
    /// <summary>
    /// Two and a half days after Monday, so Wednesday noon. Standing far from both ends of the
    /// week, it cannot slip into another week while a test runs, and adding 7 * 86400 lands in the
    /// middle of the next.
    /// </summary>
    const long Wednesday = Monday + 2 * 86400 + 12 * 3600;

    /// <summary>
    /// Sets the clock before any login, so the first time the game fetches already lies in the
    /// chosen week. The caller owns the session and must dispose it.
    /// </summary>
    static OnlineSession Seeded()
    {
        var session = new OnlineSession();
        session.Server.Time.Seconds = Wednesday;
        session.Server.Seed(120);
        return session;
    }

    [Fact]
    public void A_first_build_stores_defaults_fetches_everything_and_creates_the_public_record()
    {
        using var session = Seeded();
        var profile = session.LogInAndBuild();
        string id = profile.userId;
        var server = session.Server.State;

        Assert.Equal("player", profile.playerName.Value);
        Assert.Equal("player", Preferences.GetString("Network_PlayerName_" + id, null));
        Assert.Equal("", profile.pictureUrl.Value);
        Assert.Equal(0, profile.score_week.score);
        // A rank of -1 means that none is known yet; real ranks start at 1.
        Assert.Equal(-1, profile.rankID_week.rankID);
        // This key holds the week of the stored scores, not a score, and carries no user id. The
        // score itself is stored with the id in the middle of the key.
        Assert.Equal(DateManager.CalcWeekRankString(Wednesday), Preferences.GetString("Network_Score_allrank", null));
        // The geolocation service answered the missing country and the upload was confirmed.
        Assert.True(session.StepUntil(() => profile.countryCode.RawValue == "NL"));
        Assert.Equal("NL", server.GetValue(id, "countryCode"));
        // The VIP mark was asked for and the server's decision came back.
        Assert.Equal("yes", server.GetValue(id, "subscription"));
        Assert.True(session.StepUntil(() => profile.subscription.Value == "yes"));
        // GetRecord gives null until the first record has been sent, hence the null-conditional
        // access. Country and subscription are confirmed separately, so the wait asks for both in
        // the same record.
        Assert.True(session.StepUntil(() => (string)server.GetRecord(id, "Pelmo")?["subscription"] == "yes" &&
                                              (string)server.GetRecord(id, "Pelmo")?["country"] == "NL"));
        var record = server.GetRecord(id, "Pelmo");
        // The order of the keys is checked as well, and picturlurl is spelled the way it is sent.
        Assert.Equal(new[] { "playerName", "country", "playerLvl", "subscription", "picturlurl", "facebookID" }, record.Select(p => p.Key));
        Assert.Equal("", (string)record["facebookID"]);
    }

    [Fact]
    public void A_run_score_goes_up_the_board_and_the_rank_comes_back_then_a_lower_one_is_not_sent()
    {
        using var session = Seeded();
        var profile = session.LogInAndBuild();
        var manager = ServerManager.Instance;
        int scoreEvents = 0, rankEvents = 0;
        Action onScore = () => scoreEvents++;
        // The same delegate is registered twice. With two confirmed scores below, the expected
        // total is still 2 calls and not 4.
        manager.RegisterOnScoreChange(onScore);
        manager.RegisterOnScoreChange(onScore);
        manager.RegisterOnRankIDChange(() => rankEvents++);
        string week = DateManager.CalcWeekRankString(Wednesday);
        var top = session.Server.State.Ranking("1", week);
        // The list counts from 0, so top[4] is fifth. One point more pushes that player down to
        // sixth and gives this run rank 5.
        int run = (int)top[4].Score + 1; // between the 5th and the 4th

        manager.UploadScore(run);
        manager.UploadScoreVip(run);
        // Score and rank become known separately, so the wait asks for both before anything is
        // compared.
        Assert.True(session.StepUntil(() => profile.score_week.score == run && profile.rankID_week.rankID == 5));
        Assert.True(session.StepUntil(() => profile.score_vip.score == run));
        // UploadScore is read back from board "1" and UploadScoreVip from board "2", under the
        // same week.
        Assert.Equal(run, session.Server.State.ScoreOf("1", week, profile.userId));
        Assert.Equal(run, session.Server.State.ScoreOf("2", week, profile.userId));
        Assert.Equal(2, scoreEvents);
        Assert.Equal(1, rankEvents);
        Assert.Equal(run, Preferences.GetInt("Network_Score_" + profile.userId + "allrank", 0));
        Assert.Equal(5, Preferences.GetInt("Network_RankID_" + profile.userId + "allrank", 0));

        // Adding up both hosts makes the count independent of the host in use.
        int uploads = session.Server.Primary.Requests.Count("Gameappdata/setRankList") + session.Server.Secondary.Requests.Count("Gameappdata/setRankList");
        // A score equal to the best is held back just like a lower one. The five frames give a
        // wrongly started upload time to show up in the count.
        manager.UploadScore(run);
        manager.UploadScore(run - 10);
        session.Step(5);
        Assert.Equal(uploads, session.Server.Primary.Requests.Count("Gameappdata/setRankList") + session.Server.Secondary.Requests.Count("Gameappdata/setRankList"));
    }

    [Fact]
    public void A_restart_in_the_same_week_uses_the_stored_score_and_a_later_week_starts_from_zero_without_fetching()
    {
        using var session = Seeded();
        var profile = session.LogInAndBuild();
        ServerManager.Instance.UploadScore(777);
        // The rank is -1 until the server has answered, so waiting for a positive one makes sure
        // it is there before the restart.
        Assert.True(session.StepUntil(() => profile.score_week.score == 777 && profile.rankID_week.rankID > 0));
        int rank = profile.rankID_week.rankID;

        session.Restart();
        // Dropping the built profiles forces the next build to start from stored values and not
        // from objects still in memory.
        ServerManager.Instance.currentServerData = null;
        ServerManager.Instance.serverDatas.Clear();
        var again = session.LogInAndBuild();
        Assert.Equal(777, again.score_week.score);
        Assert.Equal(rank, again.rankID_week.rankID);

        // Counted after the second build, so that only a read made by the third build could raise
        // it.
        int scoreReads = session.Server.Primary.Requests.Count("Gameappdata/getScore");
        session.Restart();
        ServerManager.Instance.currentServerData = null;
        ServerManager.Instance.serverDatas.Clear();
        // The clock moves before the login, so the build already sees a week that differs from the
        // stored one. It then starts from 0 and -1, and needs no getScore request.
        session.Server.Time.Seconds = Wednesday + 7 * 86400;
        var nextWeek = session.LogInAndBuild();
        Assert.Equal(0, nextWeek.score_week.score);
        Assert.Equal(-1, nextWeek.rankID_week.rankID);
        Assert.Equal(scoreReads, session.Server.Primary.Requests.Count("Gameappdata/getScore"));
    }

    [Fact]
    public void When_the_week_turns_the_next_run_starts_a_new_best_and_the_stored_top_list_of_last_week_is_not_served()
    {
        using var session = Seeded();
        var profile = session.LogInAndBuild();
        // Far above the later 1200, so that the lower score can only be accepted if the new week
        // has cleared the best.
        ServerManager.Instance.UploadScore(90000);
        Assert.True(session.StepUntil(() => profile.score_week.score == 90000));
        var lists = new List<(int Status, object Data)>();
        // The callback adds one entry per answer, so the length of the list tells how often a top
        // list was delivered.
        ScoreRankRequest.Instance.GetRankList_Server_AES("allrank", RankType.week, ServeTimeUpdate.Instance.Date, 100, RankOrder.Desc, (s, d) => lists.Add((s, d)));
        Assert.True(session.StepUntil(() => lists.Count == 1));
        Assert.True(Cache.Instance.IsCacheAllRank);
        Assert.True(File.Exists(Path.Combine(session.DataFolder, "Rank", "allRank")));

        session.Server.Time.Seconds = Wednesday + 7 * 86400;
        // Moving the server's clock alone changes nothing in the game. The new week is noticed
        // when the requested time arrives, and the cached top list is dropped with it.
        ServeTimeUpdate.Instance.RequestServerTime();
        Assert.True(session.StepUntil(() => ServeTimeUpdate.Instance.Date == DateManager.CalcWeekRankString(Wednesday + 7 * 86400)));
        Assert.False(Cache.Instance.IsCacheAllRank);

        // A failed fetch in the new week finds no list of this week: last week's rows are not served.
        session.Server.Primary.Faults.Set("Gameappdata/getRankList", Fault.Empty);
        // The secondary fails too, so a change of host cannot rescue the request.
        session.Server.Secondary.Faults.Set("Gameappdata/getRankList", Fault.Empty);
        ScoreRankRequest.Instance.GetRankList_Server_AES("allrank", RankType.week, ServeTimeUpdate.Instance.Date, 100, RankOrder.Desc, (s, d) => lists.Add((s, d)));
        session.Step(30);
        // The one entry is from the first fetch: with neither an answer nor a list of this week,
        // the callback is not called.
        Assert.Single(lists);

        ServerManager.Instance.UploadScore(1200);
        Assert.True(session.StepUntil(() => profile.score_week.score == 1200));
        Assert.Equal(1200, session.Server.State.ScoreOf("1", ServeTimeUpdate.Instance.Date, profile.userId));
    }

    [Fact]
    public void A_name_change_is_bounded_confirmed_and_already_in_the_record_sent_after_it()
    {
        using var session = Seeded();
        var profile = session.LogInAndBuild();
        var manager = ServerManager.Instance;
        Assert.True(manager.CanUploadPlayerName);
        int nameEvents = 0;
        manager.RegisterOnPlayerNameChange(() => nameEvents++);

        // The quotes and the backslash must survive JSON escaping on the way to the server and
        // back, and the length has to be cut.
        manager.UploadPlayerName("Ann \"the\" \\ Runner with a very long name indeed");
        Assert.True(session.StepUntil(() => profile.playerName.Value.StartsWith("Ann", StringComparison.Ordinal)));
        // Exactly 24 characters, counting each quote and the backslash as one. The cut leaves the
        // trailing space in place.
        string bounded = "Ann \"the\" \\ Runner with ";
        Assert.Equal(bounded, profile.playerName.Value);
        Assert.Equal(1, nameEvents);
        Assert.Equal(bounded, session.Server.State.GetValue(profile.userId, "playerName"));
        Assert.True(session.StepUntil(() => (string)session.Server.State.GetRecord(profile.userId, "Pelmo")["playerName"] == bounded));

        // The bounded name equals the confirmed one, so uploading it again must not cause another
        // commit.
        int commits = session.Server.Primary.Requests.Count("Gameappdata/commit");
        manager.UploadPlayerName(bounded);
        session.Step(3);
        Assert.Equal(commits, session.Server.Primary.Requests.Count("Gameappdata/commit"));
    }

    [Fact]
    public void A_refused_upload_changes_nothing_and_a_refused_vip_request_leaves_the_mark_off()
    {
        using var session = new OnlineSession(options: new LoopbackOptions { GrantsVip = false });
        var profile = session.LogInAndBuild();
        // Waits until the first value has arrived, then steps a few frames more so that a late
        // change to "yes" would be seen.
        Assert.True(session.StepUntil(() => profile.subscription.rule.hasGotInitValue));
        session.Step(5);
        Assert.Equal("no", profile.subscription.Value);
        Assert.Equal("no", session.Server.State.GetValue(profile.userId, "subscription"));

        // Refused on both hosts, so the upload cannot succeed on the other one.
        session.Server.Primary.Faults.Set("Gameappdata/commit", Fault.Refuse("busy"));
        session.Server.Secondary.Faults.Set("Gameappdata/commit", Fault.Refuse("busy"));
        ServerManager.Instance.UploadPlayerName("Bea");
        session.Step(30);
        Assert.Equal("player", profile.playerName.Value);
        // Preferences must keep the old name as well: a value stored before its confirmation would
        // come back after a restart.
        Assert.Equal("player", Preferences.GetString("Network_PlayerName_" + profile.userId, null));
    }
}
