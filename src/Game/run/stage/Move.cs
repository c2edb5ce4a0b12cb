/*
 * Picks a clip by the figure's sex, then turns and steps the figure towards its target each frame,
 * leaving arrival to the manager's check. OnImility skips the walk and puts the figure at the
 * marker directly.
 */
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Runs (or walks) to the marker at <see cref="moveSpeed"/>, with the men's or the women's clip; twice as fast when <see cref="onStop"/> is set.</summary>
public sealed class Move : Point
{
    public string man_runClip = "run", woman_runClip = "run";
    public float animSpeed = 1f, moveSpeed = 10f;
    public bool removeClipAtLast, onStop;
    string _clip;

    public override void OnInit(PointsManager manager)
    {
        _clip = manager.isGirl ? woman_runClip : man_runClip;
        manager.TargetAnim.AddClip(Clip(_clip));
        move = true;
    }

    public override void OnStart(PointsManager manager)
    {
        // Fills the name only if OnInit has not; a later change of isGirl takes effect when OnInit
        // runs again.
        _clip ??= manager.isGirl ? woman_runClip : man_runClip;
        manager.TargetAnim.SetSpeed(_clip, animSpeed);
        manager.TargetAnim.CrossFade(_clip, 0.2f);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        manager.RotatoToTarget();
        // Scaled by frame time: at moveSpeed 10, a 0.02 s frame gives a step of 0.2, or 0.4 with
        // onStop.
        manager.Move(moveSpeed * Time.DeltaTime * (onStop ? 2f : 1f));
        manager.Check();
        return true;
    }

    public override void OnEnd(PointsManager manager) => manager.StopSound();

    public override void OnImility(PointsManager manager)
    {
        manager.SetTransformTo(Transform);
        manager.StopSound();
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(_clip));
    }
}
