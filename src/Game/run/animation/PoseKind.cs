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
    /// <summary>A long stride through the air.</summary>
    JumpStride,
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
    /// <summary>Flying with the jetpack: leaning into the flight, legs trailing.</summary>
    Fly,
}
