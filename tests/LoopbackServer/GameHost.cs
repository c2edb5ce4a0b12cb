/*
 * Turns a posted form into a JSON reply, as the server side of the game's login, profile and
 * ranking commands. Handle finds the command by route, deciphers the inner fields and puts the
 * request through a chain of checks; the first one that fails ends it with a refusal. A request
 * that passes goes to one method per command, which checks its own fields and reads or writes the
 * shared GameServerState. A login has to come first, since it makes the user id and links the
 * device that later single-user commands are checked against. Pictures go through HandleBinary,
 * apart from this chain.
 */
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
    /// <summary>
    /// Rows returned when "num" is missing or is not a number that fits an int; see ListSize.
    /// </summary>
    const int DefaultListSize = 100;

    readonly LoopbackSecrets _secrets;
    readonly GameServerState _state;
    /// <summary>
    /// The clock in Unix seconds. Both the stamp check and the open week depend on it, so a fixed
    /// function makes both repeatable.
    /// </summary>
    readonly Func<long> _now;

    public GameHost(string name, LoopbackSecrets secrets, GameServerState state, Func<long> now = null, int port = 0) : base(name, port)
    {
        _secrets = secrets;
        _state = state;
        _now = now ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    /// <summary>The base URL the game appends its command paths to; ends with "/".</summary>
    public string BaseUrl => Origin + "/";

    /// <summary>Whether a player who asks for the VIP mark is given it (the server decides, not the game).</summary>
    public bool GrantsVip { get; set; } = true;

    /// <summary>The address of a seeded player's picture on this host.</summary>
    public string PictureUrlOf(string userId) => BaseUrl + AvatarPictures.RoutePrefix + userId + ".png";

    /// <summary>
    /// The route alone decides the answer here: no form, ciphertext or token is looked at.
    /// </summary>
    protected override byte[] HandleBinary(ReceivedRequest request, out string contentType) =>
        AvatarPictures.TryServe(request.Route, out contentType);

    /// <summary>
    /// Only an unknown route gives a 404. A refusal further down travels with code 200, so a caller
    /// has to read the body to tell it from success.
    /// </summary>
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

        // A null result means nothing readable came out. Fields that were readable but not all
        // texts come back as a list with allStrings false, which is refused separately below.
        var inner = Decipher(request.FormValue("ciphertext"), out bool allStrings);
        if (inner == null) return (200, Replies.Refusal("bad ciphertext"));
        // Stored before the next refusals, so that even a refused request carries its deciphered
        // fields and the flag.
        request.Inner = inner;
        request.InnerAllStrings = allStrings;
        if (!allStrings) return (200, Replies.Refusal("every field must be a text"));
        // Count and length are limited before any command method sees the fields. Length is in
        // chars, not bytes.
        if (inner.Count > RequestLimits.MaxInnerFields) return (200, Replies.Refusal("too many fields"));
        foreach (var field in inner)
            if (field.Value.Length > RequestLimits.MaxFieldChars) return (200, Replies.Refusal("field " + field.Key + " is too long"));

        // A login leaves here because the caller may not have a user id yet; the token, stamp and
        // device checks below are for requests that name a user.
        if (command == GameCommand.GetUniqueUid) return (200, Login(request));

        string userId = request.InnerValue("user_id");
        // The app id is taken from the plain form, where it was already matched with the secrets;
        // the user id, uuid and stamp come from the deciphered fields.
        bool accepted = RequestToken.Verify(request.InnerValue("token"), userId, _secrets.Salt, request.FormValue("app_id"),
            request.InnerValue("uuid"), request.InnerValue("stamp"));
        // Noted on the request whichever way the check went, before the refusal.
        request.TokenAccepted = accepted;
        if (!accepted) return (200, Replies.Refusal("bad token"));
        // The plain user id has to repeat the deciphered one. Two missing ids can compare equal,
        // which is why the test for an empty id follows.
        if (request.FormValue("user_id") != userId) return (200, Replies.Refusal("user mismatch"));
        if (string.IsNullOrEmpty(userId)) return (200, Replies.Refusal("no user"));
        // Placed after the token check because CheckStamp also records the request as seen, so one
        // with a bad token leaves no trace there. A request refused further down has already been
        // recorded, and sending the same ciphertext again is then a replay.
        string stampProblem = CheckStamp(request);
        if (stampProblem != null) return (200, Replies.Refusal(stampProblem));

        // Reads of public values may name several users; everything else acts for the one user of this device.
        bool reads = command is GameCommand.GetStringData or GameCommand.GetJsonData or GameCommand.GetAllInnerJsonData;
        string caller = userId;
        if (reads)
        {
            // For these reads user_id may be a comma-separated list, so neither the known-user nor
            // the device check applies; an id without data simply gives false in the reply.
            if (!AreUserIds(userId)) return (200, Replies.Refusal("bad user list"));
        }
        else
        {
            // A single-user command needs an id that a login has made, and next a device that
            // Login has linked to it.
            if (!RequestLimits.IsUserId(caller) || !_state.IsKnownUser(caller)) return (200, Replies.Refusal("unknown user"));
            if (!_state.IsDeviceOf(caller, request.InnerValue("uuid"))) return (200, Replies.Refusal("user does not belong to this device"));
        }

        // The two score uploads differ only in the week: the first is fixed to the all-time board,
        // the second takes "date" from the request. The list commands get no caller, since their
        // rows do not depend on who asks.
        return (200, command switch
        {
            GameCommand.UploadStringData => UploadString(request, caller),
            GameCommand.UploadJsonData => UploadJson(request, caller),
            GameCommand.GetStringData => GetStrings(request, userId),
            GameCommand.GetJsonData => GetJsonEntry(request, userId),
            GameCommand.GetAllInnerJsonData => GetRecords(request, userId),
            GameCommand.UploadScoreFixedLength => UploadScore(request, caller, GameServerState.AllTime),
            GameCommand.UploadScoreExpire => UploadScore(request, caller, request.InnerValue("date")),
            GameCommand.GetRankListByUserRankID or GameCommand.GetRankList => RankList(request),
            GameCommand.GetUserScore => UserScore(request, caller),
            GameCommand.GetUserRankIdx => UserRank(request, caller),
            GameCommand.GetFriendRankList => FriendRanks(request),
            GameCommand.DeleteUserInRank => DeleteFromRank(request, caller),
            GameCommand.GetRankListWithScore => RankListBetweenScores(request),
            _ => Replies.Refusal("unknown command"),
        });
    }

    /// <summary>A stamp within the accepted age of the server's clock, and a request not seen before (no replay).</summary>
    string CheckStamp(ReceivedRequest request)
    {
        if (!RequestLimits.TryParseStamp(request.InnerValue("stamp"), out long stamp)) return "no valid stamp";
        // Read once, so that both limits and the forget time below use the same moment. Both
        // limits are inclusive: a stamp exactly MaxStampAgeSeconds old still passes.
        long now = _now();
        if (stamp < now - RequestLimits.MaxStampAgeSeconds) return "stale stamp";
        if (stamp > now + RequestLimits.MaxStampLeadSeconds) return "stamp ahead of the server clock";
        // The digest is over the ciphertext as it was sent, so the same text posted to either host
        // is recognised through the shared state.
        string digest = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(request.FormValue("ciphertext") ?? "")));
        // The forget time equals the oldest stamp accepted above. Were it later, a digest could be
        // dropped while its request would still pass the age check.
        if (!_state.NoteRequest(digest, stamp, now - RequestLimits.MaxStampAgeSeconds)) return "replayed request";
        return null;
    }

    /// <summary>
    /// Empty parts are kept here, unlike in SplitIds: "10001,,10002" counts as three parts and the
    /// empty one is put to IsUserId too. Repeated ids count towards the limit.
    /// </summary>
    static bool AreUserIds(string ids)
    {
        var parts = (ids ?? "").Split(',');
        if (parts.Length > RequestLimits.MaxUserIds) return false;
        foreach (string id in parts)
            if (!RequestLimits.IsUserId(id.Trim())) return false;
        return true;
    }

    /// <summary>
    /// Returns null when there is no key, the decryption fails, or the text is not a JSON object. A
    /// list is used rather than a dictionary, so repeated names are kept in the order they came.
    /// </summary>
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
            // Starts true and can only turn false, so an empty object gives an empty list with
            // allStrings true.
            allStrings = true;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                bool isString = property.Value.ValueKind == JsonValueKind.String;
                allStrings &= isString;
                // A field that is not a text is kept as its raw JSON: {"a":1} gives "1" and clears
                // allStrings, and Handle then refuses the request.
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
        // The device uid is required for a social login as well, because the device is linked to
        // the user in either case.
        if (!RequestLimits.IsDeviceUid(uuid)) return Replies.Refusal("no valid device uid");
        string plat = request.InnerValue("plat");
        string platId = request.InnerValue("plat_id");
        if ((plat ?? "").Length > 16 || (platId ?? "").Length > RequestLimits.MaxSocialIdChars) return Replies.Refusal("bad social login");
        // Both social fields are needed for a social login. With plat "x" and plat_id "77" the key
        // is "x:77"; if either is empty, the device's own key is used.
        string loginKey = !string.IsNullOrEmpty(plat) && !string.IsNullOrEmpty(platId)
            ? GameServerState.SocialLoginKey(plat, platId)
            : GameServerState.DeviceLoginKey(uuid);
        // Makes the id on the first login of this key, counting up from 10001, and returns the
        // same one afterwards.
        string id = _state.UserIdFor(loginKey);
        // Without this link Handle would refuse the user's uploads from this device. One user can
        // be linked to several devices.
        _state.LinkDevice(id, uuid);
        return Replies.Data(JsonValue.Create(id));
    }

    string UploadString(ReceivedRequest request, string userId)
    {
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key) || !RequestLimits.ValueKeys.Contains(key)) return Replies.Refusal("unknown key");
        // A missing value is treated as an empty text, which CheckValue then judges for this key.
        string value = request.InnerValue("rv") ?? "";
        string problem = RequestLimits.CheckValue(key, value);
        if (problem != null) return Replies.Refusal(problem);
        // The VIP mark is the server's to give: the game's value is only a request.
        if (key == "subscription") value = value == "yes" && GrantsVip ? "yes" : "no";
        _state.SetValue(userId, key, value);
        return Replies.Done();
    }

    string UploadJson(ReceivedRequest request, string userId)
    {
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key) || !RequestLimits.RecordKeys.Contains(key)) return Replies.Refusal("unknown key");
        string json = request.InnerValue("json") ?? "";
        // Measured in UTF-8 bytes and before parsing, so an oversized document is never parsed.
        if (System.Text.Encoding.UTF8.GetByteCount(json) > RequestLimits.MaxRecordBytes) return Replies.Refusal("document too large");
        JsonObject record;
        try
        {
            // An array or a plain value parses but the cast makes it null; an empty text or
            // nesting deeper than 4 throws. Both end in the "bad document" refusal.
            record = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 4 }) as JsonObject;
        }
        catch (JsonException)
        {
            record = null;
        }
        if (record == null) return Replies.Refusal("bad document");
        if (record.Count > RequestLimits.MaxRecordFields) return Replies.Refusal("too many fields in the document");
        // Only texts pass: {"playerLvl":"5"} is accepted, while {"playerLvl":5}, a null or a
        // nested object is refused. Field relies on this when it reads values as strings.
        foreach (var field in record)
            if (field.Value is not JsonValue v || !v.TryGetValue(out string text) || text.Length > RequestLimits.MaxRecordFieldChars)
                return Replies.Refusal("document field " + field.Key + " must be a short text");
        // Replaces the whole stored document. Fields left out of the new one are gone, not merged.
        _state.SetRecord(userId, key, record);
        return Replies.Done();
    }

    string GetStrings(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key) || !RequestLimits.ValueKeys.Contains(key)) return Replies.Refusal("unknown key");
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            string value = _state.GetValue(id, key);
            // False marks a user without a value, so that it can be told from a stored empty text.
            data[id] = value != null ? JsonValue.Create(value) : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    string GetJsonEntry(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key) || !RequestLimits.RecordKeys.Contains(key)) return Replies.Refusal("unknown key");
        string innerKey = request.InnerValue("sk") ?? "";
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            var record = _state.GetRecord(id, key);
            var value = record?[innerKey];
            // The value still belongs to the record it was read from, and a JSON node can have
            // only one parent, so adding it without a clone would throw. A missing inner key or
            // record gives false.
            data[id] = value != null ? value.DeepClone() : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    string GetRecords(ReceivedRequest request, string userIds)
    {
        string key = request.InnerValue("rk");
        if (string.IsNullOrEmpty(key) || !RequestLimits.RecordKeys.Contains(key)) return Replies.Refusal("unknown key");
        var data = new JsonObject();
        foreach (string id in SplitIds(userIds))
        {
            var record = _state.GetRecord(id, key);
            // GetRecord parses a new object on each call, so it has no parent yet and can be added
            // without a clone.
            data[id] = record != null ? record : JsonValue.Create(false);
        }
        return Replies.Data(data);
    }

    /// <summary>The weeks a score may be sent for: the server clock's and the request stamp's (around a week's turn).</summary>
    bool IsOpenWeek(string week, ReceivedRequest request)
    {
        if (week == GameServerState.AllTime) return true;
        if (!RequestLimits.IsWeek(week)) return false;
        if (week == Switchback.Online.DateManager.CalcWeekRankString(_now())) return true;
        // CheckStamp has already kept the stamp close to the server's clock. So a score stamped
        // just before the week turns and received just after it still counts for the old week.
        return RequestLimits.TryParseStamp(request.InnerValue("stamp"), out long stamp) && week == Switchback.Online.DateManager.CalcWeekRankString(stamp);
    }

    string UploadScore(ReceivedRequest request, string userId, string week)
    {
        string tag = request.InnerValue("rank_tag");
        if (!RequestLimits.IsBoardTag(tag)) return Replies.Refusal("unknown board");
        if (string.IsNullOrEmpty(week)) return Replies.Refusal("no date");
        if (!IsOpenWeek(week, request)) return Replies.Refusal("the week is not open");
        // NumberStyles.None takes digits only: "-5", "+5" and " 5" are refused, and so is
        // "2147483648", which is past the int range.
        if (!int.TryParse(request.InnerValue("score"), NumberStyles.None, CultureInfo.InvariantCulture, out int score))
            return Replies.Refusal("bad score");
        // Board "2" is open only to users whose stored mark is "yes", the mark that UploadString
        // decides.
        if (tag == "2" && _state.GetValue(userId, "subscription") != "yes") return Replies.Refusal("not a VIP");
        // The state keeps the better score, so a lower one is answered with Done as well but
        // changes no score.
        _state.SubmitScore(tag, week, userId, score);
        return Replies.Done();
    }

    /// <summary>The week a read names: the "date" field, or the all-time board for the rank type "allrak".</summary>
    static string WeekOf(ReceivedRequest request) =>
        request.InnerValue("rank_type") == "allrak" ? GameServerState.AllTime : request.InnerValue("date") ?? "";

    /// <summary>
    /// Returns the refusal text, or null when the read may go on. A read does not need an open
    /// week, only a well-formed one; needsWeek is false for the list that picks its week itself.
    /// </summary>
    static string CheckRead(ReceivedRequest request, bool needsWeek)
    {
        if (!RequestLimits.IsBoardTag(request.InnerValue("rank_tag"))) return "unknown board";
        if (needsWeek && WeekOf(request) != GameServerState.AllTime && !RequestLimits.IsWeek(WeekOf(request))) return "bad date";
        return null;
    }

    string UserScore(ReceivedRequest request, string userId)
    {
        string problem = CheckRead(request, needsWeek: true);
        if (problem != null) return Replies.Refusal(problem);
        // No score on the board is reported as 0, the same as a real score of 0.
        long score = _state.ScoreOf(request.InnerValue("rank_tag"), WeekOf(request), userId) ?? 0;
        return Replies.Data(JsonValue.Create(score));
    }

    string UserRank(ReceivedRequest request, string userId)
    {
        string problem = CheckRead(request, needsWeek: true);
        if (problem != null) return Replies.Refusal(problem);
        // Stays -1 when the user has no entry. The table holds one row per user on a board's week,
        // so at most one entry matches.
        int rank = -1;
        foreach (var entry in _state.Ranking(request.InnerValue("rank_tag"), WeekOf(request)))
            if (entry.UserId == userId) rank = entry.Rank;
        return Replies.Data(JsonValue.Create(rank));
    }

    string RankList(ReceivedRequest request)
    {
        string problem = CheckRead(request, needsWeek: true);
        if (problem != null) return Replies.Refusal(problem);
        var ranking = _state.Ranking(request.InnerValue("rank_tag"), WeekOf(request));
        // Reversed before the cut, so order "2" gives the lowest scores: of 90, 70 and 50 with num
        // 2 it returns 50 and 70, not 70 and 90. The list is built anew by Ranking, so reversing
        // it touches nothing shared.
        if (request.InnerValue("order") == "2") ranking.Reverse();
        int count = ListSize(request.InnerValue("num"));
        var data = new JsonObject();
        // Rows are keyed by user id, and their order in the object is the order of the list.
        for (int i = 0; i < ranking.Count && i < count; i++)
            data[ranking[i].UserId] = Row(ranking[i].UserId, ranking[i].Score, rank: null);
        return Replies.Data(data);
    }

    string RankListBetweenScores(ReceivedRequest request)
    {
        string problem = CheckRead(request, needsWeek: false);
        if (problem != null) return Replies.Refusal(problem);
        string tag = request.InnerValue("rank_tag");
        // The request's own date is not used here. The week is the one last submitted to on this
        // board, all-time scores aside; if there is none, the reply is an empty object.
        string week = _state.LatestWeek(tag);
        var data = new JsonObject();
        if (week == null) return Replies.Data(data);
        // A missing or unreadable bound falls back to the end of the long range, which leaves that
        // side open.
        long start = ParseLong(request.InnerValue("start_score"), long.MinValue);
        long end = ParseLong(request.InnerValue("end_score"), long.MaxValue);
        var ranking = _state.Ranking(tag, week);
        // Filtering keeps the rank from the whole board: with scores 90, 70 and 50 and bounds 60
        // to 80, the single row has level 2, not 1.
        var chosen = ranking.FindAll(entry => entry.Score >= start && entry.Score <= end);
        if (request.InnerValue("order") == "2") chosen.Reverse();
        int count = ListSize(request.InnerValue("num"));
        for (int i = 0; i < chosen.Count && i < count; i++)
            data[chosen[i].UserId] = Row(chosen[i].UserId, chosen[i].Score, chosen[i].Rank);
        return Replies.Data(data);
    }

    string FriendRanks(ReceivedRequest request)
    {
        string problem = CheckRead(request, needsWeek: true);
        if (problem != null) return Replies.Refusal(problem);
        string tag = request.InnerValue("rank_tag");
        string week = WeekOf(request);
        string plat = request.InnerValue("plat") ?? "";
        var ids = SplitIds(request.InnerValue("fb_id")).ToList();
        if (ids.Count > RequestLimits.MaxUserIds) return Replies.Refusal("too many friends");
        var friends = new List<(string UserId, long? Score)>();
        foreach (string socialId in ids)
        {
            // FindUser only looks up and makes no user, unlike UserIdFor in Login. Friends who
            // have never logged in are left out of the reply.
            string friend = _state.FindUser(GameServerState.SocialLoginKey(plat, socialId));
            if (friend != null) friends.Add((friend, _state.ScoreOf(tag, week, friend)));
        }
        // Best first, with a missing score counted as the lowest: 50, none, 80 becomes 80, 50,
        // none. The sort is not stable, so the order of equal scores is not fixed.
        friends.Sort((a, b) => (b.Score ?? long.MinValue).CompareTo(a.Score ?? long.MinValue));
        var data = new JsonObject();
        foreach (var friend in friends)
            data[friend.UserId] = friend.Score.HasValue ? JsonValue.Create(friend.Score.Value) : JsonValue.Create(false);
        return Replies.Data(data);
    }

    string DeleteFromRank(ReceivedRequest request, string userId)
    {
        string problem = CheckRead(request, needsWeek: true);
        if (problem != null) return Replies.Refusal(problem);
        // Done is returned whether or not there was a score to remove.
        _state.RemoveScore(request.InnerValue("rank_tag"), WeekOf(request), userId);
        return Replies.Done();
    }

    /// <summary>
    /// A list row: the public record's fields (or the user's single values), the score and, when given, the rank
    /// as "level". The VIP mark is always the server's own.
    /// </summary>
    JsonObject Row(string userId, long score, int? rank)
    {
        var record = _state.GetRecord(userId, ProfileKeys.Record);
        var row = new JsonObject
        {
            ["playerName"] = Field(record, "playerName", userId, "playerName", "player"),
            ["country"] = Field(record, "country", userId, "countryCode", "NotSet"),
            ["playerLvl"] = Field(record, "playerLvl", userId, "playerLevel", "1"),
            ["subscription"] = _state.GetValue(userId, "subscription") ?? "no",
            ["picturlurl"] = Field(record, "picturlurl", userId, "pictureUrl", ""),
            ["score"] = score,
        };
        // Only RankListBetweenScores passes a rank; rows from RankList have no "level" field at
        // all.
        if (rank.HasValue) row["level"] = rank.Value;
        return row;
    }

    /// <summary>
    /// Looks in the record first, then in the user's single values, then takes the fallback. For
    /// the country that is "country", "countryCode" and last "NotSet". An empty text in the record
    /// counts as found.
    /// </summary>
    string Field(JsonObject record, string recordKey, string userId, string valueKey, string fallback)
    {
        if (record?[recordKey] is JsonValue value && value.TryGetValue(out string text)) return text;
        return _state.GetValue(userId, valueKey) ?? fallback;
    }

    /// <summary>
    /// Examples: null, "abc" or a number too large for an int gives 100, "0" and "-5" give 1, and
    /// "5000" gives 1000.
    /// </summary>
    static int ListSize(string num)
    {
        if (!int.TryParse(num, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count)) return DefaultListSize;
        return Math.Clamp(count, 1, 1000);
    }

    /// <summary>
    /// Parses with the invariant culture; null, other text and a number outside the long range give
    /// the fallback.
    /// </summary>
    static long ParseLong(string text, long fallback) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : fallback;

    /// <summary>
    /// Trims each id and drops empty ones, so " 10001, ,10002" gives two ids and null gives none.
    /// Repeated ids stay in, but the replies are keyed by id and keep one entry for each.
    /// </summary>
    static IEnumerable<string> SplitIds(string ids) =>
        (ids ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
