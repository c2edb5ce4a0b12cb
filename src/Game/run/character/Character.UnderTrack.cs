using System.Globalization;
using Switchback.Engine;

namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>
    /// Depth under the track surface beyond which no fall, landing or slide explains where the figure is (it is as
    /// tall as this): the figure has come through the track bed.
    /// </summary>
    public const float UnderTrackDepth = 10f;

    /// <summary>How the error line of a figure found under the track begins.</summary>
    public const string UnderTrackMessage = "The figure came through the track: ";

    bool _underTrackReported;

    /// <summary>
    /// Once per frame while the running state is current and the figure follows the path: a figure found deeper
    /// under the track surface beneath it (the height of the path point it follows) than
    /// <see cref="UnderTrackDepth"/> would run on under the track for good, so the run ends there as a fall, with
    /// one error line naming the piece and the position.
    /// </summary>
    void StepUnderTrackWatch()
    {
        var mover = characterMoveForward;
        if (mover == null || !mover.IsOverGround || mover.OnTrackPiece == null) return;
        if (!GameIsInGame() || GameIsDead() || !GameIsInRunningMode()) return;
        var position = Transform.Position;
        float depth = mover.CurrentPosition.Y - position.Y;
        if (depth <= UnderTrackDepth)
        {
            _underTrackReported = false;
            return;
        }
        // One error and one fall per time under the track, whatever the crash leads to.
        if (_underTrackReported) return;
        _underTrackReported = true;
        Log.Error(UnderTrackMessage + depth.ToString("F1", CultureInfo.InvariantCulture) + " under the path of piece "
            + mover.OnTrackPiece.GameObject.Name + " (segment " + mover.CurrentSegment + ") at " + position
            + "; the run ends as a fall.");
        lastHitTag = FallTag;
        Fall(FallName);
        mover.IsOverGround = false;
    }
}
