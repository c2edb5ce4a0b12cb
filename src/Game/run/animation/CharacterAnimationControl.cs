using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// Plays states of the object's clip player by name and sets their speed, for the clips' events to call: the event
/// "Play" plays the state its text names, "Speed" gives the state its text names the event's number as speed.
/// </summary>
public sealed class CharacterAnimationControl : Behaviour, IAnimationEventReceiver
{
    public const string PlayEvent = "Play", SpeedEvent = "Speed";

    public AnimationPlayer animationComponent;

    protected override void Awake()
    {
        if (animationComponent == null) animationComponent = GetComponent<AnimationPlayer>();
    }

    public void Play(string name) => animationComponent?.Play(name);

    public void Speed(string name, float speed) => animationComponent?.SetSpeed(name, speed);

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == PlayEvent) Play(animationEvent.stringParameter);
        else if (animationEvent.functionName == SpeedEvent) Speed(animationEvent.stringParameter, animationEvent.floatParameter);
    }
}
