using System.Numerics;
using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// A shaped wobble offset: (−<see cref="WobbleX_AC"/>(t), <see cref="WobbleY_AC"/>(t), 0) × <see cref="WobbleIntensity"/>,
/// t running from 0 to 1 over <see cref="WobbleLength"/> seconds after <see cref="Wobble"/>.
/// </summary>
public sealed class CameraWobbleController : Behaviour
{
    public float AnimationTime = 1f;
    public float WobbleIntensity = 1f;
    public float WobbleLength = 0.5f;
    public AnimationCurve WobbleX_AC = new();
    public AnimationCurve WobbleY_AC = new();

    /// <summary>Starts the wobble from its beginning.</summary>
    public void Wobble() => AnimationTime = 0f;

    /// <summary>One step: the offset for this frame.</summary>
    public Vector3 UpdateWobbleController()
    {
        float t = AnimationTime;
        float x = WobbleX_AC != null && WobbleX_AC.Length > 0 ? WobbleX_AC.Evaluate(t) : 0f;
        float y = WobbleY_AC != null && WobbleY_AC.Length > 0 ? WobbleY_AC.Evaluate(t) : 0f;
        float dt = Time.DeltaTime;
        AnimationTime = MathF.Min(AnimationTime + (WobbleLength > 0f ? dt / WobbleLength : 1f), 1f);
        return new Vector3(-x, y, 0f) * WobbleIntensity;
    }
}
