/*
 * Drives the flypack flight from pickup to landing, on the started run that StateScope provides.
 * The constructor subscribes to the flight's events before a test picks anything up, so the start
 * and stop of each flight and its late notices land in two lists. Most tests call PickupFlypack,
 * step the host and compare the flight's own planned values with what the character and clock did.
 * Expected lengths and times are computed from those values, so they follow the level speed and
 * the upgrade catalog.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.States;

[CasesSideBySide]
public sealed class FlypackStateTests : StateScope
{
    readonly List<string> _events = new();
    readonly List<float> _hidAt = new();

    public FlypackStateTests()
    {
        flypack.OnStart += () => _events.Add("start");
        flypack.OnStop += () => _events.Add("stop");
        // The fraction is taken at the moment the event fires, because the clock has moved on by
        // the time a test reads the list.
        flypack.OnDeactivateTurboHeadstart += () => _events.Add("deactivate:" + CruiseFraction());
        flypack.OnHidTurboHeadstartButtons += () => _hidAt.Add(CruiseFraction());
    }

    /// <summary>
    /// Elapsed flight time as a share of the planned duration: 8 seconds after startTime in a 10
    /// second plan gives 0.8.
    /// </summary>
    float CruiseFraction() => (Time.GameTime - flypack.startTime) / flypack.extendedFlyDuration;

    [Fact]
    public void TheFlightFliesAtTwiceTheLevelSpeedAndCoversTheLaidStretchLessBothMargins()
    {
        float level = game.currentLevelSpeed;
        float start = Time.GameTime;
        game.PickupFlypack();
        host.Step();
        Assert.True(game.IsInFlypackMode);
        Assert.Equal(2f * level, flypack.flypackSpeed, 0);
        Assert.Equal(game.currentSpeed, flypack.flypackSpeed);
        Assert.Equal(flypack.flypackSpeed * 1.5f, flypack.flyAheadDistance, 2);
        Assert.Equal(PlayerInfo.Instance.GetPowerupDuration(PropType.flypack), flypack.flyingDuration);
        Assert.True(flypack.LaidLength >= flypack.flypackSpeed * flypack.flyingDuration + flypack.flyAheadDistance);
        // The 100 is a margin of 50 at each end of the laid stretch.
        Assert.Equal(flypack.LaidLength - 100f, flypack.flypackDistance, 2);

        Assert.True(host.StepUntil(() => !game.IsInFlypackMode, 60 * 30));
        Assert.True(game.IsInRunningMode);
        // The speed is constant in flight, so time multiplied by speed gives the distance. The
        // tolerance is three frames of travel: at speed 240 that is 3 * 240 / 60 = 12 units.
        float flown = (Time.GameTime - start) * flypack.flypackSpeed;
        Assert.InRange(flown, flypack.flypackDistance - 3f * flypack.flypackSpeed / 60f, flypack.flypackDistance + 3f * flypack.flypackSpeed / 60f);
    }

    [Fact]
    public void TheLateNoticesComeAfterEightyAndOnceAfterNinetyPercentOfTheCruise()
    {
        game.PickupFlypack();
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
        Assert.Equal("start", _events[0]);
        Assert.Equal("stop", _events[^1]);
        Assert.Equal(3, _events.Count);
        // The event text was built with the current culture's decimal separator, so it has to be
        // parsed with the same culture.
        float deactivateAt = float.Parse(_events[1].Substring("deactivate:".Length), System.Globalization.CultureInfo.CurrentCulture);
        Assert.InRange(deactivateAt, 0.9f, 0.92f);
        Assert.NotEmpty(_hidAt);
        foreach (float f in _hidAt) Assert.InRange(f, 0.8f, deactivateAt);
        // The hide notice repeats each frame between 80 and 90 percent, unlike the single
        // deactivate notice. A plan of 10 seconds gives 0.1 * 10 * 60 = 60 frames, with two
        // allowed either way for rounding.
        int expectedFrames = (int)(0.1f * flypack.extendedFlyDuration * 60f);
        Assert.InRange(_hidAt.Count, expectedFrames - 2, expectedFrames + 2);
        Assert.False(flypack.deactivateTurboHeadstart);
    }

    [Fact]
    public void TheClimbReachesTheFlightHeightAndTheLandingFallsFromItWithNoUpwardSpeed()
    {
        game.PickupFlypack();
        // The climb takes 1.5 seconds, so 1.6 lands just after it, when the height has settled.
        StepSeconds(1.6f);
        Assert.Equal(flypack.flyHeight, character.Transform.Position.Y, 2);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
        Assert.Equal(0f, character.verticalSpeed);
        // The flight height is recorded as the last grounded height, although the figure is still
        // in the air when running resumes.
        Assert.Equal(flypack.flyHeight, character.lastGroundedY, 2);
        Assert.False(flypack.isActive);
    }

    [Fact]
    public void InTheAirSwipesOnlyChangeLanesAtSixtyOverTheSpeedAndCrashesAreIgnored()
    {
        int jumps = 0, rolls = 0;
        character.OnJump += () => jumps++;
        character.OnRoll += () => rolls++;
        game.PickupFlypack();
        StepSeconds(0.5f);
        flypack.HandleSwipe(SwipeDir.Up);
        flypack.HandleSwipe(SwipeDir.Down);
        Assert.Equal(0, jumps);
        Assert.Equal(0, rolls);
        // At speed 240 a lane takes 60 / 240 = 0.25 seconds. The check below allows two and a half
        // frames either way.
        float expected = 60f / game.currentSpeed;
        flypack.HandleSwipe(SwipeDir.Left);
        Assert.Equal(0, character.TrackIndexTarget);
        float seconds = SecondsUntilLaneReached();
        Assert.InRange(seconds, expected - 2.5f * (float)host.FrameStep, expected + 2.5f * (float)host.FrameStep);
        game.OnCriticalHit(Character.CriticalHitType.Train);
        Assert.False(game.isDead);
        Assert.True(flypack.PauseActiveModifiers);
    }

    [Fact]
    public void ATurnDuringTheFlightPlansTheCruiseAgainFromTheFlightsStart()
    {
        game.PickupFlypack();
        StepSeconds(2f);
        float start = flypack.startTime;
        // Planning again must keep startTime, so time already flown still counts against the new
        // plan. For a distance of 1000 at speed 240 the cruise is 1000 / 240 - 1.5, about 2.67
        // seconds.
        flypack.ResetDistance();
        Assert.Equal(start, flypack.startTime);
        Assert.Equal(flypack.LaidLength - 100f, flypack.flypackDistance, 2);
        Assert.Equal(Flypack.CruiseDuration(flypack.flypackDistance, flypack.flypackSpeed, 1.5f), flypack.extendedFlyDuration, 4);
        Assert.Equal(TrackPieceType.Jetpacklanding, TrackController.Instance.QueueList[^1]);
    }

    [Fact]
    public void TakenUnderACeilingTheClimbBreaksThroughItOnceAboveHeightTen()
    {
        var burst = new GameObject("CeilingBurst");
        burst.SetActive(false);
        flypack.ceilingBrickExpolsion = burst;
        character.IsInsideVantrel = true;
        float startHeight = character.Transform.Position.Y;
        game.PickupFlypack();
        host.Step();
        // Despite its name, hitCeilingZPosition is compared with the height Y. The figure has to
        // start below it, or the crossing would not be tested.
        Assert.True(character.Transform.Position.Y < flypack.hitCeilingZPosition);
        Assert.True(character.IsInsideVantrel);
        Assert.True(host.StepUntil(() => !character.IsInsideVantrel, 120));
        Assert.True(burst.ActiveSelf);
        // The upper bound of 5 shows that the break happens on crossing the height and not later
        // in the climb.
        Assert.InRange(character.Transform.Position.Y, flypack.hitCeilingZPosition, flypack.hitCeilingZPosition + 5f);
        Assert.True(startHeight < flypack.hitCeilingZPosition);
    }
}
