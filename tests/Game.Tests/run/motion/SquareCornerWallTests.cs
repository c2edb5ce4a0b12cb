/*
 * Checks that the wall of a square corner stops a figure that misses the turn and stays out of the
 * way of one that takes it. RunOntoCorner builds a real corner piece into the track's pool, starts
 * a run that lays it after the root and drives the figure onto it. The tests then pick a lane with
 * MoveToLane, turn with Swipe or do neither, and step the host until a crash is recorded or the
 * exit piece is reached. Outcomes are read from the rig's event list, which keeps growing during a
 * test unless it is cleared.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Run;

/// <summary>
/// The shipped square corners under a figure with the game's body: running straight on past the corner, or turning
/// the way a one-way corner does not go, ends against the corner's scenery wall with a scenery crash; taking the
/// turn meets nothing.
/// </summary>
[CasesSideBySide]
public sealed class SquareCornerWallTests : IDisposable
{
    CharacterRig rig;
    Character C => rig.Character;
    CharacterMoveForward Mover => rig.Character.characterMoveForward;

    public void Dispose() => rig?.Dispose();

    /// <summary>A run whose piece after the root is a square corner built by the game's own piece factory.</summary>
    TrackPiece RunOntoCorner(EnvType env, TrackPieceType type)
    {
        rig = new CharacterRig(CharacterRig.StraightPlan(), env: env);
        // The figure's trigger body as the game scene makes it: a little larger than the controller.
        rig.Body.Radius = 2.4f;
        rig.Body.Height = 10.6f;
        rig.Body.Center = new Vector3(0f, 5.4f, 0f);
        var track = rig.Hub.trackDict[env];
        // Made asleep and woken whole, as a scene load wakes its objects once they are all built.
        var pool = new GameObject("Pool_" + type, track.Transform);
        pool.SetActive(false);
        // The piece goes under the environment's own track object, where the run can find it. The
        // Same check further down proves that the run laid this very piece and not another one.
        var built = new PieceFactory(SurfaceKit.For(env), null, 77).Build(pool.Transform, type, 0, 0);
        pool.SetActive(true);

        rig.StartRun(type);
        var corner = rig.Root.NextTrackPiece;
        Assert.Same(built, corner);
        Assert.Equal(type, corner.trackPieceType);
        rig.DriveOnto(corner, 300);
        return corner;
    }

    /// <summary>
    /// Starts from the middle lane, so lane 0 becomes a step of -1 and lane 2 a step of +1, while
    /// lane 1 needs no call. The six frames give the 0.1 second change time to finish, and the
    /// assertion confirms that it did.
    /// </summary>
    void MoveToLane(int lane)
    {
        if (lane != 1) C.ChangeTrack(lane - 1, 0.1f);
        rig.Host.Step(6);
        Assert.Equal(lane, C.trackIndex);
    }

    /// <summary>
    /// Sets both flags, one true and the other false, so that no earlier request for the opposite
    /// side survives. The flags go first, then the turn itself is called.
    /// </summary>
    void Swipe(bool left)
    {
        Mover.DoTurnLeftNextSegment = left;
        Mover.DoTurnRightNextSegment = !left;
        if (left) Mover.doTurnLeft();
        else Mover.doTurnRight();
    }

    /// <summary>
    /// Stays true once a crash has been recorded, until the event list is cleared.
    /// </summary>
    bool Crashed => rig.Count("CriticalHit") > 0;

    /// <summary>
    /// Pairs each shipped environment with three corner types. The lane comes from the
    /// environment's number modulo 3, so the lanes are spread over the environments without
    /// tripling the cases; number 4, for example, runs in lane 1.
    /// </summary>
    public static TheoryData<EnvType, TrackPieceType, int> UntakenCorners()
    {
        var data = new TheoryData<EnvType, TrackPieceType, int>();
        foreach (var env in EnvironmentScene.Shipped)
            foreach (var type in new[] { TrackPieceType.ZSquareTurnLeft, TrackPieceType.ZSquareTurnRight, TrackPieceType.ZSquareJunction })
                data.Add(env, type, (int)env % 3);
        return data;
    }

    [Theory]
    [MemberData(nameof(UntakenCorners))]
    public void Running_on_past_an_untaken_corner_crashes_into_its_wall(EnvType env, TrackPieceType type, int lane)
    {
        var corner = RunOntoCorner(env, type);
        MoveToLane(lane);
        Assert.True(rig.Host.StepUntil(() => Crashed, 120), "no crash; the figure is at " + C.Transform.Position);

        // The whole filtered list is compared, so a second hit, a missing one or the reverse order
        // fails as well.
        Assert.Equal(new[] { "HitCliff:HitReal", "CriticalHit:Scene" }, rig.Events.FindAll(e => e.StartsWith("HitCliff") || e.StartsWith("CriticalHit")));
        Assert.Same(corner, Mover.OnTrackPiece);
        // Past the corner, not before it.
        var local = corner.Transform.InverseTransformPoint(C.Transform.Position);
        // Measured in the corner's own space, so the range holds whichever way the piece lies. The
        // lower bound shows that the figure ran at least 20 past the corner, the upper one that it
        // did not get beyond the wall's gap.
        Assert.InRange(local.Z, PieceGeometry.SquareRun + 20f, PieceGeometry.SquareRun + CornerWalls.AheadGap);
    }

    [Theory]
    [InlineData(TrackPieceType.ZSquareTurnLeft, true, 1)]
    [InlineData(TrackPieceType.ZSquareTurnLeft, true, 2)]
    [InlineData(TrackPieceType.ZSquareTurnRight, false, 0)]
    [InlineData(TrackPieceType.ZSquareJunction, true, 1)]
    [InlineData(TrackPieceType.ZSquareJunction, false, 1)]
    [InlineData(TrackPieceType.ZSquareJunction, false, 2)]
    public void Taking_the_turn_meets_no_wall(TrackPieceType type, bool left, int lane)
    {
        var corner = RunOntoCorner(EnvType.Mine, type);
        MoveToLane(lane);
        Swipe(left);
        // A right turn prefers the alternate exit, which a junction has. A one-way right corner
        // has only its main successor, so the choice falls back to that.
        var exit = left ? corner.NextTrackPiece : corner.Alternate_NextTrackPiece ?? corner.NextTrackPiece;
        Assert.NotNull(exit);
        // A crash ends the wait too, so a failing case stops early. The sixty frames after it let
        // a late touch of the wall show up before the events are judged.
        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece == exit || Crashed, 200));
        rig.Host.Step(60);

        Assert.False(Crashed, string.Join(" ", rig.Events));
        Assert.Equal("Turn:" + left, rig.Events.Find(e => e.StartsWith("Turn")));
        Assert.NotSame(corner, Mover.OnTrackPiece);
    }

    [Theory]
    [InlineData(EnvType.Rock, TrackPieceType.ZSquareTurnLeft, false)]
    [InlineData(EnvType.Forest, TrackPieceType.ZSquareTurnRight, true)]
    public void Turning_the_way_a_one_way_corner_does_not_go_crashes_into_its_closed_side(EnvType env, TrackPieceType type, bool left)
    {
        RunOntoCorner(env, type);
        // The swipe goes against the corner: right on a left corner, left on a right one.
        Swipe(left);
        Assert.True(rig.Host.StepUntil(() => Crashed, 120), "no crash; the figure is at " + C.Transform.Position);
        Assert.Contains("CriticalHit:Scene", rig.Events);
    }

    [Fact]
    public void The_revive_after_the_crash_sets_the_figure_down_before_the_corner_and_the_turn_can_still_be_taken()
    {
        var corner = RunOntoCorner(EnvType.Forest, TrackPieceType.ZSquareTurnLeft);
        Assert.True(rig.Host.StepUntil(() => Crashed, 120));

        C.MoveCharacterToRevivePosition();
        Assert.Same(corner, Mover.OnTrackPiece);
        Assert.Equal(1, C.trackIndex);
        var local = corner.Transform.InverseTransformPoint(C.Transform.Position);
        Assert.InRange(local.Z, 0f, PieceGeometry.SquareRun - 60f);
        Assert.InRange(local.X, -0.5f, 0.5f);

        // Without this the first crash would still count, Crashed would be true at once and the
        // wait for the exit would end before the turn.
        rig.Events.Clear();
        // The turn is asked for only once the figure has walked up to segment 1 again, since the
        // revive put it at least 60 before the corner.
        Assert.True(rig.Host.StepUntil(() => Mover.CurrentSegment >= 1, 120));
        Swipe(left: true);
        Assert.True(rig.Host.StepUntil(() => Mover.OnTrackPiece == corner.NextTrackPiece || Crashed, 200));
        Assert.False(Crashed, string.Join(" ", rig.Events));
    }
}
