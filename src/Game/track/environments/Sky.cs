using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The sky: follows the character level with the middle lane, shows the environment's weather (sky picture,
/// tint colour and value, the global "_AMultiplier", rain and snow, lightmaps) and blends to the next one at an
/// environment change; an indoor stretch fades it to full black tint and stops the falling weather (dust drifts
/// instead), and the way out restores the environment's values. Its values live on <see cref="mat"/> ("_Color",
/// "_TintValue", "_MainTex"); the dome it draws (<see cref="SkyDome"/>) shows them and gives the camera and the
/// fog the sky's colour at the horizon. Nothing is allocated per frame.
/// </summary>
public sealed partial class Sky : Behaviour, ITrackSurroundings
{
    public static readonly int ColorId = ShaderProperty.ToId("_Color");
    public static readonly int TintValueId = ShaderProperty.ToId("_TintValue");
    public static readonly int MainTexId = ShaderProperty.ToId("_MainTex");
    public static readonly int AMultiplierId = ShaderProperty.ToId("_AMultiplier");

    /// <summary>Seconds an indoor stretch takes to darken the scene's light, and to give it back.</summary>
    public const float IndoorLightFade = 0.5f;

    /// <summary>The sky of the scene, made (an object named "Sky") when there is none.</summary>
    public static Sky Instance => PerWorld.Alive(static () =>
        World.FindObjectOfType<Sky>() ?? new GameObject("Sky").AddComponent<Sky>());

    /// <summary>The live sky, or null when none was made.</summary>
    public static Sky Current
    {
        get
        {
            var s = PerWorld<Sky>.Value;
            return IsNullOrDestroyed(s) ? null : s;
        }
    }

    public Transform curTrans;
    public SerializedLightmapSetting serializedLightmapSetting;
    /// <summary>Seconds of a texture change at game speed 1.</summary>
    public float textureChangeDuration = 2f;
    public Vector3 originalPos;
    public Color originalColor;
    public float originalTintValue;
    /// <summary>The sky's values: "_Color", "_TintValue" and "_MainTex".</summary>
    public Material mat;
    /// <summary>A texture change is running.</summary>
    public bool fadingInThenOutTineValue;
    /// <summary>A tint fade is running.</summary>
    public bool fadingTineValue;
    public float duration;
    public float startValue;
    /// <summary>Fade progress 0..1, shared by both tint fades.</summary>
    public float factor;
    public bool fadingAMultiplier;
    public float aMultiplierDuration;
    public float aMultiplierCurrentValue;
    public float aMultiplierFactor;
    /// <summary>Rain and snow, the figure's; taken from <see cref="FigureWeather.Current"/> before the first frame when not set.</summary>
    public IFigureWeather effects;
    /// <summary>The dust drifting in an indoor stretch (made with the sky).</summary>
    public ParticleSystem dust;
    public EnvWheather currentWheather;

    /// <summary>The character is in an indoor stretch.</summary>
    public bool Indoor { get; private set; }

    /// <summary>How far the scene's light is darkened for an indoor stretch: 0 outdoors, 1 indoors, faded between.</summary>
    public float IndoorLevel { get; private set; }

    SkyDome _dome;
    bool _started;

    protected override void Awake()
    {
        PerWorld.SetAlive(this);
        mat ??= GetComponent<MeshRenderer>()?.Material;
        if (mat == null)
        {
            _dome = SkyDome.Build(this);
            mat = _dome.Values;
        }
        curTrans = Transform;
        originalPos = curTrans.Position;
        dust ??= IndoorDust.Make(curTrans);
    }

    protected override void OnDestroy()
    {
        if (PerWorld<Sky>.Value == this) PerWorld<Sky>.Value = null;
    }

    protected override void Start() => EnsureStarted();

