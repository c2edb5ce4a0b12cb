using System.Numerics;

namespace Switchback.Engine;

/// <summary>Tweens its object's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From = Vector3.One, To = Vector3.One;

    protected override void OnSample(float t, bool finished) => Transform.LocalScale = From + (To - From) * t;

    /// <summary>Scales an object from its scale now to another over the duration.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 to)
    {
        var tween = Begin<TweenScale>(go, duration);
        tween.From = go.Transform.LocalScale;
        tween.To = to;
        if (duration <= 0) tween.Sample(1f, true);
        return tween;
    }
}
