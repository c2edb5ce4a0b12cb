namespace Switchback.Engine;

/// <summary>How a tween goes on after reaching an end.</summary>
public enum TweenStyle { Once, Loop, PingPong }

/// <summary>The shape of a tween's progress over its time.</summary>
public enum TweenEase { Linear, EaseIn, EaseOut, EaseInOut, BackOut, BounceOut }

/// <summary>
/// Moves a value between two ends over <see cref="Duration"/> seconds: forward from the start to the end,
/// or in reverse back again. Tweens run on real time unless <see cref="IgnoreTimeScale"/> is off, so screens
/// animate while the game is paused. A tween plays while enabled and, played once, switches itself off at
/// the end it was heading to, raising <see cref="Finished"/> and then the one-shot callbacks added with
/// <see cref="AddOneShot"/>. <see cref="Curve"/>, when set, shapes the progress instead of <see cref="Ease"/>.
/// </summary>
public abstract class Tween : Behaviour
{
    public float Duration = 0.3f;
    /// <summary>Seconds waited before each play starts moving.</summary>
    public float Delay;
    public TweenStyle Style;
    public TweenEase Ease;
    public AnimationCurve Curve;
    public bool IgnoreTimeScale = true;

    /// <summary>Raised each time a single play reaches its end.</summary>
    public event Action Finished;

    readonly List<Action> _oneShots = new();
    readonly List<Action> _firing = new();
    float _factor;
    float _direction = 1f;
    float _delayLeft;

    /// <summary>Progress from the start (0) to the end (1).</summary>
    public float Factor => _factor;
    /// <summary>True when heading to the end, false when heading back to the start.</summary>
    public bool Forward => _direction > 0;
    public bool IsPlaying => IsActiveAndEnabled;

    protected override void OnEnable() => _delayLeft = Delay;

    /// <summary>Runs once when the current (or next) play reaches its end.</summary>
    public void AddOneShot(Action callback) { if (callback != null) _oneShots.Add(callback); }

    public void RemoveOneShot(Action callback) => _oneShots.Remove(callback);

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays toward the end (forward) or back to the start from where it stands.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        _delayLeft = Delay;
        Enabled = true;
    }

    /// <summary>Plays the other way.</summary>
    public void Toggle() => Play(_direction < 0);

    /// <summary>Puts the tween back at the end it starts from in its direction, and shows that.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0 ? 0f : 1f;
        _delayLeft = Delay;
        Sample(_factor, false);
    }

    /// <summary>Shows the tween at a progress (0..1) without playing it.</summary>
    public void Sample(float factor, bool finished)
    {
        _factor = Mathf.Clamp01(factor);
        OnSample(Evaluate(_factor), finished);
    }

    /// <summary>The shaped progress for a raw one.</summary>
    public float Evaluate(float t)
    {
        if (Curve != null && Curve.Length > 0) return Curve.Evaluate(t);
        switch (Ease)
        {
            case TweenEase.EaseIn: return t * t;
            case TweenEase.EaseOut: return 1f - (1f - t) * (1f - t);
            case TweenEase.EaseInOut: return t * t * (3f - 2f * t);
            case TweenEase.BackOut:
            {
                const float k = 1.70158f;
                float u = t - 1f;
                return 1f + u * u * ((k + 1f) * u + k);
            }
            case TweenEase.BounceOut: return Bounce(t);
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Shows the shaped progress on the target.</summary>
    protected abstract void OnSample(float t, bool finished);

    protected override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float step = Duration > 0 ? dt / Duration : float.PositiveInfinity;
        float f = _factor + _direction * step;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (f > 1f || f < 0f) f -= MathF.Floor(f);
                Sample(f, false);
                return;
            case TweenStyle.PingPong:
                if (f > 1f) { f = 2f - f; _direction = -_direction; }
                else if (f < 0f) { f = -f; _direction = -_direction; }
                Sample(Mathf.Clamp01(f), false);
                return;
        }
        bool done = _direction > 0 ? f >= 1f : f <= 0f;
        if (!done) { Sample(f, false); return; }
        Sample(_direction > 0 ? 1f : 0f, true);
        Enabled = false;
        Finished?.Invoke();
        TweenCallbacks.Fire(_oneShots, _firing);
    }

    /// <summary>The tween of that kind on the object (added when missing), set to run from where it is.</summary>
    protected static T Begin<T>(GameObject go, float duration) where T : Tween, new()
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween._factor = 0f;
        tween._direction = 1f;
        tween._delayLeft = tween.Delay;
        tween.Enabled = true;
        return tween;
    }
}
