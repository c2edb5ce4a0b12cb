using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The coin: a gold disc turned towards the runner on a pivot child (the part the magnets pull), with a trigger
/// to be collected by; and the one scene-wide <see cref="CoinPool"/> that makes it, made with the first
/// environment scene and kept across loads.
/// </summary>
public static class CoinModel
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Mesh _mesh, _farMesh;
        public Material _gold;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const float Radius = 3.4f;

    static ref Mesh _mesh => ref WS._mesh;
    static ref Material _gold => ref WS._gold;

    public static Mesh Mesh
    {
        get
        {
            if (_mesh != null) return _mesh;
            _mesh = Build("Coin", 16, 12);
            return _mesh;
        }
    }

    /// <summary>
    /// The coin in fewer sides, drawn from <see cref="FarDistance"/> on where the drawing is cheap: a dozen pixels across
    /// there, its raised centre a shade blended from the middle of each face instead of a boss of its own.
    /// </summary>
    public static Mesh FarMesh => WS._farMesh ??= Build("Coin far", 8, 0);

    public const float FarDistance = 120f;

    static readonly Color32 CentreShade = new(255, 236, 170, 255);

    static Mesh Build(string name, int sides, int centreSides)
    {
        var b = new MeshBuilder { UvScale = 4f, Color = new Color32(255, 255, 255, 255) };
        // A disc facing -z: a short cylinder lying on its side, with a raised rim.
        b.With(MeshBuilder.Pose(Vector3.Zero, 0, -90), () =>
        {
            b.Cylinder(new Vector3(0, -0.45f, 0), Radius, Radius, 0.9f, sides);
            if (centreSides <= 0) return;
            b.Color = CentreShade;
            b.Cylinder(new Vector3(0, -0.6f, 0), Radius * 0.55f, Radius * 0.55f, 1.2f, centreSides);
        });
        var mesh = b.ToMesh(name);
        if (centreSides <= 0)
        {
            // The faces fan out from their middles: those corners take the centre's shade, which fades to the rim.
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = mesh.Vertices[i];
                if (v.X * v.X + v.Y * v.Y < 1e-4f) mesh.Colors[i] = CentreShade;
            }
            mesh.MarkChanged();
        }
        mesh.Batched = true; // dozens in view at once: merged into a draw or two
        return mesh;
    }

    public static Material Gold => _gold ??= new Material("Coin")
    {
        Color = new Color(1f, 0.78f, 0.2f),
        Emission = new Color(0.35f, 0.24f, 0.02f),
        MainTexture = TrackTextures.Metal,
    };

    /// <summary>A switched-off coin to copy: its hooks, the coin, its trigger and the pivot with the disc.</summary>
    public static GameObject CreateTemplate(Transform parent)
    {
        var go = new GameObject("Coin", parent);
        go.SetActive(false);
        var pivot = new GameObject("pivot", go.Transform);
        var r = pivot.AddComponent<MeshRenderer>();
        r.Mesh = Mesh;
        r.FarMesh = FarMesh;
        r.FarMeshDistance = FarDistance;
        r.Material = Gold;
        go.AddComponent<TrackObject>();
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = Radius + 0.6f;
        trigger.IsTrigger = true;
        var coin = go.AddComponent<Coin>();
        coin.pickupCollider = trigger;
        coin.meshRenderer = r;
        return go;
    }

    /// <summary>Makes the coin pool (kept across scene loads) unless the loaded scenes have one.</summary>
    public static CoinPool EnsurePool()
    {
        var existing = CoinPool.Instance;
        if (existing != null) return existing;
        var go = new GameObject("CoinPool");
        GameObject.DontDestroyOnLoad(go);
        var template = CreateTemplate(null);
        GameObject.DontDestroyOnLoad(template);
        go.SetActive(false);
        var pool = go.AddComponent<CoinPool>();
        pool.coinTemplate = template;
        pool.coinMaker = CreateTemplate;
        go.SetActive(true);
        return pool;
    }
}
