using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The daily-login table, in day order, indexed by the player's login streak. Empty, never null, until it is read.</summary>
public static class DailyLandingAwards
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public DailyLandingAward[] awards = Array.Empty<DailyLandingAward>();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string path = "Text/dailyLanding";

    public static ref DailyLandingAward[] awards => ref WS.awards;

    /// <summary>Loads the daily-login table. It is not part of this build yet: it is skipped and stays empty.</summary>
    public static void LoadFile()
    {
        awards = Array.Empty<DailyLandingAward>();
        Log.Info("Daily-login table is not in this build yet; skipped (no awards).");
    }
}
