using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Switchback.Online;

namespace Switchback.Loopback;

/// <summary>
/// One game-server host. It reads the plain fields of the form, deciphers the "ciphertext" field with the
/// shared key, checks the request token (every command but the login), and answers from the shared
/// <see cref="GameServerState"/>. Two hosts (primary and secondary) share one state.
/// </summary>
public sealed class GameHost : ServiceHost
{
    const int DefaultListSize = 100;

    readonly LoopbackSecrets _secrets;
    readonly GameServerState _state;

    public GameHost(string name, LoopbackSecrets secrets, GameServerState state) : base(name)
    {
        _secrets = secrets;
        _state = state;
    }

    /// <summary>The base URL the game appends its command paths to; ends with "/".</summary>
    public string BaseUrl => Origin + "/";

    protected override (int Code, string Body) Handle(ReceivedRequest request)
    {
        if (!GameRoutes.TryGet(request.Route, out var command))
            return (404, Replies.Refusal("unknown command"));
        if (command is GameCommand.UploadFile or GameCommand.GetFileUrl)
            return (200, Replies.Refusal("not supported"));
        if (request.Form.Count == 0)
            return (200, Replies.Refusal("form expected"));
        if (request.FormValue("app_id") != _secrets.AppId)
            return (200, Replies.Refusal("unknown app"));

        var inner = Decipher(request.FormValue("ciphertext"), out bool allStrings);
        if (inner == null) return (200, Replies.Refusal("bad ciphertext"));
        request.Inner = inner;
        request.InnerAllStrings = allStrings;

        if (command == GameCommand.GetUniqueUid) return (200, Login(request));

        string userId = request.InnerValue("user_id");
        bool accepted = RequestToken.Verify(request.InnerValue("token"), userId, _secrets.Salt, request.FormValue("app_id"),
            request.InnerValue("uuid"), request.InnerValue("stamp"));
        request.TokenAccepted = accepted;
        if (!accepted) return (200, Replies.Refusal("bad token"));
        if (request.FormValue("user_id") != userId) return (200, Replies.Refusal("user mismatch"));
        if (string.IsNullOrEmpty(userId)) return (200, Replies.Refusal("no user"));

        return (200, command switch
        {
            GameCommand.UploadStringData => UploadString(request, userId),
            GameCommand.UploadJsonData => UploadJson(request, userId),
            GameCommand.GetStringData => GetStrings(request, userId),
            GameCommand.GetJsonData => GetJsonEntry(request, userId),
            GameCommand.GetAllInnerJsonData => GetRecords(request, userId),
            GameCommand.UploadScoreFixedLength => UploadScore(request, userId, GameServerState.AllTime),
            GameCommand.UploadScoreExpire => UploadScore(request, userId, request.InnerValue("date")),
            GameCommand.GetRankListByUserRankID or GameCommand.GetRankList => RankList(request),
            GameCommand.GetUserScore => UserScore(request, userId),
            GameCommand.GetUserRankIdx => UserRank(request, userId),
            GameCommand.GetFriendRankList => FriendRanks(request),
            GameCommand.DeleteUserInRank => DeleteFromRank(request, userId),
            GameCommand.GetRankListWithScore => RankListBetweenScores(request),
            _ => Replies.Refusal("unknown command"),
        });
    }

    List<KeyValuePair<string, string>> Decipher(string cipherText, out bool allStrings)
    {
        allStrings = false;
        byte[] key = _secrets.Key;
        if (key == null || !RequestCipher.TryDecrypt(cipherText, key, out string json)) return null;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var fields = new List<KeyValuePair<string, string>>();
            allStrings = true;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                bool isString = property.Value.ValueKind == JsonValueKind.String;
                allStrings &= isString;
                fields.Add(new KeyValuePair<string, string>(property.Name, isString ? property.Value.GetString() : property.Value.GetRawText()));
            }
            return fields;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    string Login(ReceivedRequest request)
    {
        string uuid = request.InnerValue("uuid");
        if (string.IsNullOrEmpty(uuid)) return Replies.Refusal("no device uid");
        string plat = request.InnerValue("plat");
        string platId = request.InnerValue("plat_id");
        string loginKey = !string.IsNullOrEmpty(plat) && !string.IsNullOrEmpty(platId)
            ? GameServerState.SocialLoginKey(plat, platId)
            : GameServerState.DeviceLoginKey(uuid);
        return Replies.Data(JsonValue.Create(_state.UserIdFor(loginKey)));
    }

