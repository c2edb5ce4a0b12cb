using Switchback.Engine;
namespace Switchback.Foundation;

/// <summary>
/// The run controller's modes that the power-up timers depend on. The run controller takes this role once
/// it exists (assign it to <see cref="RunModes.Current"/>); until then callers set <see cref="MemoryRunModes"/>.
/// </summary>
public interface IRunModes
{
    /// <summary>The character flies with the jetpack.</summary>
    bool IsInFlypackMode { get; }

    /// <summary>The character sprints (sprint pickup or head start).</summary>
    bool IsInSprintMode { get; }
}

/// <summary>Where the run statistics find the run's modes.</summary>
public static class RunModes
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IRunModes _current = new MemoryRunModes();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    static ref IRunModes _current => ref WS._current;

    /// <summary>The modes in use; setting null restores a stand-in with neither mode on.</summary>
    public static IRunModes Current
    {
        get => _current;
        set => _current = value ?? new MemoryRunModes();
    }
}

/// <summary>Run modes held in memory and set by whoever drives the run.</summary>
public sealed class MemoryRunModes : IRunModes
{
    public bool IsInFlypackMode { get; set; }
    public bool IsInSprintMode { get; set; }
}
