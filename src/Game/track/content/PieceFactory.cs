using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Builds the pooled pieces of one environment: a root object with its <see cref="TrackPiece"/> and
/// <see cref="TrackPieceData"/> (the path points), the shared static scenery on the track layer (16, which
/// clearing the track ahead never hides), and the randomized obstacles and coins. Pieces are made parked below
/// the world, spread out so that parked pieces never touch.
/// </summary>
public sealed class PieceFactory
{
    /// <summary>Lateral spacing of parked pieces.</summary>
    public const float ParkSpacing = 450f;

    readonly SurfaceKit _kit;
    readonly ObstacleFactory _obstacles;
    readonly TrackVisibility _visibility;
    readonly RandomSource _rng;
    readonly List<MeshRenderer> _renderers = new();
    int _made;

    public PieceFactory(SurfaceKit kit, TrackVisibility visibility, int seed)
    {
        _kit = kit;
        _obstacles = new ObstacleFactory(kit);
        _visibility = visibility;
        _rng = new RandomSource(seed);
    }

    public int Made => _made;

    public static PieceForm FormOf(TrackPieceType type) => type switch
    {
        TrackPieceType.ZTurnLeft => PieceForm.TurnLeft,
        TrackPieceType.ZTurnRight => PieceForm.TurnRight,
        TrackPieceType.ZJunction => PieceForm.Junction,
        TrackPieceType.ZSquareTurnLeft => PieceForm.SquareLeft,
        TrackPieceType.ZSquareTurnRight => PieceForm.SquareRight,
        TrackPieceType.ZSquareJunction => PieceForm.SquareJunction,
        TrackPieceType.ZSlope or TrackPieceType.SubEnvTransitionSlop => PieceForm.Hill,
        _ => PieceForm.Straight,
    };

    public static float LengthOf(TrackPieceType type) => type switch
    {
        TrackPieceType.ZSlope or TrackPieceType.SubEnvTransitionSlop => PiecePools.HillLength,
        TrackPieceType.Chest => PiecePools.ChestLength,
        TrackPieceType.Intro => PiecePools.IntroLength,
        TrackPieceType.SubEnvTransition => PiecePools.TransitionLength,
        TrackPieceType.EnvTransition => PiecePools.PortalLength,
        TrackPieceType.Jetpack or TrackPieceType.Jetpacklanding => PiecePools.JetpackLength,
        TrackPieceType.Tutorial => PiecePools.TutorialLength,
        _ => PiecePools.StraightLength,
    };

    static PieceDecor DecorOf(TrackPieceType type) => type switch
    {
        TrackPieceType.Intro => PieceDecor.Station,
        TrackPieceType.SubEnvTransition or TrackPieceType.SubEnvTransitionSlop => PieceDecor.SubEnvGate,
        TrackPieceType.EnvTransition => PieceDecor.Portal,
        TrackPieceType.Tutorial => PieceDecor.Signals,
        _ => PieceDecor.Plain,
    };

    /// <summary>
    /// What a piece shows: by its type, and for straights by the environment too (every fourth straight of the canyon
    /// bores through a rock tunnel, every sixth of the forest crosses a river).
    /// </summary>
    public static PieceDecor DecorOf(EnvType env, TrackPieceType type, int index)
    {
        if (type != TrackPieceType.ZStaight) return DecorOf(type);
        if (env == EnvType.Rock && index % 4 == 3) return PieceDecor.RockTunnel;
        if (env == EnvType.Forest && index % 6 == 3) return PieceDecor.Ford;
        return PieceDecor.Plain;
    }

    /// <summary>What the static scenery of a piece is built from: pieces of equal requests share their meshes.</summary>
    public static SceneryRequest SceneryOf(EnvType env, TrackPieceType type, int sub, int index, int nextSub = 1, EnvType nextEnv = EnvType.None)
    {
        int variants = type == TrackPieceType.ZStaight ? 4 : 2;
        return new SceneryRequest
        {
            Form = FormOf(type), Length = LengthOf(type), Sub = sub, Variant = index % variants, Decor = DecorOf(env, type, index),
            NextSub = nextSub, PortalTo = nextEnv,
        };
    }

