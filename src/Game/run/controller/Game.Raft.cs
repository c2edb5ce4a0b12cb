using Switchback.Track;

namespace Switchback.Run;

// The raft on the water: touching a raft that waits on a ford boards it (the ride joins the run's power-ups and rides),
// and the far bank ends the ride with a jump off.
public sealed partial class Game
{
    System.Action<int> _onBoardRaft, _onLeaveRaft;

    /// <summary>A raft on the water was touched: the figure boards it while it runs on the ground.</summary>
    void BoardRaft(int lane)
    {
        if (isDead || !IsInGame.Value || !IsInRunningMode || attachment == null) return;
        var raft = Raft.Instance;
        if (raft.IsActive || attachment.IsActive(raft)) return;
        attachment.Add(raft);
    }

    /// <summary>The raft reached the far bank (or its piece was parked): the figure jumps off.</summary>
    static void LeaveRaft(int lane)
    {
        var raft = Raft.Instance;
        if (raft.IsActive) raft.Stop = StopFlag.STOP;
    }
}
