using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The in-run slide-in power-up buttons.</summary>
public sealed class SlideinPowerupHelper : Behaviour
{
    /// <summary>Raised when the player uses the score booster from a slide-in button.</summary>
    public static event Action OnScoreBoostActivated;

    /// <summary>Tells every listener that the score booster was used (after the run's statistics were told).</summary>
    internal static void RaiseScoreBoostActivated() => OnScoreBoostActivated?.Invoke();
}
