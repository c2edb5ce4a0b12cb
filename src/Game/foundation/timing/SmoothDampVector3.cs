using System.Numerics;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// A 3-vector that follows its target with a critically damped spring per component, stepped once per
/// frame by its owner.
/// </summary>
public sealed class SmoothDampVector3
{
    float smoothTime;
    Vector3 target;
    Vector3 value;
    Vector3 velocity;

    /// <summary>Starts at rest on <paramref name="value"/>, with that value as its target.</summary>
    public SmoothDampVector3(Vector3 value, float smoothTime)
    {
        this.value = value;
        target = value;
        this.smoothTime = smoothTime;
        velocity = Vector3.Zero;
    }

    public Vector3 Value { get => value; set => this.value = value; }
    public Vector3 Target { get => target; set => target = value; }
    public float SmoothTime { get => smoothTime; set => smoothTime = value; }
    public Vector3 Velocity { get => velocity; set => velocity = value; }

    /// <summary>One step over this frame's time.</summary>
    public void Update() => Update(Time.DeltaTime);

    /// <summary>One step over <paramref name="deltaTime"/> seconds; a component whose result is not a number keeps its old value.</summary>
    public void Update(float deltaTime)
    {
        Step(ref value.X, target.X, ref velocity.X, deltaTime);
        Step(ref value.Y, target.Y, ref velocity.Y, deltaTime);
        Step(ref value.Z, target.Z, ref velocity.Z, deltaTime);
    }

    void Step(ref float current, float goal, ref float speed, float deltaTime)
    {
        float s = speed;
        float next = Mathf.SmoothDamp(current, goal, ref s, smoothTime, deltaTime);
        if (float.IsNaN(next)) return;
        current = next;
        speed = s;
    }
}
