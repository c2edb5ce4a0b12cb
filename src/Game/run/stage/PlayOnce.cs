/*
 * Picks a clip by the manager's isGirl flag at set-up, crossfades to it on start and counts down
 * its length before moving on.
 */
using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>Plays the men's or the women's clip once, then the next step.</summary>
public sealed class PlayOnce : Point
{
    public string man_animClip = "alert", woman_animClip = "alert";
    public bool removeClipAtLast;
    string _clip;
    float _timer;

    public override void OnInit(PointsManager manager)
    {
        _clip = manager.isGirl ? woman_animClip : man_animClip;
        manager.TargetAnim.AddClip(Clip(_clip));
    }

    public override void OnStart(PointsManager manager)
    {
        // Covers a start without set-up: the manager's Play skips OnInit while the clip player is
        // unset.
        _clip ??= manager.isGirl ? woman_animClip : man_animClip;
        // A missing clip state gives 0, so the next update moves on.
        _timer = manager.TargetAnim[_clip]?.length ?? 0f;
        manager.TargetAnim.CrossFade(_clip, 0.2f);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0f) manager.GoToNextPoint();
        return false;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(_clip));
    }
}
