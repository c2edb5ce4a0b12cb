/*
 * Covers the wall run from the swipe that starts it to the ways off it. WallBeside builds a wall
 * and puts it in the character's slot for that side. StartOnWall then enters the state directly
 * and steps until the jump onto the wall is over, so most tests begin with the figure already on
 * it. Leaving clears the active flag at once, while the game returns to the running state on a
 * later frame.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.States;

[CasesSideBySide]
public sealed class WallRunTests : StateScope
{
    readonly List<string> _events = new();

    public WallRunTests()
    {
        wallWalking.OnStartWall += d => _events.Add("start " + d);
        wallWalking.OnJumpAheadStart += d => _events.Add("jump " + d);
        wallWalking.OnJumpAheadEnd += d => _events.Add("on " + d);
        wallWalking.OnLeaveWall += d => _events.Add("leave " + d);
    }

    /// <summary>A climbable wall 300 long around the figure, stored in the figure's slot for its side.</summary>
    Wall WallBeside(SwipeDir side)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = character.Transform.Position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 40f, 300f);
        var wall = go.AddComponent<Wall>();
        wall.bCollider = box;
        wall.swipeDir = side;
        wall.height = 12f;
        // The bounds are refreshed last, after the position and the collider's size are set.
        wall.RefreshBounds();
        // Slot 0 holds the left wall and slot 1 the right one.
        character.walls[side == SwipeDir.Left ? 0 : 1] = wall;
        return wall;
    }

    void StartOnWall(SwipeDir side)
    {
        game.OnStartWall(side, WallBeside(side));
        // The jump onto the wall lasts aheadDuration, and the extra 0.05 seconds makes sure it has
        // ended.
        StepSeconds(wallWalking.aheadDuration + 0.05f);
        Assert.True(game.IsInWallWalkingMode);
        Assert.True(wallWalking.IsActive);
    }

    [Fact]
    public void ASwipeTowardsAWallBesideTheFigureStartsTheWallRunAndJumpsOntoIt()
    {
        int sideCount = Preferences.GetInt("SideCount", 0);
        WallBeside(SwipeDir.Left);
        running.HandleSwipe(SwipeDir.Left);
        Assert.True(game.IsInWallWalkingMode);
        // The swipe is spent on the wall, so the target lane stays at 1 instead of becoming 0.
        Assert.Equal(1, character.TrackIndexTarget);
        // The count is stored in preferences and may not start at zero, so only its increase is
        // checked.
        Assert.Equal(sideCount + 1, Preferences.GetInt("SideCount", 0));
        StepSeconds(wallWalking.aheadDuration + 0.05f);
        Assert.Equal(new[] { "start Left", "jump Left", "on Left" }, _events);
        // On a left wall the figure hangs deltaX to the left of its lane's centre.
        Assert.Equal(TrackXOfTargetLane() - wallWalking.deltaX, character.x, 3);
    }

    float TrackXOfTargetLane() => Switchback.Track.TrackController.Instance.GetTrackX(character.TrackIndexTarget);

    [Fact]
    public void InTheSprintTheSameSwipeOnlyChangesLanes()
    {
        game.PickupSprint();
        host.Step();
        WallBeside(SwipeDir.Left);
        sprint.HandleSwipe(SwipeDir.Left);
        Assert.True(game.IsInSprintMode);
        Assert.Equal(0, character.TrackIndexTarget);
    }

    [Fact]
    public void TheWallRunEndsFiftyBeforeTheWallsEndAndSlidesBackToTheLane()
    {
        // Read before StartOnWall, which steps frames. The run ends at z + 300 - 50, so 250 ahead
        // of this point.
        float z = character.z;
        StartOnWall(SwipeDir.Right);
        Assert.Equal(z + 300f - 50f, wallWalking.endZ, 3);
        // Placing the figure at the end saves running the whole wall. The next frame ends the wall
        // run, sets endZ to -1 and empties the slot.
        character.z = wallWalking.endZ;
        host.Step();
        Assert.False(wallWalking.IsActive);
        Assert.Equal(-1f, wallWalking.endZ);
        Assert.Equal("leave Right", _events[^1]);
        Assert.Null(character.walls[1]);
        host.Step();
        Assert.True(game.IsInRunningMode);
    }

    /// <summary>
    /// From a right wall a left swipe leaves lane 1 for lane 0, but in lane 0 there is no lane
    /// further left, so the figure stays. Left walls mirror this at lane 2, and a swipe towards the
    /// wall does nothing.
    /// </summary>
    [Theory]
    [InlineData(SwipeDir.Right, 0, SwipeDir.Left, false, 0)]
    [InlineData(SwipeDir.Right, 1, SwipeDir.Left, true, 0)]
    [InlineData(SwipeDir.Left, 2, SwipeDir.Right, false, 2)]
    [InlineData(SwipeDir.Left, 1, SwipeDir.Right, true, 2)]
    [InlineData(SwipeDir.Left, 1, SwipeDir.Left, false, 1)]
    [InlineData(SwipeDir.Right, 1, SwipeDir.Right, false, 1)]
    public void ASidewaysSwipeLeavesOnlyAwayFromTheWallAndNotOffTheTrack(SwipeDir wall, int lane, SwipeDir swipe, bool leaves, int targetLane)
    {
        // Both the current and the target lane are set, so the figure counts as settled there and
        // not as changing lanes.
        character.trackIndex = lane;
        character.TrackIndexTarget = lane;
        StartOnWall(wall);
        int jumps = 0;
        character.OnJump += () => jumps++;
        wallWalking.HandleSwipe(swipe);
        Assert.Equal(!leaves, wallWalking.IsActive);
        Assert.Equal(leaves ? 1 : 0, jumps);
        Assert.Equal(targetLane, character.TrackIndexTarget);
        host.Step();
        Assert.Equal(leaves, game.IsInRunningMode);
    }

    [Fact]
    public void UpLeavesTheWallWithAJumpAndDownWithARoll()
    {
        int jumps = 0, rolls = 0;
        character.OnJump += () => jumps++;
        character.OnRoll += () => rolls++;
        StartOnWall(SwipeDir.Left);
        wallWalking.HandleSwipe(SwipeDir.Up);
        Assert.False(wallWalking.IsActive);
        Assert.Equal(1, jumps);
        Assert.Null(character.walls[0]);
        host.Step();
        Assert.True(game.IsInRunningMode);

        // Leaving emptied the slot, so a new wall is built for the second half.
        StartOnWall(SwipeDir.Left);
        wallWalking.HandleSwipe(SwipeDir.Down);
        Assert.False(wallWalking.IsActive);
        Assert.Equal(1, rolls);
    }

    [Fact]
    public void OnTheWallCrashesAreIgnoredAndTheSpeedClosesAFifthOfItsGapToTheLevelSpeedEachFrame()
    {
        StartOnWall(SwipeDir.Left);
        game.OnCriticalHit(Character.CriticalHitType.Train);
        Assert.False(game.isDead);
        // A gap of 100 shrinks by a fifth in one frame, leaving 80.
        game.currentSpeed = game.currentLevelSpeed + 100f;
        host.Step();
        Assert.Equal(80f, game.currentSpeed - game.currentLevelSpeed, 0);
    }
}