    string UploadString(ReceivedRequest request, string userId)
    {
        if (!_state.IsKnownUser(userId)) return Replies.Refusal("unknown user");
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key)) return Replies.Refusal("no key");
        _state.SetValue(userId, key, request.InnerValue("rv") ?? "");
        return Replies.Done();
    }

    string UploadJson(ReceivedRequest request, string userId)
    {
        if (!_state.IsKnownUser(userId)) return Replies.Refusal("unknown user");
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key)) return Replies.Refusal("no key");
        JsonObject record;
        try
        {
            record = JsonNode.Parse(request.InnerValue("json") ?? "") as JsonObject;
        }
        catch (JsonException)
        {
            record = null;
        }
        if (record == null) return Replies.Refusal("bad document");
        _state.SetRecord(userId, key, record);
        return Replies.Done();
    }

    string GetStrings(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            string value = _state.GetValue(id, key);
            data[id] = value != null ? JsonValue.Create(value) : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    string GetJsonEntry(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        string innerKey = request.InnerValue("sk") ?? "";
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            var record = _state.GetRecord(id, key);
            var value = record?[innerKey];
            data[id] = value != null ? value.DeepClone() : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    string GetRecords(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            var record = _state.GetRecord(id, key);
            data[id] = record != null ? record : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    string UploadScore(ReceivedRequest request, string userId, string week)
    {
        if (!_state.IsKnownUser(userId)) return Replies.Refusal("unknown user");
        if (string.IsNullOrEmpty(week)) return Replies.Refusal("no date");
        if (!long.TryParse(request.InnerValue("score"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long score))
            return Replies.Refusal("bad score");
        _state.SubmitScore(request.InnerValue("rank_tag") ?? "", week, userId, score);
        return Replies.Done();
    }

    /// <summary>The week a read names: the "date" field, or the all-time board for the rank type "allrak".</summary>
    static string WeekOf(ReceivedRequest request) =>
        request.InnerValue("rank_type") == "allrak" ? GameServerState.AllTime : request.InnerValue("date") ?? "";

    string UserScore(ReceivedRequest request, string userId)
    {
        long score = _state.ScoreOf(request.InnerValue("rank_tag") ?? "", WeekOf(request), userId) ?? 0;
        return Replies.Data(JsonValue.Create(score));
    }

    string UserRank(ReceivedRequest request, string userId)
    {
        int rank = -1;
        foreach (var entry in _state.Ranking(request.InnerValue("rank_tag") ?? "", WeekOf(request)))
            if (entry.UserId == userId) rank = entry.Rank;
        return Replies.Data(JsonValue.Create(rank));
    }

    string RankList(ReceivedRequest request)
    {
        var ranking = _state.Ranking(request.InnerValue("rank_tag") ?? "", WeekOf(request));
        if (request.InnerValue("order") == "2") ranking.Reverse();
        int count = ListSize(request.InnerValue("num"));
        var data = new JsonObject();
        for (int i = 0; i < ranking.Count && i < count; i++)
            data[ranking[i].UserId] = Row(ranking[i].UserId, ranking[i].Score, rank: null);
        return Replies.Data(data);
    }

    string RankListBetweenScores(ReceivedRequest request)
    {
        string tag = request.InnerValue("rank_tag") ?? "";
        string week = _state.LatestWeek(tag);
        var data = new JsonObject();
        if (week == null) return Replies.Data(data);
        long start = ParseLong(request.InnerValue("start_score"), long.MinValue);
        long end = ParseLong(request.InnerValue("end_score"), long.MaxValue);
        var ranking = _state.Ranking(tag, week);
        var chosen = ranking.FindAll(entry => entry.Score >= start && entry.Score <= end);
        if (request.InnerValue("order") == "2") chosen.Reverse();
        int count = ListSize(request.InnerValue("num"));
        for (int i = 0; i < chosen.Count && i < count; i++)
            data[chosen[i].UserId] = Row(chosen[i].UserId, chosen[i].Score, chosen[i].Rank);
        return Replies.Data(data);
    }

    string FriendRanks(ReceivedRequest request)
    {
        string tag = request.InnerValue("rank_tag") ?? "";
        string week = WeekOf(request);
        string plat = request.InnerValue("plat") ?? "";
        var friends = new List<(string UserId, long? Score)>();
        foreach (string socialId in SplitIds(request.InnerValue("fb_id")))
        {
            string friend = _state.FindUser(GameServerState.SocialLoginKey(plat, socialId));
            if (friend != null) friends.Add((friend, _state.ScoreOf(tag, week, friend)));
        }
        friends.Sort((a, b) => (b.Score ?? long.MinValue).CompareTo(a.Score ?? long.MinValue));
        var data = new JsonObject();
        foreach (var friend in friends)
            data[friend.UserId] = friend.Score.HasValue ? JsonValue.Create(friend.Score.Value) : JsonValue.Create(false);
        return Replies.Data(data);
    }

    string DeleteFromRank(ReceivedRequest request, string userId)
    {
        _state.RemoveScore(request.InnerValue("rank_tag") ?? "", WeekOf(request), userId);
        return Replies.Done();
    }

    /// <summary>A list row: the public record's fields (or the user's single values), the score and, when given, the rank as "level".</summary>
    JsonObject Row(string userId, long score, int? rank)
    {
        var record = _state.GetRecord(userId, ProfileKeys.Record);
        var row = new JsonObject
        {
            ["playerName"] = Field(record, "playerName", userId, "playerName", "player"),
            ["country"] = Field(record, "country", userId, "countryCode", "NotSet"),
            ["playerLvl"] = Field(record, "playerLvl", userId, "playerLevel", "1"),
            ["subscription"] = Field(record, "subscription", userId, "subscription", "no"),
            ["picturlurl"] = Field(record, "picturlurl", userId, "pictureUrl", ""),
            ["score"] = score,
        };
        if (rank.HasValue) row["level"] = rank.Value;
        return row;
    }

    string Field(JsonObject record, string recordKey, string userId, string valueKey, string fallback)
    {
        if (record?[recordKey] is JsonValue value && value.TryGetValue(out string text)) return text;
        return _state.GetValue(userId, valueKey) ?? fallback;
    }

    static int ListSize(string num)
    {
        if (!int.TryParse(num, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count)) return DefaultListSize;
        return Math.Clamp(count, 1, 1000);
    }

    static long ParseLong(string text, long fallback) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : fallback;

    static IEnumerable<string> SplitIds(string ids) =>
        (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
