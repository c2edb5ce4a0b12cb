using Switchback.Engine;
namespace Switchback.Track;

/// <summary>
/// The game's sound service as the track objects and the screens use it: a sound played by name. The sound
/// service takes this role once it exists (assign <see cref="Player"/>); until then they are silent.
/// </summary>
public static class TrackSound
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action<string, bool> Player;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Plays a named sound; the flag restarts it when it is already playing.</summary>
    public static ref Action<string, bool> Player => ref WS.Player;

    public static void PlaySound(string name, bool restart) => Player?.Invoke(name, restart);
}
