
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>The lane changes the dormant states take from a swipe.</summary>
internal static class DormantSwipe
{
    /// <summary>Left or right as a lane change lasting <paramref name="changeTrackLength"/> / the run speed per lane.</summary>
    public static bool ChangeLane(SwipeDir dir, float changeTrackLength)
    {
        if (dir != SwipeDir.Left && dir != SwipeDir.Right) return false;
        var game = Game.Instance;
        var character = Character.Instance;
        if (game == null || character == null || game.currentSpeed <= 0f) return false;
        character.ChangeTrack(dir == SwipeDir.Left ? -1 : 1, changeTrackLength / game.currentSpeed);
        return true;
    }
}
