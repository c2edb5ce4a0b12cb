using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Whether the loading screen has finished: the game scene and its environments are loaded and the pools
/// are warm. The screens wait for it before the main menu, the developer fly-through before it starts.
/// </summary>
public static class LoadingState
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool Finished;
        public double LongestFrame;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ref bool Finished => ref WS.Finished;

    /// <summary>The longest time between two frames while the loading screen was up, in seconds.</summary>
    public static ref double LongestFrame => ref WS.LongestFrame;

    /// <summary>The line logged when the main menu first shows: the time since the window opened and the longest frame while loading.</summary>
    public static string MenuReadyReport()
    {
        int sinceOpen = (int)Math.Round((Application.WindowOpenBeforeStart + Time.RealtimeAsDouble) * 1000);
        int longest = (int)Math.Round(LongestFrame * 1000);
        return "Menu ready after " + sinceOpen + " ms (longest frame while loading: " + longest + " ms)";
    }
}
