namespace Switchback.Track;

/// <summary>
/// The object names, tags and layers that the run's collision sorting and the statistics read from obstacles.
/// Solid obstacles sit on the "Hit" layer (the "Default" layer is reserved for pass volumes and walkable
/// surfaces, which never crash the runner).
/// </summary>
public static class ObstacleLabels
{
    // Layers (by name; numbers come from the layer table).
    public const string HitLayer = "Hit";
    public const string DefaultLayer = "Default";

    // Tags of solid obstacles: the crash type is taken from them.
    public const string TrainTag = "HitTrain";
    public const string MovingTrainTag = "HitMovingTrain";
    public const string BarrierTag = "HitBarrier";
    public const string SceneTag = "HitReal";

    // Tags of pass volumes (triggers on the Default layer), counted when the runner gets past.
    public const string JumpPassTag = "JumpBarrier";
    public const string RollPassTag = "RollBarrier";
    public const string JumpHighPassTag = "JumpHighBarrier";

    // Object names of the colliders.
    public const string TrainName = "train";
    public const string MovingTrainName = "movingTrain";
    public const string JumpBarrierName = "blocker_jump";
    public const string RollBarrierName = "blocker_roll";
    public const string FullBarrierName = "blocker_standard";
    public const string PassVolumeName = "pass";
    public const string RampName = "ramp";
    public const string BushName = "bush";
    public const string PowerboxName = "powerbox";
    public const string LightSignalName = "lightSignal";
    public const string RockName = "rock";
    public const string ChestName = "chest";
    public const string TransitionName = "transition";
    /// <summary>The solid scenery straight ahead of (and beside the closed side of) a square corner.</summary>
    public const string CornerWallName = "cornerWall";

    public static string BarrierName(BarrierKind kind) => kind switch
    {
        BarrierKind.Jump => JumpBarrierName,
        BarrierKind.Roll => RollBarrierName,
        _ => FullBarrierName,
    };

    public static string PassTag(BarrierKind kind) => kind switch
    {
        BarrierKind.Jump => JumpPassTag,
        BarrierKind.Roll => RollPassTag,
        _ => JumpHighPassTag,
    };
}
