using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Plays its object's animation (its default clip) while the piece is laid; stops and disables it when parked.</summary>
public sealed class AnimationActivator : BaseO
{
    public AnimationPlayer anim;

    protected override void Awake()
    {
        base.Awake();
        anim ??= GetComponent<AnimationPlayer>();
        OnDeactivate();
    }

    public override void OnActivate()
    {
        if (anim == null) return;
        anim.Enabled = true;
        anim.Play();
    }

    public override void OnDeactivate()
    {
        if (anim == null) return;
        anim.Stop();
        anim.Enabled = false;
    }
}
