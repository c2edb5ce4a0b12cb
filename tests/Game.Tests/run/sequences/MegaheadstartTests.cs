/*
 * Checks when a request for the head start is granted, heard or refused, depending on the state
 * the run is in. Two things tell the outcomes apart: the number of times the input event was
 * raised, and whether CurrentThread is still the same object, which shows that no routine was
 * restarted.
 */
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Sequences;

[CasesSideBySide]
public sealed class MegaheadstartTests : RunScope
{
    int _heard;

    public MegaheadstartTests()
    {
        // xUnit makes a new instance for each case, so the count starts from zero every time and
        // the listener is in place before the test body runs.
        game.OnTurboHeadstartInput += () => _heard++;
    }

    [Fact]
    public void In_the_running_state_it_starts_the_head_start_sprint_and_tells_the_listeners()
    {
        StartRun();
        game.Megaheadstart();
        Assert.True(game.IsInSprintMode);
        Assert.True(game.sprint.headStart);
        Assert.Equal(PropType.headstart2000, game.sprint.powerType);
        Assert.Equal(1, _heard);
    }

    [Fact]
    public void A_second_request_during_the_head_start_is_heard_but_does_not_restart_it()
    {
        StartRun();
        game.Megaheadstart();
        var routine = game.CurrentThread;
        game.Megaheadstart();
        Assert.Same(routine, game.CurrentThread);
        Assert.Equal(2, _heard);
    }

    /// <summary>
    /// Static data cannot reach the instance's game, so the states travel as names and the switch
    /// in the test turns them into objects; "none" falls to the default arm and gives null.
    /// </summary>
    public static TheoryData<string> RefusingStates => new() { "flypack", "wallWalking", "traversingCity", "die", "none" };

    [Theory]
    [MemberData(nameof(RefusingStates))]
    public void Outside_the_running_and_sprint_states_it_is_refused(string stateName)
    {
        StartRun();
        CharacterState state = stateName switch
        {
            "flypack" => game.flypack,
            "wallWalking" => game.wallWalking,
            "traversingCity" => game.traversingCity,
            "die" => game.die,
            _ => null,
        };
        game.ChangeState(state);
        // Read after the state change, so the comparison below covers only what the request does.
        var routine = game.CurrentThread;
        game.Megaheadstart();
        Assert.Same(state, game.CharacterState);
        Assert.Same(routine, game.CurrentThread);
        Assert.False(game.sprint.headStart);
        Assert.Equal(0, _heard);
    }

    [Fact]
    public void While_dead_it_does_nothing_at_all()
    {
        StartRun();
        // Only the flag is set and the running state stays, so the refusal can come from nothing
        // but the flag.
        game.isDead = true;
        game.Megaheadstart();
        Assert.True(game.IsInRunningMode);
        Assert.Equal(0, _heard);
    }

    [Fact]
    public void A_sprint_pickup_during_a_head_start_turns_it_into_a_normal_sprint()
    {
        StartRun();
        game.Megaheadstart();
        var headStartRoutine = game.CurrentThread;
        // The statistics are reached through a shared instance, so the check is on the difference
        // and not on a fixed number.
        int before = GameStats.Instance.sprintPickups;
        game.PickupSprint();
        Assert.True(game.IsInSprintMode);
        Assert.False(game.sprint.headStart);
        Assert.NotSame(headStartRoutine, game.CurrentThread);
        Assert.Equal(before + 1, GameStats.Instance.sprintPickups);
    }
}
