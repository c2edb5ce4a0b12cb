/*
 * Checks that play events on the character end up in the right counters of GameStats and in the
 * reports sent through TasksManager. xUnit makes a new instance for each test case, so the
 * constructor starts a run, steps the host once so that the counters subscribe, and only then
 * hooks the task callback. Each counting test reads the shared counters, drives the character
 * directly and compares the differences. The stumble tests look at the captured reports instead.
 */
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class CharacterStatsTests : IDisposable
{
    readonly CharacterRig rig = new();
    /// <summary>
    /// Filled by the callback set in the constructor. The callback's third argument is dropped, as
    /// the tests only compare target and amount.
    /// </summary>
    readonly List<(TaskTarget target, int amount)> reports = new();
    Character C => rig.Character;
    GameStats S => GameStats.Instance;

    public CharacterStatsTests()
    {
        rig.StartRun();
        Assert.NotNull(rig.Character.GetComponent<CharacterStats>()); // the figure brings its counters
        rig.Host.Step(); // they subscribe when they start
        TasksManager.Instance.onPlayerDidThis = (t, n, _) => reports.Add((t, n));
    }

    public void Dispose()
    {
        // The manager is reached through a static instance, so a callback left in place would keep
        // adding to this test's list after it ended.
        TasksManager.Instance.onPlayerDidThis = null;
        rig.Dispose();
    }

    [Fact]
    public void Lane_changes_and_jumps_are_counted()
    {
        // Counters are compared with their values from before the moves, so the test does not
        // depend on what they held when it began.
        int changes = S.trackChanges, jumps = S.jumps;
        C.ChangeTrack(1, 0f);
        C.ChangeTrack(-1, 0f);
        C.ForceChangeTrack(1, 0f, true); // forced moves raise no lane event
        C.Jump();
        Assert.Equal(changes + 2, S.trackChanges);
        Assert.Equal(jumps + 1, S.jumps);
    }

    /// <summary>
    /// The figure starts in the centre lane, so a move of -1, 0 or 1 puts it left, centre or right.
    /// The forced move sets up the lane without raising a lane event.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 0, 0)]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 0, 1)]
    public void A_roll_counts_by_the_lane_the_figure_is_in(int move, int left, int centre, int right)
    {
        if (move != 0) C.ForceChangeTrack(move, 0f, true);
        int rolls = S.rolls, l = S.rollsLeftTrack, c = S.rollsCenterTrack, r = S.rollsRightTrack;
        C.Roll();
        Assert.Equal(rolls + 1, S.rolls);
        Assert.Equal((left, centre, right), (S.rollsLeftTrack - l, S.rollsCenterTrack - c, S.rollsRightTrack - r));
    }

    [Fact]
    public void A_roll_during_a_move_counts_the_lane_being_left()
    {
        C.ChangeTrack(1, 1f);
        // Five steps leave the move under way, so the roll below still belongs to the centre lane
        // although the figure is heading right.
        rig.Host.Step(5);
        int centre = S.rollsCenterTrack, right = S.rollsRightTrack;
        C.Roll();
        Assert.Equal(centre + 1, S.rollsCenterTrack);
        Assert.Equal(right, S.rollsRightTrack);
    }

    /// <summary>
    /// A high barrier adds to both jump counters, a plain one only to the general counter, and an
    /// unknown tag to none.
    /// </summary>
    [Theory]
    [InlineData("JumpHighBarrier", 1, 1, 0)]
    [InlineData("JumpBarrier", 1, 0, 0)]
    [InlineData("RollBarrier", 0, 0, 1)]
    [InlineData("Untagged", 0, 0, 0)]
    public void Passed_obstacles_are_counted_by_kind(string tag, int jump, int high, int roll)
    {
        int j = S.jumpBarrier, h = S.jumpHighBarrier, r = S.rollUnderBarrier;
        var pass = CharacterRig.Volume("pass", tag, Layers.Instance.Default);
        C.OnCharacterColliderEnter(pass);
        C.OnCharacterColliderExit(pass);
        Assert.Equal((jump, high, roll), (S.jumpBarrier - j, S.jumpHighBarrier - h, S.rollUnderBarrier - r));
    }

    [Theory]
    [InlineData("HitTrain", 1, 0, 0)]
    [InlineData("HitMovingTrain", 0, 1, 0)]
    [InlineData("HitBarrier", 0, 0, 1)]
    [InlineData("HitReal", 0, 0, 0)]
    [InlineData("HitOne", 0, 0, 0)]
    [InlineData("Fall", 0, 0, 0)]
    [InlineData("Untagged", 0, 0, 0)]
    public void Crashes_into_trains_and_barriers_are_counted(string tag, int train, int moving, int barrier)
    {
        int t = S.trainHit, m = S.movingTrainHit, b = S.barrierHit;
        // The tag has to be in place before the notification, because the notification itself
        // carries no information about what was hit.
        C.lastHitTag = tag;
        C.NotifyCriticalHit();
        Assert.Equal((train, moving, barrier), (S.trainHit - t, S.movingTrainHit - m, S.barrierHit - b));
    }

    [Theory]
    [InlineData("lightSignal", TaskTarget.BumpLightSignal)]
    [InlineData("bush", TaskTarget.BumpBush)]
    [InlineData("powerbox", TaskTarget.BumpBush)]
    [InlineData("blocker_jump", TaskTarget.BumpBarrier)]
    [InlineData("blocker_roll", TaskTarget.BumpBarrier)]
    [InlineData("blocker_standard", TaskTarget.BumpBarrier)]
    [InlineData("train", TaskTarget.BumpTrain)]
    [InlineData("collider stumble", TaskTarget.BumpTrain)]
    public void A_stumble_reports_the_bump_of_what_was_hit(string name, TaskTarget expected)
    {
        reports.Clear();
        C.HandleStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, name);
        // Comparing the whole list also fails on a second report or on an amount other than 1.
        Assert.Equal(new[] { (expected, 1) }, reports);
    }

    /// <summary>
    /// The bare name "collider" is silent, while "collider stumble" in the test above counts as a
    /// train, so the match must tell the two apart.
    /// </summary>
    [Theory]
    [InlineData("side")]
    [InlineData("collider")]
    public void Stumbles_against_plain_colliders_report_nothing(string name)
    {
        reports.Clear();
        C.HandleStumble(Character.StumbleType.Side, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, name);
        Assert.Empty(reports);
    }
}
