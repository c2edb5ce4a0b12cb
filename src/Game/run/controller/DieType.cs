namespace Switchback.Run;

/// <summary>How a run died.</summary>
public enum DieType
{
    /// <summary>A crash into an obstacle: the revive clears the way ahead.</summary>
    Hit = 0,
    /// <summary>A stumble that ended the run.</summary>
    Stumble = 1,
    /// <summary>A fall or a scenery hit: the revive puts the figure on the next check point.</summary>
    FixedPoint = 2,
    /// <summary>The run is not dead.</summary>
    None = 3,
}
