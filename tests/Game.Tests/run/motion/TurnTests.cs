/*
 * Covers turning on square pieces: which lane a swipe leads to, the hold when no swipe comes, the
 * log line for that hold, and sprinting or flying through without a swipe. RunOntoSquare sets up
 * most tests by starting a run with the wanted square piece after the root and driving the figure
 * onto it. A test then calls the turn methods directly or steps the host, and reads the mover's
 * lane and segment, the character's heading and the recorded Turn events.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Run;

public sealed class TurnTests : IDisposable
{
    CharacterRig rig;
    Character C => rig.Character;
    CharacterMoveForward Mover => rig.Character.characterMoveForward;

    public void Dispose() => rig?.Dispose();

    /// <summary>Runs until the figure is on the square piece laid after the root piece.</summary>
    TrackPiece RunOntoSquare(TrackPieceType type)
    {
        // The straight plan has to be given square pieces before the run starts, or the type asked
        // for would have nothing to be laid from.
        var plan = CharacterRig.StraightPlan();
        plan.SquareTurns = 2;
        plan.SquareJunctions = 2;
        rig = new CharacterRig(plan);
        rig.StartRun(type);
        var square = rig.Root.NextTrackPiece;
        Assert.True(square.IsSquare);
        rig.DriveOnto(square);
        return square;
    }

    /// <summary>
    /// The second value is the distance still to go to the corner, negative once past it. A left
    /// turn taken 30 early lands in lane 0, near the corner in lane 1 and 15 late in lane 2. A
    /// right turn mirrors this, with 30 early giving lane 2.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 0)]
    [InlineData(true, 5f, 1)]
    [InlineData(true, -15f, 2)]
    [InlineData(false, 30f, 2)]
    [InlineData(false, -5f, 1)]
    [InlineData(false, -15f, 0)]
    public void The_lane_after_a_square_turn_follows_where_the_corner_lies(bool left, float ahead, int lane)
    {
        var square = RunOntoSquare(TrackPieceType.ZSquareTurnLeft);
        var path = square.GeneratedPath;
        Vector3 along = Vector3.Normalize(path[2] - path[1]);
        // Places the mover by hand on the line from path point 1 to the corner at point 2, so the
        // lane depends on this distance alone and not on how many frames were run.
        Mover.currentPosition = path[2] - along * ahead;

        if (left) Mover.doTurnLeft();
        else Mover.doTurnRight();

        Assert.Equal(lane, Mover.afterTurnTrackIndex);
        Assert.Equal(lane, C.currentTrackIndex);
        Assert.True(Mover.canTurnAtSqureTurn);
    }

    [Fact]
    public void Without_a_swipe_the_figure_is_held_before_the_corner_of_a_square_piece()
    {
        var square = RunOntoSquare(TrackPieceType.ZSquareTurnLeft);
        // Forty frames without a swipe: the figure must still be on the piece, no further than
        // segment 1, with no Turn event recorded.
        rig.Host.Step(40);
        Assert.Same(square, Mover.OnTrackPiece);
        Assert.True(Mover.CurrentSegment <= 1);
        Assert.Equal(0, rig.Count("Turn"));
    }

    [Fact]
    public void A_hold_before_the_corner_is_logged_once_and_again_for_the_next_hold()
    {
        RunOntoSquare(TrackPieceType.ZSquareTurnLeft);
        var sink = new MemoryLogSink();
        // The sink is added only after the figure is on the piece, so lines from the approach are
        // not counted. It is removed in the finally block, because the log is static and would
        // otherwise keep it for later tests.
        Log.AddSink(sink);
        try
        {
            rig.Host.Step(40);
            Assert.Equal(1, Breaks(sink));

            // A frame without the walk (the figure left alone) ends the hold; the next one is logged anew.
            rig.Driver.Enabled = false;
            rig.Host.Step();
            rig.Driver.Enabled = true;
            rig.Host.Step(5);
            Assert.Equal(2, Breaks(sink));
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// Matches by the start of the message, so the count does not depend on any details that follow
    /// it.
    /// </summary>
    static int Breaks(MemoryLogSink sink) => sink.Lines.Count(l => l.Message.StartsWith("Break for same segment"));

    [Fact]
    public void A_left_swipe_before_the_corner_turns_the_figure_into_the_outer_lane_of_the_new_direction()
    {
        var square = RunOntoSquare(TrackPieceType.ZSquareTurnLeft);
        Mover.DoTurnLeftNextSegment = true; // as the running state sets it with the swipe
        Mover.doTurnLeft();
        Assert.True(rig.Host.StepUntil(() => rig.Count("Turn") > 0, 120));

        Assert.Equal(new[] { "Turn:True" }, rig.Events.FindAll(e => e.StartsWith("Turn")));
        Assert.Equal(0, C.trackIndex);
        Assert.Equal(0, C.TrackIndexTarget);
        Assert.Equal(0f, C.x);
        Assert.Equal(1, Mover.dirctionFlag);
        // A dot product above 0.99 means that the figure faces within about 8 degrees of -X, which
        // is left of its first heading along +Z.
        Assert.True(Vector3.Dot(C.Transform.Forward, -Vector3.UnitX) > 0.99f);

        // It goes on to the piece after the corner.
        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece == square.NextTrackPiece, 200));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sprinting_or_flying_through_a_square_junction_follows_its_main_path_to_the_left_exit(bool flying)
    {
        var plan = CharacterRig.StraightPlan();
        plan.SquareJunctions = 2;
        rig = new CharacterRig(plan);
        rig.StartRun(TrackPieceType.ZSquareJunction);
        if (flying) rig.SetState<Flypack>();
        else rig.SetState<Sprint>();
        var square = rig.Root.NextTrackPiece;
        // No swipe is sent, so reaching the main successor shows that the state alone carried the
        // figure round the corner.
        rig.DriveOnto(square.NextTrackPiece, 300);
        Assert.False(square.UseAlternaterGeneratedPath);
        Assert.True(Mover.autoTurn);
    }
}
