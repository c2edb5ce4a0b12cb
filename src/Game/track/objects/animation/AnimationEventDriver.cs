using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Plays its particle system when a clip of the clip player on its object passes the event "PlayParticleSystem".</summary>
public sealed class AnimationEventDriver : Behaviour, IAnimationEventReceiver
{
    public const string PlayParticleSystemEvent = "PlayParticleSystem";

    public ParticleSystem ps;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == PlayParticleSystemEvent) PlayParticleSystem();
    }

    public void PlayParticleSystem() => ps?.Play();
}
