namespace Switchback.Run;

/// <summary>A stop request to an active power-up or ride, read by its own step routine at its next step.</summary>
public enum StopFlag
{
    /// <summary>Keep going.</summary>
    DONT_STOP = 0,
    /// <summary>End through the normal ending (end effects and sounds).</summary>
    STOP = 1,
    /// <summary>End at once without the ending (the run ends).</summary>
    STOP_NO_ENDING = 2,
}
