using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Track.Content;

/// <summary>Every collider on the shipped pieces carries the name, tag and layer the run's collision sorting reads.</summary>
[CasesSideBySide]
public sealed class ObstacleLabelTests
{
    public static TheoryData<EnvType> Shipped => new() { EnvType.Mine, EnvType.Rock, EnvType.Forest };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Obstacles_carry_the_names_tags_and_layers_of_their_kind(EnvType env)
    {
        using var kit = new SceneKit();
        var track = kit.Load(env);
        var layers = Layers.Instance;
        var colliders = new List<Collider>();
        track.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.NotEmpty(colliders);

        var kinds = new HashSet<string>();
        foreach (var c in colliders)
        {
            var go = c.GameObject;
            kinds.Add(go.Name);
            switch (go.Name)
            {
                case ObstacleLabels.TrainName:
                    Solid(c, "HitTrain", layers.HIT);
                    Assert.IsType<BoxCollider>(c);
                    break;
                case ObstacleLabels.MovingTrainName:
                    Solid(c, "HitMovingTrain", layers.HIT);
                    Assert.NotNull(go.GetComponent<MovingTrain>());
                    Assert.NotNull(go.GetComponent<TrackObject>());
                    Assert.Equal("model", go.Transform.GetChild(0).Name);
                    break;
                case "blocker_jump":
                case "blocker_roll":
                case "blocker_standard":
                {
                    Solid(c, "HitBarrier", layers.HIT);
                    var pass = go.Transform.Find(ObstacleLabels.PassVolumeName).GameObject.GetComponent<Collider>();
                    Assert.True(pass.IsTrigger);
                    Assert.Equal(layers.Default, pass.GameObject.Layer);
                    string expected = go.Name == "blocker_jump" ? "JumpBarrier" : go.Name == "blocker_roll" ? "RollBarrier" : "JumpHighBarrier";
                    Assert.Equal(expected, pass.GameObject.Tag);
                    break;
                }
                case ObstacleLabels.PassVolumeName:
                    Assert.True(c.IsTrigger);
                    Assert.Equal(layers.Default, go.Layer);
                    break;
                case ObstacleLabels.RampName:
                    Assert.False(c.IsTrigger);
                    Assert.Equal(layers.Default, go.Layer); // walkable: never sorted as an obstacle
                    break;
                case ObstacleLabels.BushName:
                case ObstacleLabels.PowerboxName:
                case ObstacleLabels.ChestName:
                    Assert.True(c.IsTrigger, go.Name + " is soft");
                    Assert.NotEqual(layers.Default, go.Layer);
                    Assert.NotEqual(layers.KeepOnHelmet, go.Layer);
                    break;
                case ObstacleLabels.RockName:
                    Solid(c, "HitReal", layers.HIT);
                    break;
                case ObstacleLabels.TransitionName:
                    // A portal's gate: soft, on a portal piece, and kept when the track ahead is cleared.
                    Assert.True(c.IsTrigger, go.Name + " is soft");
                    Assert.NotEqual(layers.Default, go.Layer);
                    Assert.NotNull(go.GetComponent<TransltionPickup>());
                    Assert.True(go.GetComponentInParent<TrackPiece>(includeInactive: true).IsEnvironmentEndToStart);
                    Assert.Null(go.GetComponent<FlagObject>());
                    continue;
                case ObstacleLabels.CornerWallName:
                    // Scenery: a crash, and never hidden when the track ahead is cleared (its holder is on the track layer).
                    Solid(c, "HitReal", layers.HIT);
                    Assert.True(go.GetComponentInParent<TrackPiece>(includeInactive: true).IsSquare);
                    Assert.Equal(TrackPiece.TrackLayer, go.Transform.Parent.GameObject.Layer);
                    continue;
                case RideAnchors.MarkerName:
                case RideAnchors.EntryName:
                case RideAnchors.EndLeanName:
                    // The mine's tramcar: pass volumes the ride reads, never obstacles.
                    Assert.Equal(EnvType.Mine, env);
                    Assert.True(c.IsTrigger, go.Name + " is a trigger");
                    Assert.Equal(layers.Default, go.Layer);
                    Assert.Null(go.GetComponent<FlagObject>());
                    continue;
                case "trigger":
                    // The trigger volume of an acting obstacle or a set piece: the runner passes through it.
                    Assert.True(c.IsTrigger, go.Name + " is a trigger");
                    Assert.Equal(layers.Default, go.Layer);
                    Assert.NotNull(go.GetComponent<OnTriggerObject>());
                    Assert.Null(go.GetComponent<FlagObject>());
                    continue;
                case "rockTunnel":
                    // The canyon's rock tunnel: the volume that darkens while the runner is inside, never an obstacle.
                    Assert.Equal(EnvType.Rock, env);
                    Assert.True(c.IsTrigger, go.Name + " is a trigger");
                    Assert.Equal(layers.Default, go.Layer);
                    Assert.NotNull(go.GetComponent<Tunnel>());
                    continue;
                case "wallRun":
                    // A wall to run along: the volume over its lane, never an obstacle.
                    Assert.True(c.IsTrigger, go.Name + " is a trigger");
                    Assert.Equal(layers.Default, go.Layer);
                    Assert.NotNull(go.GetComponent<Wall>());
                    continue;
                case "beam":
                case "rock0":
                case "rock1":
                case "rock2":
                case "pillar":
                case "tree":
                case "log":
                    // A moving part of a set piece: a crash while it moves, off until then.
                    Solid(c, "HitReal", layers.HIT);
                    Assert.False(c.Enabled);
                    Assert.NotNull(go.GetComponentInParent<AnimationAndEventTrigger>(includeInactive: true));
                    break;
                default:
                    if (go.GetComponent<IPickup>() != null)
                    {
                        // A pickup: touched and collected, never an obstacle, and left standing when the way ahead is cleared.
                        Assert.True(c.IsTrigger, go.Name + " is a trigger");
                        Assert.Null(go.GetComponent<FlagObject>());
                        continue;
                    }
                    if (go.GetComponent<LessonSpot>() != null)
                    {
                        // A lesson of the tutorial: a pass volume that teaches, never an obstacle.
                        Assert.True(c.IsTrigger, go.Name + " is a trigger");
                        Assert.Equal(layers.Default, go.Layer);
                        continue;
                    }
                    Assert.Fail("unexpected collider '" + go.Name + "'");
                    break;
            }
            // Obstacles are hidden whole when the track ahead is cleared.
            if (go.Name != ObstacleLabels.PassVolumeName && go.Name != ObstacleLabels.RampName)
                Assert.NotNull(go.GetComponent<FlagObject>());
        }
        foreach (var name in new[] { "train", "movingTrain", "blocker_jump", "blocker_roll", "blocker_standard", "ramp", "cornerWall", "transition", "trigger" })
            Assert.Contains(name, kinds);
        Assert.Contains(env == EnvType.Forest ? "bush" : env == EnvType.Rock ? "rock" : "powerbox", kinds);
        if (env != EnvType.Mine) Assert.Contains("wallRun", kinds); // the mine's tunnels keep their runs for the tramcar
    }

