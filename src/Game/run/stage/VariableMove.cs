/*
 * Turns toward the target and advances at a changing speed, scaling the clip's playback rate to
 * match. OnInit picks and registers the clip, OnStart resets the speed, and OnUpdate accelerates,
 * moves, then calls Check.
 */
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Runs to the marker speeding up from <see cref="initialSpeed"/> by <see cref="acc"/> per second up to <see cref="maxSpeed"/>; the clip quickens with it.</summary>
public sealed class VariableMove : Point
{
    public string man_runClip = "run", woman_runClip = "run";
    public float animSpeed = 1f, initialSpeed = 4f, acc = 8f, maxSpeed = 14f;
    public bool removeClipAtLast;
    string _clip;
    float _speed;

    public override void OnInit(PointsManager manager)
    {
        _clip = manager.isGirl ? woman_runClip : man_runClip;
        manager.TargetAnim.AddClip(Clip(_clip));
        move = true;
    }

    public override void OnStart(PointsManager manager)
    {
        _clip ??= manager.isGirl ? woman_runClip : man_runClip;
        _speed = initialSpeed;
        manager.TargetAnim.SetSpeed(_clip, animSpeed);
        manager.TargetAnim.CrossFade(_clip, 0.2f);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        manager.RotatoToTarget();
        _speed += acc * Time.DeltaTime;
        // Compares distances from the starting speed, so the cap also works when slowing down;
        // from 4 to 14, a gap above 10 becomes 14.
        if (Math.Abs(_speed - initialSpeed) > Math.Abs(maxSpeed - initialSpeed)) _speed = maxSpeed;
        // At speed 14 from 4 the clip plays at 3.5 times animSpeed; a zero start skips the
        // division and keeps OnStart's rate.
        if (initialSpeed != 0f) manager.TargetAnim.SetSpeed(_clip, animSpeed * _speed / initialSpeed);
        manager.Move(_speed * Time.DeltaTime);
        manager.Check();
        return true;
    }

    public override void OnImility(PointsManager manager)
    {
        manager.SetTransformToTarget();
        manager.StopSound();
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(_clip));
    }
}
