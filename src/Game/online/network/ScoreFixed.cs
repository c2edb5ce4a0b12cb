/*
 * Keeps two numbers: _score, the confirmed and stored one, and _scoreTmp, the last one sent.
 * UploadScore checks a run against both before sending; OnUploadScoreCallback then copies
 * _scoreTmp into _score through the score setter, which stores it and tells ServerManager.
 * GetScore fetches the server's number and brings both into line.
 */
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// An all-time score on one board (rank type "allrak"), cached under "Network_Score_" + user id + tag. Same send
/// rule as the weekly score, without the week. The facade does not make one.
/// </summary>
public sealed class ScoreFixed
{
    int _score;
    int _scoreTmp;
    readonly string _rankKey;
    readonly string _key;
    string _date;
    readonly string _playerPrefsKey;
    readonly Action<int, object> _onGetScore;
    readonly Action<int, object> _onUpload;

    public ScoreFixed(string userId, string tag)
    {
        _key = userId ?? "";
        _rankKey = tag ?? "";
        _date = OnlineState.Week;
        _playerPrefsKey = Score.PrefsPrefix + _key + _rankKey;
        _onGetScore = OnGetScoreCallback;
        _onUpload = OnUploadScoreCallback;
        if (Preferences.HasKey(_playerPrefsKey)) _score = Preferences.GetInt(_playerPrefsKey, 0);
        else
        {
            _score = 0;
            Preferences.SetInt(_playerPrefsKey, 0);
            GetScore();
        }
        // Equal numbers mean no upload is open, so a run at or below the cached score is not sent.
        _scoreTmp = _score;
    }

    public int score
    {
        get => _score;
        set
        {
            if (value == _score) return;
            _score = value;
            Preferences.SetInt(_playerPrefsKey, _score);
            ServerManager.Instance.OnScoreChange();
        }
    }

    public void GetScore()
    {
        if (!OnlineState.LoggedIn || !OnlineState.ServerTimeKnown) return;
        _date = OnlineState.Week;
        ScoreRankRequest.Instance.GetUserScore_Server_AES(_rankKey, RankType.allrak, _date, _onGetScore);
    }

    void OnGetScoreCallback(int status, object data)
    {
        if (status == ServerReply.Failed || status == ServerReply.Refused || !RankNumbers.TryRead(data, out int value)) return;
        score = value;
        _scoreTmp = _score;
    }

    public void UploadScore(int s)
    {
        if (!OnlineState.ServerTimeKnown || !OnlineState.LoggedIn) return;
        // With both at 50, a 40 or 50 is skipped and a 60 is sent; until its reply lifts _score to
        // 60, another 60 is sent again.
        if (_scoreTmp >= s && _score >= _scoreTmp) return;
        _scoreTmp = s;
        ScoreRankRequest.Instance.UploadScoreFixedLength_Server_AES(_rankKey, RankType.allrak, s, _onUpload);
    }

    void OnUploadScoreCallback(int status, object data)
    {
        // After a failed upload of 60 over 50, _score stays behind _scoreTmp, so the next
        // UploadScore call sends again.
        if (status == ServerReply.Failed || status == ServerReply.Refused) return;
        score = _scoreTmp;
    }

    public void Synchronise(int s)
    {
        if (!OnlineState.LoggedIn) return;
        score = s;
    }
}
