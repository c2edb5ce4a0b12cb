/*
 * Checks what an obstacle does to a figure that carries a shield. A fake shield is put into the
 * running game's attachments, one collider is passed to OnCharacterColliderEnter, and the outcome
 * is read from the rig's events, the character's state and the shield's Stop flag. Depending on
 * the obstacle's name, tag and box, the hit is absorbed, turned into a roll, jump or bounce,
 * answered by a move to a restart point, or still ends in a crash.
 */
using System.Collections;
using System.Numerics;
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class ShieldContactTests : IDisposable
{
    /// <summary>
    /// No method here writes Stop, so a STOP seen by a test was requested from outside. The routine
    /// does not end by itself either.
    /// </summary>
    sealed class FakeShield : ICharacterAttachment
    {
        public IEnumerator Begain() { while (true) yield return null; }
        public void Pause() => Paused = true;
        public void Reset() { }
        public void Resume() => Paused = false;
        public IEnumerator Current { get; set; }
        public bool Paused { get; set; }
        public bool ShouldPauseInFlypack => false;
        public StopFlag Stop { get; set; }
    }

    readonly CharacterRig rig = new();
    readonly FakeShield shield = new();
    Character C => rig.Character;
    static Layers L => Layers.Instance;

    public ShieldContactTests()
    {
        rig.StartRun();
        // The same object must be both the Shield property and an added attachment, so that the
        // flag the tests read belongs to the shield the character finds.
        rig.Game.attachment = new CharacterAttachmentCollection { Shield = shield };
        rig.Game.attachment.Add(shield);
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData("bush", "Untagged")]
    [InlineData("flames", "Fire")]
    [InlineData("lightSignal", "Untagged")]
    public void The_shield_absorbs_soft_obstacles_and_fire_and_ends(string name, string tag)
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume(name, tag, L.HIT));
        Assert.Empty(rig.Events);
        Assert.Equal(StopFlag.STOP, shield.Stop);
        Assert.False(C.IsStumbling);
    }

    /// <summary>
    /// The shield is left running. The crash type still comes from the tag, so "Untagged" gives
    /// None, while the cliff event carries the collider's name.
    /// </summary>
    [Theory]
    [InlineData("fall")]
    [InlineData("fallInMine")]
    public void A_fall_crashes_through_the_shield(string name)
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume(name, "Untagged", L.HIT));
        Assert.Equal(new[] { "FallIntoCliff:" + name, "CriticalHit:None" }, rig.Events);
        Assert.Equal(StopFlag.DONT_STOP, shield.Stop);
    }

    /// <summary>
    /// The box spans y 7 to 17, leaving room below it. It meets a figure 10 high only from 7 to 10,
    /// an Upper impact.
    /// </summary>
    [Fact]
    public void Under_a_high_obstacle_the_shield_rolls_the_figure_through()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("gear", "HitOne", L.HIT, trigger: false, at: new Vector3(0, 12, 10), size: new Vector3(10, 10, 10)));
        Assert.Equal(new[] { "Roll" }, rig.Events);
        Assert.True(C.IsRolling);
        Assert.Equal(StopFlag.STOP, shield.Stop);
    }

    /// <summary>
    /// The box spans y 0 to 10, so its top is within reach of a jump.
    /// </summary>
    [Fact]
    public void Over_a_low_obstacle_the_shield_jumps_the_figure_over()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("train", "HitMovingTrain", L.HIT, trigger: false, at: new Vector3(0, 5, 10), size: new Vector3(10, 10, 10)));
        Assert.Equal(new[] { "Jump" }, rig.Events);
        Assert.True(C.IsJumping);
        Assert.Equal(C.CalculateJumpVerticalSpeed(C.jumpHeight), C.verticalSpeed, 3);
    }

    /// <summary>
    /// This box spans y 0 to 30. It covers the figure's full height as the jump case does, but its
    /// top is 20 higher, and neither a roll nor a jump is recorded.
    /// </summary>
    [Fact]
    public void A_tall_frontal_obstacle_is_cleared_away_with_the_shield()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("train", "HitTrain", L.HIT, trigger: false, at: new Vector3(0, 15, 14), size: new Vector3(10, 30, 20)));
        Assert.Empty(rig.Events);
        Assert.Equal(StopFlag.STOP, shield.Stop);
    }

    /// <summary>
    /// The box reaches only to y 2, a Lower impact. The figure gets the launch speed for a height
    /// of 8, as in a low hit without a shield, but no critical hit is recorded.
    /// </summary>
    [Fact]
    public void A_low_frontal_hit_with_the_shield_bounces_without_a_crash()
    {
        C.OnCharacterColliderEnter(CharacterRig.Volume("blocker_jump", "HitBarrier", L.HIT, trigger: false, at: new Vector3(0, 1, 12), size: new Vector3(10, 2, 20)));
        Assert.Empty(rig.Events);
        Assert.Equal(C.CalculateJumpVerticalSpeed(8f), C.verticalSpeed, 3);
        Assert.Equal(StopFlag.STOP, shield.Stop);
    }

    [Fact]
    public void A_scene_crash_with_the_shield_sets_the_figure_down_on_the_next_restart_point()
    {
        // With the list emptied first, the point on track 2 at z 150 is the only one that can be
        // chosen.
        rig.Root.CheckPoints.Clear();
        rig.Root.CheckPoints.Add(new Switchback.Track.TrackPiece.TrackCheckPoint(2, 150f));
        C.OnCharacterColliderEnter(CharacterRig.Volume("wall", "HitReal", L.HIT, trigger: false, at: new Vector3(0, 10, 10)));
        Assert.Empty(rig.Events);
        Assert.Equal(2, C.trackIndex);
        Assert.Equal(150f, C.z, 1);
    }
}
