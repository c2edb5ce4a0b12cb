using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

// The turns: the exit taken at a junction, the hold before the turn point of the middle lane, and the 90-degree
// corner of square pieces.
public sealed partial class CharacterMoveForward
{
    /// <summary>A piece's turn segment was reached: choose the exit, or hold the figure until the player chooses.</summary>
    public void OnDoTurn(TrackPiece piece, int segment)
    {
        // 1. Only the piece the figure is on (every piece raises the same class-level event).
        if (!IsOverGround || piece == null || piece != OnTrackPiece) return;

        // 2. Auto turn on a square piece follows the piece.
        if (autoTurn && piece.IsSquare)
        {
            if (piece.IsTurnLeft) DoTurnLeftNextSegment = true;
            else if (piece.IsTurnRight) DoTurnRightNextSegment = true;
            canTurnAtSqureTurn = true;
            afterTurnTrackIndex = 1;
        }

        // 3. A smooth junction: the outer lanes take their own exit.
        if (piece.IsJunction && !piece.IsSquare)
        {
            int target = character.TrackIndexTarget;
            bool moving = character.TrackMovement != 0;
            bool towardsRight = (character.trackIndex == 2 && !moving) || (moving && target == 2);
            bool towardsLeft = (character.trackIndex == 0 && !moving) || (moving && target == 0);
            if (towardsRight) DoTurnRightNextSegment = true;
            else if (towardsLeft) DoTurnLeftNextSegment = true;
        }

        // 4.
        if (DoTurnLeftNextSegment)
        {
            if (piece.IsSquare) return;
            DoTurnLeftNextSegment = false;
            isTurning = true;
        }
        else if (DoTurnRightNextSegment)
        {
            if (piece.IsSquare) return;
            if (HasAlternatePath(piece))
            {
                piece.UseAlternaterGeneratedPath = true;
                if (InJetpack) ResetJetpackDistance();
            }
            DoTurnRightNextSegment = false;
            isTurning = true;
        }
        else if (!autoTurn)
        {
            // Held before the turn point until the player chooses.
            CurrentSegment = segment - 1;
            piece.CurrentSegment = segment - 1;
        }
    }

    /// <summary>The turn of a piece has ended.</summary>
    public void OnDoTurnEnd(TrackPiece piece, int segment)
    {
        if (piece == OnTrackPiece) isTurning = false;
    }

    static bool HasAlternatePath(TrackPiece piece) =>
        piece.Alternate_GeneratedPath != null && piece.Alternate_GeneratedPath.Count >= 2
        || piece.Alternate_PathLocations != null && piece.Alternate_PathLocations.Count >= 2;

    void ResetJetpackDistance()
    {
        var jetpack = RunGame != null && RunGame.flypack != null ? RunGame.flypack : Flypack.Instance;
        jetpack?.ResetDistance();
    }

    /// <summary>A left swipe at a coming square turn: the lane after the turn from where the corner line lies.</summary>
    public void doTurnLeft() => ArmSquareTurn(left: true);

    /// <summary>A right swipe at a coming square turn.</summary>
    public void doTurnRight() => ArmSquareTurn(left: false);

    void ArmSquareTurn(bool left)
    {
        var piece = OnTrackPiece;
        if (piece == null) return;
        var path = piece.GeneratedPath;
        if (path == null || path.Count < 3) return;
        Vector3 p1 = path[1], p2 = path[2];
        float d = Vector3.Dot(p2 - currentPosition, Unit(p2 - p1));
        float h = 0.5f * Hub.TrackSpacing;
        int lane;
        if (MathF.Abs(d) < h) lane = 1;
        else if (left) lane = d > h ? 0 : 2;
        else lane = d > h ? 2 : 0;
        afterTurnTrackIndex = lane;
        canTurnAtSqureTurn = true;
        character.currentTrackIndex = lane;
    }

    /// <summary>The 90-degree turn to the left at the corner of a square piece.</summary>
    public void SqureTurnLeft(TrackPiece piece) => SquareTurn(piece, left: true);

    /// <summary>The 90-degree turn to the right (onto the second exit when the piece has one).</summary>
    public void SqureTurnRight(TrackPiece piece) => SquareTurn(piece, left: false);

    void SquareTurn(TrackPiece piece, bool left)
    {
        if (piece == null) return;
        List<Vector3> path;
        if (!left && HasAlternatePath(piece))
        {
            piece.UseAlternaterGeneratedPath = true;
            if (InJetpack) ResetJetpackDistance();
            path = PathOf(piece);
        }
        else
        {
            if (piece.GeneratedPath == null || piece.GeneratedPath.Count < 2) piece.CreateSpline();
            path = piece.GeneratedPath;
        }
        if (path.Count < 4) return;
        Vector3 u = Unit(path[3] - path[2]);
        dirctionFlag = (left ? piece.IsTurnLeft : piece.IsTurnRight) ? 1 : -1;
        Vector3 facing = dirctionFlag * u;
        if (facing != Vector3.Zero) Figure.Rotation = Rotations.LookRotation(facing, Vector3.UnitY);
        currentDirection = facing;
        character.SqureTurn(afterTurnTrackIndex, left);
    }
}
