using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

// The per-frame placement: the focus point beside the character, the follow distance and pitch of the chosen
// parameter set, the yaw of the target's facing, each smoothed toward its target.
public sealed partial class GameCamera
{
    const float Rad2Deg = 57.29578f;

    /// <summary>
    /// The per-frame placement step. With <paramref name="snap"/> the yaw and pitch jump to their targets.
    /// Nothing happens without a target; nothing but the coasting while the character is dead.
    /// </summary>
    public void OnLateUpdate(bool snap)
    {
        var target = Target;
        if (target == null) return;
        float dt = Time.DeltaTime;
        var t = Transform;

        if (stopped)
        {
            interval = Mathf.Lerp(interval, 0f, dt * 25f);
            Vector3 f = t.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-8f) t.Position += Vector3.Normalize(f) * (interval * dt);
        }

        if (CameraSubject.IsDead) return;

        setFocusTargetPosition(false);
        mCurrentDistance = Mathf.SmoothStep(mCurrentDistance, mTargetDistance, dt * SmoothZoomSpeed);

        mTargetYaw = YawOf(target.Forward);
        if (snap)
        {
            mCurrentYaw = mTargetYaw;
            mCurrentPitch = mTargetPitch;
        }
        mCurrentYaw = LerpAngle(mCurrentYaw, mTargetYaw, dt * SmoothRotationSpeed);
        mCurrentPitch = LerpAngle(mCurrentPitch, mTargetPitch, dt * SmoothPitchSpeed);

        // The focus point is kept in mFocusTargetPosition until here; from now on it holds the camera offset.
        mFocusTargetPosition = Vector3.Transform(new Vector3(0f, 0f, -mCurrentDistance), Rotations.Euler(mCurrentPitch, mCurrentYaw, 0f));

        bool animated = CameraSubject.IsInGame && !IsNullOrDestroyed(_animation) && _animation.IsPlaying(CameraAnimation.StartPan);
        if (!animated && FocusObject != null)
        {
            Vector3 focus = FocusObject.Position;
            t.Position = focus + mFocusTargetPosition;
            t.LookAt(focus);
        }

