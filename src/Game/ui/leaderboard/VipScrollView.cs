using Switchback.Foundation;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>The top 50 of the week's VIP board.</summary>
public sealed class VipScrollView : BoardScrollView
{
    protected override string BoardTag => Constants.serverVIPRankTag;
    public override int Size => Constants.topIndex_vip;
    protected override bool Vip => true;
    protected override bool IsCached => Cache.Instance.IsCacheVipRank;
    protected override void ReadCache(Action<string> onComplete) => Cache.Instance.ReadVIPRun(onComplete);
    protected override Score OwnScore => ServerManager.Instance.Score_Vip;
    protected override ref int RememberedRank => ref PlayerInfo.Instance.VipRank;

    protected override void ListListener(int status, object data) => PullVipsListListener(status, data);

    /// <summary>The board's reply: its rows, the pictures still missing, the own row merged.</summary>
    public void PullVipsListListener(int status, object data) => ReadListReply(status, data);
}
