using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The falling weather, rain and snow, that travels with the player figure; the sky switches it as the
/// environment's weather and the indoor stretches say. Snow and rain start once (a second start changes nothing)
/// and stop by letting their particles die out. The run's figure effects take this role while they exist
/// (<see cref="FigureWeather.Current"/>); without them the weather is skipped.
/// </summary>
public interface IFigureWeather
{
    void ActivateSnow();
    void ActivateRain();
    void DeactivateSnow();
    void DeactivateRain();
}

/// <summary>Where the sky finds the figure's weather.</summary>
public static class FigureWeather
{
    sealed class WorldStatics { public IFigureWeather Current; }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>The figure's weather in use; none without a run scene.</summary>
    public static IFigureWeather Current { get => WS.Current; set => WS.Current = value; }
}
