using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>What a piece shows besides its track and its environment's sides.</summary>
public enum PieceDecor
{
    Plain,
    /// <summary>A station with platforms (the first piece of an environment).</summary>
    Station,
    /// <summary>A tunnel mouth half-way, after which the next sub-environment begins.</summary>
    SubEnvGate,
    /// <summary>The track runs into a dark portal at its end, framed in the colours of the environment beyond.</summary>
    Portal,
    /// <summary>Signals along the track (the tutorial stretch).</summary>
    Signals,
    /// <summary>The track bores through a rock hill: a lit tunnel between two mouths (the canyon).</summary>
    RockTunnel,
    /// <summary>A river floods the track: the rails run under shallow water between two banks (the forest).</summary>
    Ford,
}

/// <summary>What a piece's static scenery is built from; equal descriptions share their meshes.</summary>
public struct SceneryRequest
{
    public PieceForm Form;
    public float Length;
    public int Sub;
    public int Variant;
    public PieceDecor Decor;
    public int NextSub;
    public EnvType PortalTo;

    public override string ToString() => Form + "/" + Length + "/" + Sub + "/" + Variant + "/" + Decor + "/" + NextSub + "/" + PortalTo;
}

/// <summary>
/// Builds the merged static meshes of a piece (ground, bed, sleepers, rails, sides, decor), one per surface,
/// and shares them between all pieces that ask for the same thing.
/// </summary>
public static class PieceScenery
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public SurfaceBuilders _builders = new();
        // The sceneries this world has asked for: its loading counts its own work, whatever other worlds built.
        public readonly HashSet<(EnvType, string)> _asked = new();
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>A finished scenery: its merged meshes (one per surface) and the shared models placed in it.</summary>
    sealed record Parts(Mesh[] Meshes, PlacedModel[] Placed);

    // Finished sceneries are read-only content, shared by every world of the process (under a lock: worlds load side by side).
    static readonly Dictionary<(EnvType, string), Parts> _cache = new();
    // One set of builders for every piece: their lists keep the room they grew to, so that a piece's meshes are not
    // copied again and again as the lists double (the finished meshes get arrays of their own).
    static SurfaceBuilders _builders => WS._builders;

    /// <summary>How many distinct sceneries this world has asked for so far (a piece that shares its scenery adds none).</summary>
    public static int BuiltCount => WS._asked.Count;

    /// <summary>The merged meshes of a scenery, one per surface (null for the surfaces it lacks).</summary>
    public static Mesh[] Get(SurfaceKit kit, SceneryRequest req) => PartsOf(kit, req).Meshes;

    /// <summary>The shared models placed in a scenery (its stands of trees), in the piece's frame.</summary>
    public static PlacedModel[] PlacedIn(SurfaceKit kit, SceneryRequest req) => PartsOf(kit, req).Placed;

    static Parts PartsOf(SurfaceKit kit, SceneryRequest req)
    {
        var key = (kit.Env, req.ToString());
        WS._asked.Add(key);
        lock (_cache)
            if (_cache.TryGetValue(key, out var parts)) return parts;
        return Make(kit.Look, req, key);
    }

    /// <summary>True once the scenery of a request has been built, by any world or worker.</summary>
    public static bool IsMade(EnvType env, SceneryRequest req)
    {
        var key = (env, req.ToString());
        lock (_cache) return _cache.ContainsKey(key);
    }

    /// <summary>
    /// Builds the scenery of a request unless it is made already (for a worker that builds ahead of the loading scenes;
    /// it runs in a world of its own, whose builders it uses).
    /// </summary>
    public static void MakeAhead(EnvironmentLook look, SceneryRequest req)
    {
        var key = (look.Env, req.ToString());
        lock (_cache)
            if (_cache.ContainsKey(key)) return;
        Make(look, req, key);
    }

    /// <summary>How nearly a face of a straight piece looks ahead to be left out (the cosine of the angle).</summary>
    public const float AheadFacing = 0.999f;

    /// <summary>The cells a piece's merged meshes are split into (metres across and along the piece).</summary>
    public const float ChunkWidth = 60f, ChunkLength = 40f;

    /// <summary>How thin a triangle is left out of a chunk's far form, and from how far the cheap drawing takes that form.</summary>
    public const float FarDetail = 0.7f, FarDetailDistance = 300f;

    static Parts Make(EnvironmentLook look, SceneryRequest req, (EnvType Env, string Name) key)
    {
        var geo = PieceGeometry.Create(req.Form, req.Length);
        var b = _builders;
        b.Clear();
        Build(b, look, geo, req);
        // Along a straight, a hill or a turn the camera follows the runner, looking ahead: whatever looks straight ahead
        // the way the track heads where it stands (the far side of every post, box and lamp) it only ever sees from
        // behind. Junctions and square corners, where the runner may go either way, keep theirs.
        if (req.Form is PieceForm.Straight or PieceForm.Hill) b.DropFacing(Vector3.UnitZ, AheadFacing);
        else if (req.Form is PieceForm.TurnLeft or PieceForm.TurnRight) b.DropFacing(p => HeadingNear(geo.Main, p), AheadFacing);
        BakedLight.Bake(b, look, req);
        var meshes = b.Build(key.Env + "/" + key.Name);
        // In chunks of ground, so that what lies behind the camera, out to the sides or past the fog is left out; the cheap
        // drawing leaves out the thin sides of sleepers and the like far off (lamps keep their glow).
        for (int i = 0; i < meshes.Length; i++)
            MeshChunks.Split(meshes[i], ChunkWidth, ChunkLength, (Surface)i == Surface.Glow ? 0f : FarDetail, FarDetailDistance);
        // The rails or the bed of one scenery are often those of another: equal meshes are kept once.
        for (int i = 0; i < meshes.Length; i++) meshes[i] = SharedMeshes.Share(meshes[i]);
        var parts = new Parts(meshes, b.Placed.ToArray());
        // Another world may have built the same scenery meanwhile: every world then shares the first one kept.
        lock (_cache)
            return _cache.TryAdd(key, parts) ? parts : _cache[key];
    }

    static void Build(SurfaceBuilders b, EnvironmentLook look, PieceGeometry geo, SceneryRequest req)
    {
        EnvironmentScenery.Variant = req.Variant;
        int seed = (int)req.Form * 1000 + req.Variant * 37 + req.Sub * 7 + (int)req.Decor * 101 + 1;
        var ground = geo.Ground;
        var groundColor = req.Sub == 0 ? look.Ground : look.GroundAlt;
        // Neighbouring pieces overlap at their edges; a different height per variant keeps them from flickering.
        float gy = TrackBed.GroundY - 0.05f - 0.07f * (req.Variant % 4);
        float zMax = req.Decor == PieceDecor.Portal ? req.Length : ground.W;
        TrackBed.Field(b, groundColor, ground.X, ground.Y, ground.Z, zMax, gy, 40f, seed);

        float len = geo.Main.Length;
        var open = EnvironmentScenery.Reach.Open;
        switch (req.Form)
        {
            case PieceForm.Straight:
            case PieceForm.Hill:
                TrackBed.Lay(b, look, geo.Main);
                if (req.Form == PieceForm.Hill) Embankment(b, look, geo.Main);
                Decorate(b, look, geo, req, seed);
                break;
            case PieceForm.TurnLeft:
                TrackBed.Lay(b, look, geo.Main);
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, new EnvironmentScenery.Reach { Left = PieceGeometry.TurnRadius - 14f, Right = open.Right, Ceiling = true });
                break;
            case PieceForm.TurnRight:
                TrackBed.Lay(b, look, geo.Main);
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, new EnvironmentScenery.Reach { Left = open.Left, Right = PieceGeometry.TurnRadius - 14f, Ceiling = true });
                break;
            case PieceForm.Junction:
            {
                TrackBed.Lay(b, look, geo.Main);
                LaySecond(b, look, geo.Second, 0, geo.Second.Length, 0.04f);
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, new EnvironmentScenery.Reach { Left = PieceGeometry.TurnRadius - 14f, Right = 0, Ceiling = false });
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Second, 0, len, seed + 3, new EnvironmentScenery.Reach { Left = 0, Right = PieceGeometry.TurnRadius - 14f, Ceiling = false });
                EnvironmentScenery.Massif(b, look, req.Sub, new Vector3(0, 0, PieceGeometry.TurnRadius + 78f), 62f, seed);
                break;
            }
            default:
            {
                // Square corner: the yard where the lines cross, stop blocks against the far wall.
                float l = PieceGeometry.SquareRun;
                // Turned at the corner, the runner looks across the main line's last sleepers from ahead of them.
                TrackBed.Lay(b, look, geo.Main, bothWays: true);
                var second = geo.Second;
                float cross = second.Start.Position.X; // the second line starts at this x and runs towards -x
                // The runner leaves along the cross line either way: its sleepers keep both sides.
                LaySecond(b, look, second, 0, MathF.Max(0, cross - 37f), 0f, bothWays: true);
                LaySecond(b, look, second, cross + 37f, second.Length, 0f, bothWays: true);
                TrackBed.Lay(b, look, second, MathF.Max(0, cross - 34f), MathF.Min(second.Length, cross + 34f), bed: false, bothWays: true);
                for (int lane = 0; lane < 3; lane++)
                    TrackBed.BufferStop(b, MeshBuilder.Pose(new Vector3(TrackBed.LaneX(lane), 0, l + 31f), 0));
                bool left = req.Form != PieceForm.SquareRight, right = req.Form != PieceForm.SquareLeft;
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, l - 36f, seed, new EnvironmentScenery.Reach { Left = open.Left, Right = open.Right, Ceiling = false });
                if (!right) EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, l - 36f, l + 34f, seed + 5, new EnvironmentScenery.Reach { Left = 0, Right = open.Right, Ceiling = false });
                if (!left) EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, l - 36f, l + 34f, seed + 6, new EnvironmentScenery.Reach { Left = open.Left, Right = 0, Ceiling = false });
                EnvironmentScenery.Massif(b, look, req.Sub, new Vector3(0, 0, l + 62f), left && right ? 70f : 90f, seed);
                break;
            }
        }
    }

    // The level heading of the curve's frame nearest to a point (frames lie a few units apart).
    static Vector3 HeadingNear(TrackCurve curve, Vector3 p)
    {
        var frames = curve.Frames;
        int best = 0;
        float nearest = float.MaxValue;
        for (int i = 0; i < frames.Count; i++)
        {
            var d = frames[i].Position - p;
            float flat = d.X * d.X + d.Z * d.Z;
            if (flat < nearest) { nearest = flat; best = i; }
        }
        return TrackCurve.Direction(frames[best].Yaw);
    }

    static void LaySecond(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve, float s0, float s1, float drop, bool bothWays = false)
    {
        if (s1 - s0 < 1f) return;
        if (drop > 0)
        {
            b.With(Matrix4x4.CreateTranslation(0, -drop, 0), () => TrackBed.Lay(b, look, curve, s0, s1, bothWays: bothWays));
            return;
        }
        TrackBed.Lay(b, look, curve, s0, s1, bothWays: bothWays);
    }

    /// <summary>Earth under a raised track, down to the ground on both sides.</summary>
    static void Embankment(SurfaceBuilders b, EnvironmentLook look, TrackCurve curve)
    {
        var r = b.Paint(Surface.Ground, MeshBuilder.Shade(look.Ground, 0.8f));
        var frames = curve.Frames;
        Sweep.Along(r, curve, 4, (k, p) =>
        {
            float y = frames[k].Position.Y;
            float foot = TrackBed.GroundY - y - 0.2f;
            return p switch
            {
                0 => new Vector2(-37f - MathF.Max(0, y) * 1.2f, foot),
                1 => new Vector2(-36.5f, TrackBed.GroundY - 0.2f),
                2 => new Vector2(36.5f, TrackBed.GroundY - 0.2f),
                _ => new Vector2(37f + MathF.Max(0, y) * 1.2f, foot),
            };
        }, straightRun: Sweep.StraightRun, tolerance: Sweep.ChordTolerance);
    }

    static void Decorate(SurfaceBuilders b, EnvironmentLook look, PieceGeometry geo, SceneryRequest req, int seed)
    {
        float len = geo.Main.Length;
        var open = EnvironmentScenery.Reach.Open;
        switch (req.Decor)
        {
            case PieceDecor.Station:
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, open);
                PropModels.Platform(b, look, 31.5f, 43f, 16f, len - 16f, roof: look.Env != EnvType.Mine);
                PropModels.Platform(b, look, -31.5f, -43f, 16f, len - 16f, roof: look.Env != EnvType.Mine);
                for (float z = 30f; z < len - 20f; z += 60f)
                {
                    PropModels.LampPost(b, look, new Vector3(40f, 4f, z), -1f);
                    PropModels.LampPost(b, look, new Vector3(-40f, 4f, z), 1f);
                }
                StationSign(b, look, new Vector3(0, 0, len - 8f));
                break;
            case PieceDecor.SubEnvGate:
            {
                float gate = req.Form == PieceForm.Hill ? 10f : len * 0.5f;
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, gate, seed, open);
                EnvironmentScenery.Sides(b, look, req.NextSub, geo.Main, gate + 30f, len, seed + 9, open);
                b.With(MeshBuilder.Pose(new Vector3(0, 0, gate - 6f)), () => GateFace(b, look, req.Sub, req.NextSub, 24f));
                break;
            }
            case PieceDecor.Portal:
            {
                float mouth = len - 44f;
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, mouth, seed, open);
                var beyond = EnvironmentLook.For(req.PortalTo);
                b.With(MeshBuilder.Pose(new Vector3(0, 0, mouth)), () => PortalFace(b, look, beyond));
                break;
            }
            case PieceDecor.RockTunnel:
                RockTunnelScenery(b, look, geo, req, seed);
                break;
            case PieceDecor.Ford:
                FordScenery(b, look, geo, req, seed);
                break;
            case PieceDecor.Signals:
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, open);
                for (float z = 60f; z < len; z += 160f)
                {
                    PropModels.Signal(b, new Vector3(-31f, 0, z));
                    PropModels.Signal(b, new Vector3(31f, 0, z));
                }
                break;
            default:
                EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, len, seed, open);
                if (look.Env == EnvType.Rock && (req.Sub + req.Variant) % 2 == 1 && req.Form == PieceForm.Straight && req.Variant % 4 == 1)
                    EnvironmentScenery.StoneArch(b, look, geo.Main, len * 0.5f, seed);
                if (req.Variant % 3 == 2 && req.Form == PieceForm.Straight)
                {
                    PropModels.Signal(b, new Vector3(-31f, 0, len * 0.3f));
                    PropModels.Signal(b, new Vector3(31f, 0, len * 0.8f));
                }
                break;
        }
    }

    /// <summary>Where a rock tunnel's mouths stand along its piece, and where a ford's water begins and ends.</summary>
    public const float TunnelMouthIn = 40f, TunnelMouthOut = PiecePools.StraightLength - 40f,
        FordStart = 30f, FordEnd = PiecePools.StraightLength - 20f;

    /// <summary>How high the ford's water stands: over the sleepers, under the rails' tops.</summary>
    public const float WaterLevel = 0.3f;

    static void RockTunnelScenery(SurfaceBuilders b, EnvironmentLook look, PieceGeometry geo, SceneryRequest req, int seed)
    {
        var open = EnvironmentScenery.Reach.Open;
        float len = geo.Main.Length, m0 = TunnelMouthIn, m1 = MathF.Min(TunnelMouthOut, len - 10f);
        EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, m0, seed, open);
        EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, m1, len, seed + 4, open);
        float opening = TrackBed.Headroom + 8f;
        b.With(MeshBuilder.Pose(new Vector3(0, 0, m0)), () => PropModels.TunnelMouth(b, Surface.Rock, look.RockColor, opening, 0.5f, 160f, 140f));
        b.With(MeshBuilder.Pose(new Vector3(0, 0, m1), 180f), () => PropModels.TunnelMouth(b, Surface.Rock, look.RockColor, opening, 0.5f, 160f, 140f));
        // The bore: rough rock from mouth to mouth, listed right to left so that its faces look inside.
        float g = TrackBed.GroundY;
        Vector2[] arch = { new(40, g), new(44, 22), new(46, 44), new(43, 62), new(30, 74), new(0, 79), new(-30, 74), new(-43, 62), new(-46, 44), new(-44, 22), new(-40, g) };
        var r = b.Paint(Surface.Rock, MeshBuilder.Shade(look.RockColor, 0.8f));
        var frames = geo.Main.Frames;
        EnvironmentScenery.RoughWall(r, geo.Main, arch.Length, (k, p) =>
        {
            var q = arch[p];
            if (p == 0 || p == arch.Length - 1) return q;
            float s = frames[k].S;
            return new Vector2(q.X + Rough(s, p, seed) * 2.5f * MathF.Sign(q.X), q.Y + Rough(s, p + 20, seed) * 1.5f);
        }, m0 + 5f, m1 - 5f);
        // Lamps along both walls, and the hill the tunnel goes through.
        int i = 0;
        for (float s = m0 + 16f; s < m1 - 8f; s += 30f, i++)
        {
            var f = geo.Main.At(s);
            float side = i % 2 == 0 ? 1f : -1f;
            b.With(f.Pose(side * 40f, 0), () => PropModels.WallLamp(b, look, new Vector3(0, 30f, 0), -side));
        }
        var hill = b.Paint(Surface.Rock, look.RockAlt);
        for (int k = 0; k < 5; k++)
        {
            float z = m0 + 10f + (m1 - m0 - 20f) * k / 4f;
            for (int x = -1; x <= 1; x++)
                hill.Blob(new Vector3(x * 95f, 132f + 14f * TrackBed.Jitter(seed + k * 3 + x), z), new Vector3(75f, 38f + 10f * TrackBed.Jitter(seed + k + x * 7), 42f), 4, 7, 0.25f, seed + k * 5 + x);
        }
    }

    static void FordScenery(SurfaceBuilders b, EnvironmentLook look, PieceGeometry geo, SceneryRequest req, int seed)
    {
        var open = EnvironmentScenery.Reach.Open;
        float len = geo.Main.Length, w0 = FordStart, w1 = MathF.Min(FordEnd, len - 5f);
        EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, 0, w0 - 10f, seed, open);
        EnvironmentScenery.Sides(b, look, req.Sub, geo.Main, w1 + 10f, len, seed + 4, open);
        // The banks: stones, reeds and bushes along both edges of the water, clear of the track.
        var reed = b.Paint(Surface.Foliage, MeshBuilder.Shade(look.LeavesAlt, 0.9f));
        int i = 0;
        foreach (float bank in new[] { w0, w1 })
        {
            float facing = bank == w0 ? -1f : 1f;
            for (float x = 44f; x < 165f; x += 9f, i++)
                foreach (float side in new[] { -1f, 1f })
                {
                    float j = TrackBed.Jitter(seed * 7 + i * 13 + (side > 0 ? 1 : 0));
                    var at = new Vector3(side * (x + 4f * j), TrackBed.GroundY, bank + facing * (3f + 4f * j));
                    if (j < 0.35f) PropModels.Boulder(b, look.RockColor, at, 2.5f + 3f * j, seed + i);
                    else if (j < 0.7f)
                        for (int k = 0; k < 4; k++)
                            reed.Box(at + new Vector3(k * 1.1f - 1.6f, 2.5f + k % 2, (k % 3) * 0.8f), new Vector3(0.5f, 6f + 2f * (k % 2), 0.5f));
                    else PropModels.Bush(b, look.Leaves, at, 3f + 2f * j, seed + i);
                }
        }
        // Stepping stones out in the water on both sides.
        for (int k = 0; k < 8; k++)
        {
            float side = k % 2 == 0 ? 1f : -1f;
            float x = 55f + 80f * TrackBed.Jitter(seed + k * 17), z = w0 + 20f + (w1 - w0 - 40f) * TrackBed.Jitter(seed + k * 29);
            PropModels.Boulder(b, look.RockAlt, new Vector3(side * x, TrackBed.GroundY, z), 3f + 2f * TrackBed.Jitter(k), seed + 40 + k);
        }
    }

    static float Rough(float s, int p, int seed)
    {
        float t = s / 14f;
        int i = (int)MathF.Floor(t);
        float f = t - i;
        f = f * f * (3 - 2 * f);
        float a = TrackBed.Jitter(seed * 7919 + i * 104729 + p * 613);
        float c = TrackBed.Jitter(seed * 7919 + (i + 1) * 104729 + p * 613);
        return (a + (c - a) * f) * 2f - 1f;
    }

    static void StationSign(SurfaceBuilders b, EnvironmentLook look, Vector3 at)
    {
        var m = b.Paint(Surface.Metal, MeshBuilder.Rgb(70, 72, 76));
        // Over the track, as high as the headroom asks (the sign hangs above its beam).
        float h = TrackBed.Headroom;
        m.Box(at + new Vector3(-36f, h * 0.5f, 0), new Vector3(1.6f, h, 1.6f));
        m.Box(at + new Vector3(36f, h * 0.5f, 0), new Vector3(1.6f, h, 1.6f));
        m.Box(at + new Vector3(0, h + 0.8f, 0), new Vector3(74f, 1.6f, 1.6f));
        var p = b.Paint(Surface.Panel, look.Env == EnvType.Mine ? MeshBuilder.Rgb(120, 80, 40) : look.Env == EnvType.Rock ? MeshBuilder.Rgb(200, 90, 50) : MeshBuilder.Rgb(50, 120, 60));
        p.Box(at + new Vector3(0, h + 5.6f, 0), new Vector3(34f, 8f, 1f));
        b.Paint(Surface.Glow, look.Lamp).Box(at + new Vector3(0, h + 5.6f, -0.6f), new Vector3(26f, 2f, 0.4f));
    }

    /// <summary>The face of the gateway between two sub-environments (a tunnel mouth, a rock gate, a timber arch).</summary>
    static void GateFace(SurfaceBuilders b, EnvironmentLook look, int from, int to, float depth)
    {
        switch (look.Env)
        {
            case EnvType.Mine:
                PropModels.TunnelMouth(b, Surface.Rock, look.RockAlt, TrackBed.Headroom + 8f, depth, 150f, 96f);
                b.With(MeshBuilder.Pose(new Vector3(0, 0, -1f)), () => PropModels.TimberFrame(b, look, 40f, TrackBed.Headroom + PropModels.LampDrop, from * 3 + to));
                break;
            case EnvType.Rock:
                PropModels.TunnelMouth(b, Surface.Rock, look.RockColor, TrackBed.Headroom + 4f, depth, 150f, 120f);
                break;
            default:
            {
                // A wooden covered bridge: timber walls with a roof.
                // Its walls reach the headroom, the lintel and the roof begin above it.
                float h = TrackBed.Headroom;
                var w = b.Paint(Surface.Wood, look.Timber);
                w.BoxMinMax(new Vector3(-46f, TrackBed.GroundY, 0), new Vector3(-40f, h, depth + 6f));
                w.BoxMinMax(new Vector3(40f, TrackBed.GroundY, 0), new Vector3(46f, h, depth + 6f));
                var roof = b.Paint(Surface.Wood, MeshBuilder.Shade(look.Timber, 0.7f));
                roof.With(MeshBuilder.Pose(new Vector3(-24f, h + 7f, depth * 0.5f + 3f), 0, 0, 22f), () => roof.Box(Vector3.Zero, new Vector3(54f, 2f, depth + 12f)));
                roof.With(MeshBuilder.Pose(new Vector3(24f, h + 7f, depth * 0.5f + 3f), 0, 0, -22f), () => roof.Box(Vector3.Zero, new Vector3(54f, 2f, depth + 12f)));
                w.BoxMinMax(new Vector3(-46f, h, -1f), new Vector3(46f, h + 4f, 1f));
                PropModels.WallLamp(b, look, new Vector3(-40f, 34f, -1.5f), 1f);
                PropModels.WallLamp(b, look, new Vector3(40f, 34f, -1.5f), -1f);
                break;
            }
        }
    }

    /// <summary>The mouth into the next environment, framed in its materials and colours.</summary>
    static void PortalFace(SurfaceBuilders b, EnvironmentLook here, EnvironmentLook beyond)
    {
        PropModels.TunnelMouth(b, Surface.Rock, here.RockColor, TrackBed.Headroom + 8f, 44f, 160f, 110f, closed: true);
        var frame = beyond.Env switch
        {
            EnvType.Mine => b.Paint(Surface.Wood, beyond.Timber),
            EnvType.Forest => b.Paint(Surface.Foliage, beyond.Leaves),
            _ => b.Paint(Surface.Rock, beyond.RockColor),
        };
        float top = TrackBed.Headroom + 8f;
        frame.BoxMinMax(new Vector3(-46f, TrackBed.GroundY, -3f), new Vector3(-40f, top + 4f, 1f));
        frame.BoxMinMax(new Vector3(40f, TrackBed.GroundY, -3f), new Vector3(46f, top + 4f, 1f));
        frame.BoxMinMax(new Vector3(-46f, top, -3f), new Vector3(46f, top + 6f, 1f));
        var glow = b.Paint(Surface.Glow, beyond.Lamp);
        for (int i = 0; i < 7; i++) glow.Box(new Vector3(-36f + i * 12f, top + 3f, -3.4f), new Vector3(3f, 2f, 0.5f));
        var sky = b.Paint(Surface.Glow, beyond.Sky);
        sky.Box(new Vector3(0, top + 14f, -3.6f), new Vector3(40f, 9f, 0.6f));
    }
}
