using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Switchback.Loopback;

/// <summary>
/// What the game server remembers, shared by its primary and secondary host, in an SQLite database (a file that
/// survives a restart, or a private in-memory one): user ids by device (or social id), string values and JSON
/// records by user and key, scores by board and week, gift codes and who redeemed them, statistics events and
/// the requests already seen (replays). Every statement is parameterised. All members are safe to call from
/// several request threads (one connection behind one lock).
/// </summary>
public sealed class GameServerState : IDisposable
{
    /// <summary>The week name under which all-time boards keep their scores.</summary>
    public const string AllTime = "*";
    public const int FirstUserId = 10001;

    readonly object _gate = new();
    readonly SqliteConnection _db;

    /// <summary>Opens (or creates) the database file; with no path a private in-memory database.</summary>
    public GameServerState(string databasePath = null)
    {
        DatabasePath = string.IsNullOrEmpty(databasePath) ? null : Path.GetFullPath(databasePath);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath ?? ":memory:",
            Mode = DatabasePath == null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        if (DatabasePath != null) Directory.CreateDirectory(Path.GetDirectoryName(DatabasePath));
        _db = new SqliteConnection(builder.ToString());
        _db.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        Execute(@"CREATE TABLE IF NOT EXISTS users (login_key TEXT PRIMARY KEY, user_id TEXT NOT NULL UNIQUE);
CREATE TABLE IF NOT EXISTS profile_values (user_id TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, PRIMARY KEY (user_id, key));
CREATE TABLE IF NOT EXISTS records (user_id TEXT NOT NULL, key TEXT NOT NULL, json TEXT NOT NULL, PRIMARY KEY (user_id, key));
CREATE TABLE IF NOT EXISTS scores (tag TEXT NOT NULL, week TEXT NOT NULL, user_id TEXT NOT NULL, score INTEGER NOT NULL, seq INTEGER NOT NULL,
  PRIMARY KEY (tag, week, user_id));
CREATE INDEX IF NOT EXISTS scores_by_rank ON scores (tag, week, score DESC, seq ASC);
CREATE TABLE IF NOT EXISTS latest_weeks (tag TEXT PRIMARY KEY, week TEXT NOT NULL);
CREATE TABLE IF NOT EXISTS gift_codes (code TEXT PRIMARY KEY, goods TEXT NOT NULL, expired INTEGER NOT NULL);
CREATE TABLE IF NOT EXISTS redeemed (code TEXT NOT NULL, device TEXT NOT NULL, PRIMARY KEY (code, device));
CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, device TEXT NOT NULL, kind TEXT NOT NULL, name TEXT NOT NULL,
  count INTEGER NOT NULL, version TEXT NOT NULL);
CREATE INDEX IF NOT EXISTS events_by_device ON events (device);
CREATE TABLE IF NOT EXISTS seen_requests (digest TEXT PRIMARY KEY, stamp INTEGER NOT NULL);
CREATE TABLE IF NOT EXISTS user_devices (user_id TEXT NOT NULL, device TEXT NOT NULL, PRIMARY KEY (user_id, device));
CREATE TABLE IF NOT EXISTS counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);");
    }

    /// <summary>The database file; null for an in-memory database.</summary>
    public string DatabasePath { get; }

    // --- users ----------------------------------------------------------------------------------------------

    /// <summary>The user id of a device (or social id), made on its first login and kept.</summary>
    public string UserIdFor(string loginKey)
    {
        lock (_gate)
        {
            string id = Scalar<string>("SELECT user_id FROM users WHERE login_key = $k", ("$k", loginKey));
            if (id != null) return id;
            long next = NextCounter("user_id", FirstUserId);
            id = next.ToString(CultureInfo.InvariantCulture);
            Execute("INSERT INTO users (login_key, user_id) VALUES ($k, $u)", ("$k", loginKey), ("$u", id));
            return id;
        }
    }

    public bool IsKnownUser(string userId)
    {
        if (userId == null) return false;
        lock (_gate) return Scalar<long>("SELECT COUNT(*) FROM users WHERE user_id = $u", ("$u", userId)) > 0;
    }

    public int UserCount
    {
        get { lock (_gate) return (int)Scalar<long>("SELECT COUNT(*) FROM users"); }
    }

    /// <summary>Notes that the device logged in as the user (the device then acts for that user).</summary>
    public void LinkDevice(string userId, string device)
    {
        lock (_gate) Execute("INSERT OR IGNORE INTO user_devices (user_id, device) VALUES ($u, $d)", ("$u", userId), ("$d", device));
    }

    public bool IsDeviceOf(string userId, string device)
    {
        lock (_gate) return Scalar<long>("SELECT COUNT(*) FROM user_devices WHERE user_id = $u AND device = $d", ("$u", userId), ("$d", device ?? "")) > 0;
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
        lock (_gate) return Scalar<string>("SELECT user_id FROM users WHERE login_key = $k", ("$k", loginKey));
    }

    // --- values and records -----------------------------------------------------------------------------------

    public void SetValue(string userId, string key, string value)
    {
        lock (_gate)
            Execute("INSERT INTO profile_values (user_id, key, value) VALUES ($u, $k, $v) ON CONFLICT (user_id, key) DO UPDATE SET value = excluded.value",
                ("$u", userId), ("$k", key), ("$v", value ?? ""));
    }

    public string GetValue(string userId, string key)
    {
        lock (_gate) return Scalar<string>("SELECT value FROM profile_values WHERE user_id = $u AND key = $k", ("$u", userId), ("$k", key));
    }

    /// <summary>Whether the user already has a value under the key, and how many keys the user holds.</summary>
    public (bool Has, int Count) ValueKeys(string userId, string key)
    {
        lock (_gate)
            return (Scalar<long>("SELECT COUNT(*) FROM profile_values WHERE user_id = $u AND key = $k", ("$u", userId), ("$k", key)) > 0,
                (int)Scalar<long>("SELECT COUNT(*) FROM profile_values WHERE user_id = $u", ("$u", userId)));
    }

    public void SetRecord(string userId, string key, JsonObject record)
    {
        lock (_gate)
            Execute("INSERT INTO records (user_id, key, json) VALUES ($u, $k, $j) ON CONFLICT (user_id, key) DO UPDATE SET json = excluded.json",
                ("$u", userId), ("$k", key), ("$j", record.ToJsonString()));
    }

    /// <summary>A copy of the record, or null.</summary>
    public JsonObject GetRecord(string userId, string key)
    {
        string json;
        lock (_gate) json = Scalar<string>("SELECT json FROM records WHERE user_id = $u AND key = $k", ("$u", userId), ("$k", key));
        return json == null ? null : JsonNode.Parse(json) as JsonObject;
    }

    public (bool Has, int Count) RecordKeys(string userId, string key)
    {
        lock (_gate)
            return (Scalar<long>("SELECT COUNT(*) FROM records WHERE user_id = $u AND key = $k", ("$u", userId), ("$k", key)) > 0,
                (int)Scalar<long>("SELECT COUNT(*) FROM records WHERE user_id = $u", ("$u", userId)));
    }

    // --- scores -----------------------------------------------------------------------------------------------

    /// <summary>Keeps the better of the stored and the given score of a user on a board's week.</summary>
    public void SubmitScore(string tag, string week, string userId, long score)
    {
        lock (_gate)
        {
            using var transaction = _db.BeginTransaction();
            long? stored = ScalarNullable("SELECT score FROM scores WHERE tag = $t AND week = $w AND user_id = $u", ("$t", tag), ("$w", week), ("$u", userId));
            if (stored == null || score > stored.Value)
            {
                long seq = NextCounter("score_seq", 1);
                Execute("INSERT INTO scores (tag, week, user_id, score, seq) VALUES ($t, $w, $u, $s, $q) " +
                        "ON CONFLICT (tag, week, user_id) DO UPDATE SET score = excluded.score, seq = excluded.seq",
                    ("$t", tag), ("$w", week), ("$u", userId), ("$s", score), ("$q", seq));
            }
            if (week != AllTime)
                Execute("INSERT INTO latest_weeks (tag, week) VALUES ($t, $w) ON CONFLICT (tag) DO UPDATE SET week = excluded.week", ("$t", tag), ("$w", week));
            transaction.Commit();
        }
    }

    public bool RemoveScore(string tag, string week, string userId)
    {
        lock (_gate)
            return Execute("DELETE FROM scores WHERE tag = $t AND week = $w AND user_id = $u", ("$t", tag), ("$w", week), ("$u", userId)) > 0;
    }

    /// <summary>The user's score on a board's week, or null.</summary>
    public long? ScoreOf(string tag, string week, string userId)
    {
        lock (_gate) return ScalarNullable("SELECT score FROM scores WHERE tag = $t AND week = $w AND user_id = $u", ("$t", tag), ("$w", week), ("$u", userId));
    }

    /// <summary>The week most recently scored on a board, or null.</summary>
    public string LatestWeek(string tag)
    {
        lock (_gate) return Scalar<string>("SELECT week FROM latest_weeks WHERE tag = $t", ("$t", tag));
    }

    /// <summary>The board's entries from best to worst (equal scores: the earlier one first), as (user, score, rank from 1).</summary>
    public List<(string UserId, long Score, int Rank)> Ranking(string tag, string week)
    {
        var result = new List<(string, long, int)>();
        lock (_gate)
        {
            using var command = Command("SELECT user_id, score FROM scores WHERE tag = $t AND week = $w ORDER BY score DESC, seq ASC", ("$t", tag ?? ""), ("$w", week ?? ""));
            using var reader = command.ExecuteReader();
            while (reader.Read()) result.Add((reader.GetString(0), reader.GetInt64(1), result.Count + 1));
        }
        return result;
    }

    // --- gift codes and statistics ----------------------------------------------------------------------------

    /// <summary>Defines (or redefines) a gift code: its goods as a JSON list and whether it has expired.</summary>
    public void DefineGiftCode(string code, string goodsJson, bool expired)
    {
        lock (_gate)
            Execute("INSERT INTO gift_codes (code, goods, expired) VALUES ($c, $g, $e) ON CONFLICT (code) DO UPDATE SET goods = excluded.goods, expired = excluded.expired",
                ("$c", code), ("$g", goodsJson), ("$e", expired ? 1 : 0));
    }

    public enum RedeemOutcome
    {
        Granted,
        Expired,
        Unknown,
        AlreadyUsed,
    }

    /// <summary>Redeems a code for a device: each code once per device.</summary>
    public RedeemOutcome Redeem(string code, string device, out string goodsJson)
    {
        goodsJson = null;
        lock (_gate)
        {
            using var command = Command("SELECT goods, expired FROM gift_codes WHERE code = $c", ("$c", code));
            using (var reader = command.ExecuteReader())
            {
                if (!reader.Read()) return RedeemOutcome.Unknown;
                goodsJson = reader.GetString(0);
                if (reader.GetInt64(1) != 0) return RedeemOutcome.Expired;
            }
            int added = Execute("INSERT OR IGNORE INTO redeemed (code, device) VALUES ($c, $d)", ("$c", code), ("$d", device));
            return added == 1 ? RedeemOutcome.Granted : RedeemOutcome.AlreadyUsed;
        }
    }

    /// <summary>Keeps a statistics event or level record; false when the device has already sent the most allowed.</summary>
    public bool AddEvent(string device, string kind, string name, long count, string version, int maxPerDevice)
    {
        lock (_gate)
        {
            if (Scalar<long>("SELECT COUNT(*) FROM events WHERE device = $d", ("$d", device)) >= maxPerDevice) return false;
            Execute("INSERT INTO events (device, kind, name, count, version) VALUES ($d, $k, $n, $c, $v)",
                ("$d", device), ("$k", kind), ("$n", name), ("$c", count), ("$v", version ?? ""));
            return true;
        }
    }

    /// <summary>The events kept, oldest first: (device, kind, name, count).</summary>
    public List<(string Device, string Kind, string Name, long Count)> Events()
    {
        var events = new List<(string, string, string, long)>();
        lock (_gate)
        {
            using var command = Command("SELECT device, kind, name, count FROM events ORDER BY id");
            using var reader = command.ExecuteReader();
            while (reader.Read()) events.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
        }
        return events;
    }

    // --- replays ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Notes a request by its digest; false when it was seen before (a replay). Digests of requests whose stamp
    /// is older than <paramref name="forgetBefore"/> are dropped, since such stamps are refused anyway.
    /// </summary>
    public bool NoteRequest(string digest, long stamp, long forgetBefore)
    {
        lock (_gate)
        {
            Execute("DELETE FROM seen_requests WHERE stamp < $f", ("$f", forgetBefore));
            return Execute("INSERT OR IGNORE INTO seen_requests (digest, stamp) VALUES ($d, $s)", ("$d", digest), ("$s", stamp)) == 1;
        }
    }

    // --- plumbing ---------------------------------------------------------------------------------------------

    long NextCounter(string name, long first)
    {
        Execute("INSERT INTO counters (name, value) VALUES ($n, $f) ON CONFLICT (name) DO UPDATE SET value = value + 1", ("$n", name), ("$f", first));
        return Scalar<long>("SELECT value FROM counters WHERE name = $n", ("$n", name));
    }

    SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _db.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    int Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    T Scalar<T>(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        object value = command.ExecuteScalar();
        return value == null || value is DBNull ? default : (T)value;
    }

    long? ScalarNullable(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        object value = command.ExecuteScalar();
        return value == null || value is DBNull ? null : (long)value;
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }
}
