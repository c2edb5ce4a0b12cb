using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The run camera's full-screen colour flash and the cull distances of its render layers. A flash fades the
/// colour in over <see cref="fadeup"/> seconds, holds it for <see cref="ing"/> and fades it out over
/// <see cref="fadedown"/>; the component is enabled only while a flash runs. The colour is laid over the
/// camera's view (its overlay), under every screen widget. The cull distances are handed to the camera, which
/// draws each layer only that far.
/// </summary>
public sealed class CameraCulling : Behaviour, ICameraCulling
{
    public enum FadeState { FadeIn = 0, FadeOut = 1, White = 2, None = 3 }

    /// <summary>Cull distance per render layer, 0 = the camera's far clip.</summary>
    public readonly float[] distances = new float[32];
    public FadeData defaultFadeData = new();
    public FadeState state = FadeState.None;
    public float fadeup = 0.3f, ing = 0.3f, fadedown = 0.3f;
    /// <summary>Progress of the current phase, 0 to 1.</summary>
    public float factor;

    Color _color = Color.White;
    /// <summary>1 leaves the frame as drawn, 0 shows the full colour.</summary>
    float _tint = 1f;
    bool _started;
    Camera _camera;

    /// <summary>The cull distance of the transparent-effects layer (1).</summary>
    public float TransparentFXCullingDistance
    {
        get => distances[1];
        set
        {
            distances[1] = value;
            ApplyDistances();
        }
    }

    /// <summary>Hands the whole <see cref="distances"/> table to the camera.</summary>
    public void ApplyDistances() => Cam?.SetLayerCullDistances(distances);

    Camera Cam
    {
        get
        {
            if (IsNullOrDestroyed(_camera)) _camera = GetComponent<Camera>();
            return _camera;
        }
    }

    /// <summary>1 while nothing shows, 0 at the full colour.</summary>
    public float TintValue => _tint;

    protected override void Start()
    {
        _started = true;
        if (state == FadeState.None) Enabled = false;
    }

    /// <summary>Plays the default flash and answers it.</summary>
    public FadeData SetToAndThenBack()
    {
        SetToAndThenBack(defaultFadeData);
        return defaultFadeData;
    }

    public void SetToAndThenBack(FadeData data)
    {
        if (data == null) return;
        SetToAndThenBack(data.color, data.fadeInDuration, data.onDuration, data.fadeOutDuration);
    }

    public void SetToAndThenBack(Color color, float fadeup, float ing, float fadedown)
    {
        Enabled = true;
        this.fadeup = fadeup;
        this.ing = ing;
        this.fadedown = fadedown;
        _color = color;
        _tint = 1f;
        factor = 0f;
        state = FadeState.FadeIn;
        Step(Time.DeltaTime);
    }

    protected override void OnDisable() => ShowTint(1f);

    protected override void Update()
    {
        if (!_started) return;
        Step(Time.DeltaTime);
    }

    static float Per(float dt, float duration) => duration > 0f ? dt / duration : 1f;

    void Step(float dt)
    {
        switch (state)
        {
            case FadeState.FadeIn:
                if (factor < 1f)
                {
                    factor += Per(dt, fadeup);
                    _tint = factor >= 1f ? 0f : 1f - factor;
                }
                else
                {
                    state = FadeState.White;
                    _tint = 0f;
                    factor = Per(dt, ing);
                }
                break;
            case FadeState.White:
                if (factor < 1f) factor += Per(dt, ing);
                else
                {
                    state = FadeState.FadeOut;
                    factor = MathF.Min(Per(dt, fadedown), 1f);
                    _tint = factor;
                }
                break;
            case FadeState.FadeOut:
                if (factor < 1f)
                {
                    factor = MathF.Min(factor + Per(dt, fadedown), 1f);
                    _tint = factor;
                }
                else
                {
                    state = FadeState.None;
                    factor = 0f;
                    _tint = 1f;
                    Enabled = false;
                }
                break;
            default:
                _tint = 1f;
                Enabled = false;
                break;
        }
        ShowTint(_tint);
    }

    /// <summary>The fade's mix: a tint of 1 leaves the view as drawn, 0 covers it with the colour.</summary>
    void ShowTint(float tint)
    {
        var cam = Cam;
        if (cam == null) return;
        float a = (1f - tint) * _color.a;
        cam.Overlay = a > 0f ? new Color(_color.r, _color.g, _color.b, a) : Color.Clear;
    }
}
