using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Gives the scene its environment's light while the hub runs on this scene's track: ambient and sun colour,
/// sun direction, and the fog's range (the fog takes the environment's camera colour, as the sky does).
/// Applied once each time the track becomes the current one; nothing is allocated per frame.
/// </summary>
public sealed class EnvironmentAmbience : Behaviour
{
    public EnvironmentLook look;
    Track _track;
    bool _applied;

    protected override void Start() => _track = GetComponent<Track>();

    protected override void LateUpdate()
    {
        if (_track == null || look == null) return;
        var current = TrackController.Instance.currentTrack;
        if (current != _track) { _applied = false; return; }
        if (_applied) return;
        _applied = true;
        look.Apply();
        var env = _track.Environment;
        if (env != null) RenderSettings.FogColor = env.MainCamBackCol;
    }
}
