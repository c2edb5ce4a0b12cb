using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Online.Network;

/// <summary>
/// The player's confirmed best score of the leaderboard week on one board, cached per week in the preference
/// store ("Network_Score_" + tag holds the week, "Network_Score_" + user id + tag the score). It decides whether a
/// run's score is worth uploading and resets itself when the week turns.
/// </summary>
public sealed class Score
{
    public const string PrefsPrefix = "Network_Score_";

    int _score;
    int _scoreTmp;
    readonly string _rankKey;
    string _date;
    readonly string _key;
    readonly string _playerPrefsKey_rankTag;
    readonly string _playerPrefsKey_score;
    public readonly SynchroniseRule rule = new();
    readonly Action<int, object> _onGetScore;
    readonly Action<int, object> _onUpload;

    public Score(string userId, string tag)
    {
        _key = userId ?? "";
        _rankKey = tag ?? "";
        _date = OnlineState.Week;
        _playerPrefsKey_rankTag = PrefsPrefix + _rankKey;
        _playerPrefsKey_score = PrefsPrefix + _key + _rankKey;
        _onGetScore = OnGetScoreCallback;
        _onUpload = OnUploadScoreCallback;

        if (Preferences.HasKey(_playerPrefsKey_rankTag))
        {
            if (Preferences.GetString(_playerPrefsKey_rankTag, "") == _date) _score = Preferences.GetInt(_playerPrefsKey_score, 0);
            else ResetWeek();
            rule.hasGotInitValue = true;
        }
        else
        {
            ResetWeek();
            GetScore();
        }
        _scoreTmp = _score;
    }

    public string rankKey => _rankKey;
    public string date => _date;
    /// <summary>True while an upload has been sent and not confirmed.</summary>
    public bool UploadPending => _scoreTmp > _score;

    public int score
    {
        get => _score;
        set
        {
            if (value == _score) return;
            _score = value;
            OnValueChange();
        }
    }

    void ResetWeek()
    {
        _score = 0;
        Preferences.SetString(_playerPrefsKey_rankTag, _date);
        Preferences.SetInt(_playerPrefsKey_score, 0);
    }

    /// <summary>Asks the server for this week's score.</summary>
    public void GetScore()
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        _date = OnlineState.Week;
        ScoreRankRequest.Instance.GetUserScore_Server_AES(_rankKey, RankType.week, _date, _onGetScore);
        rule.Request();
    }

    void OnGetScoreCallback(int status, object data)
    {
        rule.Respond();
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        if (!RankNumbers.TryRead(data, out int value)) return;
        score = value;
        _scoreTmp = _score;
        rule.hasGotInitValue = true;
    }

    /// <summary>Sends a run's score when it beats the best sent, or while an earlier upload is unconfirmed.</summary>
    public void UploadScore(int s)
    {
        if (!OnlineState.ServerTimeKnown || !OnlineState.LoggedIn) return;
        string week = OnlineState.Week;
        if (!string.Equals(week, _date, StringComparison.Ordinal))
        {
            score = 0;
            _scoreTmp = 0;
            _date = week;
        }
        if (_scoreTmp >= s && _score >= _scoreTmp) return;
        _scoreTmp = s;
        ScoreRankRequest.Instance.UploadScoreExpire_Server_AES(_rankKey, RankType.week, _date, s, _onUpload);
    }

    void OnUploadScoreCallback(int status, object data)
    {
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        rule.hasGotInitValue = true;
        score = _scoreTmp;
        if (_rankKey != Constants.serverWeekRankTag) return;
        ServerManager.Instance.currentServerData?.rankID_week?.GetRankID();
        if (PlayerInfo.Instance.transcendByLeadborad) HighestScoreSystem.Instance?.Request();
    }

    /// <summary>The own row's score in a pulled list.</summary>
    public void Synchronise(int s)
    {
        if (!OnlineState.LoggedIn) return;
        rule.hasGotInitValue = true;
        score = s;
    }

    void OnValueChange()
    {
        Preferences.SetInt(_playerPrefsKey_score, _score);
        ServerManager.Instance.OnScoreChange();
    }
}
