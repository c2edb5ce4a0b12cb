using Switchback.Engine;

namespace Switchback.Run;

/// <summary>What a cut-scene trigger volume starts.</summary>
public enum TimeLinetriggerEvent
{
    NONE = 0,
    /// <summary>The mine entry: the ride and its cut-scene.</summary>
    ToMineStart = 1,
    ToMineTrackStart = 2,
}

/// <summary>
/// The trigger volume at the mine entry: the figure entering it starts the mine's ride (unless one runs) and the
/// mine-entry cut-scene. Only the figure's collider (tagged "Player") counts, and only for <see cref="TimeLinetriggerEvent.ToMineStart"/>.
/// </summary>
public sealed class TriggerEventTimeLine : Behaviour, ITriggerListener
{
    public const string PlayerTag = "Player";

    public TimeLinetriggerEvent triggertype;

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || other.GameObject.Tag != PlayerTag) return;
        if (triggertype != TimeLinetriggerEvent.ToMineStart) return;
        var ride = MineRide.Current;
        if (!ride.IsActive) ride.Board();
        TimeLineCtl.Instance?.Director_MineInto_start();
    }

    public void OnTriggerExit(Collider other) { }
}
