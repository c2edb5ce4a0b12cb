using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The run controller's part in the hoverboard: starting a ride, and the crash a ride takes for the figure.</summary>
public sealed partial class Game
{
    /// <summary>
    /// Starts a hoverboard ride from the in-run button or the hoverboard key: only in the running state of a live run,
    /// while the player owns a board and no ride is under way. A board still cooling down refuses in its first step.
    /// </summary>
    public bool StartHoverboard()
    {
        if (isDead || !IsInGame.Value || !IsInRunningMode) return false;
        if (PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet) <= 0) return false;
        var helmet = Helmet.Instance;
        if (helmet.IsActive || helmet.IsExploding || helmet.isInCooldown || attachment.IsActive(helmet)) return false;
        attachment.Add(helmet);
        return true;
    }

    /// <summary>
    /// A crash in the running state while the figure rides the hoverboard: the board bursts in its place (asked to stop
    /// through its ending) and the figure runs on. A crash while the board is bursting is taken by it too.
    /// </summary>
    bool HoverboardTakesCrash()
    {
        if (!IsInRunningMode) return false;
        var helmet = Helmet.Instance;
        if (!helmet.AbsorbsCrash) return false;
        if (helmet.IsActive) helmet.Stop = StopFlag.STOP;
        return true;
    }
}
