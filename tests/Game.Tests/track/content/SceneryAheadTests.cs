/*
 * Runs SceneryAhead's workers over three environments and checks that, once they stop, each
 * scenery the plans ask for is made and none is still pending. The test polls Running until it
 * turns false, then walks the plans and turns each planned piece into its request with
 * PieceFactory.SceneryOf.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Content;

public sealed class SceneryAheadTests
{
    [Fact]
    public void Workers_make_every_scenery_the_pools_ask_for_without_touching_the_world_that_started_them()
    {
        using var kit = new SceneKit();
        // Set on this thread before the workers start, so that reading 3 again at the end shows
        // none of them wrote to it.
        EnvironmentScenery.Variant = 3;
        var envs = new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest };
        SceneryAhead.Start(envs);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (SceneryAhead.Running && waited.Elapsed < TimeSpan.FromMinutes(2)) Task.Delay(10).Wait();
        Assert.False(SceneryAhead.Running, "the workers did not finish");

        foreach (var env in envs)
            foreach (var p in EnvironmentScene.Plan(env, EnvironmentScene.DefaultAhead, EnvironmentScene.DefaultCleanUp))
            {
                var req = PieceFactory.SceneryOf(env, p.Type, p.Sub, p.Index, p.NextSub, p.NextEnv);
                Assert.True(PieceScenery.IsMade(env, req), env + " " + req);
                Assert.False(SceneryAhead.Pending(env, req));
            }
        // The workers' state stayed in their own worlds, and they logged nothing wrong.
        Assert.Equal(3, EnvironmentScenery.Variant);
        Assert.Equal(0, kit.Log.Count(LogLevel.Error));
    }
}
