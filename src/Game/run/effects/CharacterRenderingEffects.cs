using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The particle effects that belong to the player figure: the weather that travels with it (snow and rain in a
/// full and a light variant, a star field), the stumble's stars at the head, the shield's bubble and its burst, the
/// double score's glow and the magnet's sparks (with their small marks over the head). The look sets it up with
/// the figure's model; the environment's look, the character and the power-ups switch the effects.
/// </summary>
public sealed partial class CharacterRenderingEffects : Behaviour, IFigureWeather
{
    /// <summary>The figure's effects, or null when the scene has none.</summary>
    public static CharacterRenderingEffects Instance => PerWorld.IfAlive<CharacterRenderingEffects>() ?? Find();

    // Looked for without a delegate: the first use may come in the middle of a run (a power-up's look).
    static CharacterRenderingEffects Find()
    {
        var found = World.FindObjectOfType<CharacterRenderingEffects>();
        PerWorld.SetAlive(found);
        return found;
    }

    /// <summary>Radius of the shield bubble.</summary>
    public float bubbleRadius = 7.5f;
    /// <summary>Height of the bubble's centre above the feet.</summary>
    public float bubbleHeight = 5.5f;
    /// <summary>Height of the hovering power-up marks above the feet.</summary>
    public float markHeight = 16f;

    public ParticleSystem stumble;
    public Transform magent, doubleScore, shield, shieldCrash;
    public ParticleSystem[] doubleScoreParticles, magentParticles, shieldParticles, shieldCrashParticles;
    public ParticleSystem _snow, _snowLow, _rain, _rainLow;
    public bool _showStars;
    public Transform _stars;
    public float _snowZOffset = 90f, _rainZOffset = 80f;
    /// <summary>Heights of the weather boxes above the figure.</summary>
    public float snowHeight = 70f, rainHeight = 75f;

    ParticleSystem _currentSnow, _currentRain, _starField;
    float _snowRate, _rainRate;
    Vector3 _snowPosition, _rainPosition, _starsPosition;
    Quaternion _snowRotation = Quaternion.Identity, _rainRotation = Quaternion.Identity;
    bool _snowActive, _rainActive, _initialized;
    Transform _snowTransform, _rainTransform, _shieldBone;
    Character _character;
    Game _game;
    Action _onStageMenu;

    /// <summary>The magnet's look is on.</summary>
    public bool MagnetOn { get; private set; }
    /// <summary>The score multiplier's look is on.</summary>
    public bool DoubleScoreOn { get; private set; }
    /// <summary>The shield is shown.</summary>
    public bool ShieldShown { get; private set; }
    /// <summary>Times the shield broke.</summary>
    public int ShieldCrashes { get; private set; }
    public bool SnowActive => _snowActive;
    public bool RainActive => _rainActive;
    /// <summary>The weather variants in use (none on a device that shows no weather).</summary>
    public ParticleSystem CurrentSnow => _currentSnow;
    public ParticleSystem CurrentRain => _currentRain;

    protected override void Awake()
    {
        PerWorld.SetAlive(this);
        FigureWeather.Current = this;
        Build();
        ChooseWeather(DeviceInfo.Instance.performanceLevel);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(FigureWeather.Current, this)) FigureWeather.Current = null;
        if (_game != null && _onStageMenu != null) _game.OnStageMenuSequence -= _onStageMenu;
    }

    /// <summary>
    /// Picks the weather variants for the device: a low one shows the light variants, a high one the full ones,
    /// a medium one none (both hidden). Remembers their rates and shows the star field only when it is used.
    /// </summary>
    public void ChooseWeather(DeviceInfo.PerformanceLevel level)
    {
        bool low = level == DeviceInfo.PerformanceLevel.Low, high = level == DeviceInfo.PerformanceLevel.High;
        _snow.GameObject.SetActive(high);
        _rain.GameObject.SetActive(high);
        _snowLow.GameObject.SetActive(low);
        _rainLow.GameObject.SetActive(low);
        _currentSnow = high ? _snow : _snowLow;
        _currentRain = high ? _rain : _rainLow;
        _snowTransform = _currentSnow.Transform;
        _rainTransform = _currentRain.Transform;
        _snowRate = _currentSnow.emissionRate;
        _rainRate = _currentRain.emissionRate;
        _stars.GameObject.SetActive(_showStars);
        if (_showStars) _starsPosition = _stars.Position;
    }

    /// <summary>Attaches the effects to the figure's model: the stumble at the head, the shield, glow and magnet where they belong.</summary>
    public void Initialize(CharacterModel characterModel)
    {
        if (characterModel == null) return;
        _game = Game.Instance;
        if (_game != null && !_initialized)
        {
            _onStageMenu ??= DeactivateWheather;
            _game.OnStageMenuSequence += _onStageMenu;
        }
        _initialized = true;
        _character = Character.Instance;
        _snowPosition = _snowTransform.Position;
        _snowRotation = _snowTransform.Rotation;
        _rainPosition = _rainTransform.Position;
        _rainRotation = _rainTransform.Rotation;

        var st = stumble.Transform;
        st.SetParent(characterModel.BoneHead ?? characterModel.Transform);
        st.LocalPosition = new Vector3(-2f, 0f, 0f);
        st.LocalRotation = Rotations.Euler(0f, 90f, 0f);
        stumble.GameObject.SetActive(false);

        shieldParticles = Below(shield);
        shieldCrashParticles = Below(shieldCrash);
        var shieldParent = shield.Parent;
        _shieldBone = characterModel.shieldTransform;
        shieldParent.SetParent(_shieldBone ?? characterModel.Transform);
        shieldParent.LocalPosition = Vector3.Zero;
        shieldParent.LocalRotation = Quaternion.Identity;
        shieldParent.LocalScale = Vector3.One;
        shield.GameObject.SetActive(false);

        doubleScoreParticles = Below(doubleScore);
        Attach(doubleScore, characterModel.avtar ?? characterModel.Transform);
        magentParticles = Below(magent);
        Attach(magent, characterModel.spineTransform ?? characterModel.Transform);
    }

    static void Attach(Transform node, Transform parent)
    {
        node.SetParent(parent);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        node.GameObject.SetActive(false);
    }

    static ParticleSystem[] Below(Transform node)
    {
        var found = new List<ParticleSystem>();
        node.GameObject.GetComponentsInChildren(found, includeInactive: true);
        return found.ToArray();
    }

    // ---- stumble, shield, double score, magnet --------------------------------------------------------------

    public void PlayStumble()
    {
        stumble.GameObject.SetActive(true);
        stumble.Play();
    }

    public void DisPlayStumble()
    {
        stumble.Stop(true, clear: true);
        stumble.GameObject.SetActive(false);
    }

    public void PlayShield()
    {
        ShieldShown = true;
        // The bone is hidden with the power-ups between runs; a shield shows it again.
        if (_shieldBone != null) _shieldBone.GameObject.SetActive(true);
        shield.GameObject.SetActive(true);
        PlayAll(shieldParticles);
    }

    /// <summary>Stops and clears the shield's particles and hides it.</summary>
    public void DisplayShield()
    {
        ShieldShown = false;
        StopAll(shieldParticles);
        shield.GameObject.SetActive(false);
    }

    /// <summary>Shows the shield (true) or hides it (false).</summary>
    public void DisplayShield(bool shown)
    {
        if (shown) PlayShield();
        else DisplayShield();
    }

    public void PlayShieldCrash()
    {
        ShieldCrashes++;
        if (_shieldBone != null) _shieldBone.GameObject.SetActive(true);
        shieldCrash.GameObject.SetActive(true);
        PlayAll(shieldCrashParticles);
    }

    public void PlayDoubleScore(bool active)
    {
        DoubleScoreOn = active;
        Switch(doubleScore, doubleScoreParticles, active);
    }

    public void PlayMagent(bool active)
    {
        MagnetOn = active;
        Switch(magent, magentParticles, active);
    }

    static void Switch(Transform node, ParticleSystem[] systems, bool active)
    {
        if (active)
        {
            node.GameObject.SetActive(true);
            PlayAll(systems);
            return;
        }
        StopAll(systems);
        node.GameObject.SetActive(false);
    }

    static void PlayAll(ParticleSystem[] systems)
    {
        if (systems == null) return;
        for (int i = 0; i < systems.Length; i++) systems[i].Play(false);
    }

    static void StopAll(ParticleSystem[] systems)
    {
        if (systems == null) return;
        for (int i = 0; i < systems.Length; i++) systems[i].Stop(false, clear: true);
    }

    /// <summary>Every power-up look off (back to the menu).</summary>
    public void HideAll()
    {
        PlayMagent(false);
        PlayDoubleScore(false);
        DisplayShield();
        DisPlayStumble();
    }

    // ---- weather ------------------------------------------------------------------------------------------

    public void ActivateSnow()
    {
        if (_snowActive) return;
        _snowActive = true;
        _currentSnow.Play();
    }

    public void ActivateRain()
    {
        if (_rainActive) return;
        _rainActive = true;
        _currentRain.Play();
    }

    public void DeactivateSnow()
    {
        if (!_snowActive) return;
        _snowActive = false;
        _currentSnow.Stop();
    }

    public void DeactivateRain()
    {
        if (!_rainActive) return;
        _rainActive = false;
        _currentRain.Stop();
    }

    public void DeactivateWheather()
    {
        DeactivateSnow();
        DeactivateRain();
    }

    public void ActivateWheather()
    {
        ActivateSnow();
        ActivateRain();
    }

    protected override void Update()
    {
        if (_snowActive) Follow(_snowTransform, _currentSnow, _snowZOffset, _snowPosition.Y, _snowRotation, _snowRate);
        if (_rainActive) Follow(_rainTransform, _currentRain, _rainZOffset, _rainPosition.Y, _rainRotation, _rainRate);
        if (_showStars && _character != null)
        {
            var z = _character.Transform.Position.Z;
            _stars.Position = new Vector3(_starsPosition.X, _starsPosition.Y, z + _starsPosition.Z);
        }
        StepMarks();
    }

    /// <summary>The weather box ahead of the figure at its remembered height; none falls in the underground section.</summary>
    void Follow(Transform node, ParticleSystem system, float zOffset, float height, Quaternion rotation, float rate)
    {
        var c = _character ?? Character.Instance;
        if (c == null) return;
        var figure = c.Transform;
        var mover = c.characterMoveForward;
        var at = mover != null ? mover.CurrentPosition : figure.Position;
        var p = at + figure.Forward * zOffset;
        node.Position = new Vector3(p.X, height, p.Z);
        node.Rotation = figure.Rotation * rotation;
        if (c.IsInsideVantrel) { if (system.emissionRate != 0f) system.emissionRate = 0f; }
        else if (system.emissionRate != rate) system.emissionRate = rate;
    }
}
