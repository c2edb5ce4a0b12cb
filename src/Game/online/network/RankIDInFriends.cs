namespace Switchback.Online.Network;

/// <summary>The player's rank among the friends (-1 for none), with a change event of its own.</summary>
public sealed class RankIDInFriends
{
    int _rankId = -1;

    public event Action onValueChange;

    public int rankID
    {
        get => _rankId;
        set
        {
            if (value == _rankId) return;
            _rankId = value;
            onValueChange?.Invoke();
        }
    }

    public void Synchronise(int r) => rankID = r;
}