    /// <summary>What the sky reads before its first frame: the weather effects and the material's own colour and tint.</summary>
    void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        effects ??= FigureWeather.Current;
        if (mat != null && mat.HasColor(ColorId)) originalColor = mat.GetColor(ColorId);
        if (mat != null && mat.HasFloat(TintValueId)) originalTintValue = mat.GetFloat(TintValueId);
    }

    // ---- the hub's calls ----

    /// <summary>Resets the sky and applies the first environment's weather.</summary>
    public void Init()
    {
        EnsureStarted();
        curTrans.Position = originalPos;
        fadingTineValue = false;
        fadingInThenOutTineValue = false;
        currentWheather = default;
        fadingAMultiplier = false;
        Indoor = false;
        IndoorLevel = 0f;
        StopDust();
        var first = TrackController.Instance.firstEnvType;
        var env = TrackDatas.FindEnvData(first) ?? Environment.Load(first.ToString());
        if (env != null) SetNewWheather(env);
    }

    public void ResetSky() => Init();

    public void ChangeSky(Environment environment) => SetNewWheather(environment);

    /// <summary>Shows an environment's weather: at once the first time, blended afterwards.</summary>
    public void SetNewWheather(Environment env)
    {
        if (env == null) return;
        EnsureStarted();
        var w = env.wheather;
        if (currentWheather.texture == null)
        {
            currentWheather = w;
            mat?.SetTexture(MainTexId, w.texture);
            SetMatColor(w.tintColor);
            SetMatTintValue(w.tintValue);
            ShaderProperty.SetGlobalFloat(AMultiplierId, w.aMultiplier);
            aMultiplierCurrentValue = w.aMultiplier;
            if (RunView.Current != null && RunView.Current.IsInGame)
            {
                if (w.willRain) StartRain();
                if (w.willSnow) StartSnow();
            }
            serializedLightmapSetting?.RefreshLightmapSettings(w.lightmapFar, w.lightmapNear);
        }
        else
        {
            var old = currentWheather;
            currentWheather = w; // the fades started below head for the new values
            if (w.texture != old.texture) SetMatTexture(w.texture, GetMatTintValue() == 0f);
            if (w.tintColor != old.tintColor) SetMatColor(w.tintColor);
            if (w.tintValue != old.tintValue) FadeTintValue(0.5f);
            if (w.aMultiplier != old.aMultiplier) FadeAMultiplier(1f);
            if (w.willRain) StartRain(); else StopRain();
            if (w.willSnow) StartSnow(); else StopSnow();
            serializedLightmapSetting?.RefreshLightmapSettings(w.lightmapFar, w.lightmapNear);
        }
        // A stretch that starts indoors (the mine's first tunnel) is dark from its start.
        Indoor = HubIndoor();
        if (Indoor) GoIndoor();
        else StopDust();
    }

    /// <summary>Whether the sub-environment of the hub's newest laid piece (the first one without laid pieces) is indoor.</summary>
    static bool HubIndoor()
    {
        var hub = PerWorld<TrackController>.Value;
        if (IsNullOrDestroyed(hub) || hub.currentTrack == null || hub.currentTrack.subEnvs.Count == 0) return false;
        var pieces = hub.activeTrackPieces;
        int index = pieces.Count > 0 ? pieces[pieces.Count - 1].subscene : 0;
        var sub = hub.GetSubScene(index);
        return sub != null && sub.indoor;
    }

    /// <summary>Darkens the sky for an indoor stretch (full tint, black) or gives the environment's values back.</summary>
    public void ChangeTintValue(bool indoor)
    {
        if (currentWheather.texture == null) return;
        Indoor = indoor;
        if (indoor)
        {
            GoIndoor();
            return;
        }
        var env = TrackController.Instance.GetCurrentEnvironment();
        StopDust();
        if (env == null) return;
        var w = env.wheather;
        if (w.tintValue != currentWheather.tintValue) { currentWheather.tintValue = w.tintValue; FadeTintValue(0.5f); }
        if (w.tintColor != currentWheather.tintColor) SetMatColor(w.tintColor);
        currentWheather.tintColor = w.tintColor;
        currentWheather.tintValue = w.tintValue;
        if (currentWheather.willRain) StartRain();
        if (currentWheather.willSnow) StartSnow();
    }

    void GoIndoor()
    {
        if (GetMatTintValue() != 1f) { currentWheather.tintValue = 1f; FadeTintValue(0.5f); }
        if (currentWheather.tintColor != Color.Black) SetMatColor(Color.Black);
        currentWheather.tintColor = Color.Black;
        currentWheather.tintValue = 1f;
        // The weather stays outside: no rain or snow under the roof, dust in the lamp light instead.
        StopRain();
        StopSnow();
        StartDust();
    }

    /// <summary>Plays the music through the sound service (the run's surroundings do; the sky has none).</summary>
    void ITrackSurroundings.PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime) { }

    // ---- the weather ----

    /// <summary>The figure's weather: the one set or found, else the one there is now (the figure's effects may come later).</summary>
    IFigureWeather Weather => effects ??= FigureWeather.Current;

    public void StartRain() => Weather?.ActivateRain();
    public void StartSnow() => Weather?.ActivateSnow();
    public void StopRain() => Weather?.DeactivateRain();
    public void StopSnow() => Weather?.DeactivateSnow();

    void StartDust() => dust?.Play();
    void StopDust() => dust?.Stop();
}
