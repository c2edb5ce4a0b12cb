using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The weather that travels with the player figure, as the environment's look switches it: snow and rain start
/// once (a second start changes nothing) and stop by letting their particles die out. The run's figure effects
/// take this role while they exist (<see cref="FigureWeather.Current"/>); without them the calls do nothing.
/// </summary>
public interface IFigureWeather
{
    void ActivateSnow();
    void ActivateRain();
    void DeactivateSnow();
    void DeactivateRain();
}

/// <summary>Where the track finds the figure's weather.</summary>
public static class FigureWeather
{
    sealed class WorldStatics { public IFigureWeather Current; }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The figure's weather in use; none without a run scene.</summary>
    public static IFigureWeather Current { get => WS.Current; set => WS.Current = value; }
}
