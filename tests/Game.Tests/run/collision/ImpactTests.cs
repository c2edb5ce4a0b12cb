/*
 * Checks how Character classifies a collision from two boxes, and what the run does with the
 * answer. The early tests call GetImpactX, GetImpactY, GetImpactZ and GetImpactBoxes directly with
 * chosen numbers. The later ones hand a collider to OnCharacterColliderEnter and compare the rig's
 * recorded events, the vertical speed and the lane state. The shared CharacterRig must have a
 * started run and an emptied event list before a test body begins.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run;

public sealed class ImpactTests : IDisposable
{
    readonly CharacterRig rig = new();
    Character C => rig.Character;
    static Layers L => Layers.Instance;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a case gets its own rig and run. Starting
    /// the run may record events, and the tests compare the whole list, so it is emptied here.
    /// </summary>
    public ImpactTests()
    {
        rig.StartRun();
        rig.Events.Clear();
    }

    public void Dispose() => rig.Dispose();

    static Bounds Box(float minX, float maxX, float minY, float maxY, float minZ, float maxZ) =>
        Bounds.FromMinMax(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));

    /// <summary>
    /// The figure is 1 wide, so "at" is the centre of the overlap on an obstacle 20 wide. At 5.5
    /// that is 0.275 of the width, still Left, and at 6 it is 0.3, already Middle; 14 (0.7) is
    /// Middle and 14.5 (0.725) is Right.
    /// </summary>
    [Theory]
    [InlineData(1.5f, Character.ImpactX.Left)]
    [InlineData(5.5f, Character.ImpactX.Left)]
    [InlineData(6f, Character.ImpactX.Middle)]
    [InlineData(14f, Character.ImpactX.Middle)]
    [InlineData(14.5f, Character.ImpactX.Right)]
    [InlineData(19f, Character.ImpactX.Right)]
    public void The_overlap_across_the_obstacle_picks_its_left_middle_or_right_part(float at, Character.ImpactX expected)
    {
        var obstacle = Box(0, 20, 0, 10, 0, 10);
        var figure = Box(at - 0.5f, at + 0.5f, 0, 10, 0, 1);
        Assert.Equal(expected, C.GetImpactX(figure, obstacle));
    }

    /// <summary>
    /// The figure is 10 high and the obstacle is cut to that span before it is judged. From -5 to 7
    /// the overlap is 0 to 7 with its centre at 3.5, Middle; ending at 6.5 moves the centre to
    /// 3.25, Lower. From 7 to 20 it is 7 to 10, centre 8.5, Upper.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, Character.ImpactY.Lower)]
    [InlineData(0f, 10f, Character.ImpactY.Middle)]
    [InlineData(7f, 20f, Character.ImpactY.Upper)]
    [InlineData(-5f, 7f, Character.ImpactY.Middle)]
    [InlineData(-5f, 6.5f, Character.ImpactY.Lower)]
    public void The_overlap_along_the_figure_s_height_picks_lower_middle_or_upper(float minY, float maxY, Character.ImpactY expected)
    {
        var figure = Box(-2, 2, 0, 10, -2, 2);
        var obstacle = Box(-5, 5, minY, maxY, 0, 10);
        Assert.Equal(expected, C.GetImpactY(figure, obstacle));
    }

    /// <summary>
    /// Both ends of the obstacle matter, not its centre alone. With the near end at -20, a far end
    /// at 10 gives After and one at 40 gives Middle, while a near end at -10 gives Before even
    /// though the far end is also 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 15f, Character.ImpactZ.Before)]
    [InlineData(-10f, 10f, Character.ImpactZ.Before)]
    [InlineData(-30f, -10f, Character.ImpactZ.After)]
    [InlineData(-20f, 10f, Character.ImpactZ.After)]
    [InlineData(-20f, 40f, Character.ImpactZ.Middle)]
    [InlineData(-15f, 60f, Character.ImpactZ.Middle)]
    public void The_obstacle_s_depth_lies_before_beside_or_after_the_figure(float minZ, float maxZ, Character.ImpactZ expected)
    {
        var obstacle = Box(-5, 5, 0, 10, minZ, maxZ);
        Assert.Equal(expected, C.GetImpactZ(default, obstacle));
    }

    /// <summary>
    /// The box must be measured in the figure's own frame: at yaw 90 a world-aligned box would swap
    /// the 8 and the 60. Two decimals leave room for float rounding at z 12000, where neighbouring
    /// values are about 0.001 apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(1000f, 4000f, 0f)]
    [InlineData(-700f, 12000f, 90f)]
    public void An_obstacle_s_size_does_not_depend_on_where_it_stands(float figureX, float figureZ, float yaw)
    {
        C.Transform.Position = new Vector3(figureX, 0, figureZ);
        C.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var size = new Vector3(8f, 12f, 60f);
        foreach (float distance in new[] { 10f, 300f })
        {
            var train = CharacterRig.Volume("train", "HitTrain", L.HIT, trigger: false, size: size,
                at: C.Transform.Position + C.Transform.Forward * distance);
            train.Transform.Rotation = C.Transform.Rotation;
            // The train was placed along the figure's forward direction, so its distance must come
            // back as Center.Z whatever the yaw.
            C.GetImpactBoxes(train, out _, out var obstacle);
            Assert.Equal(size.X, obstacle.Size.X, 2);
            Assert.Equal(size.Y, obstacle.Size.Y, 2);
            Assert.Equal(size.Z, obstacle.Size.Z, 2);
            Assert.Equal(distance, obstacle.Center.Z, 2);
            GameObject.DestroyImmediate(train.GameObject);
        }
    }

    /// <summary>
    /// Only the train is turned here, so its length of 60 lies across the figure's x axis and its
    /// width of 8 along z.
    /// </summary>
    [Fact]
    public void A_turned_obstacle_is_measured_in_the_figure_s_frame()
    {
        var train = CharacterRig.Volume("train", "HitTrain", L.HIT, trigger: false, size: new Vector3(8f, 12f, 60f), at: new Vector3(0, 6, 200));
        train.Transform.Rotation = Rotations.Euler(0, 90, 0);
        C.GetImpactBoxes(train, out var figure, out var obstacle);
        Assert.Equal(60f, obstacle.Size.X, 2);
        Assert.Equal(8f, obstacle.Size.Z, 2);
        Assert.Equal(new Vector3(4f, 10f, 4f), figure.Size);
    }

    /// <summary>A solid obstacle at a place in the figure's frame (the figure stands at the origin, facing +z).</summary>
    BoxCollider Obstacle(string tag, Vector3 center, Vector3 size, int layer = -1) =>
        CharacterRig.Volume("train", tag, layer >= 0 ? layer : L.HIT, trigger: false, at: center, size: size);

    [Theory]
    [InlineData("HitTrain", "Train")]
    [InlineData("HitBarrier", "Barrier")]
    [InlineData("Untagged", "None")]
    public void A_frontal_hit_crashes_with_the_type_of_the_tag(string tag, string type)
    {
        C.OnCharacterColliderEnter(Obstacle(tag, new Vector3(0, 10, 12), new Vector3(10, 20, 20)));
        Assert.Equal(new[] { "HitByTrain", "CriticalHit:" + type }, rig.Events);
    }

    /// <summary>
    /// The obstacle reaches only from y 0 to 2, so the impact is Lower. The expected speed is the
    /// square root of 2 * 8 * 200, about 56.57: the launch speed for a rise of 8 under a gravity of
    /// 200.
    /// </summary>
    [Fact]
    public void A_frontal_hit_low_on_the_figure_bounces_it_up_and_crashes()
    {
        C.OnCharacterColliderEnter(Obstacle("HitBarrier", new Vector3(0, 1, 12), new Vector3(10, 2, 20)));
        Assert.Equal(MathF.Sqrt(2f * 8f * 200f), C.verticalSpeed, 3);
        Assert.Equal(new[] { "HitByTrain", "CriticalHit:Barrier" }, rig.Events);
    }

    /// <summary>
    /// The box spans z -40 to -20, wholly behind the origin, so the hit counts as After and records
    /// neither a crash nor a stumble.
    /// </summary>
    [Fact]
    public void An_obstacle_behind_the_figure_is_a_graze()
    {
        C.OnCharacterColliderEnter(Obstacle("HitTrain", new Vector3(0, 10, -30), new Vector3(10, 20, 20)));
        Assert.Empty(rig.Events);
    }

    /// <summary>
    /// The box spans z -20 to 40, which is beside the figure. With obstacleX 8 it spans x -0.5 to
    /// 16.5, so the figure overlaps only its left edge; -8 mirrors this to the right edge.
    /// </summary>
    [Theory]
    [InlineData(1, 8f, "Stumble:Normal,Left,Middle,train")]
    [InlineData(-1, -8f, "Stumble:Normal,Right,Middle,train")]
    public void A_side_hit_while_changing_lanes_reverses_the_move_and_stumbles(int move, float obstacleX, string stumble)
    {
        C.ChangeTrack(move, 0.5f);
        rig.Host.Step(2);
        rig.Events.Clear();
        // The two steps may have moved the figure, and the obstacle's numbers assume that it
        // stands at the origin.
        C.Transform.Position = Vector3.Zero;

        C.OnCharacterColliderEnter(Obstacle("HitTrain", new Vector3(obstacleX, 10, 10), new Vector3(17, 20, 60)));

        Assert.Equal(-move, C.TrackMovement);
        Assert.Equal(1, C.TrackIndexTarget);
        Assert.Equal(new[] { "ChangeTrack:" + (move > 0 ? "Left" : "Right"), stumble }, rig.Events);
        Assert.True(C.IsStumbling);
    }

    /// <summary>
    /// An obstacle 40 wide centred on the figure puts the overlap at half its width, so GetImpactX
    /// gives Middle. The lane change is still turned back, but no stumble follows.
    /// </summary>
    [Fact]
    public void A_side_hit_in_the_middle_of_the_obstacle_only_reverses_the_move()
    {
        C.ChangeTrack(1, 0.5f);
        rig.Host.Step(2);
        rig.Events.Clear();
        C.Transform.Position = Vector3.Zero;
        C.OnCharacterColliderEnter(Obstacle("HitTrain", new Vector3(0, 10, 10), new Vector3(40, 20, 60)));
        Assert.Equal(new[] { "ChangeTrack:Left" }, rig.Events);
        Assert.False(C.IsStumbling);
    }

    /// <summary>
    /// The box spans z 5 to 25, in front of the figure, and only its left edge overlaps in x. On
    /// the HIT layer the move of 1 turns to -1; on HitBounceOnly it stays 1. The crash is recorded
    /// in both cases, so ChangeTrack events are filtered out before comparing.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void A_front_corner_while_changing_lanes_bounces_back_unless_bounce_only_and_crashes(bool bounceOnly, int movementAfter)
    {
        C.ChangeTrack(1, 0.5f);
        rig.Host.Step(2);
        rig.Events.Clear();
        C.Transform.Position = Vector3.Zero;
        int layer = bounceOnly ? L.HitBounceOnly : L.HIT;

        C.OnCharacterColliderEnter(Obstacle("HitTrain", new Vector3(8, 10, 15), new Vector3(17, 20, 20), layer));

        Assert.Equal(movementAfter, C.TrackMovement);
        Assert.Equal(new[] { "HitByTrain", "CriticalHit:Train" }, rig.Events.FindAll(e => !e.StartsWith("ChangeTrack")));
    }

    /// <summary>
    /// The match is case-sensitive, as "hittrain" shows, and a null tag gives None instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("HitReal", Character.CriticalHitType.Scene)]
    [InlineData("HitOne", Character.CriticalHitType.Gear)]
    [InlineData("HitThree", Character.CriticalHitType.Gear)]
    [InlineData("HitTrain", Character.CriticalHitType.Train)]
    [InlineData("HitBarrier", Character.CriticalHitType.Barrier)]
    [InlineData("HitMovingTrain", Character.CriticalHitType.MovingTrain)]
    [InlineData("Fall", Character.CriticalHitType.Fall)]
    [InlineData("hittrain", Character.CriticalHitType.None)]
    [InlineData(null, Character.CriticalHitType.None)]
    public void Crash_types_come_from_the_tag_exactly(string tag, Character.CriticalHitType expected)
    {
        Assert.Equal(expected, Character.CriticalHitTypeByTag(tag));
        // NotifyCriticalHit takes no argument and works from lastHitTag, so the tag is set by hand
        // in place of a collision.
        C.lastHitTag = tag;
        C.NotifyCriticalHit();
        Assert.Equal("CriticalHit:" + expected, rig.Events[^1]);
    }
}
