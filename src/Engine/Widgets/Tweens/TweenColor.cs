namespace Switchback.Engine;

/// <summary>Tweens a widget's colour (the first widget on the object unless <see cref="Target"/> is set).</summary>
public sealed class TweenColor : Tween
{
    public Color From = Color.White, To = Color.White;
    public Widget Target;

    Widget Resolve() => Target ??= GetComponent<Widget>();

    protected override void OnSample(float t, bool finished)
    {
        var w = Resolve();
        if (w == null) return;
        w.Color = new Color(From.r + (To.r - From.r) * t, From.g + (To.g - From.g) * t, From.b + (To.b - From.b) * t, From.a + (To.a - From.a) * t);
    }

    /// <summary>Changes the colour of the object's widget from its colour now to another over the duration.</summary>
    public static TweenColor Begin(GameObject go, float duration, Color to)
    {
        var tween = Begin<TweenColor>(go, duration);
        var w = tween.Resolve();
        tween.From = w != null ? w.Color : Color.White;
        tween.To = to;
        if (duration <= 0) tween.Sample(1f, true);
        return tween;
    }
}
