using System.Globalization;
using System.Text.Json.Nodes;

namespace Switchback.Loopback;

/// <summary>
/// What the game server remembers, in memory, shared by its primary and secondary host: user ids by device
/// (or social id), string values and JSON records by user and key, and scores by board and week. All members
/// are safe to call from several request threads.
/// </summary>
public sealed class GameServerState
{
    /// <summary>The week name under which all-time boards keep their scores.</summary>
    public const string AllTime = "*";

    readonly object _gate = new();
    readonly Dictionary<string, string> _userIdsByLogin = new(StringComparer.Ordinal);
    readonly HashSet<string> _userIds = new(StringComparer.Ordinal);
    readonly Dictionary<(string User, string Key), string> _values = new();
    readonly Dictionary<(string User, string Key), JsonObject> _records = new();
    readonly Dictionary<(string Tag, string Week), Dictionary<string, ScoreEntry>> _boards = new();
    readonly Dictionary<string, string> _latestWeekByTag = new(StringComparer.Ordinal);
    int _nextUserId = 10001;
    long _sequence;

    sealed class ScoreEntry
    {
        public long Score;
        public long Sequence;
    }

    /// <summary>The user id of a device (or social id), made on its first login and kept.</summary>
    public string UserIdFor(string loginKey)
    {
        lock (_gate)
        {
            if (!_userIdsByLogin.TryGetValue(loginKey, out string id))
            {
                id = (_nextUserId++).ToString(CultureInfo.InvariantCulture);
                _userIdsByLogin[loginKey] = id;
                _userIds.Add(id);
            }
            return id;
        }
    }

    public bool IsKnownUser(string userId)
    {
        lock (_gate) return userId != null && _userIds.Contains(userId);
    }

    public int UserCount
    {
        get { lock (_gate) return _userIds.Count; }
    }

    /// <summary>The user id a device's guest login was given, or null.</summary>
    public string DeviceUser(string deviceUid) => FindUser(DeviceLoginKey(deviceUid));

    /// <summary>The login key of a guest login.</summary>
    public static string DeviceLoginKey(string deviceUid) => "device:" + deviceUid;

    /// <summary>The login key of a social login.</summary>
    public static string SocialLoginKey(string platform, string socialId) => platform + ":" + socialId;

    /// <summary>The user id given to a login key, or null.</summary>
    public string FindUser(string loginKey)
    {
        lock (_gate) return _userIdsByLogin.TryGetValue(loginKey, out string id) ? id : null;
    }

    public void SetValue(string userId, string key, string value)
    {
        lock (_gate) _values[(userId, key)] = value ?? "";
    }

    public string GetValue(string userId, string key)
    {
        lock (_gate) return _values.TryGetValue((userId, key), out string value) ? value : null;
    }

    public void SetRecord(string userId, string key, JsonObject record)
    {
        lock (_gate) _records[(userId, key)] = (JsonObject)record.DeepClone();
    }

    /// <summary>A copy of the record, or null.</summary>
    public JsonObject GetRecord(string userId, string key)
    {
        lock (_gate) return _records.TryGetValue((userId, key), out var record) ? (JsonObject)record.DeepClone() : null;
    }

    /// <summary>Keeps the better of the stored and the given score of a user on a board's week.</summary>
    public void SubmitScore(string tag, string week, string userId, long score)
    {
        lock (_gate)
        {
            var board = Board(tag, week, create: true);
            if (!board.TryGetValue(userId, out var entry))
                board[userId] = new ScoreEntry { Score = score, Sequence = ++_sequence };
            else if (score > entry.Score)
            {
                entry.Score = score;
                entry.Sequence = ++_sequence;
            }
            if (week != AllTime) _latestWeekByTag[tag] = week;
        }
    }

    public bool RemoveScore(string tag, string week, string userId)
    {
        lock (_gate)
        {
            var board = Board(tag, week, create: false);
            return board != null && board.Remove(userId);
        }
    }

    /// <summary>The user's score on a board's week, or null.</summary>
    public long? ScoreOf(string tag, string week, string userId)
    {
        lock (_gate)
        {
            var board = Board(tag, week, create: false);
            return board != null && board.TryGetValue(userId, out var entry) ? entry.Score : null;
        }
    }

    /// <summary>The week most recently scored on a board, or null.</summary>
    public string LatestWeek(string tag)
    {
        lock (_gate) return _latestWeekByTag.TryGetValue(tag, out string week) ? week : null;
    }

    /// <summary>The board's entries from best to worst (equal scores: the earlier one first), as (user, score, rank from 1).</summary>
    public List<(string UserId, long Score, int Rank)> Ranking(string tag, string week)
    {
        var result = new List<(string, long, int)>();
        lock (_gate)
        {
            var board = Board(tag, week, create: false);
            if (board == null) return result;
            var entries = new List<KeyValuePair<string, ScoreEntry>>(board);
            entries.Sort((a, b) =>
            {
                int byScore = b.Value.Score.CompareTo(a.Value.Score);
                return byScore != 0 ? byScore : a.Value.Sequence.CompareTo(b.Value.Sequence);
            });
            for (int i = 0; i < entries.Count; i++) result.Add((entries[i].Key, entries[i].Value.Score, i + 1));
        }
        return result;
    }

    Dictionary<string, ScoreEntry> Board(string tag, string week, bool create)
    {
        var key = (tag ?? "", week ?? "");
        if (!_boards.TryGetValue(key, out var board) && create)
        {
            board = new Dictionary<string, ScoreEntry>(StringComparer.Ordinal);
            _boards[key] = board;
        }
        return board;
    }
}
