using System.Numerics;

namespace Switchback.Engine;

/// <summary>Tweens its object's local rotation between two sets of Euler angles (degrees).</summary>
public sealed class TweenRotation : Tween
{
    public Vector3 From, To;

    protected override void OnSample(float t, bool finished) => Transform.LocalRotation = Rotations.Euler(From + (To - From) * t);

    /// <summary>Turns an object from its rotation now to the Euler angles over the duration.</summary>
    public static TweenRotation Begin(GameObject go, float duration, Vector3 to)
    {
        var tween = Begin<TweenRotation>(go, duration);
        tween.From = Rotations.ToEuler(go.Transform.LocalRotation);
        tween.To = to;
        if (duration <= 0) tween.Sample(1f, true);
        return tween;
    }
}
