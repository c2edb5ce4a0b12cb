using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// A text that floats from one place to another and fades out over the end of its way, on real time.
/// With "destroy when done" its object goes away after the float (or when it is enabled again).
/// </summary>
public sealed class ScrollingTextLabel : Behaviour
{
    bool _destroyOnDisable;
    bool _isScrolling;
    Color _labelBaseColor = Color.White;
    Transform _labelTransform;
    public Label label;

    public bool IsScrolling => _isScrolling;

    protected override void OnEnable()
    {
        if (_destroyOnDisable) { GameObject.Destroy(GameObject); return; }
        if (label == null) label = GameObject.GetComponent<Label>();
        if (label == null) return;
        label.Enabled = false;
        _labelTransform = label.Transform;
        _labelBaseColor = label.Color;
    }

    protected override void OnDisable() => _isScrolling = false;

    /// <summary>Floats <paramref name="text"/> from one local position to another over <paramref name="duration"/> seconds.</summary>
    public void StartScrolling(string text, Vector3 startLocalPos, Vector3 endLocalPos, float duration, float fadeOutDuration, bool destroyWhenDone)
    {
        if (!(duration > 0f)) { Log.Error("Duration must be > 0"); return; }
        if (_isScrolling || label == null) return;
        StartCoroutine(Scroll(text, startLocalPos, endLocalPos, duration, fadeOutDuration, destroyWhenDone));
    }

    /// <summary>The share of the way at which the fade starts.</summary>
    public static float FadeStart(float duration, float fadeOutDuration) => Mathf.Clamp01((duration - fadeOutDuration) / duration);

    /// <summary>The alpha at share <paramref name="t"/> of the way; full until the fade starts, and always full without a fade.</summary>
    public static float AlphaAt(float t, float fadeStart, float baseAlpha)
    {
        if (t < fadeStart || fadeStart >= 1f) return baseAlpha;
        return Mathf.Clamp01(1f - (t - fadeStart) / (1f - fadeStart)) * baseAlpha;
    }

    IEnumerator Scroll(string text, Vector3 start, Vector3 end, float duration, float fadeOutDuration, bool destroyWhenDone)
    {
        _isScrolling = true;
        _destroyOnDisable = destroyWhenDone;
        float f = FadeStart(duration, fadeOutDuration);
        label.Text = text ?? "";
        label.Color = _labelBaseColor;
        label.Enabled = true;
        start.Z = -1f;
        end.Z = -1f;
        float t = 0f;
        _labelTransform.LocalPosition = start;
        while (t < 1f)
        {
            yield return null;
            t = Mathf.Clamp01(t + Time.UnscaledDeltaTime / duration);
            _labelTransform.LocalPosition = Vector3.Lerp(start, end, t);
            label.Color = _labelBaseColor.WithAlpha(AlphaAt(t, f, _labelBaseColor.a));
        }
        yield return null;
        label.Enabled = false;
        _isScrolling = false;
        if (destroyWhenDone) GameObject.Destroy(GameObject);
    }
}
