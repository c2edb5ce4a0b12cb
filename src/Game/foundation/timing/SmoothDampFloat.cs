using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>A scalar that follows its target with a critically damped spring, stepped once per frame by its owner.</summary>
public sealed class SmoothDampFloat
{
    float smoothTime;
    float target;
    float value;
    float valueSpeed;

    /// <summary>Starts at rest on <paramref name="value"/>, with that value as its target.</summary>
    public SmoothDampFloat(float value, float smoothTime)
    {
        this.value = value;
        target = value;
        this.smoothTime = smoothTime;
        valueSpeed = 0f;
    }

    public float Value { get => value; set => this.value = value; }
    public float Target { get => target; set => target = value; }
    public float SmoothTime { get => smoothTime; set => smoothTime = value; }
    /// <summary>The current speed of the value.</summary>
    public float Speed => valueSpeed;

    /// <summary>One step over this frame's time.</summary>
    public void Update() => Update(Time.DeltaTime);

    /// <summary>One step over <paramref name="deltaTime"/> seconds; a result that is not a number is ignored.</summary>
    public void Update(float deltaTime)
    {
        float speed = valueSpeed;
        float next = Mathf.SmoothDamp(value, target, ref speed, smoothTime, deltaTime);
        if (float.IsNaN(next)) return;
        value = next;
        valueSpeed = speed;
    }
}
