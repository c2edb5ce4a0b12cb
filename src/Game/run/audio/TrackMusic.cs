using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The music side of the track's surroundings: the hub's cross-fade to each sub-environment's music goes to the
/// sound service. The sky side goes to <see cref="Sky"/> when one is set; without one it is skipped.
/// </summary>
public sealed class TrackMusic : ITrackSurroundings
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public TrackMusic Shared = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static TrackMusic Shared => WS.Shared;

    /// <summary>The sky and tint, when something draws them.</summary>
    public ITrackSurroundings Sky;

    public void ChangeSky(Switchback.Track.Environment environment) => Sky?.ChangeSky(environment);

    public void ChangeTintValue(bool indoor) => Sky?.ChangeTintValue(indoor);

    public void ResetSky() => Sky?.ResetSky();

    public void PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime) =>
        AudioPlayer.Instance?.PlayMusic(name, fadeDownTime, pauseTime, fadeupTime);

    /// <summary>Becomes the track's surroundings, keeping one already set as its sky.</summary>
    public static void Install()
    {
        var current = TrackSurroundings.Current;
        if (ReferenceEquals(current, Shared)) return;
        if (current != null) Shared.Sky = current;
        TrackSurroundings.Current = Shared;
    }
}
