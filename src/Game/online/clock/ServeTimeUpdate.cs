using System.Globalization;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The server clock: asks the time server for the Unix time when it first runs and again after each UTC
/// midnight, keeps the last time accepted (a reply is accepted only when it is later than the last), and names
/// the leaderboard week from it. The checks run at frame intervals that start at 60, double at each check up
/// to 60000 and triple with each accepted reply. With no time server configured it does nothing.
/// Real time is <see cref="Time.RealtimeSinceStartup"/>.
/// </summary>
public sealed class ServeTimeUpdate : Behaviour
{
    public const string ObjectName = "ServeTimeUpdate";
    public const int StartInterval = 60;
    public const int _max_interval = 60000;
    public const double StartDeltaTime = 60;


    long _serverTime = -1;
    DateTime _utcServerTime;
    float _time = -1f;
    double _deltaTime = StartDeltaTime;
    int _interval = StartInterval;
    int _factor;
    Action<string> _listener;

    /// <summary>False while a time request is out.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Set when the player's server profile was wanted before the time was known; the first accepted time asks again.</summary>
    public bool RequestDatasAfter { get; set; }

    /// <summary>The week string of the accepted time; null before.</summary>
    public string Date { get; private set; }

    /// <summary>The last accepted server time (Unix seconds); -1 before the first.</summary>
    public long ServerTime => _serverTime;

    /// <summary>The real time (seconds) at which that time was accepted; -1 before.</summary>
    public float time => _time;

    /// <summary>The device's UTC clock when that time was accepted.</summary>
    public DateTime UtcServerTime => _utcServerTime;

    /// <summary>Frames between checks now.</summary>
    public int Interval => _interval;

    /// <summary>Frames counted since the last check.</summary>
    public int Factor => _factor;

    /// <summary>The scene's clock when there is one, otherwise a new persistent object "ServeTimeUpdate".</summary>
    public static ServeTimeUpdate Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<ServeTimeUpdate>() ?? new GameObject(ObjectName).AddComponent<ServeTimeUpdate>());

    public bool ServerTimeValid() => _serverTime != -1;

    protected override void Awake()
    {
        _listener = GetServerTimeListener;
        if (Component.IsNullOrDestroyed(PerWorld<ServeTimeUpdate>.Value))
        {
            PerWorld<ServeTimeUpdate>.Value = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start() => RequestServerTime();

    protected override void OnDestroy()
    {
        if (PerWorld<ServeTimeUpdate>.Value == this) PerWorld<ServeTimeUpdate>.Value = null;
    }

    protected override void Update()
    {
        if (!OnlineSettings.Current.HasTimeServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        if (_factor < _interval)
        {
            _factor++;
            return;
        }
        _factor = 0;
        _interval = _interval < _max_interval ? _interval * 2 : _max_interval;
        if (!IsActive)
        {
            // A lost request holds the clock back for one check at most.
            IsActive = true;
            return;
        }
        if (_time + _deltaTime < Time.RealtimeSinceStartup) RequestServerTime();
    }

    /// <summary>Asks the time server now (nothing happens without a time server or network).</summary>
    public void RequestServerTime()
    {
        if (!OnlineSettings.Current.HasTimeServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        if (!Reachability.IsReachable) return;
        IsActive = false;
        NetworkRequest.Instance.Request(NetworkConnect.RequestCommand.GetServerTime, null, _listener ??= GetServerTimeListener);
    }

    /// <summary>Takes a time server reply: decimal Unix seconds, accepted only when later than the last.</summary>
    public void GetServerTimeListener(string text)
    {
        Log.Info("GetServerTimeListener:" + ReplyLog.Clip(text));
        IsActive = true;
        if (string.IsNullOrEmpty(text)) return;
        if (!long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out long value)) return;
        if (value <= _serverTime) return;
        // Times outside the calendar cannot be dated; they are no clock reading.
        if (value > MaxSeconds) return;

        _serverTime = value;
        _utcServerTime = Clock.UtcNow;
        _time = Time.RealtimeSinceStartup;
        _deltaTime = DateManager.CalcDeltaTime(value);
        Date = DateManager.CalcWeekRankString(value);
        _interval = (int)Math.Min(_interval * 3L, int.MaxValue);

        if (RequestDatasAfter)
        {
            RequestDatasAfter = false;
            var login = SecondManager.Instance;
            ServerManager.Instance.RequestUserInformation(login.platType, login.userId);
        }
    }

    // The last second of year 9998, so that the next midnight and the week's end can still be dated.
    const long MaxSeconds = 253370764799L;
}
