/*
 * Checks the watch that crashes a figure which stops advancing, the timers behind stumbles, and
 * the cancelling of a return to a checkpoint. Each test gets a fresh CharacterRig with a started
 * run, the Running state and an empty event list. The rig's driver stays off unless a test enables
 * it, so the figure stands still while frames pass. Frames last 1/30 s, and results are read
 * mostly from the rig's recorded events.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class AntiStuckAndStumbleTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;

    public AntiStuckAndStumbleTests()
    {
        rig.StartRun();
        rig.SetState<Running>();
        rig.Events.Clear();
    }

    public void Dispose()
    {
        // The time scale is static and one of the quiet cases halves it, so it is put back for
        // later tests.
        Time.TimeScale = 1f;
        rig.Dispose();
    }

    [Fact]
    public void A_figure_frozen_beyond_the_first_stretch_crashes_after_five_frames_and_again_every_fifty()
    {
        // Only z is set and nothing moves the figure, so each frame from here on counts as stuck.
        C.z = 150f;
        rig.Host.Step(4);
        Assert.Equal(0, rig.Count("CriticalHit"));
        rig.Host.Step();
        Assert.Equal(new[] { "CriticalHit:None" }, rig.Events);
        rig.Host.Step(49);
        Assert.Equal(1, rig.Count("CriticalHit"));
        rig.Host.Step();
        Assert.Equal(2, rig.Count("CriticalHit"));
    }

    /// <summary>
    /// Each row changes one condition after the test has set z to 150; the first row puts it back
    /// to 100, showing that the limit itself still counts as quiet.
    /// </summary>
    public static IEnumerable<object[]> Quiet() => new[]
    {
        new object[] { "within the first 100 units", (Action<CharacterRig>)(r => r.Character.z = 100f) },
        new object[] { "slow motion", (Action<CharacterRig>)(r => Time.TimeScale = 0.5f) },
        new object[] { "the running state paused", (Action<CharacterRig>)(r => { var s = r.SetState<Running>(); r.Character.running = s; s.Pause = true; }) },
        new object[] { "the run is over", (Action<CharacterRig>)(r => r.Game.isDead = true) },
        new object[] { "out of play", (Action<CharacterRig>)(r => r.Game.IsInGame.Value = false) },
        new object[] { "moving", (Action<CharacterRig>)(r => r.Driver.Enabled = true) },
    };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void No_stuck_crash(string when, Action<CharacterRig> arrange)
    {
        C.z = 150f;
        arrange(rig);
        // Six times the five frames that would otherwise bring a crash.
        rig.Host.Step(30);
        Assert.True(rig.Count("CriticalHit") == 0, when);
    }

    [Fact]
    public void The_stuck_watch_rests_during_a_traversal_and_starts_afresh_after_it()
    {
        rig.SetState<TraversingCity>();
        // The rig keeps the Game object inactive, so its handler is attached here by hand.
        C.OnCriticalHit += rig.Game.OnCriticalHit;
        C.z = 5000f;
        rig.Host.Step(60);
        Assert.Empty(rig.Events);

        rig.SetState<Running>();
        rig.Host.Step(4);
        Assert.Empty(rig.Events);
        // The crash comes on the fifth or sixth frame after the traversal; the 60 frames spent
        // inside it do not count.
        rig.Host.Step(2);
        Assert.Equal(new[] { "CriticalHit:None" }, rig.Events);
    }

    [Fact]
    public void A_stumble_lasts_its_decay_time_and_every_stumble_has_its_own_timer()
    {
        C.HandleStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "train");
        Assert.True(C.IsStumbling);
        rig.Host.Step(60); // 2 s
        C.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush");
        C.ChangeTrack(1, 0.1f); // cancelling the character's routines leaves the timers running

        // 149 frames since the first stumble, 4.97 s, so its 5 s are not quite over.
        rig.Host.Step(89);
        Assert.True(C.IsStumbling);
        rig.Host.Step(2); // 5 s after the first
        // The first timer clears the flag although the second stumble is only about 3 s old.
        Assert.False(C.IsStumbling);
        Assert.Equal(1, rig.Count("StopStumble"));
        // 152 frames since the second stumble, just past its 150.
        rig.Host.Step(61); // 5 s after the second
        Assert.Equal(2, rig.Count("StopStumble"));
        Assert.Equal(2, rig.Count("Stumble:"));
    }

    [Fact]
    public void No_stumble_while_sprinting()
    {
        rig.SetState<Sprint>();
        C.HandleStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "train");
        Assert.False(C.IsStumbling);
        Assert.Empty(rig.Events);
    }

    [Fact]
    public void Leaving_the_game_ends_the_return_and_its_immunities()
    {
        var running = rig.SetState<Running>();
        C.SetBackToCheckPoint(1f);
        Assert.True(C.stopColliding);
        Assert.True(C.immuneToCriticalHit);
        Assert.False(rig.Controller.Enabled);
        Assert.Null(rig.Game.CharacterState);

        // The change of value undoes the return within the assignment; no frame passes before the
        // checks.
        rig.Game.IsInGame.Value = false;
        Assert.False(C.stopColliding);
        Assert.False(C.immuneToCriticalHit);
        Assert.True(rig.Controller.Enabled);
        // 1.33 s in which a return still under way could have set a state again.
        rig.Host.Step(40);
        Assert.Null(rig.Game.CharacterState); // the return never finished
    }
}