    static void Solid(Collider c, string tag, int layer)
    {
        Assert.False(c.IsTrigger, c.GameObject.Name + " is solid");
        Assert.Equal(tag, c.GameObject.Tag);
        Assert.Equal(layer, c.GameObject.Layer);
    }

    [Fact]
    public void Barrier_heights_match_what_can_be_jumped_and_rolled_under()
    {
        using var kit = new SceneKit();
        var root = new GameObject("piece");
        var f = new ObstacleFactory(SurfaceKit.For(EnvType.Mine));
        var jump = f.Barrier(root.Transform, default, BarrierKind.Jump).GetComponent<Collider>().Bounds;
        var roll = f.Barrier(root.Transform, default, BarrierKind.Roll).GetComponent<Collider>().Bounds;
        var full = f.Barrier(root.Transform, default, BarrierKind.Full).GetComponent<Collider>().Bounds;
        const float jumpHeight = 20f; // the runner's normal jump
        Assert.True(jump.Max.Y < jumpHeight - 2f, "a jump barrier can be jumped (and a shield jumps it)");
        Assert.True(roll.Min.Y > 6f, "a roll barrier can be rolled under (and a shield rolls under it)");
        Assert.True(full.Max.Y >= jumpHeight - 2f && full.Min.Y <= 6f, "a full barrier can be neither");
        var train = f.StandingTrain(root.Transform, default, 2, 0, true).GetComponent<BoxCollider>();
        Assert.True(train.Bounds.Max.Y > jumpHeight, "trains are too high to jump onto");
        Assert.True(train.Bounds.Max.Y < TrainModels.RoofHeight, "the collider stays under the roof that is run on");
        Assert.Equal(ObstacleFactory.TrainBox(2).size.Z, train.Size.Z);
    }
}
