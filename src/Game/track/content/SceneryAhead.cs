using System.Collections.Concurrent;
using System.Threading.Tasks;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Builds the static sceneries of the environments to be loaded (and the track's pictures and trains) on worker threads, each
/// worker in a world of its own, while the loading screen draws: the environment scenes then find their meshes made and each frame of loading
/// stays short. The sceneries are queued in the order the scenes ask for them (the environments taking turns, as
/// their scenes load side by side). A scene asks <see cref="Pending"/> before a piece and waits a frame while its
/// scenery is still on the way; once the workers are done (or have failed) it builds what is missing itself.
/// </summary>
public static class SceneryAhead
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Task Work;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Workers at most, leaving the main thread and a core or two to the rest of the machine.</summary>
    public const int MaxWorkers = 4;

    /// <summary>True while workers of this world are building.</summary>
    public static bool Running => WS.Work is { IsCompleted: false };

    /// <summary>
    /// Starts building the sceneries of the given environments' pools (with the hub's default distances), unless a
    /// build is already running in this world. Sceneries made already (by any world) are skipped.
    /// </summary>
    public static void Start(IReadOnlyList<EnvType> envs)
    {
        var ws = WS;
        if (ws.Work is { IsCompleted: false } || envs == null || envs.Count == 0) return;
        var queue = Queue(envs);
        if (queue.IsEmpty) return;
        int workers = Math.Clamp(System.Environment.ProcessorCount / 2, 1, MaxWorkers);
        var tasks = new Task[workers + 2];
        for (int i = 0; i < workers; i++)
        {
            var world = WorldState.ForWorker();
            tasks[i] = Task.Run(() => Work(world, queue));
        }
        // The track's pictures too, which the first scene asks for before its first piece.
        var pictures = WorldState.ForWorker();
        tasks[workers] = Task.Run(() => MakeTextures(pictures));
        // And the trains, which the first pieces place.
        var trains = WorldState.ForWorker();
        var trainEnvs = new List<EnvType>();
        for (int e = 0; e < envs.Count; e++)
            if (EnvironmentScene.HasContent(envs[e])) trainEnvs.Add(envs[e]);
        tasks[workers + 1] = Task.Run(() => MakeTrains(trains, trainEnvs));
        ws.Work = Task.WhenAll(tasks);
    }

    /// <summary>True while the scenery of a request is not made yet and workers of this world may still make it.</summary>
    public static bool Pending(EnvType env, SceneryRequest req) => Running && !PieceScenery.IsMade(env, req);

    static ConcurrentQueue<(EnvironmentLook, SceneryRequest)> Queue(IReadOnlyList<EnvType> envs)
    {
        var perEnv = new List<(EnvironmentLook Look, List<SceneryRequest> Requests)>();
        var seen = new HashSet<(EnvType, string)>();
        for (int e = 0; e < envs.Count; e++)
        {
            var env = envs[e];
            if (!EnvironmentScene.HasContent(env)) continue;
            var requests = new List<SceneryRequest>();
            foreach (var p in EnvironmentScene.Plan(env, EnvironmentScene.DefaultAhead, EnvironmentScene.DefaultCleanUp))
            {
                var req = PieceFactory.SceneryOf(env, p.Type, p.Sub, p.Index, p.NextSub, p.NextEnv);
                if (seen.Add((env, req.ToString())) && !PieceScenery.IsMade(env, req)) requests.Add(req);
            }
            perEnv.Add((EnvironmentLook.For(env), requests));
        }
        var queue = new ConcurrentQueue<(EnvironmentLook, SceneryRequest)>();
        for (int i = 0; ; i++)
        {
            bool any = false;
            foreach (var (look, requests) in perEnv)
            {
                if (i >= requests.Count) continue;
                queue.Enqueue((look, requests[i]));
                any = true;
            }
            if (!any) break;
        }
        return queue;
    }

    static void MakeTextures(WorldState world)
    {
        using var entered = world.Enter();
        try { TrackTextures.MakeAhead(); }
        catch (Exception e) { Log.Exception(e, "Making the track's pictures ahead failed"); }
    }

    static void MakeTrains(WorldState world, List<EnvType> envs)
    {
        using var entered = world.Enter();
        try
        {
            for (int e = 0; e < envs.Count; e++) TrainModelCache.MakeAhead(envs[e]);
        }
        catch (Exception e)
        {
            // The scenes make what is missing themselves.
            Log.Exception(e, "Making the trains ahead failed");
        }
    }

    static void Work(WorldState world, ConcurrentQueue<(EnvironmentLook Look, SceneryRequest Request)> queue)
    {
        using var entered = world.Enter();
        try
        {
            while (queue.TryDequeue(out var item)) PieceScenery.MakeAhead(item.Look, item.Request);
        }
        catch (Exception e)
        {
            // The scenes build what is missing themselves.
            Log.Exception(e, "Building sceneries ahead failed");
        }
    }
}
