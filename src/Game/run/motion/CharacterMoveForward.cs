using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// Moves the player figure forward along the endless track: keeps the current piece and the path segment the
/// figure is on, advances a point along that path at the run's speed every frame, places the figure sideways from
/// it at the character's lane offset, applies the vertical speed, turns the figure along the path and adds the
/// distance covered to the character's track distance. While advancing it keeps pieces laid ahead, moves on to the
/// next piece when a path is used up and lets the hub recycle behind; it decides the turns at corners and
/// junctions, and can run backwards for the tutorial return. Made and owned by the character.
/// </summary>
public sealed partial class CharacterMoveForward : IDisposable
{
    /// <summary>Largest height above the path point that still counts as on the ground.</summary>
    const float GroundMargin = 0.68f;

    /// <summary>Bound of the segment walk of one step (a chain that loops on itself ends it).</summary>
    const int MaxSegmentSteps = 1024;

    /// <summary>Unit direction along the path at the figure (times <see cref="dirctionFlag"/>).</summary>
    public Vector3 currentDirection;
    /// <summary>Path point of the previous frame.</summary>
    public Vector3 previousPosition;
    /// <summary>Camera rotation smoothing used on pieces that are not square.</summary>
    public float turnSmoothRotationSpeed = 4f;
    /// <summary>A left or right turn has been chosen for the coming turn point.</summary>
    public bool DoTurnLeftNextSegment, DoTurnRightNextSegment;
    /// <summary>The facing follows the path by itself and no decision is awaited; recomputed every frame.</summary>
    public bool autoTurn = true;
    /// <summary>The figure's point on the path (the middle lane's line).</summary>
    public Vector3 currentPosition;
    /// <summary>This frame's vertical move, target position and horizontal move.</summary>
    public Vector3 zero, nextPostion, delta;
    /// <summary>An extra horizontal offset added to each move; always zero.</summary>
    public Vector3 nextPostionoffset;
    /// <summary>Between the turn start and the turn end of a piece.</summary>
    public bool isTurning;
    /// <summary>The path in use: the main or the second-exit path of the current piece.</summary>
    public List<Vector3> Path;
    public Character character;
    /// <summary>Lane the figure will be in after the coming square turn.</summary>
    public int afterTurnTrackIndex;
    /// <summary>A square turn is armed.</summary>
    public bool canTurnAtSqureTurn;
    /// <summary>+1 along the path's point order, -1 after a square turn that leaves against it.</summary>
    public int dirctionFlag = 1;

    /// <summary>The figure's world position at the end of the last step.</summary>
    public Vector3 LastcharacterPosition { get; set; }
    /// <summary>Travel backwards along the path (tutorial return).</summary>
    public bool MoveBack { get; set; }
    /// <summary>Index of the path point at the start of the current segment.</summary>
    public int CurrentSegment { get; set; }
    /// <summary>The figure follows the path; false after a fall volume.</summary>
    public bool IsOverGround { get; set; } = true;
    /// <summary>The current piece.</summary>
    public TrackPiece OnTrackPiece { get; set; }

    public Vector3 CurrentPosition => currentPosition;
    public Vector3 CurrentDirection => currentDirection;

    /// <summary>Raised with the old and the new piece on every piece change.</summary>
    public event Action<TrackPiece, TrackPiece> OnChangeOnTrackPiece;

    /// <summary>Declared for listeners; never raised.</summary>
    public event Action<Vector3, Vector3> OnCurrentDirectionValueChange
    {
        add { }
        remove { }
    }

    readonly TrackPiece.SegmentHandler _onDoTurn;
    readonly TrackPiece.SegmentHandler _onDoTurnEnd;
    readonly RandomSource _junctionRandom = new(0);
    bool _disposed;

