namespace Switchback.Engine;

/// <summary>
/// A call a clip makes when its time passes <see cref="time"/>: the name of an operation of the animated object
/// and its argument. The player hands it to its <see cref="AnimationPlayer.EventRaised"/> listeners and to the
/// <see cref="IAnimationEventReceiver"/> components on its object.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, string stringParameter = "")
    {
        this.time = time;
        this.functionName = functionName ?? "";
        this.stringParameter = stringParameter ?? "";
    }

    public override string ToString() => functionName + "@" + time;
}

/// <summary>A component that answers the events of the clips played on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}
