using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Pulses the tutorial finger's size on real time so it catches the eye.</summary>
public sealed class FingerPulse : Behaviour
{
    public float amount = 0.18f;
    public float speed = 5f;
    float _t;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float s = 1f + amount * MathF.Sin(_t * speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
