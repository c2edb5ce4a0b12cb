using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>
/// One lesson volume of the run tutorial, placed on tutorial pieces and before walls. A wall-run lesson
/// holds the run until the player swipes towards the wall; while it does, the swipes away from the wall
/// are swallowed.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool TutorialOutCtl;
        public bool NoPause;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>While set, the running and sprint states ignore every swipe.</summary>
    public static ref bool TutorialOutCtl => ref WS.TutorialOutCtl;

    /// <summary>While set, the pause screen is refused (the wall-run lesson holds time still).</summary>
    public static ref bool NoPause => ref WS.NoPause;

    /// <summary>This volume is a wall-run lesson.</summary>
    public bool WallWalkTrigger;

    /// <summary>This volume is an out-of-control zone.</summary>
    public bool TutorialOutCtlTrigger;

    /// <summary>-1 idle or finished, 0 the character is inside the volume, 1 it has left it.</summary>
    public int IsWallWalkState = -1;

    /// <summary>Whether the volume stays active after the tutorial run.</summary>
    public bool tutorialWallwalk = true;

    /// <summary>True while this volume is a wall-run lesson whose step is not finished.</summary>
    public bool IsWallRunLessonInProgress => WallWalkTrigger && IsWallWalkState >= 0;

    /// <summary>
    /// Whether the swipe is swallowed by the wall-run lesson: a right swipe in lane 0, a left swipe in
    /// lane 1 or 2. Always false outside a wall-run lesson in progress.
    /// </summary>
    public bool ControlSwipeDir(SwipeDir dir) =>
        IsWallRunLessonInProgress && RunLink.Current.TryGetCharacterLane(out float lane) && ControlSwipeDir(dir, lane);

    /// <summary>The same rule for a character in the given lane (the character asks with its own).</summary>
    public bool ControlSwipeDir(SwipeDir dir, float lane)
    {
        if (!IsWallRunLessonInProgress) return false;
        if (dir == SwipeDir.Right) return lane == 0f;
        if (dir == SwipeDir.Left) return lane == 2f || lane == 1f;
        return false;
    }
}
