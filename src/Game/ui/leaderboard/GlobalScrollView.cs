using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>The top 100 of the week's global board.</summary>
public sealed class GlobalScrollView : BoardScrollView
{
    protected override string BoardTag => Constants.serverWeekRankTag;
    public override int Size => Constants.topIndex_global;
    protected override bool Vip => false;
    protected override bool IsCached => Cache.Instance.IsCacheAllRank;
    protected override void ReadCache(Action<string> onComplete) => Cache.Instance.ReadAllRank(onComplete);
    protected override Score OwnScore => ServerManager.Instance.Score_Week;
    protected override ref int RememberedRank => ref PlayerInfo.Instance.GlobalRank;

    protected override void ListListener(int status, object data) => PullGlobalListListener(status, data);

    /// <summary>The board's reply: its rows, the pictures still missing, the own row merged.</summary>
    public void PullGlobalListListener(int status, object data) => ReadListReply(status, data);
}
