using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Relays the clip events "PlaySound", "Shake" and "PlayParticles" of the animation player on its object as
/// three subscribable events (the set pieces place these events on their clips).
/// </summary>
public sealed class AnimationEvents : Behaviour, IAnimationEventReceiver
{
    public const string PlaySoundEvent = "PlaySound", ShakeEvent = "Shake", PlayParticlesEvent = "PlayParticles";

    public event Action OnPlaySound;
    public event Action OnShake;
    public event Action OnPlayParticles;

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case PlaySoundEvent: PlaySound(); break;
            case ShakeEvent: Shake(); break;
            case PlayParticlesEvent: PlayParticles(); break;
        }
    }

    public void PlaySound() => OnPlaySound?.Invoke();
    public void Shake() => OnShake?.Invoke();
    public void PlayParticles() => OnPlayParticles?.Invoke();

    /// <summary>Drops the handlers of all three events.</summary>
    public void Clear()
    {
        OnPlaySound = null;
        OnShake = null;
        OnPlayParticles = null;
    }
}
