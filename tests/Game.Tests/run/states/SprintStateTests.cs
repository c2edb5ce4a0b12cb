/*
 * Follows a sprint through its climb, hold and easing back, for both the pickup and the head
 * start. Time is advanced by stepping the host, and the state's speed, flags and start and end
 * events are checked along the way. Other tests cover what a sprint changes for the rest of the
 * run: critical hits, the time a lane takes, and being replaced by a flight.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.States;

[CasesSideBySide]
public sealed class SprintStateTests : StateScope
{
    int _starts, _ends;

    public SprintStateTests()
    {
        sprint.OnSprintStart += () => _starts++;
        sprint.OnSprintEnd += () => _ends++;
    }

    [Fact]
    public void APickupClimbsToTwiceTheLevelSpeedInASecondHoldsItForItsDurationThenEasesBackOverTwo()
    {
        float level = game.currentLevelSpeed;
        float duration = PlayerInfo.Instance.GetPowerupDuration(PropType.sprint);
        game.PickupSprint();
        host.Step();
        Assert.True(game.IsInSprintMode);
        Assert.Equal(1, _starts);
        Assert.Equal(2f * level, sprint.TargetSpeed, 0);
        Assert.Equal(duration, sprint.Duration, 3);
        float target = sprint.TargetSpeed;

        StepSeconds(0.5f);
        // Halfway through the one second climb from L to 2L the speed should be about 1.5L.
        Assert.InRange(game.currentSpeed, level * 1.4f, level * 1.6f);
        StepSeconds(0.55f);
        Assert.Equal(target, game.currentSpeed, 3);
        // Duration counts from the start of the sprint and includes the climb. The steps so far
        // add up to about duration - 0.15, so the speed still holds; the next 0.3 seconds cross
        // into the easing.
        StepSeconds(duration - 1.2f);
        Assert.Equal(target, game.currentSpeed, 3);
        Assert.False(sprint.inColding);

        StepSeconds(0.3f);
        Assert.True(sprint.inColding);
        Assert.True(game.currentSpeed < target);
        // This reaches about duration + 1.95, just inside the two seconds of easing. The last 0.2
        // seconds pass its end.
        StepSeconds(1.8f);
        Assert.True(game.IsInSprintMode);
        Assert.Equal(0, _ends);
        StepSeconds(0.2f);
        Assert.True(game.IsInRunningMode);
        Assert.Equal(1, _ends);
        Assert.False(sprint.isActive);
        host.Step();
        Assert.Equal(game.currentLevelSpeed, game.currentSpeed);
    }

    [Fact]
    public void AHeadStartLastsThePlayersHeadStartDurationPlusOneSecondAtItsOwnSpeed()
    {
        game.Megaheadstart();
        host.Step();
        Assert.True(game.IsInSprintMode);
        Assert.Equal(PlayerInfo.Instance.GetPowerupDuration(PropType.headstart2000) + 1f, sprint.Duration, 3);
        Assert.Equal(PlayerInfo.Instance.GetPowerupSpeed(PropType.headstart2000), sprint.TargetSpeed, 3);
        // The two seconds of easing come on top of Duration, and 0.1 is slack for whole frames.
        StepSeconds(sprint.Duration + 2f + 0.1f);
        Assert.True(game.IsInRunningMode);
        Assert.False(sprint.headStart);
    }

    [Fact]
    public void ACriticalHitDuringASprintDoesNotEndTheRun()
    {
        game.PickupSprint();
        host.Step();
        game.OnCriticalHit(Character.CriticalHitType.Train);
        host.Step();
        Assert.False(game.isDead);
        Assert.True(game.IsInSprintMode);
    }

    [Fact]
    public void OnceAtSprintSpeedALaneTakesSixtyOverTheSpeed()
    {
        game.PickupSprint();
        // The climb must be over first, because the expected lane time is worked out from the
        // speed at this moment.
        StepSeconds(1.2f);
        float expected = 60f / game.currentSpeed;
        int announced = 0;
        Action<SwipeDir> listener = _ => announced++;
        // The event is static, so the finally block removes the listener even when an assertion
        // fails.
        Sprint.OnSwipeEvent += listener;
        try
        {
            host.SetKey(KeyCode.Right, true);
            host.Step();
            host.SetKey(KeyCode.Right, false);
            Assert.Equal(1, announced);
        }
        finally { Sprint.OnSwipeEvent -= listener; }
        Assert.Equal(2, character.TrackIndexTarget);
        float seconds = SecondsUntilLaneReached() + (float)host.FrameStep;
        Assert.InRange(seconds, expected - 2.5f * (float)host.FrameStep, expected + 2.5f * (float)host.FrameStep);
    }

    [Fact]
    public void ASprintReplacedByAJetpackNeverRunsItsEnding()
    {
        game.PickupSprint();
        StepSeconds(0.5f);
        game.PickupFlypack();
        StepSeconds(2f);
        Assert.True(game.IsInFlypackMode);
        Assert.Equal(0, _ends);
        // The flag stays set because the ending never ran, so isActive alone does not tell whether
        // the sprint is the current state.
        Assert.True(sprint.isActive);
    }
}
