using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// Makes the obstacles of the pieces: standing trains, trains behind a ramp, trains that come towards the
/// runner, the three barriers and each environment's soft or hard odd obstacle. Every obstacle is one object
/// with its collider, name, tag and layer (see <see cref="ObstacleLabels"/>), a <see cref="FlagObject"/> so that
/// clearing the track ahead hides it whole, and its model as the first child. Models are built once per
/// environment and shared.
/// </summary>
public sealed partial class ObstacleFactory
{
    readonly SurfaceKit _kit;
    readonly Dictionary<string, Mesh[]> _models = new();
    readonly int _hitLayer;
    readonly int _defaultLayer;

    public ObstacleFactory(SurfaceKit kit)
    {
        _kit = kit;
        var layers = Layers.Instance;
        _hitLayer = Math.Max(0, layers.HIT);
        _defaultLayer = Math.Max(0, layers.Default);
    }

    public EnvType Env => _kit.Env;

    Mesh[] Model(string key, Action<SurfaceBuilders> build)
    {
        if (_models.TryGetValue(key, out var m)) return m;
        var b = new SurfaceBuilders();
        build(b);
        m = b.Build(_kit.Env + "/" + key);
        _models[key] = m;
        return m;
    }

    GameObject Root(string name, string tag, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent) { Tag = tag, Layer = _hitLayer };
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<FlagObject>();
        return go;
    }

    void AttachModel(GameObject root, Mesh[] meshes, Mesh[] farMeshes = null, float farDistance = 0f)
    {
        var model = new GameObject("model", root.Transform);
        if (farMeshes == null) { SurfaceBuilders.Attach(meshes, _kit, model.Transform, 0); return; }
        var made = new List<MeshRenderer>();
        SurfaceBuilders.Attach(meshes, _kit, model.Transform, 0, made);
        // The renderers follow the surfaces that have a mesh, in order: each takes its surface's far form.
        int k = 0;
        for (int i = 0; i < meshes.Length; i++)
        {
            if (meshes[i] == null) continue;
            var r = made[k++];
            if (i >= farMeshes.Length || farMeshes[i] == null) continue;
            r.FarMesh = farMeshes[i];
            r.FarMeshDistance = farDistance;
        }
    }

    // A train's model with its far form (see TrainModels.FarDistance).
    void AttachTrain(GameObject root, Mesh[] model, Mesh[] far) => AttachModel(root, model, far, TrainModels.FarDistance);

    static BoxCollider Box(GameObject go, Vector3 center, Vector3 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>The collider box of a train of <paramref name="cars"/> cars (a little under the roof, so the roof can be run on).</summary>
    public static (Vector3 center, Vector3 size) TrainBox(int cars)
    {
        float length = TrainModels.CarLength * cars + 2f;
        float top = TrainModels.RoofHeight - 0.5f;
        return (new Vector3(0, top * 0.5f + 0.25f, length * 0.5f - 1f), new Vector3(2 * TrainModels.HalfWidth, top - 0.5f, length));
    }

    /// <summary>A train standing on a lane, its front at the local position.</summary>
    public GameObject StandingTrain(Transform parent, Vector3 at, int cars, int livery, bool locomotive)
    {
        var go = Root(ObstacleLabels.TrainName, ObstacleLabels.TrainTag, parent, at);
        AttachTrain(go, TrainModelCache.Standing(_kit.Env, cars, livery, locomotive, false), TrainModelCache.Standing(_kit.Env, cars, livery, locomotive, true));
        var (c, s) = TrainBox(cars);
        Box(go, c, s);
        return go;
    }

    /// <summary>A ramp up to the roof of a train: the ramp begins <see cref="TrainModels.RampLength"/> before the local position.</summary>
    public GameObject RampTrain(Transform parent, Vector3 at, int cars, int livery)
    {
        var go = Root(ObstacleLabels.TrainName, ObstacleLabels.TrainTag, parent, at);
        AttachTrain(go, TrainModelCache.Ramp(_kit.Env, cars, livery, false), TrainModelCache.Ramp(_kit.Env, cars, livery, true));
        var (c, s) = TrainBox(cars);
        Box(go, c, s);
        // The ramp's deck: a walkable slab on the Default layer (never a crash).
        var ramp = new GameObject(ObstacleLabels.RampName, go.Transform) { Layer = _defaultLayer };
        float len = TrainModels.RampLength, h = TrainModels.RoofHeight;
        float angle = MathF.Atan2(h, len) * 180f / MathF.PI;
        ramp.Transform.LocalPosition = new Vector3(0, h * 0.5f, -len * 0.5f);
        ramp.Transform.LocalRotation = Rotations.Euler(-angle, 0, 0);
        Box(ramp, new Vector3(0, -0.5f, 0), new Vector3(2 * TrainModels.HalfWidth, 1f, MathF.Sqrt(len * len + h * h)));
        return go;
    }

    /// <summary>
    /// A train that runs towards the runner and passes the local position when the runner does; its model (first
    /// child) is moved by <see cref="MovingTrain"/>, the collider stays and is sized for the meeting.
    /// </summary>
    public GameObject OncomingTrain(Transform parent, Vector3 at, int cars, int livery, float speed)
    {
        var go = Root(ObstacleLabels.MovingTrainName, ObstacleLabels.MovingTrainTag, parent, at);
        AttachTrain(go, TrainModelCache.Standing(_kit.Env, cars, livery, true, false), TrainModelCache.Standing(_kit.Env, cars, livery, true, true));
        var (c, s) = TrainBox(cars);
        Box(go, c, s);
        go.AddComponent<TrackObject>();
        var mover = go.AddComponent<MovingTrain>();
        mover.trainType = MovingTrain.TrainType.train;
        mover.direction = MovingTrain.Direction.vertical;
        mover.trainCount = cars;
        mover.speed = speed;
        return go;
    }

    /// <summary>A barrier across one lane with its solid part and its pass volume.</summary>
    public GameObject Barrier(Transform parent, Vector3 at, BarrierKind kind)
    {
        var go = Root(ObstacleLabels.BarrierName(kind), ObstacleLabels.BarrierTag, parent, at);
        AttachModel(go, Model("barrier" + kind, b => BarrierModels.Build(b, kind, _kit.Env)));
        float w = 2 * BarrierModels.HalfWidth, d = BarrierModels.Depth;
        switch (kind)
        {
            case BarrierKind.Jump: Box(go, new Vector3(0, BarrierModels.JumpTop * 0.5f, 0), new Vector3(w, BarrierModels.JumpTop, d)); break;
            case BarrierKind.Roll: Box(go, new Vector3(0, (BarrierModels.RollBottom + BarrierModels.RollTop) * 0.5f, 0), new Vector3(w, BarrierModels.RollTop - BarrierModels.RollBottom, d)); break;
            default: Box(go, new Vector3(0, BarrierModels.FullTop * 0.5f, 0), new Vector3(w, BarrierModels.FullTop, d)); break;
        }
        var pass = new GameObject(ObstacleLabels.PassVolumeName, go.Transform) { Tag = ObstacleLabels.PassTag(kind), Layer = _defaultLayer };
        Box(pass, new Vector3(0, 30f, 0), new Vector3(w, 60f, 4f), trigger: true);
        return go;
    }

    /// <summary>The environment's odd obstacle on a lane: a bush (forest), a power box (mine) or a rock (canyon).</summary>
    public GameObject OddObstacle(Transform parent, Vector3 at, int seed)
    {
        var look = _kit.Look;
        switch (_kit.Env)
        {
            case EnvType.Forest:
            {
                // Soft: the runner stumbles through it.
                var go = Root(ObstacleLabels.BushName, "Untagged", parent, at);
                AttachModel(go, Model("bush", b =>
                {
                    PropModels.Bush(b, look.Leaves, new Vector3(-3f, 0, 0), 5.5f, 3);
                    PropModels.Bush(b, look.LeavesAlt, new Vector3(3.5f, 0, 1f), 4.5f, 4);
                    PropModels.Bush(b, look.Leaves, new Vector3(0, 0, -1.5f), 4f, 5);
                }));
                Box(go, new Vector3(0, 3.5f, 0), new Vector3(14f, 7f, 8f), trigger: true);
                return go;
            }
            case EnvType.Rock:
            {
                // Hard: a fallen rock blocks the lane.
                var go = Root(ObstacleLabels.RockName, ObstacleLabels.SceneTag, parent, at);
                AttachModel(go, Model("rock", b => PropModels.Boulder(b, look.RockColor, Vector3.Zero, 9f, 11)));
                Box(go, new Vector3(0, 8f, 0), new Vector3(15f, 16f, 14f));
                return go;
            }
            default:
            {
                // Soft: a low electrical box with a warning light.
                var go = Root(ObstacleLabels.PowerboxName, "Untagged", parent, at);
                AttachModel(go, Model("powerbox", b =>
                {
                    b.Paint(Surface.Panel, MeshBuilder.Rgb(90, 100, 96)).Box(new Vector3(0, 3.5f, 0), new Vector3(10f, 7f, 5f));
                    b.Paint(Surface.Panel, MeshBuilder.Rgb(240, 190, 40)).Box(new Vector3(0, 5f, -2.6f), new Vector3(4f, 2f, 0.3f));
                    b.Paint(Surface.Glow, MeshBuilder.Rgb(255, 90, 50)).Box(new Vector3(3.4f, 7.6f, 0), new Vector3(1.2f, 1.2f, 1.2f));
                    b.Paint(Surface.Metal, MeshBuilder.Rgb(60, 60, 64)).Box(new Vector3(-3.5f, 9f, 1.5f), new Vector3(0.4f, 4f, 0.4f));
                }));
                Box(go, new Vector3(0, 3.5f, 0), new Vector3(11f, 7f, 6f), trigger: true);
                return go;
            }
        }
    }

    /// <summary>
    /// The gate of a portal piece: a trigger across all three lanes, high enough to catch a jump, which changes the
    /// environment when the character runs through it.
    /// </summary>
    public GameObject TransitionGate(Transform parent, Vector3 at)
    {
        var go = new GameObject(ObstacleLabels.TransitionName, parent) { Layer = _hitLayer };
        go.Transform.LocalPosition = at;
        var gate = go.AddComponent<TransltionPickup>();
        float width = TrackBed.LaneX(2) - TrackBed.LaneX(0) + 30f;
        gate.pickupCollider = Box(go, new Vector3(TrackBed.LaneX(1), 40f, 0), new Vector3(width, 100f, 12f), trigger: true);
        return go;
    }

    /// <summary>A treasure chest standing on a lane (the chest pickup binds to the object named "chest").</summary>
    public GameObject Chest(Transform parent, Vector3 at)
    {
        var go = new GameObject(ObstacleLabels.ChestName, parent) { Layer = _hitLayer };
        go.Transform.LocalPosition = at;
        go.AddComponent<FlagObject>();
        var chest = go.AddComponent<ChestPickup>();
        AttachModel(go, Model("chest", b =>
        {
            var wood = b.Paint(Surface.Wood, MeshBuilder.Rgb(150, 90, 50));
            wood.Box(new Vector3(0, 3f, 0), new Vector3(9f, 6f, 6f));
            wood.Prism(stackalloc Vector2[] { new(-4.5f, 6f), new(-3.5f, 8f), new(0, 8.8f), new(3.5f, 8f), new(4.5f, 6f) }, -3f, 3f);
            var gold = b.Paint(Surface.Glow, MeshBuilder.Rgb(250, 200, 70));
            gold.Box(new Vector3(0, 6f, 0), new Vector3(9.4f, 0.8f, 6.4f));
            gold.Box(new Vector3(0, 5f, -3.2f), new Vector3(1.6f, 2.2f, 0.4f));
            gold.Box(new Vector3(-3.6f, 4f, 0), new Vector3(0.8f, 8.4f, 6.4f));
            gold.Box(new Vector3(3.6f, 4f, 0), new Vector3(0.8f, 8.4f, 6.4f));
        }));
        chest.pickupCollider = Box(go, new Vector3(0, 4.5f, 0), new Vector3(10f, 9f, 7f), trigger: true);
        chest.model = go.Transform.Find("model")?.GameObject;
        return go;
    }
}
