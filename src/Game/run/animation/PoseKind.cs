namespace Switchback.Run;

/// <summary>The procedural movements the figure's clips are made of.</summary>
public enum PoseKind
{
    Rest = 0,
    Idle,
    Breath,
    Celebrate,
    Alert,
    Intro,
    Run,
    LeanLeft,
    LeanRight,
    Jump,
    JumpSalto,
    Hangtime,
    Landing,
    Roll,
    DodgeLeft,
    DodgeRight,
    TurnLeft,
    TurnRight,
    Stumble,
    StumbleLeft,
    StumbleRight,
    Hit,
    Death,
    Fall,
    WallRunLeft,
    WallRunRight,
    Slide,
    PickChest,
}

/// <summary>How a clip behaves past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once; the state then stops and rewinds.</summary>
    Once = 0,
    /// <summary>Repeats.</summary>
    Loop = 1,
    /// <summary>Plays once and holds its last pose.</summary>
    ClampForever = 2,
}
