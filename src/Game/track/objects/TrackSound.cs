using Switchback.Engine;
namespace Switchback.Track;

/// <summary>
/// The game's sound service as the track objects and the screens use it: a sound played by name, and the clip of a
/// name for a component that plays on a source of its own. The sound service takes this role once it exists
/// (assign <see cref="Player"/> and <see cref="Clips"/>); until then they are silent.
/// </summary>
public static class TrackSound
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action<string, bool> Player;
        public Func<string, AudioClip> Clips;
        public Action<string> Stopper;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Plays a named sound; the flag restarts it when it is already playing.</summary>
    public static ref Action<string, bool> Player => ref WS.Player;

    /// <summary>Finds the clip of a named sound.</summary>
    public static ref Func<string, AudioClip> Clips => ref WS.Clips;

    /// <summary>Stops a named sound.</summary>
    public static ref Action<string> Stopper => ref WS.Stopper;

    public static void PlaySound(string name, bool restart) => Player?.Invoke(name, restart);

    public static void StopSound(string name) => Stopper?.Invoke(name);

    /// <summary>The clip the sound service plays under a name, or none (no service, or no such sound).</summary>
    public static AudioClip Clip(string name) => Clips?.Invoke(name);
}
