using Switchback.Engine;
namespace Switchback.Track;

/// <summary>
/// What the hub changes around the track when the character changes environment or sub-environment: the sky
/// and its tint, and the music. The sky and the sound service take this role once they exist (assign it to
/// <see cref="TrackSurroundings.Current"/>); without one these changes are skipped.
/// </summary>
public interface ITrackSurroundings
{
    /// <summary>The sky, fog and lighting of an environment.</summary>
    void ChangeSky(Environment environment);

    /// <summary>The sky's tint for an indoor (full tint, black) or outdoor sub-environment.</summary>
    void ChangeTintValue(bool indoor);

    /// <summary>Resets the sky and shows the first environment's weather (a new run, the menu).</summary>
    void ResetSky() { }

    /// <summary>Cross-fades to a music track.</summary>
    void PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime);
}

/// <summary>Where the hub finds the sky and the music.</summary>
public static class TrackSurroundings
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ITrackSurroundings Current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ITrackSurroundings Current { get => WS.Current; set => WS.Current = value; }
}
