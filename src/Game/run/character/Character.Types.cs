namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>What a crash ran into; the run controller turns it into the kind of death.</summary>
    public enum CriticalHitType
    {
        Scene = 0,
        Train = 1,
        Barrier = 2,
        MovingTrain = 3,
        Fall = 4,
        Gear = 5,
        None = 6,
    }

    /// <summary>The kind of obstacle whose pass volume the figure entered.</summary>
    public enum ObstacleType
    {
        JumpHighBarrier = 0,
        RollBarrier = 1,
        JumpBarrier = 2,
        None = 3,
    }

    /// <summary>The side of a lane change.</summary>
    public enum OnChangeTrackDirection
    {
        Left = 0,
        Right = 1,
    }

    public enum StumbleType
    {
        Normal = 0,
        Bush = 1,
        Side = 2,
    }

    public enum StumbleHorizontalHit
    {
        Left = 0,
        LeftCorner = 1,
        Center = 2,
        RightCorner = 3,
        Right = 4,
    }

    public enum StumbleVerticalHit
    {
        Upper = 0,
        Middle = 1,
        Lower = 2,
    }

    /// <summary>Death clips of the look.</summary>
    public enum DeathAnimationType
    {
        HitMoving = 0,
        Trigger = 1,
        One = 2,
        Two = 3,
        Three = 4,
    }

    /// <summary>Which part of the obstacle's width an overlap lies in.</summary>
    public enum ImpactX
    {
        Left = 0,
        Middle = 1,
        Right = 2,
    }

    /// <summary>Which part of the figure's height an overlap lies in.</summary>
    public enum ImpactY
    {
        Upper = 0,
        Middle = 1,
        Lower = 2,
    }

    /// <summary>Where the obstacle's depth lies relative to the figure.</summary>
    public enum ImpactZ
    {
        Before = 0,
        Middle = 1,
        After = 2,
    }
}
