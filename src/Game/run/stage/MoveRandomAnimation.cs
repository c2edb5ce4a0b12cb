/*
 * Lets a randomly chosen clip move the model: each frame the manager places the model at its start
 * position plus the reference's local position, until the clip's length has elapsed. Leaving or
 * skipping the step zeroes that local position.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Plays one of its clips at random, the clip carrying the model (its reference bone's place plus where it stood); then the next step.</summary>
public sealed class MoveRandomAnimation : Point
{
    public string[] clipNames = Array.Empty<string>();
    public bool removeClipAtLast;
    Vector3 _start;
    float _timer;

    public override void OnInit(PointsManager manager)
    {
        foreach (var name in clipNames) manager.TargetAnim.AddClip(Clip(name));
        // Set before the step starts, so the manager does not first snap the model to the marker.
        move = true;
    }

    public override void OnStart(PointsManager manager)
    {
        _start = manager.trans.Position;
        // Stays 0 without clips or a clip state, so the first update moves on.
        _timer = 0f;
        if (clipNames.Length == 0) return;
        string name = clipNames[manager.Random.Range(0, clipNames.Length)];
        manager.TargetAnim.CrossFade(name, 0.2f);
        _timer = manager.TargetAnim[name]?.length ?? 0f;
    }

    public override bool OnUpdate(PointsManager manager)
    {
        // Must precede the hand-over, whose OnEnd zeroes the reference; otherwise the last frame's
        // displacement is lost.
        manager.SetPositionAccordingRefrence(_start.X, _start.Y, _start.Z);
        manager.RotatoToPoint();
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) manager.GoToNextPoint();
        return true;
    }

    public override void OnEnd(PointsManager manager) => ResetReference(manager);
    public override void OnImility(PointsManager manager) => ResetReference(manager);

    static void ResetReference(PointsManager manager)
    {
        if (manager.Refrence != null) manager.Refrence.LocalPosition = Vector3.Zero;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (!removeClipAtLast) return;
        foreach (var name in clipNames) manager.TargetAnim.RemoveClip(Clip(name));
    }
}
