using System.Diagnostics;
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
        public long Booted = -1;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public static ref bool Finished => ref WS.Finished;

    /// <summary>
    /// The longest time between the starts of two frames from the loading screen's first frame to the main menu's first
    /// one, that one included, in real seconds.
    /// </summary>
    public static ref double LongestFrame => ref WS.LongestFrame;

    /// <summary>Counts a frame of <paramref name="seconds"/> (real time) towards <see cref="LongestFrame"/>.</summary>
    public static void NoteFrame(double seconds)
    {
        var ws = WS;
        if (seconds > ws.LongestFrame) ws.LongestFrame = seconds;
    }

    /// <summary>Notes the real time at which the game boots (just after its window opened).</summary>
    public static void MarkBoot() => WS.Booted = Stopwatch.GetTimestamp();

    /// <summary>Real seconds since the window opened: the game's clock lets go of the time of a stalled frame.</summary>
    public static double SinceWindowOpened()
    {
        long booted = WS.Booted;
        double sinceBoot = booted >= 0 ? Stopwatch.GetElapsedTime(booted).TotalSeconds : Time.RealtimeAsDouble;
        return Application.WindowOpenBeforeStart + sinceBoot;
    }

    /// <summary>The line logged once the main menu's first frame is drawn: the time since the window opened and the longest frame until then.</summary>
    public static string MenuReadyReport()
    {
        int sinceOpen = (int)Math.Round(SinceWindowOpened() * 1000);
        int longest = (int)Math.Round(LongestFrame * 1000);
        return "Menu ready after " + sinceOpen + " ms (longest frame while loading: " + longest + " ms)";
    }
}