    public CharacterMoveForward(Character owner)
    {
        character = owner;
        turnSmoothRotationSpeed = 4f;
        autoTurn = true;
        nextPostionoffset = Vector3.Zero;
        dirctionFlag = 1;
        currentDirection = Vector3.UnitZ;
        _onDoTurn = OnDoTurn;
        _onDoTurnEnd = OnDoTurnEnd;
        TrackPiece.onDoTurn += _onDoTurn;
        TrackPiece.onDoTurnEnd += _onDoTurnEnd;
    }

    /// <summary>Detaches the turn handlers from the pieces (the character's scene is gone).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        TrackPiece.onDoTurn -= _onDoTurn;
        TrackPiece.onDoTurnEnd -= _onDoTurnEnd;
    }

    TrackController Hub => character.trackController ?? TrackController.Instance;
    Transform Figure => character.Transform;
    CharacterController Controller => character.characterController;
    bool ControllerEnabled => Controller != null && Controller.Enabled;
    Game RunGame => character.game;
    bool InSprint => RunGame != null && RunGame.IsInSprintMode;
    bool InJetpack => RunGame != null && RunGame.IsInFlypackMode;
    float Speed => RunGame != null ? RunGame.currentSpeed : 0f;

    // ---- the frame step ----

    /// <summary>Advances the path point, places the figure at its lane and height, turns it and counts the distance.</summary>
    public void MoveForwardMixture()
    {
        // 1.
        if (OnTrackPiece == null) return;
        float dt = Time.DeltaTime;

        // 2. The path point.
        previousPosition = currentPosition;
        Vector3 point;
        Vector3 direction;
        if (MoveBack) CalcPointBackAlongTrackPiece(OnTrackPiece, currentPosition.Y, out point, out direction);
        else CalcPointAlongTrackPiece(OnTrackPiece, currentPosition.Y, out point, out direction);
        currentPosition = point;
        currentDirection = direction;

        // 4-6. Vertical and horizontal moves.
        var figure = Figure;
        Vector3 position = figure.Position;
        zero = Vector3.UnitY * (character.verticalSpeed * dt);
        var piece = OnTrackPiece;
        Vector3 right = piece != null && piece.IsSlope ? figure.Right : RightOf(currentDirection);
        nextPostion = currentPosition + right * (character.x - Hub.TrackSpacing) + nextPostionoffset;
        delta = new Vector3(nextPostion.X - position.X, 0f, nextPostion.Z - position.Z);

        // 7. Move.
        if (ControllerEnabled)
        {
            Controller.Move(zero + delta);
            if (Controller.IsGrounded) character.lastGroundedY = figure.Position.Y;
        }
        else
        {
            // A jump comes down onto the path, never through it: the landing is found at the next step, and a frame
            // long enough to carry the figure below the path (a slow frame, a fast fall) would otherwise leave it
            // under the track bed once the next piece switches the controller back on.
            float y = character.IsJumping
                ? MathF.Max(position.Y + character.verticalSpeed * dt + (currentPosition.Y - previousPosition.Y), currentPosition.Y)
                : currentPosition.Y;
            figure.Position = new Vector3(nextPostion.X, y, nextPostion.Z);
            if (y - currentPosition.Y <= GroundMargin) character.lastGroundedY = figure.Position.Y;
        }

        // 8. Facing.
        if (autoTurn && currentDirection != Vector3.Zero)
        {
            var target = Rotations.LookRotation(currentDirection, Vector3.UnitY);
            figure.Rotation = Quaternion.Slerp(figure.Rotation, target, MathF.Min(1f, dt * 15f));
        }

        // 9. Distance.
        Vector3 now = figure.Position;
        character.z += Vector3.Dot(now - LastcharacterPosition, figure.Forward);
        LastcharacterPosition = now;
    }

    /// <summary>The horizontal right of a direction (turned 90 degrees clockwise about the vertical, seen from above).</summary>
    static Vector3 RightOf(Vector3 direction)
    {
        var r = Vector3.Cross(Vector3.UnitY, direction);
        float len = r.Length();
        return len > 1e-6f ? r / len : Vector3.UnitX;
    }

    // The hold before a junction's turn point ends the segment walk: its log lines are made with the first mover
    // (an explicit static constructor, so that they are not made lazily in the first hold of a run).
    static readonly string[] _breakMessages;

    static CharacterMoveForward() => _breakMessages = BreakMessages(32);

    static string[] BreakMessages(int count)
    {
        var messages = new string[count];
        for (int i = 0; i < count; i++) messages[i] = "Break for same segment: " + i;
        return messages;
    }

    // The last frame whose walk ended at the same segment.
    int _breakFrame = int.MinValue / 2;

    static string BreakMessage(int segment)
    {
        if (segment < 0 || segment >= _breakMessages.Length) return "Break for same segment: " + segment;
        return _breakMessages[segment];
    }

    static Vector3 Unit(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    List<Vector3> PathOf(TrackPiece piece)
    {
        if (piece.GeneratedPath == null || piece.GeneratedPath.Count < 2) piece.CreateSpline();
        return piece.UseAlternaterGeneratedPath ? piece.Alternate_GeneratedPath : piece.GeneratedPath;
    }

    /// <summary>Whether auto turn holds on a piece (forwards): square pieces only while sprinting, junctions unless the figure is bound for the middle lane.</summary>
    bool AutoTurnOn(TrackPiece piece, bool backwards)
    {
        // A flight cannot swipe a corner (its swipes only change lanes), so it follows a square corner laid before
        // it took off as a sprint does, instead of flying straight off the track.
        if (piece.IsSquare && !backwards) return InSprint || InJetpack;
        if (piece.IsJunction) return !character.isCharacterInMidTrack();
        return true;
    }

    // ---- advancing forwards ----

    /// <summary>Advances the path point forwards (laying ahead, piece changes and the square corner turn included).</summary>
    public void CalcPointAlongTrackPiece(TrackPiece track, float previousY, out Vector3 point, out Vector3 direction)
    {
        // 1.
        point = currentPosition;
        direction = currentDirection;
        if (track == null || OnTrackPiece == null) return;

        // 2. Keep the track laid ahead.
        LayTrackChunks(track, character.z, Hub.AheadDistance, 0, 0);

        // 3-4. The path; a used-up path moves on to the next piece.
        var path = PathOf(track);
        for (int guard = 0; path.Count < 2 || CurrentSegment + 1 >= path.Count; guard++)
        {
            if (guard > 64 || !GoToNextPiece(track)) return;
            track = OnTrackPiece;
            path = PathOf(track);
        }
        Path = path;

        // 5. Straight on at the run's speed.
        Vector3 position = Figure.Position;
        point = new Vector3(position.X, previousY, position.Z) + direction * (Speed * Time.DeltaTime);

        // 6.
        autoTurn = AutoTurnOn(track, false);

        // 8. Off the path (after a fall volume) the point keeps going straight.
        if (!IsOverGround) return;

        // 7a.
        Vector3 a = path[CurrentSegment];
        Vector3 b = path[CurrentSegment + 1];
        Vector3 u = Unit(b - a);
        float length = Vector3.Distance(a, b);
        float d = Vector3.Dot(point - a, u);

        // 7b. Past the segment's end: the next segment, maybe on the next piece.
        var startPiece = track;
        int startSegment = CurrentSegment;
        for (int steps = 0; d > length; steps++)
        {
            CurrentSegment++;
            bool changed = false;
            if (CurrentSegment + 1 >= path.Count)
            {
                if (!GoToNextPiece(track)) return;
                track = OnTrackPiece;
                path = PathOf(track);
                Path = path;
                changed = true;
                if (path.Count < 2) return;
            }
            track.CurrentSegment = CurrentSegment;
            a = path[CurrentSegment];
            b = path[CurrentSegment + 1];
            u = Unit(b - a);
            length = Vector3.Distance(a, b);
            d = Vector3.Dot(point - a, u);
            if (changed) character.z = d + (track.lastZ - track.EstimateLength);
            if ((track == startPiece && CurrentSegment == startSegment) || steps >= MaxSegmentSteps)
            {
                // Logged once per hold: the frames that follow one that broke here stay quiet.
                int frame = Time.FrameCount;
                if (frame - _breakFrame > 1) Log.Warning(BreakMessage(CurrentSegment));
                _breakFrame = frame;
                break;
            }
        }

        // 7c. Onto the segment's line.
        direction = dirctionFlag * u;
        point = a + d * u;

        // 7d. The corner of a square piece.
        if (!autoTurn && canTurnAtSqureTurn && path.Count >= 3)
        {
            Vector3 p1 = path[1], p2 = path[2];
            if (Vector3.Dot(p2 - Figure.Position, Unit(p2 - p1)) < Hub.TrackSpacing * 1.1f)
            {
                canTurnAtSqureTurn = false;
                if (DoTurnLeftNextSegment) SqureTurnLeft(track);
                else if (DoTurnRightNextSegment) SqureTurnRight(track);
                path = track.UseAlternaterGeneratedPath ? track.Alternate_GeneratedPath : track.GeneratedPath;
                Path = path;
                if (path.Count >= 4)
                {
                    CurrentSegment = 2;
                    track.CurrentSegment = 2;
                    a = path[2];
                    u = Unit(path[3] - a);
                    d = Vector3.Dot(Figure.Position - a, u);
                    direction = u;
                    point = a + d * u;
                }
            }
        }
    }

    /// <summary>The piece change forwards: segment 0, turn choice cleared, the main or second exit becomes current. False without one.</summary>
    bool GoToNextPiece(TrackPiece track)
    {
        var next = track.UseAlternaterGeneratedPath ? track.Alternate_NextTrackPiece : track.NextTrackPiece;
        CurrentSegment = 0;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        ChooseNextTrackPiece(next);
        return next != null;
    }

    // ---- advancing backwards ----

    /// <summary>The mirror of the forward step, for the tutorial return: no laying ahead, no corner turn.</summary>
    public void CalcPointBackAlongTrackPiece(TrackPiece track, float previousY, out Vector3 point, out Vector3 direction)
    {
        point = currentPosition;
        direction = currentDirection;
        if (track == null || OnTrackPiece == null) return;

        var path = PathOf(track);
        for (int guard = 0; path.Count < 2 || CurrentSegment - 1 < 0 || CurrentSegment >= path.Count; guard++)
        {
            if (guard > 64 || !GoToPreviousPiece(track)) return;
            track = OnTrackPiece;
            path = PathOf(track);
        }
        Path = path;

        Vector3 position = Figure.Position;
        point = new Vector3(position.X, previousY, position.Z) - direction * (Speed * Time.DeltaTime);
        autoTurn = AutoTurnOn(track, true);
        if (!IsOverGround) return;

        Vector3 a = path[CurrentSegment];
        Vector3 b = path[CurrentSegment - 1];
        Vector3 u = Unit(b - a);
        float length = Vector3.Distance(a, b);
        float d = Vector3.Dot(point - a, u);
        for (int steps = 0; d > length && steps < MaxSegmentSteps; steps++)
        {
            CurrentSegment--;
            if (CurrentSegment < 1)
            {
                if (!GoToPreviousPiece(track)) return;
                track = OnTrackPiece;
                path = PathOf(track);
                Path = path;
                if (path.Count < 2 || CurrentSegment < 1) return;
            }
            track.CurrentSegment = CurrentSegment;
            a = path[CurrentSegment];
            b = path[CurrentSegment - 1];
            u = Unit(b - a);
            length = Vector3.Distance(a, b);
            d = Vector3.Dot(point - a, u);
        }
        direction = -u;
        point = a + d * u;
    }

    bool GoToPreviousPiece(TrackPiece track)
    {
        var previous = track.PreviousTrackPiece;
        if (previous == null) return false;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        ChooseNextTrackPiece(previous);
        var path = PathOf(previous);
        CurrentSegment = Math.Max(0, path.Count - 1);
        return true;
    }

    // ---- pieces ----

    /// <summary>Makes a piece current: tint and music at a sub-environment's end, camera smoothing, the controller, the random lane at jetpack or sprint junctions; then recycling behind.</summary>
    public void ChooseNextTrackPiece(TrackPiece rootPiece)
    {
        var old = OnTrackPiece;
        OnTrackPiece = rootPiece;
        OnChangeOnTrackPiece?.Invoke(old, rootPiece);
        var hub = Hub;
        if (rootPiece != null)
        {
            if (rootPiece.IsSubEnvEndToStart) hub.ChangeTintValueAndBackgroundMusic(false);
            var camera = character.characterCamera;
            if (!Component.IsNullOrDestroyed(camera)) camera.SmoothRotationSpeed = rootPiece.IsSquare ? 8f : turnSmoothRotationSpeed;
            var controller = Controller;
            if (controller != null)
            {
                if (rootPiece.IsSlope && rootPiece.CloseCharControllerInSlope) controller.Enabled = false;
                else if (!InSprint) controller.Enabled = true;
            }
            if (rootPiece.IsJunction && (InJetpack || InSprint) && character.isCharacterInMidTrack())
            {
                _junctionRandom.Reseed((int)Clock.Current.UtcNow.Ticks);
                int r = _junctionRandom.Range(0, 100);
                character.ChangeTrack(r <= 59 ? -1 : 1, JetpackLaneDuration());
            }
        }
        hub.CleanupTrackPieces(character.z);
    }

    float JetpackLaneDuration()
    {
        var jetpack = RunGame != null && RunGame.flypack != null ? RunGame.flypack : Flypack.Instance;
        float length = jetpack != null ? jetpack.characterChangeTrackLength : 60f;
        return Speed > 0f ? length / Speed : 0f;
    }

    /// <summary>Keeps at least three pieces, and at least <paramref name="trackAheadDistance"/>, laid ahead (the hub's laying rule).</summary>
    public void LayTrackChunks(TrackPiece currentPiece, float characterZ, float trackAheadDistance, int length, int turn) =>
        Hub.LayTrackChunks(currentPiece, characterZ, trackAheadDistance, length, turn);

    // ---- queries ----

    /// <summary>Whether a jump may start: on a slope only close to the path, elsewhere with the flag or on the ground.</summary>
    public bool CanJump(bool flag)
    {
        var piece = OnTrackPiece;
        if (piece != null && piece.IsSlope) return HeightAbovePath <= GroundMargin;
        return flag || (Controller != null && Controller.IsGrounded);
    }

    /// <summary>The controller's grounded flag, or (without it) whether the figure is close to the path.</summary>
    public bool IsGrounded() => ControllerEnabled ? Controller.IsGrounded : HeightAbovePath <= GroundMargin;

    float HeightAbovePath => Figure.Position.Y - currentPosition.Y;

    public void SetCurrentPosition(Vector3 position)
    {
        currentPosition = position;
        LastcharacterPosition = position;
    }

    /// <summary>A new run: nothing current, facing forward, no turn pending.</summary>
    public void OnRestart()
    {
        currentPosition = Vector3.Zero;
        LastcharacterPosition = Figure.Position;
        IsOverGround = true;
        currentDirection = Vector3.UnitZ;
        MoveBack = false;
        isTurning = false;
        OnTrackPiece = null;
        CurrentSegment = 0;
        DoTurnLeftNextSegment = false;
        DoTurnRightNextSegment = false;
        dirctionFlag = 1;
    }
}
