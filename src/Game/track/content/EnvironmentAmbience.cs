using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Gives the scene its environment's light while the hub runs on this scene's track: ambient and sun colour,
/// sun direction, and the fog's range (the fog takes the environment's camera colour, as the sky does).
/// Applied once each time the track becomes the current one; while a sky lives, its "_AMultiplier" scales the
/// ambient light every frame and its indoor darkening dims the ambient and the sun. Nothing is allocated per frame.
/// </summary>
public sealed class EnvironmentAmbience : Behaviour
{
    public EnvironmentLook look;
    Track _track;
    bool _applied;

    protected override void Start() => _track = GetComponent<Track>();

    /// <summary>The share of the ambient light and of the sun left in a fully indoor stretch.</summary>
    public const float IndoorAmbient = 0.7f, IndoorSun = 0.6f;

    protected override void LateUpdate()
    {
        if (_track == null || look == null) return;
        var current = TrackController.Instance.currentTrack;
        if (current != _track) { _applied = false; return; }
        var sky = Sky.Current;
        if (!_applied)
        {
            _applied = true;
            look.Apply();
            var env = _track.Environment;
            if (env != null && sky == null) RenderSettings.FogColor = env.MainCamBackCol;
        }
        if (sky == null) return;
        float a = ShaderProperty.GetGlobalFloat(Sky.AMultiplierId);
        float indoor = sky.IndoorLevel;
        RenderSettings.AmbientLight = (look.Ambient * (a * Mathf.Lerp(1f, IndoorAmbient, indoor))).WithAlpha(1f);
        RenderSettings.LightColor = (look.Light * Mathf.Lerp(1f, IndoorSun, indoor)).WithAlpha(1f);
    }
}
