using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// What the start-up tells the track: the developer mode, which plays one environment and never ends it,
/// and the environment a run starts in. The start-up object takes this role while it exists (assign it to
/// <see cref="TrackSetup.Current"/>); without one the hub keeps its own first environment.
/// </summary>
public interface ITrackSetup
{
    /// <summary>Developer mode: only the developer's environment, with no environment end.</summary>
    bool Debug { get; }

    /// <summary>The environment of a run's first piece (the developer's one in developer mode).</summary>
    EnvType FirstEnvType { get; }
}

/// <summary>Where the track finds the start-up's setup.</summary>
public static class TrackSetup
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ITrackSetup Current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The setup in use; null without a start-up object.</summary>
    public static ITrackSetup Current { get => WS.Current; set => WS.Current = value; }
}
