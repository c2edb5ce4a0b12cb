namespace Switchback.Foundation;

/// <summary>The kinds of chest; member names are the keys of the chest tables.</summary>
public enum ChestType
{
    Normal = 0,
    Sliver = 1,
    Gold = 2,
    /// <summary>Opened after a rewarded video.</summary>
    View = 3,
    /// <summary>The timed free chest.</summary>
    Free = 4,
    /// <summary>Collected during a run.</summary>
    Game = 5,
    None = 6,
}
