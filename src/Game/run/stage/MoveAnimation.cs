using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// Plays a clip once at <see cref="speed"/> and moves the model to the marker during part of it: from frame
/// <see cref="frame"/> to the clip's end when <see cref="front"/> is set, else from its start to that frame; with
/// <see cref="animationDrive"/> the clip alone moves the model. The model stands at the marker once it is left.
/// </summary>
public sealed class MoveAnimation : Point
{
    public string clip = "jump";
    public float speed = 1f;
    public bool animationDrive, front;
    public int frame;
    public bool removeClipAtLast;
    float _timer, _moveTime, _moveSpeed;

    public override void OnInit(PointsManager manager)
    {
        manager.TargetAnim.AddClip(Clip(clip));
        move = true;
    }

    public override void OnStart(PointsManager manager)
    {
        float s = speed > 0.01f ? speed : 1f;
        manager.TargetAnim.SetSpeed(clip, s);
        manager.TargetAnim.Play(clip);
        var state = manager.TargetAnim[clip];
        float length = state != null ? state.length : 0f;
        float rate = state != null && state.clip.frameRate > 0f ? state.clip.frameRate : 30f;
        _timer = length / s;
        float split = frame / rate / s;
        _moveTime = front ? length / s - split : split;
        _moveSpeed = _moveTime > 0f ? manager.GetDistanceToTarget() / _moveTime : 0f;
    }

    public override bool OnUpdate(PointsManager manager)
    {
        if (_timer > 0f)
        {
            _timer -= Time.DeltaTime;
            if (animationDrive) return false;
            if ((front && _timer < _moveTime) || (!front && _timer > _moveTime))
            {
                manager.RotatoToPoint();
                manager.Move(_moveSpeed * Time.DeltaTime);
            }
            return true;
        }
        manager.GoToNextPoint();
        return false;
    }

    public override void OnEnd(PointsManager manager) => manager.SetTransformTo(Transform);
    public override void OnImility(PointsManager manager) => manager.SetTransformTo(Transform);

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(clip));
    }
}
