namespace Switchback.Track;

/// <summary>
/// How many pieces of each type an environment keeps per sub-environment, worked out from the distances the
/// hub keeps laid: a piece stays laid from <see cref="Track.aheadDistance"/> ahead of the runner until it lies
/// <see cref="Track.cleanUpDistance"/> behind, so the chain spans about ahead + clean-up + one piece. A type
/// whose pool runs dry is replaced by another type for that one choice, so the rare types keep small pools.
/// </summary>
public static class PiecePools
{
    public const float StraightLength = 240f;
    public const float HillLength = 200f;
    public const float ChestLength = 160f;
    public const float IntroLength = 240f;
    public const float TransitionLength = 240f;
    public const float PortalLength = 240f;
    public const float JetpackLength = 180f;
    public const float TutorialLength = 1600f;

    /// <summary>The length of the chain that can be laid at once.</summary>
    public static float Window(float ahead, float cleanUp, float pieceLength) => ahead + cleanUp + pieceLength;

    /// <summary>Pool size of a type in one sub-environment.</summary>
    public static int CountFor(TrackPieceType type, float ahead, float cleanUp, float minDistanceBetweenTurns,
        float minDistanceBetweenJunctions)
    {
        switch (type)
        {
            case TrackPieceType.ZStaight:
            {
                // The whole window could be straights, plus the straight after each exit of a junction. The exit the
                // runner does not take keeps what was laid ahead through it until it is recycled with its twin, so
                // every junction the window can hold adds up to that much again. Straights are also what a choice
                // falls back to when the pool of its type runs dry: with too few the chain stopped growing.
                int window = (int)MathF.Ceiling(Window(ahead, cleanUp, StraightLength) / StraightLength);
                int junctions = (int)MathF.Ceiling(Window(ahead, cleanUp, StraightLength) / MathF.Max(StraightLength, minDistanceBetweenJunctions));
                int branch = (int)MathF.Ceiling((ahead + StraightLength) / StraightLength);
                return window + 2 + junctions * branch;
            }
            case TrackPieceType.Jetpack:
                return (int)MathF.Ceiling(Window(ahead, cleanUp, JetpackLength) / JetpackLength);
            case TrackPieceType.ZTurnLeft:
            case TrackPieceType.ZTurnRight:
            case TrackPieceType.ZJunction:
            case TrackPieceType.ZSquareTurnLeft:
            case TrackPieceType.ZSquareTurnRight:
            case TrackPieceType.ZSquareJunction:
            {
                // Turns keep their spacing, so only so many fit in the window; each type gets half of them.
                float turn = PieceGeometry.TurnRadius * MathF.PI / 2f;
                int fit = (int)MathF.Ceiling(Window(ahead, cleanUp, turn) / (MathF.Max(100f, minDistanceBetweenTurns) + turn));
                return Math.Clamp((fit + 1) / 2, 2, 6);
            }
            case TrackPieceType.ZSlope:
                return 3;
            case TrackPieceType.EnvTransition:
                // Per target environment. A portal comes due on every branch of the chain, and one on a branch the
                // runner did not take stays laid until it is recycled: one for each junction the window can hold,
                // and one for the branch being run.
                return 1 + (int)MathF.Ceiling(Window(ahead, cleanUp, PortalLength) / MathF.Max(PortalLength, minDistanceBetweenJunctions));
            case TrackPieceType.Intro:
            case TrackPieceType.Chest:
            case TrackPieceType.Jetpacklanding:
            case TrackPieceType.SubEnvTransition:
            case TrackPieceType.SubEnvTransitionSlop:
                return 2;
            default:
                return 1;
        }
    }
}
