using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>Frames a frozen figure stands before the anti-stuck rule crashes it, and again after each crash.</summary>
    const int StuckFrames = 5, StuckFramesAfterCrash = 50;

    /// <summary>Distance run before the anti-stuck rule starts watching.</summary>
    const float StuckWatchFromZ = 100f;

    // Game times at which the running stumble timers expire, in start order.
    readonly List<float> _stumbleEnds = new(8);

    // ---- stumbles ----

    /// <summary>A stumble against an obstacle (not in the jetpack or sprint).</summary>
    public void HandleStumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName)
    {
        if (GameIsInFlypackMode() || GameIsInSprintMode()) return;
        OnStumble?.Invoke(stumbleType, horizontalHit, verticalHit, colliderName);
        IsStumbling = true;
        if (!OnTutorialTrack) PlayStumbleEffect();
        // Each stumble has its own timer; the first to expire ends the stumble. The timers are not the
        // character's routines: cancelling those leaves them running.
        _stumbleEnds.Add(Time.GameTime + stumbleDecayTime);
    }

    void StepStumbleTimers()
    {
        if (_stumbleEnds.Count == 0) return;
        float now = Time.GameTime;
        for (int i = 0; i < _stumbleEnds.Count; i++)
        {
            if (_stumbleEnds[i] > now) continue;
            _stumbleEnds.RemoveAt(i);
            i--;
            IsStumbling = false;
            OnStopStumble?.Invoke();
        }
    }

    /// <summary>Ends a stumble at once.</summary>
    public void StopStumble()
    {
        IsStumbling = false;
        OnStopStumble?.Invoke();
    }

    // ---- the anti-stuck rule ----

    /// <summary>
    /// Once per frame while the running state is current: a figure frozen in place beyond the first 100 units of a
    /// run crashes after 5 frames, and again every 50 frames while it stays frozen. Traversals, rides and the other
    /// states stand the figure still on purpose, so the watch rests (and restarts its count) while they run.
    /// </summary>
    void StepAntiStuck()
    {
        if (!GameIsInGame() || GameIsDead() || !GameIsInRunningMode())
        {
            frames = StuckFrames;
            lastPosition = Transform.Position;
            return;
        }
        Vector3 position = Transform.Position;
        if (Time.TimeScale >= 1f && !RunningPaused() && Vector3.Distance(position, lastPosition) < float.Epsilon && z > StuckWatchFromZ)
        {
            frames--;
            if (frames <= 0)
            {
                OnCriticalHit?.Invoke(CriticalHitType.None);
                frames = StuckFramesAfterCrash;
            }
        }
        else frames = StuckFrames;
        lastPosition = position;
    }

    // ---- walls ----

    /// <summary>The wall on the side of the swipe when the figure is within its bounds; otherwise null.</summary>
    public Wall CanWallWithSwipeDir(SwipeDir dir)
    {
        var wall = walls[dir == SwipeDir.Left ? 0 : 1];
        if (wall == null || IsNullOrDestroyed(wall)) return null;
        return wall.Bounds.Contains(Transform.Position) ? wall : null;
    }

    /// <summary>The wall run has ended: a left wall empties both slots, any other only the right one.</summary>
    public void WallEndWithSwipeDir(SwipeDir dir)
    {
        if (dir == SwipeDir.Left) walls[0] = null;
        walls[1] = null;
    }

    /// <summary>Switches the collider of each stored wall back on and empties both slots.</summary>
    public void ResetWalls()
    {
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = walls[i];
            if (wall != null && !IsNullOrDestroyed(wall) && wall.Collider != null) wall.Collider.Enabled = true;
            walls[i] = null;
        }
    }

    /// <summary>True when the attached tutorial lesson takes the swipe; false without a lesson.</summary>
    public bool CanCotrolSwipeByTutorial(SwipeDir dir) => Curturorial != null && Curturorial.ControlSwipeDir(dir, currentTrackIndex);

    /// <summary>Forgets every Vantrel zone volume.</summary>
    public void ForceLeaveVantrel()
    {
        vantrelColliders.Clear();
        IsInsideVantrel = false;
    }

    // ---- pickups ----

    /// <summary>Collects a pickup with the character's pickup effects.</summary>
    public void NotifyPickup(IPickup pickup)
    {
        if (pickup != null && !IsNullOrDestroyed(pickup)) pickup.NotifyPickup(CharacterPickupParticleSystem);
    }

    /// <summary>Hands the pickup effects to a chest's collect operation.</summary>
    public void NotifyPickupCheck(ChestPickup chest)
    {
        if (chest != null && !IsNullOrDestroyed(chest)) chest.NotifyPickup(CharacterPickupParticleSystem);
    }

    // ---- the return to a tutorial restart point ----

    /// <summary>Carries the figure back along its path to the last restart point of the tutorial.</summary>
    public void SetBackToCheckPoint(float zoomTime)
    {
        currentTrackIndex = 1f;
        trackIndex = TrackIndexTarget = initialTrackIndex;
        TrackMovement = 0;
        trackIndexPosition = trackIndex;
        trackMovementNext = 0;
        StartCoroutine(BackToCheckPointRoutine(TrackX(initialTrackIndex), zoomTime));
    }

    IEnumerator BackToCheckPointRoutine(float targetX, float zoomTime)
    {
        var mover = characterMoveForward;
        ChangeStateNone();
        mover.IsOverGround = true;
        immuneToCriticalHit = true;
        mover.MoveBack = true;
        mover.CurrentSegment += 1;
        stopColliding = true;
        SetControllerEnabled(false);
        OnTutorialMoveBackToCheckPoint?.Invoke(zoomTime);

        float startX = x;
        float begin = Time.GameTime;
        float end = begin + zoomTime;
        while (true)
        {
            float now = Time.GameTime;
            if (now >= end)
            {
                x = Mathf.SmoothStep(startX, targetX, 1f);
                break;
            }
            x = Mathf.SmoothStep(startX, targetX, (now - begin) / zoomTime);
            yield return null;
        }

        mover.CurrentSegment -= 1;
        immuneToCriticalHit = false;
        mover.MoveBack = false;
        SetControllerEnabled(true);
        OnTutorialStartFromCheckPoint?.Invoke();
        stopColliding = false;
        ChangeStateRunning();
        ResetWalls();
    }

    // ---- the revive placement ----

    /// <summary>Sets the figure down on the next restart point ahead and clears the next second of obstacles.</summary>
    public void MoveCharacterToRevivePosition()
    {
        StopAllCoroutines();
        var mover = characterMoveForward;
        var piece = mover?.OnTrackPiece;
        if (piece == null) return;
        if ((piece.CheckPoints == null || piece.CheckPoints.Count == 0) && piece.lastZ - z < 20f && piece.NextTrackPiece != null)
            piece = piece.NextTrackPiece;

        var checkPoint = piece.NextCheckPoint(z);
        int lane = checkPoint != null ? checkPoint.TrackNumber : 1;
        TrackMovement = 0;
        trackMovementNext = 0;
        trackIndex = TrackIndexTarget = lane;
        trackIndexPosition = lane;
        x = TrackX(lane);

        float cz = checkPoint != null ? checkPoint.Z : 0f;
        if (piece.GeneratedPath.Count < 2) piece.CreateSpline();
        Vector4 p = piece.GetPosition(x, cz + (piece.lastZ - piece.EstimateLength), Transform, piece.UseAlternaterGeneratedPath);
        Transform.Position = new Vector3(p.X, p.Y + 0.5f, p.Z);
        mover.CurrentSegment = (int)p.W;
        piece.CurrentSegment = (int)p.W;
        RebaseDistance();
        trackController?.LayEmptyPieces(z, GameCurrentSpeed());
    }

    /// <summary>Adds the figure's jump since the mover's last position, along its forward direction, to the distance.</summary>
    void RebaseDistance()
    {
        var mover = characterMoveForward;
        Vector3 now = Transform.Position;
        z += Vector3.Dot(now - mover.LastcharacterPosition, Transform.Forward);
        mover.LastcharacterPosition = now;
    }

    /// <summary>The revive: routines cancelled, stumble ended, the figure back in the centre of its lane.</summary>
    internal void OnRevive()
    {
        StopAllCoroutines();
        IsStumbling = false;
        OnStopStumble?.Invoke();
        if (characterMoveForward != null) characterMoveForward.IsOverGround = true;
        x = TrackX(trackIndex);
        TrackMovement = 0;
        trackMovementNext = 0;
        TrackIndexTarget = trackIndex;
        trackIndexPosition = trackIndex;
        currentTrackIndex = trackIndex;
        if (characterRoot != null) characterRoot.LocalRotation = Quaternion.Identity;
        characterRotation = 0f;
        IsFalling = false;
    }

    /// <summary>Seats the figure on the new piece after an environment traversal.</summary>
    public void SetWhenEnvironmentChange()
    {
        var piece = characterMoveForward?.OnTrackPiece;
        if (piece == null || piece.PathLocations == null || piece.PathLocations.Count < 2) return;
        Transform.Position = 0.6f * piece.PathLocations[1].Position + 0.4f * piece.PathLocations[0].Position;
        RebaseDistance();
    }
}
