using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The falling weather around the character: rain, snow and, underground, dust. The sky switches it as the
/// environment's weather and the indoor stretches say. Whoever draws it takes the seat
/// (<see cref="WeatherEffects.Current"/>); without one the weather is skipped.
/// </summary>
public interface IWeatherEffects
{
    void ActivateRain();
    void DeactivateRain();
    void ActivateSnow();
    void DeactivateSnow();
    /// <summary>Dust drifting in the lamp light of an indoor stretch.</summary>
    void ActivateDust() { }
    void DeactivateDust() { }
}

/// <summary>Where the sky finds the weather effects.</summary>
public static class WeatherEffects
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public IWeatherEffects Current;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static IWeatherEffects Current { get => WS.Current; set => WS.Current = value; }
}
