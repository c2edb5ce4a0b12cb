namespace Switchback.Engine;

/// <summary>
/// Tweens a widget's alpha (the first widget on the object unless <see cref="Target"/> is set); the alpha
/// carries down to the widgets below it.
/// </summary>
public sealed class TweenAlpha : Tween
{
    public float From = 1f, To = 1f;
    public Widget Target;

    Widget Resolve() => Target ??= GetComponent<Widget>();

    protected override void OnSample(float t, bool finished)
    {
        var w = Resolve();
        if (w != null) w.Alpha = From + (To - From) * t;
    }

    /// <summary>Fades the object's widget from its alpha now to another over the duration.</summary>
    public static TweenAlpha Begin(GameObject go, float duration, float to)
    {
        var tween = Begin<TweenAlpha>(go, duration);
        var w = tween.Resolve();
        tween.From = w != null ? w.Alpha : 1f;
        tween.To = to;
        if (duration <= 0) tween.Sample(1f, true);
        return tween;
    }
}
