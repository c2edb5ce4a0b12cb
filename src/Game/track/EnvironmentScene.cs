using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Builds the scene of one environment: its <c>Track</c> root with the lane markers 20 apart, and under it one
/// pool per piece type holding the pieces the choice rules can ask for, in every sub-environment of the
/// environment's record (portals only where the sub-environment may end the environment). The scene is built
/// over several frames, a bounded amount of work per frame (<see cref="WorkPerFrame"/>, or the frame's time,
/// <see cref="FrameBudget"/>), so the loading bar moves and the window keeps drawing. "Snow" has no content yet: a bare root.
/// </summary>
public static class EnvironmentScene
{
    public const string TrackRootName = "Track";

    /// <summary>The hub's defaults for the distance kept laid ahead and the recycling distance behind.</summary>
    public const float DefaultAhead = 700f, DefaultCleanUp = 2000f;

    /// <summary>
    /// Work done in one frame of building: a piece costs <see cref="PieceWork"/>, and a scenery that no earlier piece
    /// shares <see cref="SceneryWork"/> more. A frame ends once it has spent this much, or, where the host gives frames a
    /// time limit (<see cref="FrameBudget"/>), once that time is spent.
    /// </summary>
    public const int WorkPerFrame = 12, PieceWork = 1, SceneryWork = 6;

    /// <summary>The environments whose scenes are shipped, the targets of portals.</summary>
    public static readonly EnvType[] Shipped = { EnvType.Mine, EnvType.Rock, EnvType.Forest };

    /// <summary>One piece to make: its type, sub-environment and where it leads.</summary>
    public readonly struct PlannedPiece
    {
        public readonly TrackPieceType Type;
        public readonly int Sub, Index, NextSub;
        public readonly EnvType NextEnv;
        public PlannedPiece(TrackPieceType type, int sub, int index, int nextSub, EnvType nextEnv)
        {
            Type = type; Sub = sub; Index = index; NextSub = nextSub; NextEnv = nextEnv;
        }
    }

    public static void Register(EnvType env)
    {
        if (!HasContent(env))
        {
            SceneManager.Register(env.ToString(), _ => new GameObject(TrackRootName));
            return;
        }
        int steps = Plan(env, DefaultAhead, DefaultCleanUp).Count * PieceWork / WorkPerFrame + 2;
        SceneManager.Register(env.ToString(), _ => Build(env), steps);
    }

    public static bool HasContent(EnvType env) => Array.IndexOf(Shipped, env) >= 0;

    /// <summary>The pieces of an environment's pools, in the order they are made.</summary>
    public static List<PlannedPiece> Plan(EnvType env, float ahead, float cleanUp)
    {
        var record = Environment.Load(env.ToString());
        int subs = Math.Max(1, record?.subScenes.Count ?? 1);
        float minTurns = record?.MinDistanceBetweenTurns ?? 200;
        float minJunctions = record?.MinDistanceBetweenJunctions ?? 1200;
        var plan = new List<PlannedPiece>();
        void Add(TrackPieceType type, int sub, int nextSub = 1, EnvType nextEnv = EnvType.None)
        {
            int n = PiecePools.CountFor(type, ahead, cleanUp, minTurns, minJunctions);
            for (int i = 0; i < n; i++) plan.Add(new PlannedPiece(type, sub, i, nextSub, nextEnv));
        }
        Add(TrackPieceType.Intro, 0);
        if (env == EnvType.Mine) Add(TrackPieceType.Tutorial, 0);
        for (int s = 0; s < subs; s++)
        {
            Add(TrackPieceType.ZStaight, s);
            Add(TrackPieceType.ZTurnLeft, s);
            Add(TrackPieceType.ZTurnRight, s);
            Add(TrackPieceType.ZJunction, s);
            Add(TrackPieceType.ZSquareTurnLeft, s);
            Add(TrackPieceType.ZSquareTurnRight, s);
            Add(TrackPieceType.ZSquareJunction, s);
            Add(TrackPieceType.ZSlope, s);
            Add(TrackPieceType.Chest, s);
            Add(TrackPieceType.Jetpack, s);
            Add(TrackPieceType.Jetpacklanding, s);
            if (subs > 1)
            {
                int next = (s + 1) % subs;
                Add(TrackPieceType.SubEnvTransition, s, next);
                Add(TrackPieceType.SubEnvTransitionSlop, s, next);
            }
            bool mayEnd = record == null || s >= record.subScenes.Count || (SubEnv.Load(record.subScenes[s])?.allowEnvEnd ?? true);
            if (mayEnd || (s == subs - 1 && !AnyMayEnd(record)))
                foreach (var target in Shipped)
                    if (target != env) Add(TrackPieceType.EnvTransition, s, 1, target);
        }
        return plan;
    }

    static bool AnyMayEnd(Environment record)
    {
        if (record == null) return true;
        for (int i = 0; i < record.subScenes.Count; i++)
            if (SubEnv.Load(record.subScenes[i])?.allowEnvEnd ?? true) return true;
        return false;
    }

    static IEnumerator Build(EnvType env)
    {
        Layers.RegisterProjectLayers();
        var root = new GameObject(TrackRootName);
        var track = root.AddComponent<Track>();
        track.envType = env;
        track.origin = Marker(root, "origin", 0);
        track.trackLeft = Marker(root, "trackLeft", TrackBed.LaneX(0));
        track.trackRight = Marker(root, "trackRight", TrackBed.LaneX(2));
        var visibility = root.AddComponent<TrackVisibility>();
        var kit = SurfaceKit.For(env);
        kit.RegisterFadeMaterials(TrackController.Instance, track.aheadAlpha);
        root.AddComponent<EnvironmentAmbience>().look = kit.Look;
        FarGround.Create(root, kit);
        CoinModel.EnsurePool();

        var plan = Plan(env, track.aheadDistance, track.cleanUpDistance);
        var factory = new PieceFactory(kit, visibility, 1000 + (int)env);
        var pools = new Dictionary<TrackPieceType, Transform>();
        yield return null;
        int spent = 0;
        int waited = -1;
        for (int i = 0; i < plan.Count; i++)
        {
            var p = plan[i];
            // A scenery the workers are still building is waited for; the frame's own work stays within its budget.
            // Where frames are timed the scenes that load side by side share one budget: one whose turn comes after
            // the others spent it waits for the next frame (once a frame, so that a load stepped to its end within one
            // frame goes on); where frames are not timed, each makes a counted amount a frame.
            while (spent > 0 && (FrameBudget.Timed ? FrameBudget.Spent : spent >= WorkPerFrame)
                   || spent == 0 && FrameBudget.Timed && waited != FrameBudget.Frame && FrameBudget.Spent
                   || SceneryAhead.Pending(env, PieceFactory.SceneryOf(env, p.Type, p.Sub, p.Index, p.NextSub, p.NextEnv)))
            {
                spent = 0;
                waited = FrameBudget.Frame;
                yield return null;
            }
            if (!pools.TryGetValue(p.Type, out var pool))
            {
                pool = new GameObject("Pool_" + p.Type, root.Transform).Transform;
                pools[p.Type] = pool;
            }
            int sceneries = PieceScenery.BuiltCount;
            factory.Build(pool, p.Type, p.Sub, p.Index, p.NextSub, p.NextEnv);
            spent += PieceWork + SceneryWork * (PieceScenery.BuiltCount - sceneries);
        }
    }

    static Transform Marker(GameObject root, string name, float x)
    {
        var t = new GameObject(name, root.Transform).Transform;
        t.LocalPosition = new Vector3(x, 0, 0);
        return t;
    }
}
