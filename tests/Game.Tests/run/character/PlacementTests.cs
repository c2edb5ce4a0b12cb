/*
 * Checks the ways the figure is set down somewhere other than by running: at a restart point, back
 * in its lane on revival, along the return to a restart point, and on a new piece after a
 * traversal. Each test starts a run in its own rig, disturbs the figure's place or state, calls
 * one placement method and reads both the figure and its mover. The two keep separate positions,
 * which have to agree afterwards.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run;

public sealed class PlacementTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;
    CharacterMoveForward Mover => rig.Character.characterMoveForward;

    public PlacementTests()
    {
        rig.StartRun();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 10f)]   // both points passed: the last one
    [InlineData(2, 150f)]  // the next one ahead
    public void The_revive_placement_sets_the_figure_down_on_the_next_restart_point(int lane, float pointZ)
    {
        rig.Run(10);
        rig.Root.CheckPoints.Clear();
        rig.Root.CheckPoints.Add(new TrackPiece.TrackCheckPoint(1, 5f));
        rig.Root.CheckPoints.Add(new TrackPiece.TrackCheckPoint(lane, pointZ));
        // The points at 5 and 10 must be behind the figure and the one at 150 still ahead, or the
        // two cases would not differ.
        Assert.InRange(C.z, 10.5f, 149f);

        C.MoveCharacterToRevivePosition();

        Assert.Equal(lane, C.trackIndex);
        Assert.Equal(lane, C.TrackIndexTarget);
        Assert.Equal(0, C.TrackMovement);
        Assert.Equal(CharacterRig.LaneSpacing * lane, C.x, 3);
        var p = C.Transform.Position;
        // World X is measured from the middle lane while C.x is measured from lane 0: in lane 2,
        // C.x is two spacings and X is one.
        Assert.Equal(CharacterRig.LaneSpacing * (lane - 1), p.X, 2);
        Assert.Equal(0.5f, p.Y, 2);
        Assert.Equal(pointZ, p.Z, 1);
        Assert.Equal(pointZ, C.z, 1);
        Assert.Equal(p, Mover.LastcharacterPosition);
    }

    [Fact]
    public void The_revive_handler_recentres_the_figure_in_its_lane()
    {
        C.ForceChangeTrack(1, 0.5f, true);
        // Stops part-way through the 0.5 s move to lane 2, so that the revival has a move to
        // cancel.
        rig.Host.Step(3);
        C.IsFalling = true;
        C.IsStumbling = true;
        Mover.IsOverGround = false;

        C.OnRevive();

        Assert.Equal(0, C.TrackMovement);
        Assert.Equal(1, C.TrackIndexTarget);
        Assert.Equal(1f, C.trackIndexPosition);
        Assert.Equal(1f, C.currentTrackIndex);
        Assert.Equal(CharacterRig.LaneSpacing, C.x, 3);
        Assert.False(C.IsFalling);
        Assert.False(C.IsStumbling);
        Assert.True(Mover.IsOverGround);
        Assert.Equal(1, rig.Count("StopStumble"));
        rig.Host.Step(30);
        Assert.Equal(1, C.trackIndex); // the move in progress was cancelled
    }

    [Fact]
    public void The_return_to_a_restart_point_runs_back_along_the_path_and_hands_back_to_running()
    {
        var running = rig.SetState<Running>();
        rig.Run(45);
        // Puts the figure in lane 2 at once, which leaves one lane to cross on the way back to
        // lane 1.
        C.ChangeTrack(1, 0f);
        float zBefore = C.z;
        int backs = 0, starts = 0;
        C.OnTutorialMoveBackToCheckPoint += _ => backs++;
        C.OnTutorialStartFromCheckPoint += () => starts++;

        C.SetBackToCheckPoint(1f);
        Assert.Equal(1, backs);
        Assert.True(Mover.MoveBack);
        Assert.Equal(1f, C.currentTrackIndex);
        // The lane numbers change at the call, while C.x slides over during the return, as the
        // range check below shows.
        Assert.Equal(1, C.trackIndex);

        rig.Run(15);
        Assert.True(C.z < zBefore, "the figure runs backwards");
        Assert.InRange(C.x, CharacterRig.LaneSpacing, 2 * CharacterRig.LaneSpacing);

        rig.Run(20);
        Assert.Equal(1, starts);
        Assert.False(Mover.MoveBack);
        Assert.False(C.stopColliding);
        Assert.False(C.immuneToCriticalHit);
        Assert.True(rig.Controller.Enabled);
        Assert.Equal(CharacterRig.LaneSpacing, C.x, 3);
        // The very state object that was running before is current again, not a new one.
        Assert.Same(running, rig.Game.CharacterState);
    }

    [Fact]
    public void After_a_traversal_the_figure_is_seated_on_the_new_piece()
    {
        rig.Run(5);
        var piece = Mover.OnTrackPiece;
        Mover.LastcharacterPosition = C.Transform.Position;
        float z = C.z;
        C.SetWhenEnvironmentChange();
        // The seat lies 60% of the way from the first path location to the second: between z 0 and
        // z 10 it would be z 6.
        var expected = 0.6f * piece.PathLocations[1].Position + 0.4f * piece.PathLocations[0].Position;
        Assert.Equal(expected, C.Transform.Position);
        Assert.Equal(expected, Mover.LastcharacterPosition);
        Assert.True(C.z > z);
    }
}
