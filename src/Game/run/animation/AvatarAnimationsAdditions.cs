using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The props of a figure's idle clips (<see cref="helps"/>), on the object of the figure's clip player: the
/// performance (<see cref="AvatarAnimations"/>) prepares them, begins and ends them with their clips, and the
/// clips' events "PlayAnimation" and "PlayParticleSystem" (with the clip's name) start the props and particles.
/// </summary>
public sealed class AvatarAnimationsAdditions : Behaviour, IAnimationEventReceiver
{
    public AvatarAnimationHelp[] helps = Array.Empty<AvatarAnimationHelp>();

    protected override void Awake()
    {
        for (int i = 0; i < helps.Length; i++)
        {
            var h = helps[i];
            if (h?.animationClip == null) continue;
            if (h.particleSystem != null) h.particleSystem.GameObject.SetActive(false);
            if (h.otherAnimation != null) h.otherAnimation.GameObject.SetActive(false);
        }
    }

    /// <summary>A performance starts: every prop is prepared.</summary>
    public void Before()
    {
        for (int i = 0; i < helps.Length; i++) if (helps[i]?.animationClip != null) helps[i].Prepare();
    }

    /// <summary>A clip begins: its props show.</summary>
    public void Begain(AnimationClip clip)
    {
        for (int i = 0; i < helps.Length; i++) if (Of(helps[i], clip)) helps[i].Start();
    }

    /// <summary>A clip has ended: its props go.</summary>
    public void End(AnimationClip clip)
    {
        for (int i = 0; i < helps.Length; i++) if (Of(helps[i], clip)) helps[i].Finish();
    }

    /// <summary>Every prop goes.</summary>
    public void Finish()
    {
        for (int i = 0; i < helps.Length; i++) if (helps[i]?.animationClip != null) helps[i].Finish();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        bool play = animationEvent.functionName == AvatarAnimationHelp.PlayAnimationEvent;
        if (!play && animationEvent.functionName != AvatarAnimationHelp.PlayParticleSystemEvent) return;
        string clip = animationEvent.stringParameter;
        for (int i = 0; i < helps.Length; i++)
        {
            var h = helps[i];
            if (h?.animationClip == null || h.animationClip.name != clip) continue;
            if (play) h.PlayAnimation(animationEvent.time);
            else h.PlayParticle();
        }
    }

    static bool Of(AvatarAnimationHelp help, AnimationClip clip) =>
        help?.animationClip != null && clip != null && ReferenceEquals(help.animationClip, clip);
}
