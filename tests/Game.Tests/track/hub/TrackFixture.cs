/*
 * Builds a small game world in code so that track tests run without a window or authored scenes.
 * The constructor resets the static state the track code shares and makes the hub. AddEnvironment
 * then builds one inactive root per environment, fills it through the piece builders, which all go
 * through Piece, and activates it. StartRun comes after that, because a run needs pools to lay
 * from. Dispose puts the shared statics back, so a fixture belongs in a using statement.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

using Environment = Switchback.Track.Environment;
using Track = Switchback.Track.Track;

/// <summary>How many pieces of each kind a fixture environment holds in each of its sub-environments.</summary>
public sealed class PoolPlan
{
    /// <summary>
    /// Counts are per sub-environment, except Intros, which are made once per environment. Turns
    /// and SquareTurns count each side, so 3 turns means 3 left and 3 right.
    /// </summary>
    public int Straights = 20, Turns = 3, SquareTurns = 2, Junctions = 3, SquareJunctions = 2, Slopes = 2;
    public int Chests = 2, SubTransitions = 2, PortalsPerTarget = 2, Intros = 2, Jetpacks = 8, Landings = 2;
    /// <summary>
    /// Takes effect in the Mine environment only.
    /// </summary>
    public bool Tutorial = true;
    /// <summary>
    /// Length of the shortest straights; AddEnvironment adds 0, 20 or 40 to it.
    /// </summary>
    public float StraightLength = 160f;
}

/// <summary>
/// A headless world with the shipped piece-type table and environment records, seeded randomness, a captured log,
/// and environment tracks built in code: a <c>Track</c> root with lanes 20 apart and parked pools of straights,
/// smooth and square turns and junctions, slopes, chests, jetpack pieces, sub-environment transitions, portals to
/// the other fixture environments, intro pieces and (in the first environment) a tutorial piece with restart points.
/// </summary>
public sealed class TrackFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public TrackController Hub { get; }
    /// <summary>
    /// Adding the same environment twice keeps only the later track here, while the earlier root
    /// stays in the world.
    /// </summary>
    public readonly Dictionary<EnvType, Track> Tracks = new();
    /// <summary>Activation hooks run by the laying routine, per piece.</summary>
    public readonly Dictionary<TrackPiece, int> Activations = new();

    /// <summary>
    /// Number of pieces made so far, shared by all environments of the fixture, so that no two
    /// pieces get the same parking place.
    /// </summary>
    int _parkX;

    /// <param name="player">Sets up the fresh player before the track hub is made (none leaves the new player's).</param>
    public TrackFixture(int seed = 7, double frameStep = 1.0 / 30.0, EnvType first = EnvType.Mine,
        Action<PlayerInfo> player = null)
    {
        Host = new HeadlessHost(frameStep);
        Engine.Log.AddSink(Log);
        player?.Invoke(PlayerInfo.Instance);
        // Seeds the shared source only. The follower draws from its own source, seeded in
        // StartRun, so a repeatable run needs both seeds fixed.
        RandomSource.Shared = new RandomSource(seed);
        // These are statics that outlive a fixture. A run left in TrackRunner.Current, for
        // example, would make the fly-through refuse to start.
        TrackDatas.ClearEnvironments();
        TrackPieceConnectionMode.ResetState();
        TrackRunner.Current = null;
        RunView.Current = null;
        TrackSurroundings.Current = null;
        Layers.Init();
        // Fails the test here if the piece-type table does not load, rather than later in the
        // laying.
        Assert.True(TrackDatas.LoadTrackPieceTypeData());
        Hub = TrackController.Instance;
        Hub.firstEnvType = first;
    }

    public void Dispose()
    {
        // Clears the current objects while the host still exists, then swaps the seeded random
        // source for an unseeded one so that later code does not continue this fixture's sequence.
        TrackRunner.Current = null;
        RunView.Current = null;
        TrackSurroundings.Current = null;
        TrackPieceConnectionMode.ResetState();
        RandomSource.Shared = new RandomSource();
        Engine.Log.RemoveSink(Log);
        Host.Dispose();
        TrackDatas.ClearEnvironments();
    }

    /// <summary>The shipped environments Mine, Rock and Forest, each with full pools.</summary>
    public void AddShippedEnvironments(PoolPlan plan = null)
    {
        // Each environment skips itself as a target, so with the default plan Rock gets 2 portals
        // to Mine and 2 to Forest in each of its sub-environments.
        foreach (var env in new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest })
            AddEnvironment(env, plan ?? new PoolPlan(), new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest });
    }

    /// <summary>
    /// One environment scene's track with pools per sub-environment (as many as its shipped record names), with
    /// portals to each of <paramref name="portalTargets"/> other than itself. Wakes the track, then its pieces.
    /// </summary>
    public Track AddEnvironment(EnvType env, PoolPlan plan, EnvType[] portalTargets = null, Action<GameObject> extra = null)
    {
        var root = new GameObject(EnvironmentScene.TrackRootName);
        // Stays inactive while it is built, so that the track and its pieces wake only once their
        // fields, markers and children are in place.
        root.SetActive(false);
        var track = root.AddComponent<Track>();
        track.envType = env;
        track.origin = new GameObject("origin", root.Transform).Transform;
        track.trackLeft = Marker(root, "trackLeft", -20f);
        track.trackRight = Marker(root, "trackRight", 20f);

        // An environment without a record counts as having one sub-environment. A record with an
        // empty list gives 0, and then only the pieces made after the loop exist.
        int subs = Environment.Load(env.ToString())?.subScenes.Count ?? 1;
        // The lambdas below capture s itself, not a copy. That works because Repeat calls them at
        // once, before s moves on.
        for (int s = 0; s < subs; s++)
        {
            // Lengths cycle so that pieces differ: the default plan's 20 straights are seven of
            // 160, seven of 180 and six of 200.
            Repeat(plan.Straights, i => Straight(root, s, plan.StraightLength + (i % 3) * 20f, withObject: true));
            Repeat(plan.Turns, _ => Arc(root, TrackPieceType.ZTurnLeft, s, left: true));
            Repeat(plan.Turns, _ => Arc(root, TrackPieceType.ZTurnRight, s, left: false));
            Repeat(plan.Junctions, _ => Junction(root, s));
            Repeat(plan.SquareTurns, _ => Square(root, TrackPieceType.ZSquareTurnLeft, s, left: true, both: false));
            Repeat(plan.SquareTurns, _ => Square(root, TrackPieceType.ZSquareTurnRight, s, left: false, both: false));
            Repeat(plan.SquareJunctions, _ => Square(root, TrackPieceType.ZSquareJunction, s, left: true, both: true));
            // Even indexes climb 12 and odd ones drop 12, so an even count holds as many ways up
            // as down.
            Repeat(plan.Slopes, i => Slope(root, TrackPieceType.ZSlope, s, i % 2 == 0 ? 12f : -12f));
            Repeat(plan.Chests, _ => Piece(root, TrackPieceType.Chest, s, 120f));
            Repeat(plan.Jetpacks, _ => Piece(root, TrackPieceType.Jetpack, s, 180f));
            Repeat(plan.Landings, _ => Piece(root, TrackPieceType.Jetpacklanding, s, 120f));
            if (subs > 1)
            {
                // Wraps round: with three sub-environments the targets are 1, 2 and 0, so the
                // transitions form a ring through all of them. With a single one the target would
                // be itself, hence the check above.
                int next = (s + 1) % subs;
                Repeat(plan.SubTransitions, _ => Piece(root, TrackPieceType.SubEnvTransition, s, 140f).nextSubEnv = next);
                Repeat(1, _ => Slope(root, TrackPieceType.SubEnvTransitionSlop, s, 10f).nextSubEnv = next);
            }
            // Without targets no portal is made, and the laying has no way from here to another
            // environment.
            if (portalTargets != null)
                foreach (var target in portalTargets)
                    if (target != env)
                        Repeat(plan.PortalsPerTarget, _ => Piece(root, TrackPieceType.EnvTransition, s, 200f).nextEnvType = target);
        }
        Repeat(plan.Intros, _ => Piece(root, TrackPieceType.Intro, 0, 200f));
        if (plan.Tutorial && env == EnvType.Mine) Tutorial(root);
        // Runs before the root is activated, so whatever the caller adds wakes together with the
        // rest.
        extra?.Invoke(root);

        root.SetActive(true);
        Tracks[env] = track;
        return track;
    }

    static Transform Marker(GameObject root, string name, float x)
    {
        var t = new GameObject(name, root.Transform).Transform;
        t.LocalPosition = new Vector3(x, 0, 0);
        return t;
    }

    /// <summary>
    /// A count of zero makes nothing, which is how a plan leaves a kind of piece out.
    /// </summary>
    static void Repeat(int n, Action<int> make)
    {
        for (int i = 0; i < n; i++) make(i);
    }

    /// <summary>A bare piece with a generated straight path, parked below the world.</summary>
    public TrackPiece Piece(GameObject root, TrackPieceType type, int sub, float length, string name = null)
    {
        // The concatenation binds tighter than ??, so the whole composed name is the fallback. It
        // uses the counter before the next line raises it: piece 5 is named with 5 and parked at x
        // 300.
        var go = new GameObject(name ?? type + "_" + sub + "_" + _parkX, root.Transform);
        go.Transform.LocalPosition = new Vector3(_parkX++ * 60f, -1000f, 0f);
        var p = go.AddComponent<TrackPiece>();
        p.trackPieceType = type;
        p.subscene = sub;
        p.zSize = length;
        return p;
    }

    TrackPiece Straight(GameObject root, int sub, float length, bool withObject)
    {
        var p = Piece(root, TrackPieceType.ZStaight, sub, length);
        if (withObject)
        {
            var obj = new GameObject("sleeper", p.Transform).AddComponent<TrackObject>();
            // A piece has no entry until its first activation, so look it up with TryGetValue
            // instead of expecting 0.
            obj.OnActivate += () => Activations[p] = Activations.TryGetValue(p, out int n) ? n + 1 : 1;
        }
        return p;
    }

    /// <summary>A piece whose path is authored: the given points, each turned to the given heading.</summary>
    static TrackPieceData Path(TrackPiece p, List<Transform> into, (Vector3 at, float yaw)[] points, string prefix)
    {
        // Reuses the data component when the piece has one, so that a junction can call this
        // twice, once per way, and fill a single component. The caller assigns the lists; this
        // method only appends to them.
        var data = p.GameObject.GetComponent<TrackPieceData>() ?? p.GameObject.AddComponent<TrackPieceData>();
        for (int i = 0; i < points.Length; i++)
        {
            var t = new GameObject(prefix + i, p.Transform).Transform;
            t.LocalPosition = points[i].at;
            t.LocalRotation = Rotations.Euler(0, points[i].yaw, 0);
            into.Add(t);
        }
        return data;
    }

    /// <summary>
    /// Points on a quarter circle from the origin, heading 0, to 90 degrees left or right. With
    /// radius 70 and 4 steps, the middle point of a right turn is at x 20.5, z 49.5 with yaw 45,
    /// and the last at x 70, z 70 with yaw 90. A left turn mirrors x and yaw.
    /// </summary>
    static (Vector3, float)[] QuarterArc(float radius, bool left, int steps = 4)
    {
        var pts = new (Vector3, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float theta = MathF.PI / 2 * i / steps;
            float x = radius - radius * MathF.Cos(theta);
            pts[i] = (new Vector3(left ? -x : x, 0, radius * MathF.Sin(theta)), (left ? -1 : 1) * theta * 180f / MathF.PI);
        }
        return pts;
    }

    TrackPiece Arc(GameObject root, TrackPieceType type, int sub, bool left)
    {
        var p = Piece(root, type, sub, 100f);
        var main = new List<Transform>();
        var data = Path(p, main, QuarterArc(70f, left), "path");
        data.PathLocations = main;
        // Length of a quarter circle, about 110 for radius 70.
        data.EstimateLength = 70f * MathF.PI / 2;
        return p;
    }

    /// <summary>
    /// The left arc is the main path and the right arc the alternate. Both are equally long, so one
    /// estimated length serves for either.
    /// </summary>
    TrackPiece Junction(GameObject root, int sub)
    {
        var p = Piece(root, TrackPieceType.ZJunction, sub, 110f);
        var main = new List<Transform>();
        var data = Path(p, main, QuarterArc(70f, left: true), "left");
        var alt = new List<Transform>();
        Path(p, alt, QuarterArc(70f, left: false), "right");
        data.PathLocations = main;
        data.Alternate_PathLocations = alt;
        data.EstimateLength = 70f * MathF.PI / 2;
        return p;
    }

    /// <summary>
    /// Runs straight for 80, then steps 40 sideways with the heading turned at once by 90 degrees.
    /// With both set, the alternate always leaves to the right, so left must be true for the two
    /// exits to differ.
    /// </summary>
    TrackPiece Square(GameObject root, TrackPieceType type, int sub, bool left, bool both)
    {
        const float a = 40f;
        var p = Piece(root, type, sub, 3 * a);
        var main = new List<Transform>();
        var data = Path(p, main, new (Vector3, float)[]
        {
            (Vector3.Zero, 0), (new Vector3(0, 0, a), 0), (new Vector3(0, 0, 2 * a), 0), (new Vector3(left ? -a : a, 0, 2 * a), left ? -90 : 90),
        }, "corner");
        data.PathLocations = main;
        if (both)
        {
            // Shares the first three transforms with the main path, so the two ways are identical
            // up to the corner and only the exit point is new.
            var alt = new List<Transform> { main[0], main[1], main[2] };
            Path(p, alt, new (Vector3, float)[] { (new Vector3(a, 0, 2 * a), 90) }, "rightexit");
            data.Alternate_PathLocations = alt;
        }
        data.EstimateLength = 3 * a;
        return p;
    }

    TrackPiece Slope(GameObject root, TrackPieceType type, int sub, float rise)
    {
        var p = Piece(root, type, sub, 150f);
        var pts = new List<Transform>();
        var data = Path(p, pts, new (Vector3, float)[] { (Vector3.Zero, 0), (new Vector3(0, rise, 150f), 0) }, "slope");
        data.PathLocations = pts;
        // Counts the run along z only; with a rise of 12 the slanted line is about 150.5.
        data.EstimateLength = 150f;
        return p;
    }

    /// <summary>
    /// The numbers are spread over two components, 0 and 2 on the first and 1 on the second, so
    /// reading them component by component gives 0, 2, 1.
    /// </summary>
    void Tutorial(GameObject root)
    {
        var p = Piece(root, TrackPieceType.Tutorial, 0, 600f);
        var a = new GameObject("restartA", p.Transform).AddComponent<CheckPoint>();
        a.points.Add(new TrackPiece.TrackCheckPoint(0, 400f));
        a.points.Add(new TrackPiece.TrackCheckPoint(2, 400f));
        var b = new GameObject("restartB", p.Transform).AddComponent<CheckPoint>();
        b.points.Add(new TrackPiece.TrackCheckPoint(1, 150f));
    }

    /// <summary>A follower that runs a seeded run on the hub.</summary>
    public TrackFollower StartRun(int seed = 11)
    {
        // Needs at least one environment in place. Nothing moves until the caller advances the
        // follower.
        var follower = new TrackFollower(Hub, new RandomSource(seed));
        Assert.True(follower.Begin());
        return follower;
    }

    /// <summary>The track whose scene holds <paramref name="piece"/>.</summary>
    public static Track TrackOf(TrackPiece piece) => piece.Transform.Root.GameObject.GetComponent<Track>();
}
