using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The speed-line overlay of the flight: hidden at the start, at the end and late in a flight and in the menu
/// stage; <see cref="Activate()"/> fades it in (nothing calls it, so the lines stay hidden).
/// </summary>
public sealed class SpeedStripes : Behaviour
{
    public float _fadeInTime = 0.5f;
    public MeshRenderer _renderer;
    /// <summary>The object of the lines' animation (scene).</summary>
    public GameObject _animator;
    public Material _OriginalMaterial;
    public Material _material;
    public Color _originalColor;

    Flypack _flypack;
    Game _game;
    Action _deactivate, _reset;
    Action<float> _fade;

    protected override void Start()
    {
        _deactivate = Deactivate;
        _reset = Reset;
        _fade = t => { if (_material != null) _material.Color = Color.Lerp(Color.Black, _originalColor, t); };
        _flypack = Flypack.Instance;
        if (_flypack != null)
        {
            _flypack.OnStart += _deactivate;
            _flypack.OnStop += _deactivate;
            _flypack.OnDeactivateTurboHeadstart += _deactivate;
        }
        _game = Game.Instance;
        if (_game != null) _game.OnStageMenuSequence += _reset;
        _material = _OriginalMaterial != null ? new Material(_OriginalMaterial) : new Material("SpeedStripes");
        _originalColor = _material.Color;
        _material.Color = Color.Black;
        if (_renderer != null)
        {
            _renderer.Material = _material;
            _renderer.Enabled = false;
        }
        _animator?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_flypack != null)
        {
            _flypack.OnStart -= _deactivate;
            _flypack.OnStop -= _deactivate;
            _flypack.OnDeactivateTurboHeadstart -= _deactivate;
        }
        if (_game != null) _game.OnStageMenuSequence -= _reset;
    }

    public void Activate() => Activate(_fadeInTime);

    /// <summary>Shows the lines and fades their colour in over <paramref name="time"/> seconds.</summary>
    public void Activate(float time)
    {
        if (_renderer != null) _renderer.Enabled = true;
        _animator?.SetActive(true);
        if (GameObject.ActiveInHierarchy) StartCoroutine(myTween.To(time, _fade));
    }

    public void Deactivate()
    {
        if (_material != null) _material.Color = Color.Black;
        if (_renderer != null) _renderer.Enabled = false;
        _animator?.SetActive(false);
    }

    public void Reset()
    {
        StopAllCoroutines();
        Deactivate();
    }
}
