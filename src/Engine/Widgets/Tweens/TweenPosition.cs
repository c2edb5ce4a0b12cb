using System.Numerics;

namespace Switchback.Engine;

/// <summary>Tweens its object's local position from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 From, To;

    protected override void OnSample(float t, bool finished) => Transform.LocalPosition = From + (To - From) * t;

    /// <summary>Moves an object from where it is to a local position over the duration.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 to)
    {
        var tween = Begin<TweenPosition>(go, duration);
        tween.From = go.Transform.LocalPosition;
        tween.To = to;
        if (duration <= 0) tween.Sample(1f, true);
        return tween;
    }
}
