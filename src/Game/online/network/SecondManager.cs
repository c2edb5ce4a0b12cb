using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The player's login with the game server. A guest login for the device uid leaves 301 frames after the
/// object comes into being and is repeated, the pause doubling (300, 600, ... 38400, then once 76800, then
/// 60000 frames for ever), until the server hands out a user id; then the object stops and asks for the
/// player's server profile. The user id lives in memory only. With no game host configured it does nothing.
/// </summary>
public sealed partial class SecondManager : Behaviour
{
    public const string ObjectName = "SecondManager";
    public const int _min_interval = 300;
    public const int _max_interval = 60000;


    readonly LoginIn _guestLoginIn = new(PlatFormType.guest);
    readonly LoginIn _facebookLoginIn = new(PlatFormType.facebook);
    PlatFormType _platType = PlatFormType.guest;
    int _interval = _min_interval;
    int _factor;

    /// <summary>The login object; made on first use as the persistent object "SecondManager".</summary>
    public static SecondManager Instance => PerWorld.Alive(static () =>
    {
        // Its Awake stores it.
        new GameObject(ObjectName).AddComponent<SecondManager>();
        return PerWorld.IfAlive<SecondManager>();
    });

    /// <summary>The login record in use.</summary>
    LoginIn Current => _platType == PlatFormType.facebook ? _facebookLoginIn : _guestLoginIn;

    /// <summary>
    /// The player's server user id; null before the login. Setting it (tools and tests) makes the current
    /// record logged in with that id, or logged out when it is empty.
    /// </summary>
    public string userId
    {
        get => Current.userId;
        set
        {
            Current.userId = value;
            Current.hasInited = !string.IsNullOrEmpty(value);
        }
    }

    /// <summary>True once the server handed the current record its user id.</summary>
    public bool hasInited => Current.hasInited;

    /// <summary>True once a user id is known.</summary>
    public bool IsLoggedIn => !string.IsNullOrEmpty(userId);

    /// <summary>True when the social login is current and has its user id.</summary>
    public bool facebook => _platType == PlatFormType.facebook && _facebookLoginIn.hasInited;

    public PlatFormType platType => _platType;

    /// <summary>The current pause between attempts, in frames.</summary>
    public int Interval => _interval;

    /// <summary>Frames counted since the last attempt.</summary>
    public int Factor => _factor;

    protected override void Awake()
    {
        if (Component.IsNullOrDestroyed(PerWorld<SecondManager>.Value))
        {
            PerWorld<SecondManager>.Value = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (PerWorld<SecondManager>.Value == this) PerWorld<SecondManager>.Value = null;
    }

    protected override void Update()
    {
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        var record = Current;
        if (record.hasInited)
        {
            Enabled = false;
            _interval = _min_interval;
            ServerManager.Instance.RequestUserInformation(_platType, record.userId);
            return;
        }
        if (_factor < _interval)
        {
            _factor++;
            return;
        }
        _factor = 0;
        _interval = _interval < _max_interval ? _interval * 2 : _max_interval;
        if (_platType == PlatFormType.facebook) SendLogin(_facebookLoginIn);
        else RequestGuestUserID();
    }

    /// <summary>Sends a guest login now.</summary>
    public void RequestGuestUserID() => SendLogin(_guestLoginIn);

    /// <summary>Makes the social login current with its id and sends it now.</summary>
    public void RequestFacebookUserID(string platId)
    {
        _facebookLoginIn.platId = platId;
        _platType = PlatFormType.facebook;
        SendLogin(_facebookLoginIn);
    }

    void SendLogin(LoginIn record)
    {
        _factor = 0;
        Enabled = true;
        if (!OnlineSettings.Current.HasGameServer)
        {
            OnlineSettings.ReportOff();
            return;
        }
        if (!Reachability.IsReachable) return;
        var form = NetworkConnect.Instance.GetUserLoginDict_AES(record._platType, record.platId);
        NetworkRequest.Instance.Request_AES(NetworkConnect.RequestCommand.GetUniqueUid, form, record.Listener);
    }
}
