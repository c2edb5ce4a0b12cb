using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>A particle object that follows a target: sideways with smoothing, at once in height and along the track.</summary>
public sealed class ParticleFollow : Behaviour
{
    public Transform Target;
    /// <summary>Seconds the sideways smoothing takes.</summary>
    public float TweenTime = 0.1f;
    public float tweenVelocity;

    protected override void Awake() => GameObject.SetActive(false);

    protected override void OnEnable() => tweenVelocity = 0f;

    protected override void OnDisable() => tweenVelocity = 0f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var t = Target.Position;
        float x = Mathf.SmoothDamp(Transform.Position.X, t.X, ref tweenVelocity, TweenTime, Time.DeltaTime);
        if (!float.IsFinite(x))
        {
            tweenVelocity = 0f;
            x = Transform.Position.X;
        }
        Transform.Position = new Vector3(x, t.Y, t.Z);
    }
}
