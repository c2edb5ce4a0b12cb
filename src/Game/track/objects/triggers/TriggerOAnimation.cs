using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A trigger obstacle that cross-fades to its trigger clip when the character reaches its volume.</summary>
public class TriggerOAnimation : TriggerO
{
    public string triggerClip = "";

    public override void TriggerOnEnter(Collider collider)
    {
        if (!IsCharacter(collider)) return;
        if (string.IsNullOrEmpty(triggerClip) || anim == null || !anim.HasClip(triggerClip))
            Log.Warning("triggerClip is null Or " + Name + "'s animation has not triggerClip.");
        if (anim == null) return;
        anim.Enabled = true;
        anim.CrossFade(triggerClip, 0.2f);
    }
}
