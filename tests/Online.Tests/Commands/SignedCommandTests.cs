/*
 * Sends commands through the game's client code to the loopback server and checks both ends: what
 * the server received and what the client reads from the reply. The theory runs once for each name
 * in Cases, and the name picks the form to build, the raw path and the inner fields to expect. The
 * other test signs with a different salt and expects a refusal that leaves the stored value unset.
 * Both open an OnlineSession, set the server time, call LogIn and then Send, in that order,
 * because the forms need the login and the server clock.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Loopback;
using Switchback.Online;
using Switchback.Online.Network;
using Switchback.OnlineTests.Support;
using Command = Switchback.Online.Network.NetworkConnect.RequestCommand;

namespace Switchback.OnlineTests.Commands;

/// <summary>Packed, signed and enciphered commands as the loopback server receives and answers them.</summary>
public class SignedCommandTests
{
    /// <summary>
    /// The inner fields that open the enciphered part of each tested command; the fields listed per
    /// case follow them.
    /// </summary>
    static readonly string[] Head = { "user_id", "uuid", "stamp", "token" };
    /// <summary>
    /// The readable form fields around the cipher text, in the order the server must receive them.
    /// </summary>
    static readonly string[] OuterFields = { "app_id", "debug", "version", "user_id", "ciphertext" };
    /// <summary>
    /// Also the exact "stamp" expected inside the command, so it must be set on the time server
    /// before the login fetches the time.
    /// </summary>
    const long ServerSeconds = 1780000000; // 2026-05-28
    /// <summary>
    /// Sent as the record of the "hcommit" case, whose stored "playerName" is later read back as
    /// "Ann".
    /// </summary>
    const string Profile = "{\"playerName\":\"Ann\",\"country\":\"NL\",\"playerLvl\":\"3\",\"subscription\":\"yes\",\"picturlurl\":\"\",\"facebookID\":\"\"}";

    /// <summary>
    /// Each name needs an arm in the switch of the theory; one without an arm throws
    /// ArgumentOutOfRangeException. "getRankList50" is no command of its own but getRankList with
    /// another count.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "commit", "hcommit", "get", "hgetall", "setRankList", "getRankList", "getRankList50", "getScore", "getLevel",
        "getFriendsRank", "getRankList_withScore",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_packed_command_carries_its_fields_in_order_and_a_token_the_server_accepts(string name)
    {
        using var session = new OnlineSession();
        session.Server.Time.Seconds = ServerSeconds;
        string userId = LogIn(session);
        // Read after LogIn, which waits until the server time is valid; the week comes from that
        // clock.
        string week = ServeTimeUpdate.Instance.Date;
        var connect = NetworkConnect.Instance;

        // Just the matching arm is evaluated, so one form is built per run. The tuple holds the
        // command, its form, the raw path with its exact slashes, the inner fields after Head, and
        // whether the reply is read as an upload. The two getRankList cases differ in one field: a
        // count of 100 is expected to send no "num", a count of 50 does send it.
        var (command, form, path, fields, upload) = name switch
        {
            "commit" => (Command.UploadStringData, connect.GetUploadStringDataDict_AES("playerName", "Ann \"A\" Lee"), "//Gameappdata/commit",
                new[] { "rk", "rv", "version", "expire", "v_api" }, true),
            "hcommit" => (Command.UploadJsonData, connect.GetUploadJsonDataDict_AES("Pelmo", Profile), "//Gameappdata/hcommit",
                new[] { "rk", "json", "version", "expire", "v_api" }, true),
            "get" => (Command.GetStringData, connect.GetRequestStringDataDict_AES(userId, "playerName"), "//Gameappdata/get",
                new[] { "rk", "version", "v_api" }, false),
            "hgetall" => (Command.GetAllInnerJsonData, connect.GetRequestAllJsonDataDict_AES(userId, "Pelmo"), "//Gameappdata/hgetall",
                new[] { "rk", "version", "v_api" }, false),
            "setRankList" => (Command.UploadScoreExpire, connect.GetSubmitScoreExpireDict_Server_AES("allrank", week, 4200), "//Gameappdata/setRankList",
                new[] { "rank_tag", "date", "score", "version", "v_api" }, true),
            "getRankList" => (Command.GetRankList, connect.GetRequestRankListDict_Server_AES("allrank", RankType.week, week, RankOrder.Desc, 100),
                "//Gameappdata/getRankList", new[] { "rank_tag", "rank_type", "date", "order", "version", "v_api" }, false),
            "getRankList50" => (Command.GetRankList, connect.GetRequestRankListDict_Server_AES("viprank", RankType.week, week, RankOrder.Desc, 50),
                "//Gameappdata/getRankList", new[] { "rank_tag", "rank_type", "date", "order", "num", "version", "v_api" }, false),
            "getScore" => (Command.GetUserScore, connect.GetRequestUserScoreDict_Server_AES("allrank", RankType.week, week), "//Gameappdata/getScore",
                new[] { "rank_tag", "rank_type", "date", "version", "v_api" }, false),
            "getLevel" => (Command.GetUserRankIdx, connect.GetRequestUserRankIdxDict_Server_AES("viprank", RankType.week, week), "//Gameappdata/getLevel",
                new[] { "rank_tag", "rank_type", "date", "version", "v_api" }, false),
            "getFriendsRank" => (Command.GetFriendRankList,
                connect.GetRequestFriendRankListDict_Server_AES("allrank", RankType.week, week, RankOrder.Desc, "10,11", PlatFormType.facebook),
                "//Gameappdata/getFriendsRank", new[] { "rank_tag", "rank_type", "date", "order", "fb_id", "plat", "version", "v_api" }, false),
            "getRankList_withScore" => (Command.GetRankListWithScore, connect.GetRequestRankListBetweenScoresDict_AES("allrank", 1, 4200, 14200, RankOrder.Asc),
                "/Gameappdata/getRankList_withScore", new[] { "rank_tag", "num", "start_score", "end_score", "order", "version", "v_api" }, false),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };

        string reply = Send(session, command, form);

        // Searched from the newest request back, by raw path and reply text, so that an earlier
        // request with another path or answer is not taken for this one.
        var received = session.Server.Primary.Requests.Snapshot().FindLast(r => r.RawPath == path && r.Reply == reply);
        Assert.NotNull(received);
        Assert.Equal("POST", received.Method);
        // Comparing the sequences checks the order as well as the names, so a field that is added,
        // missing or moved fails here.
        Assert.Equal(OuterFields, received.FormNames);
        Assert.Equal(session.Server.Secrets.AppId, received.FormValue("app_id"));
        Assert.Equal("1", received.FormValue("debug"));
        Assert.Equal(session.Server.Secrets.VersionCode, received.FormValue("version"));
        Assert.Equal(userId, received.FormValue("user_id"));
        // The deciphered names must be the four of Head followed by the case's own, for "get":
        // user_id, uuid, stamp, token, rk, version, v_api.
        Assert.Equal(Head.Concat(fields), received.InnerNames);
        Assert.True(received.InnerAllStrings);
        Assert.Equal(userId, received.InnerValue("user_id"));
        Assert.Equal(connect.Uid(), received.InnerValue("uuid"));
        Assert.Equal(ServerSeconds.ToString(CultureInfo.InvariantCulture), received.InnerValue("stamp"));
        Assert.True(received.TokenAccepted);
        Assert.Equal(received.Reply, reply);
        Assert.Equal(ServerReply.Success, ServerReply.Read(reply, upload, "no data", out _));
        // The session's log is searched for the salt, the key text and the start of the server
        // address; finding one of them fails the case.
        Assert.False(session.LogLines.Contains(session.Server.Secrets.Salt));
        Assert.False(session.LogLines.Contains(session.Server.Secrets.KeyText));
        Assert.False(session.LogLines.Contains("127.0.0.1:"));

        // Three of the storing commands are also checked in the server's state; the other cases
        // end with the checks above. The quotes and the space in "Ann \"A\" Lee" show that the
        // value survives packing and enciphering unchanged. The score sent under the tag "allrank"
        // is read back from board "1".
        switch (name)
        {
            case "commit": Assert.Equal("Ann \"A\" Lee", session.Server.State.GetValue(userId, "playerName")); break;
            case "hcommit": Assert.Equal("Ann", (string)session.Server.State.GetRecord(userId, "Pelmo")["playerName"]); break;
            case "setRankList": Assert.Equal(4200, session.Server.State.ScoreOf("1", week, userId)); break;
        }
    }

    [Fact]
    public void A_client_with_another_salt_is_refused_and_changes_nothing()
    {
        using var session = new OnlineSession(settings: server =>
        {
            // Copies the server's settings and changes the salt alone, so the refusal cannot come
            // from a wrong key, address or app id. The salt is chosen against the server's own: if
            // that is "abcdef", "fedcba" is used.
            var right = server.ToSettings();
            return new OnlineSettings
            {
                GameServerPrimary = right.GameServerPrimary,
                GameServerSecondary = right.GameServerSecondary,
                TimeServer = right.TimeServer,
                TokenSalt = server.Secrets.Salt == "abcdef" ? "fedcba" : "abcdef",
                CipherKey = right.CipherKey,
                AppId = right.AppId,
                VersionCode = right.VersionCode,
            };
        });
        session.Server.Time.Seconds = ServerSeconds;
        // LogIn asserts that the guest login completes with this salt too, so the test gets as far
        // as the signed command.
        string userId = LogIn(session);

        string reply = Send(session, Command.UploadStringData, NetworkConnect.Instance.GetUploadStringDataDict_AES("playerName", "Mallory"));

        // On a refusal the out value carries the server's message, here compared with "bad token".
        Assert.Equal(ServerReply.Refused, ServerReply.Read(reply, true, "no data", out object message));
        Assert.Equal("bad token", message);
        // ForRoute takes the path without its leading slashes. Index 0 is the first commit
        // received in this session.
        Assert.False(session.Server.Primary.Requests.ForRoute("Gameappdata/commit")[0].TokenAccepted);
        // The refusal alone would not show that nothing was written, so the stored value is
        // checked too.
        Assert.Null(session.Server.State.GetValue(userId, "playerName"));
    }

    /// <summary>Sends a guest login at once and waits for it and for the server time.</summary>
    static string LogIn(OnlineSession session)
    {
        OnlineServices.Start();
        var login = SecondManager.Instance;
        login.RequestGuestUserID();
        // Waits for both, because callers go on to use the user id and the server time, and the
        // two come from separate requests.
        Assert.True(session.StepUntil(() => login.hasInited && ServeTimeUpdate.Instance.ServerTimeValid()));
        return login.userId;
    }

    /// <summary>Sends a command through the game's request object and waits for its reply text.</summary>
    static string Send(OnlineSession session, Command command, IEnumerable<KeyValuePair<string, string>> form)
    {
        // A flag of its own marks the callback, so that a null reply text still ends the wait.
        bool done = false;
        string text = null;
        NetworkRequest.Instance.Request_AES(command, form, reply =>
        {
            done = true;
            text = reply;
        });
        Assert.True(session.StepUntil(() => done));
        return text;
    }
}
