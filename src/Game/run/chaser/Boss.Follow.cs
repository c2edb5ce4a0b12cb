using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

// Following the figure, the delayed copies of its moves, and the tweens of the distance and the loop's volume.
public sealed partial class Boss
{
    const int PendingCapacity = 8;
    readonly Pending[] _pending = new Pending[PendingCapacity];
    int _pendingCount;
    /// <summary>The chaser's own clock: the delays run on it (game time, standing while the game stands).</summary>
    float _clock;

    Ease _distance, _volume;
    bool _hideAfterVolume;

    // A move of every guard toward a point, and what follows it.
    bool _moving, _moveToFigure;
    Vector3 _moveTarget;
    float _moveDuration, _moveElapsed, _afterWait;
    AfterMove _after;

    protected override void LateUpdate()
    {
        if (!_initialized || character == null) return;
        float dt = Time.DeltaTime;
        _clock += dt;
        RunPending();
        StepTweens(dt);
        Follow(dt);
        StepMove(dt);
    }

    /// <summary>Keeps the group behind the figure: its lane smoothed, its ground height with a fall of its own.</summary>
    void Follow(float dt)
    {
        if (dt <= 0f) return;
        Vector3 p = characterTransform.Position;
        Vector3 forward = characterTransform.Forward, right = characterTransform.Right;
        // The lane is smoothed across the figure's own sideways axis (on a straight stretch, the world's x).
        float lateral = Vector3.Dot(p, right);
        x.Target = lateral;
        x.Update(dt);

        lastGroundedSmooth = Mathf.SmoothDamp(lastGroundedSmooth, character.lastGroundedY, ref lastGroundedVelocity, lastGroundedSmoothTime, dt);
        if (lastGroundedSmooth < y) verticalSpeed -= gravity * dt;
        if (float.IsNaN(lastGroundedSmooth)) lastGroundedSmooth = 0f;
        if (float.IsNaN(verticalSpeed)) verticalSpeed = 0f;
        y = MathF.Max(y + verticalSpeed * dt, lastGroundedSmooth);

        Vector3 behind = p - forward * distanceToCharacter + right * (x.Value - lateral);
        Transform.Position = new Vector3(behind.X, y, behind.Z);
        Transform.Rotation = characterTransform.Rotation;
    }

    void StepTweens(float dt)
    {
        if (_distance.On) distanceToCharacter = _distance.Step(dt, out _);
        if (_volume.On)
        {
            float v = _volume.Step(dt, out bool ended);
            if (audioSource != null) audioSource.Volume = v;
            if (ended && _hideAfterVolume)
            {
                _hideAfterVolume = false;
                audioSource?.Stop();
                if (game == null || !game.isDead) ShowEnemies(false);
            }
        }
    }

    /// <summary>Stops what the chaser runs: the delayed moves, the tweens and the guards' moves.</summary>
    void StopRoutines()
    {
        _pendingCount = 0;
        _distance.On = _volume.On = false;
        _hideAfterVolume = false;
        _moving = false;
        _after = AfterMove.Nothing;
    }

    // ---- the delay queue ------------------------------------------------------------------------------------

    void Enqueue(float delay, Delayed what)
    {
        if (_pendingCount == PendingCapacity) RunFirst();   // full: the oldest happens now
        _pending[_pendingCount++] = new Pending { Due = _clock + MathF.Max(0f, delay), What = what };
    }

    void RunPending()
    {
        while (_pendingCount > 0 && _pending[0].Due <= _clock) RunFirst();
    }

    void RunFirst()
    {
        var first = _pending[0];
        for (int i = 1; i < _pendingCount; i++) _pending[i - 1] = _pending[i];
        _pendingCount--;
        if (first.What == Delayed.Jump)
        {
            guardAnimation?.Play(RandomClip(defaultAnimations.jumpGuard));
            guardAnimation?.CrossFadeQueued(RandomClip(defaultAnimations.runGuard), 0.2f);
            verticalSpeed = 0.7f * character.CalculateJumpVerticalSpeed(character.jumpHeightNormal);
        }
        else verticalSpeed = -character.CalculateJumpVerticalSpeed(character.jumpHeightNormal);
    }

    /// <summary>The seconds the guards lag behind the figure at the run's speed.</summary>
    float MirrorDelay()
    {
        float speed = game != null ? game.currentSpeed : 0f;
        return speed > 0.01f ? distanceToCharacter / speed : 0f;
    }

    // ---- the figure's moves ---------------------------------------------------------------------------------

    void OnJump()
    {
        if (distanceToCharacter <= distanceToCharacterMin)
            Seat<ITaskProgress>.Current?.PlayerDidThis(TaskTarget.GuardJump, 1, -1);
        Enqueue(MirrorDelay(), Delayed.Jump);
    }

    void OnRollNoAnimation() => Enqueue(MirrorDelay(), Delayed.Drop);

    void OnRoll()
    {
        guardAnimation?.Restart(RandomClip(defaultAnimations.rollGuard), 1f, 0.1f);
        guardAnimation?.CrossFadeQueued(RandomClip(defaultAnimations.runGuard), 0.2f);
    }

    void OnChangeTrack(Character.OnChangeTrackDirection direction)
    {
        if (caught) return;
        if (characterController != null && characterController.IsGrounded)
        {
            var clips = direction == Character.OnChangeTrackDirection.Right ? defaultAnimations.dodgeRigthGuard : defaultAnimations.dodgeLeftGuard;
            guardAnimation?.CrossFade(RandomClip(clips), 0.1f, game != null ? game.NormalizedGameSpeed : 1f);
        }
        if (!character.IsJumping) guardAnimation?.CrossFadeQueued(RandomClip(defaultAnimations.runGuard), 0.1f);
    }
}
