namespace Switchback.Foundation;

/// <summary>What the player asks of the game, whatever key, click, drag or tilt asked it (see <see cref="Controls"/>).</summary>
public enum GameAction
{
    None = 0,
    LaneLeft,
    LaneRight,
    Jump,
    Roll,
    /// <summary>Start, confirm, head start: a click anywhere, or its keys.</summary>
    Tap,
    LeanLeft,
    LeanRight,
    /// <summary>Pauses the run, and resumes it from the pause screen.</summary>
    Pause,
    /// <summary>Asks before quitting; closes the question again.</summary>
    Back,
    Hoverboard,
    /// <summary>Developer: the message overlay on and off.</summary>
    DeveloperMessages,
    /// <summary>Developer: the fly-through along the endless track on and off.</summary>
    DeveloperFlyThrough,
    /// <summary>Developer: the 500-row list check on and off.</summary>
    DeveloperRowList,
    /// <summary>Developer: closes the 500-row list check.</summary>
    DeveloperRowListClose,
    /// <summary>Developer: the chasing guards close in, and fall back again.</summary>
    DeveloperChaser,
    /// <summary>Developer: the figure shows the next outfit, after the last one the next character.</summary>
    DeveloperFigure,
    /// <summary>Developer: the figure's power-up looks in turn (shield, magnet, double score, sprint flash, stumble), then none.</summary>
    DeveloperFigureEffects,
    /// <summary>Developer: the frame-time readout on and off.</summary>
    DeveloperFrameTimes,
}
