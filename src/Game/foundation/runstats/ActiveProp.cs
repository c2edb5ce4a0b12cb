namespace Switchback.Foundation;

/// <summary>One running power-up of the current run. The power-up keeps the entry and reads its time left.</summary>
public sealed class ActiveProp
{
    public PropType type;
    /// <summary>Seconds left; counted down by <see cref="GameStats.UpdatePowerupTimes"/>.</summary>
    public float timeLeft;
    /// <summary>Game time (seconds since start) when the power-up was registered.</summary>
    public float timeActivated;
}
