/*
 * Routes reads, uploads and synchronised values to whichever ServerData is current.
 * RequestUserInformation has to get through first: once the clock has a valid server time it
 * selects or creates that profile and starts the coroutine that builds it. The five events carry
 * no data, so a handler has to read the new state back, for example through the properties here.
 * The leaderboard tables do not depend on the current profile; a TopRun and its TopRunInfo are
 * tied together only by the user id. The shared state is plain dictionaries without locks, so
 * calls must not overlap on different threads.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>
/// The one entry point to the player's server profile: builds the profile values of the logged-in user, forwards
/// reads, uploads and synchronisations to them, publishes five change events, and keeps the leaderboard row
/// tables shared by every list (display strings per user, one entry per user and board; the first entry added
/// for a user stays). Calls before a profile or its value exists do nothing.
/// </summary>
public sealed class ServerManager
{
    /// <summary>
    /// Profiles by user id. Nothing in this class removes an entry, so returning to an earlier user
    /// finds the same ServerData object with the state it had.
    /// </summary>
    public readonly Dictionary<string, ServerData> serverDatas = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the three board tables so that a user who appears on several boards has a
    /// single set of display strings.
    /// </summary>
    public readonly Dictionary<string, TopRunInfo> allTopRunDatas = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TopRun> globalDatas = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TopRun> friendDatas = new(StringComparer.Ordinal);
    public readonly Dictionary<string, TopRun> vipDatas = new(StringComparer.Ordinal);

    /// <summary>The logged-in user's profile; null until the first build starts.</summary>
    public ServerData currentServerData;

    event Action onPlayerNameChange;
    event Action onScoreChange;
    event Action onRankIDChange;
    event Action onCountryCodeChange;
    event Action onPictureURLChange;

    public static ServerManager Instance => PerWorld<ServerManager>.GetOrCreate(static () => new ServerManager());

    // --- build --------------------------------------------------------------------------------------------

    /// <summary>
    /// Builds (or makes current again) the profile of a user. Without a server time yet the clock is asked to
    /// call again once it has one.
    /// </summary>
    public void RequestUserInformation(PlatFormType platForm, string userId)
    {
        if (string.IsNullOrEmpty(userId)) return;
        var clock = ServeTimeUpdate.Instance;
        if (!clock.ServerTimeValid())
        {
            // Neither the platform nor the user id is stored here, so the later call must supply
            // both again. Until then currentServerData stays as it was, which may be null or
            // another user's profile.
            clock.RequestDatasAfter = true;
            return;
        }
        // The time is known now, so the mark left by an earlier call that came too soon is
        // withdrawn.
        clock.RequestDatasAfter = false;
        // For a known id the platform argument is ignored and no coroutine is started; only the
        // current profile changes.
        if (serverDatas.TryGetValue(userId, out var known))
        {
            currentServerData = known;
            return;
        }
        var data = new ServerData(userId);
        // Registered before the coroutine starts, so a second request for the same id during the
        // build takes the branch above instead of starting another build. It also means readers
        // can see a profile whose values are not there yet.
        serverDatas[userId] = data;
        currentServerData = data;
        switch (platForm)
        {
            case PlatFormType.guest:
                CoroutineC.StartCoroutineC(data.BuildGuest());
                break;
            case PlatFormType.facebook:
                // Without a Facebook user, me is null and the build receives null for name, id and
                // picture.
                var me = FacebookManger.Me;
                CoroutineC.StartCoroutineC(data.BuildSocial(me?.name, me?.id, me?.picture));
                break;
        }
    }

    // --- reads --------------------------------------------------------------------------------------------

    public PlayerName PlayerName => currentServerData?.playerName;
    public CountryCode CountryCode => currentServerData?.countryCode;
    public PictureUrl PictureUrl => currentServerData?.pictureUrl;
    public Score Score_Week => currentServerData?.score_week;
    public Score Score_Vip => currentServerData?.score_vip;
    public RankID RankID_Week => currentServerData?.rankID_week;
    public RankID RankID_VIP => currentServerData?.rankID_vip;
    /// <summary>
    /// An int cannot be null like the other reads, so -1 stands for having no profile.
    /// </summary>
    public int RankID_Global => currentServerData?.rankID_global ?? -1;
    public bool CanUploadPlayerName => currentServerData != null && currentServerData.CanUploadPlayerName();

    // --- forwards -----------------------------------------------------------------------------------------

    public void UploadPlayerName(string name) => currentServerData?.UploadPlayerName_Strict(name);
    public void UploadSubscription(string value) => currentServerData?.UploadSubscription(value);
    public void UploadPlayerLevel(string value) => currentServerData?.UploadPlayerLevel(value);
    public void UploadPlayerNameWhenOutofExpire() => currentServerData?.UploadPlayerNameWhenOutofExpire();
    public void UploadCountryCodeWhenOutofExpire() => currentServerData?.UploadCountryCodeWhenOutofExpire();
    public void UploadPictrueUrlWhenOutofExpire() => currentServerData?.UploadPictrueUrlWhenOutofExpire();
    public void SynchronisePlayerName(string v) => currentServerData?.SynchronisePlayerName(v);
    public void SynchroniseCountryCode(string v) => currentServerData?.SynchroniseCountryCode(v);
    public void SynchronisePictrueUrl(string v) => currentServerData?.SynchronisePictrueUrl(v);
    public void RequestPlayerName() => currentServerData?.RequestPlayerName();
    public void UploadScore(int s) => currentServerData?.UploadScore(s);
    public void UploadScoreVip(int s) => currentServerData?.UploadScoreVip(s);
    public void SynchroniseScore(int s) => currentServerData?.SynchroniseScore(s);
    public void SynchroniseScoreVIP(int s) => currentServerData?.SynchroniseScoreVIP(s);
    public void SynchroniseRankID(int r) => currentServerData?.SynchroniseRankID(r);
    public void SynchroniseRankIDVIP(int r) => currentServerData?.SynchroniseRankIDVIP(r);
    public void SynchroniseRankIDGlobal(int r) => currentServerData?.SynchroniseRankIDGlobal(r);
    /// <summary>
    /// StringKeyValue.UploadCallback and Subscription call the profile's UpdateMedals directly
    /// after a confirmed value, so this forward is not on their path.
    /// </summary>
    public void UpdateMedals() => currentServerData?.UpdateMedals();

    // --- events -------------------------------------------------------------------------------------------

    public void RegisterOnPlayerNameChange(Action handler) { onPlayerNameChange -= handler; onPlayerNameChange += handler; }
    /// <summary>
    /// Removing before adding keeps a handler from being listed twice: registering the same one two
    /// times still gives one call per raise. Removing a handler that is not listed has no effect.
    /// The event holds a reference to the handler's object until it is unregistered.
    /// </summary>
    public void RegisterOnScoreChange(Action handler) { onScoreChange -= handler; onScoreChange += handler; }
    public void RegisterOnRankIDChange(Action handler) { onRankIDChange -= handler; onRankIDChange += handler; }
    public void RegisterOnCountryCodeChange(Action handler) { onCountryCodeChange -= handler; onCountryCodeChange += handler; }
    public void RegisterOnPictrueUrlChange(Action handler) { onPictureURLChange -= handler; onPictureURLChange += handler; }
    public void UnregisterOnPlayerNameChange(Action handler) => onPlayerNameChange -= handler;
    public void UnregisterOnScoreChange(Action handler) => onScoreChange -= handler;
    public void UnregisterOnRankIDChange(Action handler) => onRankIDChange -= handler;
    public void UnregisterOnCountryCodeChange(Action handler) => onCountryCodeChange -= handler;
    public void UnregisterOnPictrueUrlChange(Action handler) => onPictureURLChange -= handler;

    /// <summary>
    /// C# lets only the declaring class raise an event, so other code raises it through these
    /// methods. Handlers run synchronously in the caller, and an exception from one keeps the later
    /// ones from running.
    /// </summary>
    public void OnPlayerNameChange() => onPlayerNameChange?.Invoke();
    public void OnScoreChange() => onScoreChange?.Invoke();
    public void OnRankIDChange() => onRankIDChange?.Invoke();
    public void OnCountryCodeChange() => onCountryCodeChange?.Invoke();
    public void OnPictureURLChange() => onPictureURLChange?.Invoke();

    // --- row tables ---------------------------------------------------------------------------------------

    /// <summary>The row strings of a user, made on first request; an empty id gives a fresh record that is not kept.</summary>
    public TopRunInfo GetTopRunInfo(string userId)
    {
        // Callers can fill or read the result without a null check, but what they write to this
        // record is seen by nobody else.
        if (string.IsNullOrEmpty(userId)) return new TopRunInfo();
        if (!allTopRunDatas.TryGetValue(userId, out var info))
        {
            info = new TopRunInfo();
            allTopRunDatas.Add(userId, info);
        }
        // This is the shared object, not a copy: a name set on it shows for that user wherever the
        // record is used.
        return info;
    }

    /// <summary>
    /// A null run becomes a null id and so yields the unkept default record.
    /// </summary>
    public TopRunInfo GetTopRunInfo(TopRun run) => GetTopRunInfo(run?.userId);

    public TopRun GetGlobalTopRun(string userId) => Find(globalDatas, userId);
    public TopRun GetFriendTopRun(string userId) => Find(friendDatas, userId);
    public TopRun GetVipTopRun(string userId) => Find(vipDatas, userId);

    public void AddGlobalTopRun(TopRun topRun) => Add(globalDatas, topRun);
    public void AddFriendTopRun(TopRun topRun) => Add(friendDatas, topRun);
    public void AddVipTopRun(TopRun topRun) => Add(vipDatas, topRun);

    /// <summary>
    /// The empty check comes first because a dictionary lookup with a null key throws.
    /// </summary>
    static TopRun Find(Dictionary<string, TopRun> table, string userId) =>
        !string.IsNullOrEmpty(userId) && table.TryGetValue(userId, out var run) ? run : null;

    static void Add(Dictionary<string, TopRun> table, TopRun topRun)
    {
        if (topRun == null || string.IsNullOrEmpty(topRun.userId)) return;
        // TryAdd leaves an existing entry alone, so references handed out earlier still point to
        // the object in the table. If "u1" is added with one TopRun and then with another, Find
        // keeps returning the first; to update a row, change that object.
        table.TryAdd(topRun.userId, topRun);
    }
}
