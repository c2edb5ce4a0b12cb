using Switchback.Engine;
using Switchback.Meta;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.States;

/// <summary>
/// The states a pickup starts make nothing new when they start again: the flight (its coin trail and its
/// field-of-view return included) and the sprint allocate nothing the second time, and each second one runs
/// from its start as the first did.
/// </summary>
public sealed class PickupStateReuseTests : StateScope
{
    // The scope's task report makes a string per report: the run itself makes none.
    public PickupStateReuseTests() => TasksManager.Instance.onPlayerDidThis = null;

    public static TheoryData<string> Pickups => new() { "jetpack", "sprint" };

    void Pick(string pickup)
    {
        if (pickup == "jetpack") game.PickupFlypack();
        else game.PickupSprint();
    }

    [Theory]
    [MemberData(nameof(Pickups))]
    public void A_second_pickup_starts_its_state_and_takes_its_first_step_without_allocating(string pickup)
    {
        Pick(pickup);
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
        StepSeconds(2f); // the field-of-view return is over

        long before = GC.GetAllocatedBytesForCurrentThread();
        Pick(pickup);
        game.CurrentThread.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(game.IsInRunningMode);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Even_a_first_sprint_of_the_run_starts_and_takes_its_first_step_without_allocating()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.PickupSprint();
        game.CurrentThread.Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(game.IsInSprintMode);
        Assert.True(sprint.isActive);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void The_field_of_view_returns_again_without_allocating_and_reaches_the_running_view()
    {
        game.PickupFlypack();
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
        sprint.RevertFOV();
        StepSeconds(2f);
        var camera = game.characterCamera.Camera;
        float running = camera.FieldOfView;
        camera.FieldOfView = running + 20f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        flypack.RevertFOV();
        sprint.RevertFOV();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        StepSeconds(1.2f);
        Assert.Equal(running, camera.FieldOfView, 3);
    }

    [Fact]
    public void A_second_flight_climbs_lays_its_trail_afresh_and_lands_as_the_first()
    {
        var trail = World.FindObjectOfType<InAirCoinsManager>();
        Assert.NotNull(trail);
        float[] heights = new float[2];
        int[] keys = new int[2], coins = new int[2];
        for (int flight = 0; flight < 2; flight++)
        {
            game.PickupFlypack();
            StepSeconds(1.6f);
            Assert.True(game.IsInFlypackMode);
            heights[flight] = character.Transform.Position.Y;
            keys[flight] = trail.curve.Length;
            StepSeconds(1f);
            coins[flight] = trail.coins.Count;
            Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
            Assert.False(flypack.isActive);
            Assert.Empty(trail.coins); // given back at the landing
            Assert.Equal(0f, character.verticalSpeed);
        }
        Assert.Equal(flypack.flyHeight, heights[0], 2);
        Assert.Equal(heights[0], heights[1], 2);
        Assert.True(keys[0] > 0);
        Assert.InRange(keys[1], 1, keys[0] * 3 / 2); // this trail's keys only, not the first one's and more
        Assert.Equal(0, coins[1]); // this scene lays no coins: it has no coin pool
    }

    [Fact]
    public void A_second_sprint_speeds_up_from_its_start_again()
    {
        game.PickupSprint();
        Assert.True(host.StepUntil(() => game.IsInRunningMode, 60 * 30));
        float level = game.currentLevelSpeed;
        game.PickupSprint();
        host.Step();
        Assert.True(sprint.isActive);
        Assert.False(sprint.inColding);
        Assert.True(game.currentSpeed < sprint.TargetSpeed); // climbing again, not held at the sprint speed
        StepSeconds(1.2f);
        Assert.Equal(sprint.TargetSpeed, game.currentSpeed, 2);
        Assert.Equal(2f * level, sprint.TargetSpeed, 0);
    }
}
