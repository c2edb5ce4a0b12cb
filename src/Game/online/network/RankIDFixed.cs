namespace Switchback.Online.Network;

/// <summary>An all-time rank on one board, kept in memory only (-1 for none). The facade does not make one.</summary>
public sealed class RankIDFixed
{
    int _rankId = -1;
    readonly string _rankKey;
    readonly string _key;
    readonly string _date;

    public RankIDFixed(string userId, string tag)
    {
        _key = userId ?? "";
        _rankKey = tag ?? "";
        _date = OnlineState.Week;
    }

    public int rankID
    {
        get => _rankId;
        set
        {
            if (value == _rankId) return;
            _rankId = value;
            ServerManager.Instance.OnRankIDChange();
        }
    }

    public void Synchronise(int r)
    {
        if (!OnlineState.LoggedIn) return;
        rankID = r;
    }
}
