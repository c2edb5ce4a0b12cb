/*
 * Checks the trains' cheaper far form and the cache that makes trains before the pieces need them.
 * The first test builds the same train near and far through Build and compares the two surface by
 * surface; the second looks at the renderers of finished obstacles. The last makes an
 * environment's trains ahead, then builds the planned pieces and expects the cache to have grown
 * by none.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class TrainModelsTests
{
    public static TheoryData<EnvType, int, bool> Trains => new()
    {
        { EnvType.Mine, 3, true },
        { EnvType.Mine, 3, false }, // ore wagons behind the first car
        { EnvType.Rock, 2, true },
        { EnvType.Forest, 1, false },
    };

    [Theory]
    [MemberData(nameof(Trains))]
    public void A_train_s_far_form_has_its_paints_and_outline_with_far_fewer_triangles(EnvType env, int cars, bool locomotive)
    {
        var near = Build(env, cars, locomotive, far: false);
        var far = Build(env, cars, locomotive, far: true);
        int nearTriangles = 0, farTriangles = 0;
        for (int i = 0; i < near.Length; i++)
        {
            // The index is the Surface, and a surface missing from one form only would make a
            // paint appear or vanish when the forms change over.
            Assert.Equal(near[i] != null, far[i] != null);
            if (near[i] == null) continue;
            nearTriangles += near[i].IndexCount / 3;
            farTriangles += far[i].IndexCount / 3;
            Assert.True(far[i].IndexCount <= near[i].IndexCount, (Surface)i + ": the far form is no cheaper");
            // The same box within a few tenths: culling and the sort of see-through draws take either.
            Assert.True(Vector3.Distance(near[i].Bounds.Min, far[i].Bounds.Min) < 0.5f, (Surface)i + ": the far form reaches lower or less far");
            Assert.True(Vector3.Distance(near[i].Bounds.Max, far[i].Bounds.Max) < 0.5f, (Surface)i + ": the far form reaches higher or further");
        }
        // Fewer than half, strictly: 100 far triangles against 200 near ones would fail. The total
        // is judged because a single surface may stay as it is.
        Assert.True(farTriangles * 2 < nearTriangles, $"far {farTriangles} of {nearTriangles} triangles");
    }

    /// <summary>
    /// Builds one train from fresh builders, so that near and far differ only by the flag. The
    /// result has one entry per surface, null where the train uses none of it.
    /// </summary>
    static Mesh[] Build(EnvType env, int cars, bool locomotive, bool far)
    {
        var b = new SurfaceBuilders();
        TrainModels.Train(b, TrainModels.LiveryFor(env, 0), cars, locomotive, env, far);
        return b.Build("train");
    }

    [Fact]
    public void Every_part_of_a_train_obstacle_takes_its_far_form_from_the_train_s_far_distance()
    {
        using var kit = new SceneKit();
        var f = new ObstacleFactory(SurfaceKit.For(EnvType.Mine));
        var root = new GameObject("piece");
        foreach (var train in new[] { f.StandingTrain(root.Transform, default, 2, 0, true), f.RampTrain(root.Transform, default, 2, 1), f.OncomingTrain(root.Transform, default, 3, 0, 1f) })
        {
            var renderers = new List<MeshRenderer>();
            train.GetComponentsInChildren(renderers, true);
            Assert.NotEmpty(renderers);
            foreach (var r in renderers)
            {
                Assert.NotNull(r.FarMesh);
                // A far mesh that is the near one would satisfy the check above and save nothing.
                Assert.NotSame(r.Mesh, r.FarMesh);
                Assert.Equal(TrainModels.FarDistance, r.FarMeshDistance);
            }
        }
    }

    [Theory]
    [InlineData(EnvType.Mine)]
    [InlineData(EnvType.Rock)]
    [InlineData(EnvType.Forest)]
    public void The_trains_made_ahead_are_every_train_the_pieces_place_and_the_pieces_share_them(EnvType env)
    {
        using var kit = new SceneKit();
        TrainModelCache.MakeAhead(env);
        // Read before any piece is built, so that a train the pieces have to make for themselves
        // raises the count and fails the comparison below.
        int made = TrainModelCache.MadeFor(env);
        var factory = new PieceFactory(SurfaceKit.For(env), null, 7);
        var pool = new GameObject("pool").Transform;
        foreach (var p in EnvironmentScene.Plan(env, EnvironmentScene.DefaultAhead, EnvironmentScene.DefaultCleanUp))
            factory.Build(pool, p.Type, p.Sub, p.Index, p.NextSub, p.NextEnv);

        Assert.Equal(made, TrainModelCache.MadeFor(env));
        var renderers = new List<MeshRenderer>();
        pool.GameObject.GetComponentsInChildren(renderers, true);
        int trains = 0;
        foreach (var r in renderers)
        {
            // A train's renderer hangs under "model", which hangs under the obstacle that bears
            // the label. A renderer nearer the root gives a null name here, which counts as no
            // train and ends the condition before Parent.Name is read.
            var obstacle = r.Transform.Parent?.Parent;
            if (obstacle?.Name is not (ObstacleLabels.TrainName or ObstacleLabels.MovingTrainName) || r.Transform.Parent.Name != "model") continue;
            trains++;
            // Compares the start of the mesh name with the environment and a slash: for Mine the
            // first five characters must be "Mine/".
            Assert.Equal(env + "/", r.Mesh.Name[..(env.ToString().Length + 1)]);
        }
        // Without this the loop could skip each renderer and the test would pass having checked
        // nothing.
        Assert.True(trains > 0, "no train placed");
    }
}

