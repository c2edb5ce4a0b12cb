/*
 * Exercises how the game drives its current character state and what depends on one being set.
 * ProbeState and ProbeAttachment count their steps, which the tests compare with the number of
 * frames given to host.Step. The power-up attachments need a current state and an unpaused run,
 * while the back key and the power-up timers work in the menu too. The wall test is the one that
 * calls StartRun; the others work from the menu state RunScope leaves them in.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run.Controller;

[CasesSideBySide]
public sealed class StateSwitchingTests : RunScope
{
    /// <summary>
    /// Sits on the game's own object as a component; each call adds another probe, so a test calls
    /// it once and keeps the result.
    /// </summary>
    ProbeState Probe()
    {
        var probe = game.GameObject.AddComponent<ProbeState>();
        return probe;
    }

    [Fact]
    public void A_state_made_current_has_its_fresh_routine_advanced_once_per_frame()
    {
        var probe = Probe();
        game.ChangeState(probe);
        host.Step(3);
        Assert.Equal(1, probe.Begun);
        Assert.Equal(3, probe.Steps);
        // The probe is current already, yet Begun must rise to 2: choosing the same state again
        // starts a fresh routine.
        game.ChangeState(probe);
        host.Step();
        Assert.Equal(2, probe.Begun);
        Assert.True(game.IsCharacterState(probe));
    }

    [Fact]
    public void Switching_to_no_state_keeps_the_routine_running_but_stops_the_power_ups()
    {
        var probe = Probe();
        var powerUp = new ProbeAttachment();
        game.ChangeState(probe);
        game.attachment.Add(powerUp);
        host.Step(2);
        Assert.Equal(2, powerUp.Steps);

        // Null clears CharacterState but leaves the last routine in place, so the probe gains 4
        // steps in 4 frames while the power-up stays at 2.
        game.ChangeState(null);
        int steps = probe.Steps;
        host.Step(4);
        Assert.Null(game.CharacterState);
        Assert.Equal(steps + 4, probe.Steps);
        Assert.Equal(2, powerUp.Steps);
    }

    [Fact]
    public void Power_ups_do_not_step_while_the_run_is_paused_and_the_pause_is_announced()
    {
        var probe = Probe();
        var powerUp = new ProbeAttachment();
        var heard = new List<bool>();
        game.OnPauseChange += heard.Add;
        game.ChangeState(probe);
        game.attachment.Add(powerUp);
        game.TriggerPause(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.isPaused);
        // Frames still pass at time scale zero, so the count of 0 shows that the pause itself
        // holds the power-ups back.
        host.Step(3);
        Assert.Equal(0, powerUp.Steps);
        game.TriggerPause(false);
        host.Step();
        Assert.Equal(1, powerUp.Steps);
        Assert.Equal(new[] { true, false }, heard);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// With no state to receive it, the hit must leave no trace in dieType or isDead.
    /// </summary>
    [Fact]
    public void A_crash_without_a_current_state_is_ignored()
    {
        Assert.Null(game.CharacterState);
        game.OnCriticalHit(Character.CriticalHitType.Train);
        Assert.Equal(DieType.None, game.dieType);
        Assert.False(game.isDead);
    }

    /// <summary>
    /// Scene and Fall map to FixedPoint, while trains and barriers map to Hit. A new hit type needs
    /// a row here.
    /// </summary>
    [Theory]
    [InlineData(Character.CriticalHitType.Scene, DieType.FixedPoint)]
    [InlineData(Character.CriticalHitType.Fall, DieType.FixedPoint)]
    [InlineData(Character.CriticalHitType.Train, DieType.Hit)]
    [InlineData(Character.CriticalHitType.Barrier, DieType.Hit)]
    [InlineData(Character.CriticalHitType.MovingTrain, DieType.Hit)]
    public void A_crash_tells_the_current_state_how_the_run_died(Character.CriticalHitType hit, DieType expected)
    {
        var probe = Probe();
        // Left on, the probe would carry the crash on into the death; here it only records what it
        // was told.
        probe.DieOnHit = false;
        game.ChangeState(probe);
        game.OnCriticalHit(hit);
        Assert.Equal(new[] { expected }, probe.Hits);
        Assert.Equal(hit, game.HitType);
        Assert.Equal(expected, game.dieType);
    }

    [Fact]
    public void The_back_key_opens_the_exit_dialog_also_in_the_menu()
    {
        Assert.True(game.IsInTopMenu.Value);
        // The key stays down for two frames and must still open one dialog, so the press counts
        // and not the holding.
        host.SetKey(KeyCode.Escape, true);
        host.Step();
        host.Step();
        host.SetKey(KeyCode.Escape, false);
        host.Step();
        Assert.Equal(1, bridge.ExitDialogs);
    }

    [Fact]
    public void The_power_up_timers_run_every_frame_even_in_the_menu()
    {
        var prop = Switchback.Foundation.GameStats.Instance.RegisterPowerup(Switchback.Foundation.PropType.coinmagnet);
        float before = prop.timeLeft;
        host.Step(10);
        Assert.True(prop.timeLeft < before);
    }

    [Fact]
    public void A_wall_swipe_starts_the_wall_run_and_counts_it_for_the_hint()
    {
        StartRun();
        var go = new GameObject("Wall");
        var box = go.AddComponent<BoxCollider>();
        // Collider size and wall height are set before RefreshBounds, which is called by hand
        // because no frame passes before the wall run starts.
        box.Size = new System.Numerics.Vector3(4f, 30f, 200f);
        var wall = go.AddComponent<Wall>();
        wall.height = 30f;
        wall.RefreshBounds();
        // The stored count may be missing or left from earlier, hence the default of 0 and the
        // comparison by difference.
        int before = Preferences.GetInt(Game.SideCountKey, 0);
        game.OnStartWall(SwipeDir.Right, wall);
        Assert.True(game.IsInWallWalkingMode);
        Assert.Equal(SwipeDir.Right, game.wallWalking.lastWallDir);
        Assert.Equal(before + 1, Preferences.GetInt(Game.SideCountKey, 0));
    }
}
