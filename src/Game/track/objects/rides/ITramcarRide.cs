using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The mine's tramcar ride as the track's start markers see it: whether a ride is on, where the waiting car stands
/// and how a ride is ended. The run's tramcar takes this role while a run controller exists.
/// </summary>
public interface ITramcarRide
{
    /// <summary>The figure has reached the car and rides it.</summary>
    bool IsActive { get; }

    /// <summary>Puts the waiting car at an anchor (turned a quarter about the vertical), shows it and says whether it may lean.</summary>
    void SetTramcarActive(Transform anchor, bool canLean);

    /// <summary>Ends a ride that is on, through its normal ending.</summary>
    void EndRide();

    /// <summary>The piece of an anchor is put away: a car still waiting there, with no ride on, is hidden.</summary>
    void ReleaseAnchor(Transform anchor);

    /// <summary>Starts the ride toward the waiting car, unless one is already under way.</summary>
    void Board();
}

/// <summary>Where the track finds the tramcar ride; null when no run controller exists.</summary>
public static class TramcarRide
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ITramcarRide Current;
        public Action MineEntered;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ITramcarRide Current { get => WS.Current; set => WS.Current = value; }

    /// <summary>Raised when the figure enters a mine entry, after the ride was asked to board (the entry's cut-scene hooks it).</summary>
    public static event Action MineEntered { add => WS.MineEntered += value; remove => WS.MineEntered -= value; }

    /// <summary>The figure entered a mine entry: the ride boards and the entry's listeners hear of it.</summary>
    public static void EnterMine()
    {
        Current?.Board();
        WS.MineEntered?.Invoke();
    }
}