    /// <summary>Makes one parked piece under <paramref name="pool"/>.</summary>
    public TrackPiece Build(Transform pool, TrackPieceType type, int sub, int index, int nextSub = 1, EnvType nextEnv = EnvType.None)
    {
        var form = FormOf(type);
        float length = LengthOf(type);
        var geo = PieceGeometry.Create(form, length);
        var go = new GameObject(type + "_" + sub + "_" + index, pool);
        go.Transform.Position = new Vector3(_made * ParkSpacing, Track.ResetHeight, 0);
        _made++;

        // Static scenery, shared by every piece that looks the same.
        var req = SceneryOf(_kit.Env, type, sub, index, nextSub, nextEnv);
        var scenery = new GameObject("Scenery", go.Transform) { Layer = TrackPiece.TrackLayer };
        SurfaceBuilders.Attach(PieceScenery.Get(_kit, req), _kit, scenery.Transform, TrackPiece.TrackLayer);
        SurfaceBuilders.Attach(PieceScenery.PlacedIn(_kit, req), _kit, scenery.Transform, TrackPiece.TrackLayer);
        scenery.AddComponent<RenderersActivator>(); // the scenery fades in ahead

        // The path the runner follows.
        var data = go.AddComponent<TrackPieceData>();
        var path = new GameObject("Path", go.Transform) { Layer = TrackPiece.TrackLayer };
        AddPoints(path.Transform, "p", geo.Path, data.PathLocations);
        if (geo.AlternatePath.Count >= 2) AddPoints(path.Transform, "a", geo.AlternatePath, data.Alternate_PathLocations);
        data.EstimateLength = geo.Length;

        AddContents(go.Transform, type, geo, sub, index);
        if (_kit.Env == EnvType.Mine) AddMineRide(go.Transform, type, sub, nextSub, length);

        var piece = go.AddComponent<TrackPiece>();
        piece.trackPieceType = type;
        piece.subscene = sub;
        piece.zSize = geo.Length;
        piece.nextSubEnv = nextSub;
        piece.nextEnvType = nextEnv;
        piece.probability = 1;
        piece.zMinimum = 0;
        piece.isNative = true;

        _renderers.Clear();
        go.GetComponentsInChildren(_renderers, includeInactive: true);
        // Parked pieces draw nothing until they are laid in a run: their meshes are uploaded ahead, not in the frame they
        // first come into view.
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].PrepareAhead();
        if (_visibility != null)
        {
            var g = geo.Ground;
            var centre = new Vector3((g.X + g.Y) * 0.5f, 0, (g.Z + g.W) * 0.5f);
            float radius = 0.5f * MathF.Sqrt((g.Y - g.X) * (g.Y - g.X) + (g.W - g.Z) * (g.W - g.Z)) + 40f;
            _visibility.Add(piece, _renderers, centre, radius);
        }
        return piece;
    }

    static void AddPoints(Transform holder, string prefix, List<PathPoint> points, List<Transform> into)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var t = new GameObject(prefix + i, holder) { Layer = TrackPiece.TrackLayer }.Transform;
            t.LocalPosition = points[i].Position;
            t.LocalRotation = Rotations.Euler(0, points[i].Yaw, 0);
            into.Add(t);
        }
    }

    /// <summary>Length of track between the mine entry and the waiting car.</summary>
    public const float StationRunUp = 175f;

    /// <summary>
    /// The mine's tramcar: the gates into a deeper sub-environment are stations (the car waits near the gate's
    /// far end), the gates back out end the ride.
    /// </summary>
    static void AddMineRide(Transform piece, TrackPieceType type, int sub, int nextSub, float length)
    {
        if (type != TrackPieceType.SubEnvTransition && type != TrackPieceType.SubEnvTransitionSlop) return;
        bool hill = type == TrackPieceType.SubEnvTransitionSlop;
        float Y(float z) => hill ? PieceGeometry.HillProfile(z, length) : 0f;
        if (nextSub > sub)
        {
            float carZ = length - (hill ? 10f : 30f), entryZ = carZ - StationRunUp;
            RideAnchors.MineStation(piece, entryZ, Y(entryZ), carZ, Y(carZ));
        }
        else RideAnchors.MineExit(piece, 40f, Y(40f));
    }

    void AddContents(Transform piece, TrackPieceType type, PieceGeometry geo, int sub, int index)
    {
        float len = geo.Main.Length;
        switch (type)
        {
            case TrackPieceType.ZStaight when DecorOf(_kit.Env, type, index) == PieceDecor.Ford:
            {
                // The river takes the whole piece: coins to gather from the raft, nothing to dodge on the water.
                _obstacles.Ford(piece, PieceScenery.FordStart, PieceScenery.FordEnd, TrackSound.Clip(ObstacleFactory.WaterRushSound));
                var coins = PieceContent.Group(piece, "RiverCoins");
                PieceContent.CoinRow(coins, TrackBed.LaneX(1), PieceScenery.FordStart + 24f, PieceScenery.FordEnd - 20f);
                PieceContent.CoinRow(coins, TrackBed.LaneX(index % 2 == 0 ? 0 : 2), PieceScenery.FordStart + 60f, PieceScenery.FordEnd - 50f);
                break;
            }
            case TrackPieceType.ZStaight:
            {
                if (DecorOf(_kit.Env, type, index) == PieceDecor.RockTunnel)
                    _obstacles.RockTunnel(piece, PieceScenery.TunnelMouthIn + 4f, PieceScenery.TunnelMouthOut - 4f);
                var layouts = PieceContent.Straight(_obstacles, piece, _rng, len, 4);
                // The mine's tunnels keep their runs for the tramcar; the open environments get the acting layouts, drawn
                // from a source of their own so the other layouts stay as they are.
                if (_kit.Env != EnvType.Mine)
                    PieceContent.ActingLayouts(_obstacles, layouts, new RandomSource(7919 * (int)_kit.Env + index), len, index);
                if (index % 4 == 2)
                    _obstacles.SetPiece(piece, new Vector3(0f, 0f, len * 0.6f), ObstacleFactory.SetPieceFor(_kit.Env, sub, index / 4 % 2));
                break;
            }
            case TrackPieceType.ZTurnLeft:
            case TrackPieceType.ZTurnRight:
                PieceContent.CoinsAlong(piece, geo.Main, 20f, len - 15f);
                break;
            case TrackPieceType.ZJunction:
                PieceContent.CoinsAlong(piece, geo.Main, 15f, 60f);
                break;
            case TrackPieceType.ZSquareTurnLeft:
            case TrackPieceType.ZSquareTurnRight:
            case TrackPieceType.ZSquareJunction:
                PieceContent.RunIn(_obstacles, piece, _rng, 20f, PieceGeometry.SquareRun - 40f);
                CornerWalls.Add(piece, geo.Form);
                if (type == TrackPieceType.ZSquareTurnLeft || type == TrackPieceType.ZSquareTurnRight)
                    PieceContent.CornerLesson(piece, PieceGeometry.SquareRun, type == TrackPieceType.ZSquareTurnLeft);
                break;
            case TrackPieceType.ZSlope:
            case TrackPieceType.SubEnvTransitionSlop:
                PieceContent.CoinsAlong(piece, geo.Main, 15f, len - 10f);
                break;
            case TrackPieceType.Chest:
            {
                var holder = PieceContent.Group(piece, "Treasure");
                _obstacles.Chest(holder, new Vector3(0, 0, len * 0.55f));
                PieceContent.CoinRow(holder, TrackBed.LaneX(0), 20f, len - 40f);
                PieceContent.CoinRow(holder, TrackBed.LaneX(2), 20f, len - 40f);
                break;
            }
            case TrackPieceType.Jetpack:
                PieceContent.ParkedTrains(_obstacles, piece, _rng, len);
                break;
            case TrackPieceType.Jetpacklanding:
                PieceContent.CoinRow(PieceContent.LaneShifted(piece, "Coins", len * 0.5f), 0, 0, len * 0.5f - 10f);
                break;
            case TrackPieceType.EnvTransition:
                PieceContent.CoinRow(PieceContent.LaneShifted(piece, "Coins", 40f), 0, 0, len - 100f);
                _obstacles.TransitionGate(piece, new Vector3(0, 0, len * 0.5f));
                break;
            case TrackPieceType.SubEnvTransition:
            case TrackPieceType.Intro:
                PieceContent.CoinRow(PieceContent.LaneShifted(piece, "Coins", 40f), 0, 0, len - 100f);
                break;
            case TrackPieceType.Tutorial:
            {
                var restarts = new GameObject("Restarts", piece) { Layer = TrackPiece.TrackLayer };
                PieceContent.Tutorial(_obstacles, piece, restarts.Transform, len);
                break;
            }
        }
        _ = sub;
    }
}
