/*
 * Checks the character's vertical motion: jump, fall, landing, roll, lean and the slide after
 * death. The constructor starts a run and lets the figure settle for three frames, which also
 * leaves the rig's driver on, so every later host step applies gravity, moves forward and then
 * checks for a stored jump. Tests that call ApplyGravity, SlopDown or MoveWithGravity directly
 * pass no frame between those calls, so nothing else moves the figure. Frames last 1/30 s; with
 * gravity 200, one takes 6.67 off the vertical speed.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class JumpAndFallTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;

    public JumpAndFallTests()
    {
        rig.StartRun();
        rig.Run(3); // settle on the floor
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(20f, 200f, 89.4427f)]
    [InlineData(8f, 200f, 56.5685f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(20f, 100f, 63.2456f)]
    public void The_jump_speed_reaches_the_height(float height, float gravity, float expected)
    {
        // The expected values are the square root of 2 * gravity * height: 2 * 200 * 20 = 8000
        // gives 89.4427.
        C.gravity = gravity;
        Assert.Equal(expected, C.CalculateJumpVerticalSpeed(height), 3);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(220f)]
    public void A_jump_covers_twice_the_speed_times_its_rise_time(float speed)
    {
        // 89.4427 / 200 is a rise of 0.447 s, and the fall takes as long: at speed 100 the jump
        // covers 89.44 units.
        Assert.Equal(2f * speed * 89.4427f / 200f, C.JumpLength(speed, 20f), 2);
    }

    [Fact]
    public void A_jump_from_the_ground_rises_lands_and_raises_its_events_once()
    {
        Assert.True(rig.Controller.IsGrounded);
        C.Jump();
        Assert.True(C.IsJumping);
        Assert.False(C.IsGrounded.Value);
        Assert.Equal(C.CalculateJumpVerticalSpeed(20f), C.verticalSpeed, 3);

        float peak = 0f;
        // Ends on landing, after about 27 frames; the limit of 60 only stops a jump that never
        // lands.
        for (int i = 0; i < 60 && (C.IsJumping || i < 2); i++)
        {
            rig.Run(1);
            peak = MathF.Max(peak, C.Transform.Position.Y);
        }

        Assert.False(C.IsJumping);
        Assert.False(C.IsFalling);
        Assert.True(C.IsGrounded.Value);
        Assert.Equal(-C.gravity * Time.DeltaTime, C.verticalSpeed, 3); // landed, and this frame's gravity applied
        // The height is read once a frame, so the peak seen can differ a little from the
        // calculated 20.
        Assert.InRange(peak, 17f, 21f);
        Assert.Equal(new[] { "Jump", "Hangtime", "Landing" }, rig.Events.FindAll(e => e is "Jump" or "Hangtime" or "Landing"));
    }

    [Fact]
    public void A_jump_asked_for_while_falling_is_made_on_landing()
    {
        C.Jump();
        rig.Driver.Enabled = true;
        // The speed decides what a jump in the air does: too fast a fall, as here, stores the
        // request in inAirJump instead of jumping.
        Assert.True(rig.Host.StepUntil(() => C.verticalSpeed < -30f, 60)); // past the top, falling fast
        Assert.True(C.IsJumping);
        C.Jump();
        Assert.True(C.inAirJump);
        Assert.Equal(1, rig.Count("Jump"));

        // The driver applies gravity before it calls CheckInAirJump, so landing and the stored
        // jump fall in one frame.
        Assert.True(rig.Host.StepUntil(() => rig.Count("Jump") == 2, 60));
        Assert.False(C.inAirJump);
        Assert.True(C.IsJumping); // it went off in the frame the figure touched down
    }

    [Fact]
    public void A_jump_asked_for_while_rising_is_dropped()
    {
        C.Jump();
        // Two frames leave the speed at about 76, still upwards.
        rig.Run(2);
        C.Jump();
        Assert.False(C.inAirJump);
        // Two seconds, well beyond the 0.89 s flight, so a stored jump would have gone off by now.
        rig.Run(60);
        Assert.Equal(1, rig.Count("Jump"));
    }

    [Fact]
    public void Just_after_stepping_off_an_edge_the_figure_may_still_jump()
    {
        rig.Controller.Enabled = false;
        C.Transform.Position += new Vector3(0, 5f, 0); // in the air, above the path
        // At -20 the figure may still jump and at -40 it may not, so the limit lies between. No
        // frame runs in this test, so the speeds stay as set.
        C.verticalSpeed = -20f;
        C.Jump();
        Assert.True(C.IsJumping);

        // The jump just made changed both flag and speed, so both are set again for the second
        // case.
        C.IsJumping = false;
        C.verticalSpeed = -40f;
        C.Jump();
        Assert.False(C.IsJumping);
        Assert.True(C.inAirJump);
    }

    [Fact]
    public void Walking_off_into_the_void_falls_once_and_lands_on_ground_below()
    {
        rig.Controller.Enabled = true;
        C.Transform.Position += new Vector3(0, 30f, 0);
        C.verticalSpeed = 0f;
        rig.Run(3);
        Assert.True(C.IsFalling);
        Assert.False(C.IsGrounded.Value);
        Assert.Equal(1, rig.Count("Hangtime"));

        // A fall of 30 units takes about 0.55 s, or 17 frames; 90 leaves ample room.
        Assert.True(rig.Host.StepUntil(() => C.IsGrounded.Value, 90));
        Assert.False(C.IsFalling);
        Assert.Equal(1, rig.Count("Landing"));
        Assert.Equal(0, rig.Count("Jump"));
    }

    [Fact]
    public void A_roll_squeezes_the_colliders_and_slams_down_in_the_air_and_a_second_roll_does_nothing()
    {
        C.Jump();
        rig.Run(2);
        C.Roll();
        Assert.Equal(-C.CalculateJumpVerticalSpeed(20f), C.verticalSpeed, 3);
        Assert.Equal(4f, rig.Controller.Height);
        // Height 4 around a centre at 2 keeps the controller's bottom at the feet, while the
        // trigger body, centred at 4, spans 2 to 6.
        Assert.Equal(new Vector3(0, 2, 0), rig.Controller.Center);
        Assert.Equal(4f, rig.Body.Height);
        Assert.Equal(new Vector3(0, 4, 0), rig.Body.Center);

        // A speed no roll would set, so any effect of the second call would show.
        C.verticalSpeed = 5f;
        C.Roll();
        Assert.Equal(5f, C.verticalSpeed);
        Assert.Equal(1, rig.Count("Roll"));

        C.EndRoll();
        Assert.False(C.IsRolling);
        Assert.Equal(10f, rig.Controller.Height);
        Assert.Equal(new Vector3(0, 5, 0), rig.Body.Center);
    }

    [Fact]
    public void In_the_mine_a_roll_keeps_the_colliders_and_a_lean_shifts_them()
    {
        C.InMine = true;
        float offered = float.NaN;
        // OnLean passes the offset and a callback; calling it at once is what shifts the
        // colliders, here 0.5 to 1.5 along x.
        C.OnLean += (offset, slope) => { offered = offset; slope(offset); };
        C.Roll();
        Assert.Equal(10f, rig.Controller.Height);

        C.Lean(0.5f);
        Assert.Equal(0.5f, offered);
        Assert.Equal(new Vector3(1.5f, 5, 0), rig.Controller.Center);
        Assert.Equal(new Vector3(1.5f, 5, 0), rig.Body.Center);
        C.OutLean();
        Assert.Equal(new Vector3(0, 5, 0), rig.Controller.Center);

        C.InMine = false;
        // NaN marks that the handler has not run, since no real offset can be mistaken for it.
        offered = float.NaN;
        C.Lean(0.5f);
        Assert.True(float.IsNaN(offered));
    }

    [Fact]
    public void Landing_after_a_jump_over_a_train_is_reported()
    {
        rig.Run(1);
        C.Jump();
        // A train just ahead, under the jump.
        var train = CharacterRig.Volume("train", "HitTrain", Switchback.Foundation.Layers.Instance.HIT, trigger: false,
            at: C.Transform.Position + new Vector3(0, 4, 40), size: new Vector3(10, 8, 40));
        // The solid box spans 20 to 60 units ahead and 0 to 8 high, inside the 89 units a jump
        // covers at speed 100; 40 frames last past the landing.
        rig.Run(40);
        Assert.True(C.trainJump);
        Assert.Equal(1, rig.Count("JumpOverTrain"));
        GameObject.DestroyImmediate(train.GameObject);
    }

    [Fact]
    public void Without_its_controller_a_figure_lands_within_the_margin_above_the_path()
    {
        rig.Controller.Enabled = false;
        rig.Run(2);
        rig.Events.Clear();
        C.IsJumping = true;
        C.Transform.Position += new Vector3(0, 0.5f, 0);
        C.verticalSpeed = -1f;
        // Called directly, so the single landing check sees exactly the height and speed set
        // above.
        C.ApplyGravity();
        Assert.Equal("Landing", rig.Events[0]);
        Assert.False(C.IsJumping);

        rig.Events.Clear();
        C.IsJumping = true;
        C.Transform.Position += new Vector3(0, 0.5f, 0); // 1 above: still in the air
        C.verticalSpeed = -1f;
        C.ApplyGravity();
        Assert.DoesNotContain("Landing", rig.Events);
        Assert.True(C.IsJumping);
    }

    [Fact]
    public void After_death_the_figure_slides_down_at_a_constant_rate_until_near_the_path()
    {
        rig.Controller.Enabled = false;
        rig.Run(1);
        float pathY = C.characterMoveForward.CurrentPosition.Y;
        C.Transform.Position = new Vector3(C.Transform.Position.X, pathY + 15f, C.Transform.Position.Z);
        // 200 / 30 is 6.67, so the height above the path goes 15, 8.33, 1.67; only the fourth call
        // reports that the figure is down.
        float step = C.gravity * Time.DeltaTime;

        Assert.False(C.SlopDown());
        Assert.Equal(pathY + 15f - step, C.Transform.Position.Y, 3);
        Assert.False(C.SlopDown());
        Assert.Equal(pathY + 15f - 2 * step, C.Transform.Position.Y, 3); // not accelerating
        Assert.False(C.SlopDown()); // still 1.67 above
        Assert.True(C.SlopDown());
    }

    [Fact]
    public void Falling_with_gravity_after_death_never_rises_and_needs_the_controller()
    {
        C.Transform.Position += new Vector3(0, 30f, 0);
        C.verticalSpeed = 50f;
        float y = C.Transform.Position.Y;
        C.MoveWithGravity();
        // The first call cuts the upward speed to 0 and leaves the height alone; the fall begins
        // with the second.
        Assert.Equal(0f, C.verticalSpeed);
        Assert.Equal(y, C.Transform.Position.Y, 3);
        C.MoveWithGravity();
        Assert.True(C.Transform.Position.Y < y);

        // Without the controller the call must change neither speed nor place, hence the exact
        // comparisons.
        rig.Controller.Enabled = false;
        float vs = C.verticalSpeed;
        y = C.Transform.Position.Y;
        C.MoveWithGravity();
        Assert.Equal(vs, C.verticalSpeed);
        Assert.Equal(y, C.Transform.Position.Y);
    }
}
