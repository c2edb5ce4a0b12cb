using Switchback.Engine;
namespace Switchback.Track;

/// <summary>
/// The run controller and the path follower as the track hub sees them: the root piece the run starts on, the
/// piece under the character, and the two calls the hub makes into the run. The run controller takes this role
/// once it exists (assign it to <see cref="TrackRunner.Current"/>); until then a developer aid or a test may
/// (<see cref="TrackFollower"/>). The character's distance is read through <see cref="RunView"/>.
/// </summary>
public interface ITrackRunner
{
    /// <summary>The run's prepared root piece (stands at the track origin, outside the active list), or null.</summary>
    TrackPiece RootPiece { get; }

    /// <summary>The piece under the character, or null.</summary>
    TrackPiece OnTrackPiece { get; }

    /// <summary>An intro piece of the first environment was created: prepare the root piece while there is none.</summary>
    void InitTrackRoot();

    /// <summary>Makes <paramref name="piece"/> the character's current piece (environment change).</summary>
    void ChooseNextTrackPiece(TrackPiece piece);

    /// <summary>The character ran through a portal's gate: change to the hub's next environment (nothing by default).</summary>
    void PickupTransition() { }

    /// <summary>A power-up pickup was collected: start (or restart) the run's power-up of that type (nothing by default).</summary>
    void AddPowerup(Foundation.PropType type) { }

    /// <summary>The sprint pickup was collected: the figure sprints (nothing by default).</summary>
    void PickupSprint() { }

    /// <summary>The jetpack pickup was collected: the flight starts (nothing by default).</summary>
    void PickupFlypack() { }
}

/// <summary>Where the hub finds the run.</summary>
public static class TrackRunner
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public ITrackRunner Current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The run in use; null when nothing runs on the track.</summary>
    public static ITrackRunner Current { get => WS.Current; set => WS.Current = value; }
}
