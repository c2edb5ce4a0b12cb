/*
 * Fades the figure into an idle clip, counts a randomly drawn time down by frame time, and then
 * asks the manager for the next point. The clip has to be added in OnInit before OnStart can fade
 * to it.
 */
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Plays an idle clip for a random time between <see cref="minInterval"/> and <see cref="maxInterval"/> seconds.</summary>
public sealed class Idel : Point
{
    public string idelClip = "idle";
    public float minInterval = 2f, maxInterval = 4f;
    public bool removeClipAtLast;
    float _timer;

    public override void OnInit(PointsManager manager) => manager.TargetAnim.AddClip(Clip(idelClip));

    public override void OnStart(PointsManager manager)
    {
        // Math.Max keeps the range from inverting: with minInterval 3 and maxInterval 2, the draw
        // is from 3 to 3.
        _timer = manager.Random.Range(minInterval, Math.Max(minInterval, maxInterval));
        manager.TargetAnim.CrossFade(idelClip, 0.2f);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) manager.GoToNextPoint();
        return false;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(idelClip));
    }
}
