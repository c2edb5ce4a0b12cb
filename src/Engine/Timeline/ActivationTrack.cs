namespace Switchback.Engine;

/// <summary>Shows its object while a clip covers the time and puts back the object's own state when the graph stops.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public GameObject target;
    bool _wasActive;

    public ActivationTrack(GameObject target) => this.target = target;

    protected override void OnGraphStart(PlayableDirector director)
    {
        if (target != null) _wasActive = target.ActiveSelf;
    }

    protected override void OnEvaluate(PlayableDirector director, float time)
    {
        if (target == null) return;
        bool on = false;
        for (int i = 0; i < ClipCount; i++) if (GetClip(i).Covers(time)) { on = true; break; }
        if (target.ActiveSelf != on) target.SetActive(on);
    }

    protected override void OnGraphStop(PlayableDirector director)
    {
        if (target != null && target.ActiveSelf != _wasActive) target.SetActive(_wasActive);
    }
}
