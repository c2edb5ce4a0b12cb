using Switchback.Engine;

namespace Switchback.UI;

/// <summary>Rocks the phone of the tilt tip from side to side on real time while it shows.</summary>
public sealed class LeanTipWobble : Behaviour
{
    public float degrees = 24f;
    public float period = 1.2f;
    float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float a = MathF.Sin(_t / period * MathF.PI * 2f) * degrees;
        Transform.LocalRotation = Rotations.Euler(0, 0, a);
    }
}
