using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Run;

public sealed partial class Character
{
    /// <summary>
    /// A swipe left (-1) or right (+1). <paramref name="duration"/> is the time one whole lane takes. A move in the
    /// same direction while one is under way is queued (one deep); any other request stops the move in progress
    /// where it is and starts a new one from there.
    /// </summary>
    public void ChangeTrack(int movement, float duration)
    {
        // 1. Lane bookkeeping of the slide zone.
        currentTrackIndex = Math.Clamp(currentTrackIndex + movement, 0f, 2f);

        // 2. In the slide zone the middle lane slides without the controller.
        if (GameIsRunHua())
        {
            if (currentTrackIndex == 1f)
            {
                SetControllerEnabled(false);
                OnEnterRunHua?.Invoke(true);
            }
            else
            {
                SetControllerEnabled(true);
                OnEnterRunHua?.Invoke(false);
            }
        }

        // 3. Time spent in one lane, for the tasks.
        var tasks = TasksManager.Instance;
        float since = Time.GameTime - sameLaneTimeStamp;
        tasks.PlayerDidThis(TaskTarget.StayInOneLane, since > 0f ? (int)since : 0, -1);
        tasks.RemoveProgressForThis(TaskTarget.StayInOneLane);
        sameLaneTimeStamp = Time.GameTime;

        // 4. Same direction under way: queue it.
        if (TrackMovement == movement)
        {
            trackMovementNext = movement;
            return;
        }

        // 5. Otherwise start from where the figure is.
        StopAllCoroutines();
        StartLaneMove(movement, duration, false);
    }

    /// <summary>A lane change without the request bookkeeping (collision bounce-backs, the wall run).</summary>
    public void ForceChangeTrack(int movement, float duration, bool force)
    {
        StopAllCoroutines();
        StartLaneMove(movement, duration, force);
    }

    /// <summary>The (not started) lane change to the middle lane that the tramcar ride runs.</summary>
    public IEnumerator ChangeTrackForCar(float duration)
    {
        StopAllCoroutines();
        return _carLaneMove.Set(1 - TrackIndexTarget, duration, false);
    }

    // The tramcar's move, made with the figure (a ride allocates nothing); the ride steps one at a time.
    LaneMove _carLaneMove;

    // The figure's lane routine and its move are made once and started again for every lane change. A change asked
    // for from within the routine's own step (a lane-change listener) gets a routine of its own.
    LaneMove _laneMove;
    Routine _laneRoutine;

    void StartLaneMove(int movement, float duration, bool force)
    {
        if (_laneRoutine != null && !_laneRoutine.IsStepping)
        {
            _laneRoutine.Restart(_laneMove.Set(movement, duration, force));
            return;
        }
        if (_laneRoutine == null)
        {
            _laneMove ??= new LaneMove(this);
            _laneRoutine = StartCoroutine(_laneMove.Set(movement, duration, force));
            return;
        }
        StartCoroutine(new LaneMove(this).Set(movement, duration, force));
    }

    void ApplyLaneStep(float t, float startPosition, int target, float startX, float endX, float startRotation, float sign)
    {
        trackIndexPosition = Mathf.Lerp(startPosition, target, t);
        x = Mathf.Lerp(startX, endX, t);
        characterRotation = pMath.Bell(t) * sign * characterAngle + Mathf.Lerp(startRotation, 0f, t);
        if (characterRoot != null) characterRoot.LocalRotation = Rotations.Euler(0f, characterRotation, 0f);
    }

    /// <summary>In the middle lane and not moving, or heading for the middle lane.</summary>
    public bool isCharacterInMidTrack() => (trackIndex == 1 && TrackMovement == 0) || TrackIndexTarget == 1;

    /// <summary>The mover's 90-degree turn at a square piece: the figure is at once in the given lane.</summary>
    public void SqureTurn(int afterTurnTrackIndex, bool turnLeft)
    {
        trackIndex = TrackIndexTarget = afterTurnTrackIndex;
        trackIndexPosition = afterTurnTrackIndex;
        currentTrackIndex = afterTurnTrackIndex;
        TrackMovement = 0;
        trackMovementNext = 0;
        x = TrackX(afterTurnTrackIndex);
        CameraBetweenReset();
        OnTurn?.Invoke(turnLeft);
    }
}
