/*
 * Runs a figure along laid track pieces and checks how its forward motion follows the path:
 * distance, lane offset, height, choice of exit, slopes and restart. Each test builds its own
 * CharacterRig, starts a run with the piece types it needs after the root piece, advances it by
 * frames and then reads the mover and the character. Tests about a special piece first bring the
 * figure onto it or past it, so the assertions begin from a known place. xUnit makes a new
 * instance of the class for each case, so the rig field carries nothing from one case to the next.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Run;

public sealed class ForwardMotionTests : IDisposable
{
    /// <summary>
    /// Null until a test or RunOntoJunction assigns it, so C and Mover can be read only after that.
    /// </summary>
    CharacterRig rig;
    Character C => rig.Character;
    CharacterMoveForward Mover => rig.Character.characterMoveForward;

    public void Dispose() => rig?.Dispose();

    [Fact]
    public void The_distance_grows_steadily_across_piece_ends_and_matches_the_track()
    {
        rig = new CharacterRig();
        rig.StartRun();
        var changes = new List<(TrackPiece from, TrackPiece to)>();
        Mover.OnChangeOnTrackPiece += (a, b) => changes.Add((a, b));
        // The distance expected of one frame at thirty frames a second. It is the yardstick for
        // the range checked in the loop.
        float step = rig.Game.currentSpeed / 30f;
        rig.Run(1); // the first frame of the host has no time

        float before = C.z;
        for (int i = 0; i < 240; i++)
        {
            rig.Run(1);
            float dz = C.z - before;
            before = C.z;
            // A frame may cover half to about twice the nominal step, which leaves room for uneven
            // frames where pieces join. A stall, a step backwards or a skipped stretch at a piece
            // change falls outside the range.
            Assert.InRange(dz, 0.5f * step, 2.05f * step);
        }

        Assert.True(changes.Count >= 3, "only " + changes.Count + " piece changes");
        // On a straight track each reported change must lead to the main successor of the piece
        // just left, so a skipped piece or a wrong order fails here.
        foreach (var (from, to) in changes) Assert.Same(from.NextTrackPiece, to);
        var piece = Mover.OnTrackPiece;
        // The run distance and the piece must agree: lastZ is the distance at the piece's end, and
        // subtracting EstimateLength gives its start.
        Assert.InRange(C.z, piece.lastZ - piece.EstimateLength, piece.lastZ);
        Assert.InRange(C.z - C.Transform.Position.Z, -0.5f, step + 0.5f); // a straight track along +z from the origin
        Assert.Equal(0f, C.Transform.Position.X, 2);
        Assert.True(rig.Controller.IsGrounded);
        Assert.True(rig.Hub.activeTrackPieces.Count >= 3);
    }

    [Theory]
    [InlineData(0, -20f)]
    [InlineData(1, 0f)]
    [InlineData(2, 20f)]
    public void The_figure_runs_at_its_lane_offset_from_the_path(int lane, float worldX)
    {
        rig = new CharacterRig();
        rig.StartRun();
        // The first argument is a lane step relative to the middle lane 1, not a lane number: lane
        // 0 gives -1 and ends at X -20, lane 2 gives +1 and ends at X 20.
        C.ForceChangeTrack(lane - 1, 0f, true);
        rig.Run(20);
        Assert.Equal(worldX, C.Transform.Position.X, 2);
        // CurrentPosition is the point on the path itself, so it stays at X 0 while the figure
        // runs beside it.
        Assert.Equal(0f, Mover.CurrentPosition.X, 2);
    }

    [Fact]
    public void Without_a_piece_the_mover_does_nothing()
    {
        rig = new CharacterRig();
        rig.StartRun();
        Mover.ChooseNextTrackPiece(null);
        var at = C.Transform.Position;
        rig.Run(5);
        // Compared without a tolerance, because five frames without a piece must not move the
        // figure at all.
        Assert.Equal(at.Z, C.Transform.Position.Z);
        Assert.Equal(0f, C.z);
    }

    [Fact]
    public void Without_the_controller_and_not_jumping_the_figure_stays_on_the_path_height()
    {
        rig = new CharacterRig(floor: false);
        rig.StartRun();
        // With gravity and the controller both off, only the forward motion is left to set the
        // height. The lift of 7 and the upward speed of 30 below would show if it kept either of
        // them.
        rig.Driver.gravity = false;
        rig.Controller.Enabled = false;
        C.Transform.Position += new Vector3(0, 7f, 0);
        C.verticalSpeed = 30f;
        rig.Run(2);
        Assert.Equal(Mover.CurrentPosition.Y, C.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 21.0)]
    [InlineData(1.0 / 3.0)]
    public void Without_the_controller_a_jump_comes_down_onto_the_path_however_long_the_frame(double frameStep)
    {
        // On a slope the controller is off; a fast fall in a long frame must land on the path, not pass under it.
        rig = new CharacterRig(floor: false, frameStep: frameStep);
        rig.StartRun();
        rig.Run(1);
        rig.Controller.Enabled = false;
        C.IsJumping = true;
        var at = C.Transform.Position;
        // Starting 1.5 above the path at a fall speed of 120, the figure would drop 2 units in a
        // frame of 1/60 s, about 5.7 in 1/21 s and 40 in 1/3 s. Each case would therefore cross
        // the path within a single frame if nothing stopped it there.
        C.Transform.Position = new Vector3(at.X, Mover.CurrentPosition.Y + 1.5f, at.Z);
        C.verticalSpeed = -120f;
        for (int i = 0; i < 3; i++)
        {
            rig.Run(1);
            Assert.True(C.Transform.Position.Y >= Mover.CurrentPosition.Y - 1e-3f,
                $"frame {i}: the figure at {C.Transform.Position.Y} is under the path at {Mover.CurrentPosition.Y}");
        }
        Assert.False(C.IsJumping);
        Assert.Equal(Mover.CurrentPosition.Y, C.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Adds two junctions to the straight plan, so that a run can ask for a junction as the piece
    /// after the root.
    /// </summary>
    static PoolPlan JunctionPlan()
    {
        var plan = CharacterRig.StraightPlan();
        plan.Junctions = 2;
        return plan;
    }

    /// <summary>Runs until the figure is on the junction laid after the root piece.</summary>
    TrackPiece RunOntoJunction()
    {
        rig = new CharacterRig(JunctionPlan());
        rig.StartRun(TrackPieceType.ZJunction);
        var junction = rig.Root.NextTrackPiece;
        Assert.True(junction.IsJunction);
        rig.DriveOnto(junction);
        return junction;
    }

    [Fact]
    public void In_the_middle_lane_a_plain_junction_holds_the_figure_before_the_turn_point_until_a_choice()
    {
        var junction = RunOntoJunction();
        // Sixty frames with no choice made. The figure must still be on the junction, no further
        // than segment 2, with the main path selected.
        rig.Host.Step(60);

        Assert.Same(junction, Mover.OnTrackPiece);
        Assert.True(Mover.CurrentSegment <= 2);
        Assert.False(junction.UseAlternaterGeneratedPath);
        Assert.False(Mover.autoTurn);

        // The player chooses the right exit.
        Mover.DoTurnRightNextSegment = true;
        // StepUntil gives false when 120 frames pass without the condition coming true, so a
        // figure that stays held fails here instead of looping on.
        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece != junction, 120));
        Assert.True(junction.UseAlternaterGeneratedPath);
        Assert.Same(junction.Alternate_NextTrackPiece, Mover.OnTrackPiece);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void In_an_outer_lane_a_junction_takes_that_lane_s_exit_by_itself(int lane, bool alternate)
    {
        rig = new CharacterRig(JunctionPlan());
        rig.StartRun(TrackPieceType.ZJunction);
        // The lane is set while the figure is still before the junction, because the lane alone
        // has to decide the exit: lane 0 keeps the main path, lane 2 takes the alternate one.
        C.ForceChangeTrack(lane - 1, 0f, true);
        var junction = rig.Root.NextTrackPiece;
        rig.Driver.Enabled = true;
        // Waits for the first piece that is neither the root nor the junction, which is the exit
        // taken. The null check keeps a moment without a piece from counting as one.
        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece != null && Mover.OnTrackPiece != junction && Mover.OnTrackPiece != rig.Root, 400));
        Assert.Equal(alternate, junction.UseAlternaterGeneratedPath);
        Assert.Same(alternate ? junction.Alternate_NextTrackPiece : junction.NextTrackPiece, Mover.OnTrackPiece);
    }

    [Fact]
    public void Sprinting_through_a_junction_changes_lane_off_the_middle()
    {
        rig = new CharacterRig(JunctionPlan());
        rig.StartRun(TrackPieceType.ZJunction);
        rig.SetState<Sprint>();
        var junction = rig.Root.NextTrackPiece;
        rig.DriveOnto(junction);
        // Either side is accepted: the test asks only that a lane change is under way and that its
        // target is not the middle lane 1.
        Assert.NotEqual(0, C.TrackMovement);
        Assert.NotEqual(1, C.TrackIndexTarget);
    }

    [Fact]
    public void A_slope_piece_switches_the_controller_off_and_glues_the_figure_to_its_rise()
    {
        var plan = CharacterRig.StraightPlan();
        plan.Slopes = 2;
        rig = new CharacterRig(plan);
        // A straight piece is asked for after the slope, so that the figure has level track to run
        // onto and the controller's return can be checked.
        rig.StartRun(TrackPieceType.ZSlope, TrackPieceType.ZStaight);
        var slope = rig.Root.NextTrackPiece;
        Assert.True(slope.IsSlope);
        rig.DriveOnto(slope);
        Assert.False(rig.Controller.Enabled);
        rig.Host.Step(20);
        Assert.Equal(Mover.CurrentPosition.Y, C.Transform.Position.Y, 2);
        Assert.True(Mover.CanJump(false)); // on the path

        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece != slope, 200));
        Assert.True(rig.Controller.Enabled);
    }

    [Fact]
    public void A_restart_forgets_the_piece_and_the_turn_state()
    {
        rig = new CharacterRig();
        rig.StartRun();
        rig.Run(10);
        // These three values are set away from what a restart must leave, so the assertions below
        // can't pass merely because nothing had changed.
        Mover.DoTurnLeftNextSegment = true;
        Mover.dirctionFlag = -1;
        Mover.MoveBack = true;
        C.Restart();
        Assert.Null(Mover.OnTrackPiece);
        Assert.False(Mover.DoTurnLeftNextSegment);
        Assert.Equal(1, Mover.dirctionFlag);
        Assert.False(Mover.MoveBack);
        Assert.True(Mover.IsOverGround);
        Assert.Equal(0, Mover.CurrentSegment);
        Assert.Equal(Vector3.UnitZ, Mover.CurrentDirection);
        Assert.Equal(0f, C.z);
    }
}