        StepShake(dt);
    }

    /// <summary>
    /// Where the camera would stand and how it would turn after a snapping placement now, without moving it
    /// (the end pose of the intro's pan). False without a target or focus object.
    /// </summary>
    public bool TryGetRunPose(out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        var target = Target;
        if (target == null || FocusObject == null) return false;
        // A snapping focus changes only values that the next snap sets again.
        setFocusTargetPosition(true);
        float distance = mTargetDistance;
        float yaw = YawOf(target.Forward);
        Vector3 focus = FocusObject.Position;
        // Where the smoothed height and sideways offset settle: the chosen set's own values.
        focus += Vector3.UnitY * (ChosenFocusHeight() - mCurrentFocusHeight) + FocusObject.Right * (mTargetFocusXOffset - mCurrentFocusXOffset);
        position = focus + Vector3.Transform(new Vector3(0f, 0f, -distance), Rotations.Euler(mTargetPitch, yaw, 0f));
        rotation = Rotations.LookRotation(focus - position, Vector3.UnitY);
        return true;
    }

    /// <summary>The transform whose facing gives the yaw: <see cref="targetObject"/>, else the character's.</summary>
    Transform Target => targetObject != null ? targetObject : CameraSubject.CharacterTransform;

    /// <summary>The signed angle in degrees from (0, 0, -1) to -forward about the world up, in [-180, 180).</summary>
    static float YawOf(Vector3 forward)
    {
        Vector3 a = new(0f, 0f, -1f), b = -forward;
        float angle = MathF.Atan2(Vector3.Dot(Vector3.UnitY, Vector3.Cross(a, b)), Vector3.Dot(a, b)) * Rad2Deg;
        return Mathf.Repeat(angle + 180f, 360f) - 180f;
    }

    static float LerpAngle(float a, float b, float t)
    {
        float delta = Mathf.Repeat(b - a, 360f);
        if (delta > 180f) delta -= 360f;
        return a + delta * Mathf.Clamp01(t);
    }

    /// <summary>The focus point beside the character, then the offsets of the chosen parameter set.</summary>
    void setFocusTargetPosition(bool snap)
    {
        var target = Target;
        if (target == null || FocusObject == null) return;
        float dt = Time.DeltaTime;
        Vector3 p = CameraSubject.CharacterPosition(target);
        float focusHeight = p.Y;
        bool hasPath = CameraSubject.TryGetPathPosition(out Vector3 path);

        if (CameraSubject.IsInFlypackMode)
        {
            mTargetFocusY = mCurrentFocusY = hasPath ? p.Y - path.Y : 0f;
        }
        else if (snap)
        {
            mCurrentFocusY = mTargetFocusY = 0f;
        }
        else if (hasPath)
        {
            if (CameraSubject.IsGrounded) mTargetFocusY = p.Y - path.Y;
            else if (p.Y < path.Y + mTargetFocusY) mTargetFocusY = p.Y - path.Y;
            if (!CameraSubject.IsGrounded && CameraSubject.OnSlopePiece) mTargetFocusY = 0f;
            mCurrentFocusY = Mathf.SmoothStep(mCurrentFocusY, mTargetFocusY, dt * SmoothCameraYSpeed);
            focusHeight = path.Y + mCurrentFocusY;
        }

        var focus = FocusObject;
        focus.Position = new Vector3(p.X, focusHeight, p.Z);
        focus.Rotation = target.Rotation;

        computeCameraOffsets();

        float lateral = CameraSubject.CharacterX;
        float spacing = CameraSubject.TrackSpacing;
        focus.Position += Vector3.UnitY * mCurrentFocusHeight
                          + focus.Forward * mFocusDistance
                          + focus.Right * (mCurrentFocusXOffset - lateral + spacing);
    }

    /// <summary>Chooses the parameter set and works out the target pitch and distance.</summary>
    void computeCameraOffsets()
    {
        float dt = Time.DeltaTime;
        ChooseSet(out float focusHeight, out mFocusDistance, out mFollowHeight, out mFollowDistance,
            out SmoothZoomSpeed, out SmoothCameraXSpeed, out SmoothCameraYSpeed, out SmoothFocusHeightSpeed);
        mFocusHeight = focusHeight;
        mCurrentFocusHeight = Mathf.Lerp(mCurrentFocusHeight, focusHeight, dt * SmoothFocusHeightSpeed);

        mTargetFocusXOffset = (CameraSubject.CharacterX - CameraSubject.TrackSpacing) * 0.75f;
        mCurrentFocusXOffset = Mathf.Lerp(mCurrentFocusXOffset, mTargetFocusXOffset, dt * SmoothCameraXSpeed);

        UpdatePosDirOffsets();
        mFollowHeight += currentPositionOffset.Y;
        mFollowDistance += currentPositionOffset.Z;

        mTargetPitch = MathF.Atan2(mFollowHeight, mFollowDistance) * Rad2Deg;
        mTargetDistance = new Vector2(mFollowHeight, mFollowDistance).Length();
    }

    float ChosenFocusHeight()
    {
        ChooseSet(out float h, out _, out _, out _, out _, out _, out _, out _);
        return h;
    }

    void ChooseSet(out float focusHeight, out float focusDistance, out float followHeight, out float followDistance,
        out float zoom, out float x, out float y, out float focusSpeed)
    {
        if (CameraSubject.IsInFlypackMode)
        {
            focusHeight = mFlyFocusHeight; focusDistance = mFlyFocusDistance; followHeight = mFlyFollowHeight; followDistance = mFlyFollowDistance;
            zoom = FlySmoothZoomSpeed; x = FlySmoothCameraXSpeed; y = FlySmoothCameraYSpeed; focusSpeed = FlySmoothFocusHeightSpeed;
        }
        else if (CameraSubject.IsInWallWalkingMode)
        {
            focusHeight = mWallWalkingFocusHeight; focusDistance = mWallWalkingFocusDistance; followHeight = mWallWalkingFollowHeight; followDistance = mWallWalkingFollowDistance;
            zoom = WallWalkingSmoothZoomSpeed; x = WallWalkingSmoothCameraXSpeed; y = WallWalkingSmoothCameraYSpeed; focusSpeed = WallWalkingSmoothFocusHeightSpeed;
        }
        else if (useJumpParameters && CameraSubject.IsJumping)
        {
            focusHeight = mJumpFocusHeight; focusDistance = mJumpFocusDistance; followHeight = mJumpFollowHeight; followDistance = mJumpFollowDistance;
            zoom = JumpSmoothZoomSpeed; x = JumpSmoothCameraXSpeed; y = JumpSmoothCameraYSpeed; focusSpeed = JumpSmoothFocusHeightSpeed;
        }
        else if (useRollParameters && CameraSubject.IsRolling)
        {
            focusHeight = mRollFocusHeight; focusDistance = mRollFocusDistance; followHeight = mRollFollowHeight; followDistance = mRollFollowDistance;
            zoom = RollSmoothZoomSpeed; x = RollSmoothCameraXSpeed; y = RollSmoothCameraYSpeed; focusSpeed = RollSmoothFocusHeightSpeed;
        }
        else
        {
            focusHeight = mRunFocusHeight; focusDistance = mRunFocusDistance; followHeight = mRunFollowHeight; followDistance = mRunFollowDistance;
            zoom = RunSmoothZoomSpeed; x = RunSmoothCameraXSpeed; y = RunSmoothCameraYSpeed; focusSpeed = RunSmoothFocusHeightSpeed;
        }
    }

    /// <summary>
    /// The current piece's camera position offset at the character's place: between the two nearest path points,
    /// from the piece data's offsets. Keeps the previous offset when the piece, its data, its path or its offsets
    /// fall short.
    /// </summary>
    void UpdatePosDirOffsets()
    {
        var piece = CameraSubject.CurrentPiece;
        var data = piece != null ? piece.pieceData : null;
        if (data == null) return;
        var path = piece.UseAlternaterGeneratedPath && piece.Alternate_PathLocations != null ? piece.Alternate_PathLocations : piece.PathLocations;
        if (path == null || path.Count < 2) return;
        Vector3 c = CameraSubject.CharacterPosition(Target);

        float best = float.MaxValue, second = float.MaxValue;
        int nearest = -1, secondIndex = -1;
        for (int k = 0; k < path.Count; k++)
        {
            var pt = path[k];
            if (pt == null) continue;
            float d = Vector3.Distance(pt.Position, c);
            if (d < best)
            {
                second = best; secondIndex = nearest;
                best = d; nearest = k;
            }
            else if (d < second)
            {
                second = d; secondIndex = k;
            }
        }
        if (nearest < 0) return;
        int i = nearest >= secondIndex ? nearest - 1 : nearest;
        if (i < 0) return;

        float t = 1f;
        if (i + 1 < path.Count && path[i] != null && path[i + 1] != null)
        {
            float seg = Vector3.Distance(path[i].Position, path[i + 1].Position);
            if (seg > float.Epsilon) t = Vector3.Distance(path[i].Position, c) / seg;
        }
        var offsets = data.CameraPositionOffsets;
        if (offsets == null || offsets.Count < path.Count || i + 1 >= offsets.Count) return;
        currentPositionOffset = Vector3.Lerp(offsets[i], offsets[i + 1], Mathf.Clamp01(t));
    }
}
