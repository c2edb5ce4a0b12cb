/*
 * Covers the plain running state: its forward speed, how it handles swipes and what blocks them,
 * and that a critical hit is fatal here. A swipe arrives either as a key press through the host or
 * by a direct HandleSwipe call. Each test then looks at the target lane, which starts at 1, the
 * middle of 0 to 2, and at the swipes the state announced.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.UI;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.States;

[CasesSideBySide]
public sealed class RunningStateTests : StateScope
{
    readonly List<SwipeDir> _announced = new();
    readonly Action<SwipeDir> _listener;

    public RunningStateTests()
    {
        // OnSwipeEvent is static and outlives the test, so the delegate is kept in a field and
        // Dispose removes that same one.
        _listener = _announced.Add;
        Running.OnSwipeEvent += _listener;
    }

    public override void Dispose()
    {
        Running.OnSwipeEvent -= _listener;
        base.Dispose();
    }

    [Fact]
    public void EachFrameTheForwardSpeedIsTheLevelSpeed()
    {
        // An absurd speed shows that the state overwrites the value each frame and does not ease
        // towards it.
        game.currentSpeed = 999f;
        host.Step();
        Assert.Equal(game.currentLevelSpeed, game.currentSpeed);
    }

    [Theory]
    [InlineData(KeyCode.Left, SwipeDir.Left, 0)]
    [InlineData(KeyCode.A, SwipeDir.Left, 0)]
    [InlineData(KeyCode.Right, SwipeDir.Right, 2)]
    [InlineData(KeyCode.D, SwipeDir.Right, 2)]
    public void ASidewaysSwipeIsAnnouncedThenMovesOneLaneIn30OverTheSpeed(KeyCode key, SwipeDir dir, int lane)
    {
        // At a level speed of 110 a lane takes 30 / 110, about 0.27 seconds.
        float expected = 30f / game.currentLevelSpeed;
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        Assert.Equal(new[] { dir }, _announced);
        Assert.Equal(lane, character.TrackIndexTarget);
        // The frame that read the key had already passed when the timing began, so its length is
        // added back.
        float seconds = SecondsUntilLaneReached() + (float)host.FrameStep;
        Assert.InRange(seconds, expected - 2.5f * (float)host.FrameStep, expected + 2.5f * (float)host.FrameStep);
        Assert.Equal(lane, character.TrackIndex);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheTutorialFlagAndTheSceneSwitchBlockEverySwipe(bool tutorial, bool moveOut)
    {
        int jumps = 0;
        character.OnJump += () => jumps++;
        Tutorial.TutorialOutCtl = tutorial;
        running.MoveOutCtl = moveOut;
        running.HandleSwipe(SwipeDir.Left);
        running.HandleSwipe(SwipeDir.Up);
        Assert.Equal(1, character.TrackIndexTarget);
        Assert.Equal(0, jumps);
        Assert.Empty(_announced);
        // The other flag, TutorialOutCtl, is static and is reset by the scope's Dispose.
        running.MoveOutCtl = false;
    }

    [Fact]
    public void ASwipeTakenByTheWallLessonIsDroppedSilently()
    {
        var lesson = new GameObject("lesson").AddComponent<Tutorial>();
        // With these values the lesson claims a left swipe from lane 1 and lets a right swipe
        // through.
        lesson.WallWalkTrigger = true;
        lesson.IsWallWalkState = 0;
        character.Curturorial = lesson;
        running.HandleSwipe(SwipeDir.Left); // lane 1: the lesson takes a left swipe
        Assert.Empty(_announced);
        Assert.Equal(1, character.TrackIndexTarget);
        running.HandleSwipe(SwipeDir.Right);
        Assert.Equal(new[] { SwipeDir.Right }, _announced);
        Assert.Equal(2, character.TrackIndexTarget);
    }

    [Fact]
    public void ASquareTurnAheadTakesTheFirstSidewaysSwipeAndTheSecondChangesLanes()
    {
        running.willTurnNextSegment = true;
        var mover = character.characterMoveForward;
        // The opposite turn is set beforehand to show that choosing left also clears right.
        mover.DoTurnRightNextSegment = true;
        running.HandleSwipe(SwipeDir.Left);
        Assert.True(mover.DoTurnLeftNextSegment);
        Assert.False(mover.DoTurnRightNextSegment);
        // Using up the flag is what lets the second swipe change lanes. Both swipes are announced,
        // though only the second moves the figure.
        Assert.False(running.willTurnNextSegment);
        Assert.Equal(1, character.TrackIndexTarget);
        running.HandleSwipe(SwipeDir.Left);
        Assert.Equal(0, character.TrackIndexTarget);
        Assert.Equal(new[] { SwipeDir.Left, SwipeDir.Left }, _announced);
    }

    [Fact]
    public void WhilePausedTheFigureReadsNoInput()
    {
        running.Pause = true;
        Press(KeyCode.Left);
        Assert.Equal(1, character.TrackIndexTarget);
        Assert.Empty(_announced);
        running.Pause = false;
        Press(KeyCode.Left);
        Assert.Equal(0, character.TrackIndexTarget);
    }

    [Fact]
    public void WhileTheRunIsPausedSwipesAreDropped()
    {
        game.TriggerPause(true);
        Press(KeyCode.Left);
        game.TriggerPause(false);
        // A frame after resuming shows that the swipe was dropped and not kept for later.
        host.Step();
        Assert.Equal(1, character.TrackIndexTarget);
    }

    [Fact]
    public void ACriticalHitEndsTheRun()
    {
        game.OnCriticalHit(Character.CriticalHitType.Train);
        Assert.True(game.isDead);
    }
}
