/*
 * Loads the cached rank at construction, then lets server replies and pulled lists replace it.
 * GetRankID sends the request and OnGetRankIDCallback takes the reply; the callback and
 * Synchronise both write through the rankID setter, which stores the number and tells
 * ServerManager when it changes. A stored rank is used only if the stored week equals _date.
 */
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The player's rank of the leaderboard week on one board (-1 for none), cached per week in the preference store
/// ("Network_RankID_" + tag holds the week, "Network_RankID_" + user id + tag the rank).
/// </summary>
public sealed class RankID
{
    public const string PrefsPrefix = "Network_RankID_";

    int _rankId = -1;
    readonly string _rankKey;
    string _date;
    readonly string _key;
    readonly string _playerPrefsKey_rankTag;
    readonly string _playerPrefsKey_rankID;
    public readonly SynchroniseRule rule = new();
    readonly Action<int, object> _onGetRank;

    public RankID(string userId, string tag)
    {
        _key = userId ?? "";
        _rankKey = tag ?? "";
        _date = OnlineState.Week;
        _playerPrefsKey_rankTag = PrefsPrefix + _rankKey;
        _playerPrefsKey_rankID = PrefsPrefix + _key + _rankKey;
        _onGetRank = OnGetRankIDCallback;

        // A week key that exists counts as an initial value even when its week differs; only a
        // missing key leads to a request here.
        if (Preferences.HasKey(_playerPrefsKey_rankTag))
        {
            if (Preferences.GetString(_playerPrefsKey_rankTag, "") == _date) _rankId = Preferences.GetInt(_playerPrefsKey_rankID, -1);
            else ResetWeek();
            rule.hasGotInitValue = true;
        }
        else
        {
            ResetWeek();
            GetRankID();
        }
    }

    public string rankKey => _rankKey;

    public int rankID
    {
        get => _rankId;
        set
        {
            if (value == _rankId) return;
            _rankId = value;
            OnValueChange();
        }
    }

    void ResetWeek()
    {
        // Sets the field directly, so no change notice goes out, and stores week and rank together
        // so an older week's number is not read under the new one.
        _rankId = -1;
        Preferences.SetString(_playerPrefsKey_rankTag, _date);
        Preferences.SetInt(_playerPrefsKey_rankID, -1);
    }

    /// <summary>Asks the server for this week's rank.</summary>
    public void GetRankID()
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        _date = OnlineState.Week;
        ScoreRankRequest.Instance.GetUserRankIdx_Server_AES(_rankKey, RankType.week, _date, _onGetRank);
        rule.Request();
    }

    void OnGetRankIDCallback(int status, object data)
    {
        // Respond comes first so that the rule also hears of failed, refused and unreadable
        // replies, which leave the rank as it was.
        rule.Respond();
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        if (!RankNumbers.TryRead(data, out int value)) return;
        rule.hasGotInitValue = true;
        rankID = value;
    }

    /// <summary>The own row's rank in a pulled list.</summary>
    public void Synchronise(int r)
    {
        if (!OnlineState.LoggedIn) return;
        rule.hasGotInitValue = true;
        rankID = r;
    }

    void OnValueChange()
    {
        Preferences.SetInt(_playerPrefsKey_rankID, _rankId);
        ServerManager.Instance.OnRankIDChange();
    }
}
