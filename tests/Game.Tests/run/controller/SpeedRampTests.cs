/*
 * Covers what a run derives from its clock and its distance: the speed ramp, the seconds reported
 * to the task engine, the conditions under which the clock stands still, and the metre count. Time
 * is moved either by stepping the host or by shifting startTime back, which ages the run within
 * one frame. Reports are cleared just before the step under test, so the list holds only what that
 * step produced.
 */
using Switchback.Engine;
using Switchback.Meta;
using Switchback.Run;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Controller;

[CasesSideBySide]
public sealed class SpeedRampTests : RunScope
{
    /// <summary>
    /// The slope is (220 - 110) / 200 = 0.55 per second, so 100 s gives 110 + 55 = 165 and 199 s
    /// gives 219.45. The last two rows hold the ramp at its top, on the boundary and well past it.
    /// </summary>
    [Theory]
    [InlineData(0f, 110f)]
    [InlineData(100f, 165f)]
    [InlineData(199f, 219.45f)]
    [InlineData(200f, 220f)]
    [InlineData(500f, 220f)]
    public void The_ramp_climbs_from_110_to_220_over_200_seconds_and_then_holds(float t, float expected)
    {
        Assert.Equal(expected, Game.Speed(t, new Game.SpeedInfo()), 3);
    }

    [Fact]
    public void The_frame_step_puts_the_ramp_value_into_the_level_speed()
    {
        StartRun();
        Assert.InRange(game.currentLevelSpeed, 110f, 112f);
        // The argument acts as a run time in seconds, not as a speed: 100 lands on 165, the ramp's
        // value at 100 s, and 1000 lands on the cap.
        game.ChangeCurrentSpeed(100f);
        host.Step();
        Assert.InRange(game.currentLevelSpeed, 165f, 167f);
        game.ChangeCurrentSpeed(1000f);
        host.Step();
        Assert.Equal(220f, game.currentLevelSpeed);
    }

    [Fact]
    public void Whole_run_seconds_reach_the_task_engine_once_each_and_a_jump_reports_its_size_once()
    {
        StartRun();
        TasksManager.Instance.inRun = true;
        reports.Clear();
        // Makes the run three seconds older in a single frame, which must give one report of 3 and
        // not three reports of 1.
        game.startTime -= 3f;
        host.Step();
        Assert.Equal(new[] { "TimeDeath 3" }, reports);
        reports.Clear();
        // A little over a second passes a whole-second mark despite frame rounding. The single
        // entry also shows that the three seconds above are not reported again.
        StepSeconds(1.05f);
        Assert.Equal(new[] { "TimeDeath 1" }, reports);
    }

    [Fact]
    public void Without_a_run_for_the_task_engine_no_seconds_are_reported()
    {
        StartRun();
        TasksManager.Instance.inRun = false;
        reports.Clear();
        game.startTime -= 5f;
        StepSeconds(1f);
        Assert.DoesNotContain(reports, r => r.StartsWith("TimeDeath"));
    }

    [Fact]
    public void On_the_tutorial_track_the_ramp_and_the_run_clock_stand_still()
    {
        StartRun();
        TasksManager.Instance.inRun = true;
        // Set after StartRun, so level and duration below are taken from a run already under way.
        game.trackController.IsRunningOnTutorialTrack = true;
        float level = game.currentLevelSpeed;
        float duration = game.GetStartGameDuration();
        reports.Clear();
        StepSeconds(3f);
        Assert.Equal(level, game.currentLevelSpeed);
        Assert.Equal(duration, game.GetStartGameDuration(), 3);
        Assert.DoesNotContain(reports, r => r.StartsWith("TimeDeath"));
    }

    [Fact]
    public void While_a_revive_is_being_bought_the_run_clock_stands_still()
    {
        StartRun();
        Switchback.UI.SaveMeManager.IS_PURCHASE_RUNNING_INGAME = true;
        float duration = game.GetStartGameDuration();
        StepSeconds(2f);
        Assert.Equal(duration, game.GetStartGameDuration(), 3);
    }

    /// <summary>
    /// Only halves tell the rounding rules apart: 12 / 8 = 1.5 goes to 2, 20 / 8 = 2.5 goes down to
    /// 2, and 28 / 8 = 3.5 goes to 4.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f)]
    [InlineData(20f, 2f)]
    [InlineData(28f, 4f)]
    [InlineData(0f, 0f)]
    public void Metres_are_the_distance_over_eight_rounded_half_to_even(float z, float metres)
    {
        character.z = z;
        game.UpdateMeters();
        Assert.Equal(metres, Switchback.Foundation.GameStats.Instance.meters);
    }

    [Fact]
    public void The_normalized_speed_is_one_at_the_ramp_minimum()
    {
        game.currentSpeed = 110f;
        Assert.Equal(1f, game.NormalizedGameSpeed);
        game.currentSpeed = 220f;
        Assert.Equal(2f, game.NormalizedGameSpeed);
    }
}
