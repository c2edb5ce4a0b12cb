/*
 * Drives a set of spark emitters and a set of glow widgets from one on/off switch. StartEffect and
 * StopEffect play or stop the sparks at once but only set the glow's direction; Update then moves
 * the glow factor, and ApplyGlow turns it into widget colours. Both first go through Prepare,
 * which records the full colours that the scaling starts from.
 */
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// The super chest's sparks and pulsing glow: the glow eases in over 2 s when the effect starts and out over 2 s
/// when it stops, on game time.
/// </summary>
public sealed class SuperChestEffect : Behaviour
{
    public ScreenSparks[] particleSystems = Array.Empty<ScreenSparks>();
    public Widget[] glowRenderers = Array.Empty<Widget>();

    float _glowAniFactor;
    Color[] _glowBaseColors = Array.Empty<Color>();
    bool _glowShouldBeOn;
    bool _started;

    public bool isRendering { get; private set; }

    /// <summary>How far the glow is on (0 dark, 1 full).</summary>
    public float GlowFactor => _glowAniFactor;

    protected override void Start() => Prepare();

    void Prepare()
    {
        // Whichever of Start, StartEffect or StopEffect comes first does the work, so a Start that
        // follows StartEffect cannot clear the burst just played.
        if (_started) return;
        _started = true;
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Clear();
        // Colours are read before ApplyGlow first darkens the widgets; read afterwards, they would
        // already be scaled down.
        _glowBaseColors = new Color[glowRenderers.Length];
        for (int i = 0; i < glowRenderers.Length; i++)
            _glowBaseColors[i] = glowRenderers[i] != null ? glowRenderers[i].Color : Color.White;
        ApplyGlow();
    }

    void ApplyGlow()
    {
        // Cosine easing, flat at both ends: factor 0 gives 0, 0.25 about 0.15, 0.5 gives 0.5 and 1
        // gives 1.
        float k = MathF.Cos(_glowAniFactor * MathF.PI + MathF.PI) * 0.5f + 0.5f;
        for (int i = 0; i < glowRenderers.Length; i++)
        {
            var g = glowRenderers[i];
            if (g == null) continue;
            var b = _glowBaseColors[i];
            g.Color = new Color(b.r * k, b.g * k, b.b * k, b.a * k);
        }
    }

    protected override void Update()
    {
        // A reversal carries on from the current factor: stopped at 0.6, the glow is dark after
        // 1.2 s.
        if (_glowShouldBeOn && _glowAniFactor < 1f) _glowAniFactor += Time.DeltaTime * 0.5f;
        else if (!_glowShouldBeOn && _glowAniFactor > 0f) _glowAniFactor -= Time.DeltaTime * 0.5f;
        else return;
        _glowAniFactor = Mathf.Clamp01(_glowAniFactor);
        ApplyGlow();
    }

    public void StartEffect()
    {
        Prepare();
        if (isRendering) return;
        _glowShouldBeOn = true;
        isRendering = true;
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Play();
    }

    public void StopEffect()
    {
        Prepare();
        _glowShouldBeOn = false;
        isRendering = false;
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Stop();
    }

    public void FastForwardEffect(int seconds)
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Simulate(seconds);
    }

    public void SetVisible(bool visible) => GameObject.SetActive(visible);
}
