using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Track;

/// <summary>
/// The ground out to the horizon: one large plane a little below the pieces' own ground, kept under the main
/// camera, its texture sliding against the move so that it seems to stand still. Shown while its environment's
/// track is the current one (or, before any run, for the hub's first environment). Allocation-free per frame.
/// </summary>
public sealed class FarGround : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Mesh _mesh;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const float Size = 5000f;
    public const float Height = TrackBed.GroundY - 0.5f;

    /// <summary>The render queue of the plane: after the scene's opaque meshes, before the sky's (<see cref="SkyDome.Queue"/>).</summary>
    public const int BehindQueue = 1;

    public MeshRenderer plane;
    public float uvScale = 28f;
    Track _track;

    /// <summary>Makes the plane as a child of the track root with the environment's ground colour.</summary>
    public static FarGround Create(GameObject trackRoot, SurfaceKit kit)
    {
        var go = new GameObject("FarGround", trackRoot.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PlaneMesh();
        var look = kit.Look;
        var c = look.Env == EnvType.Forest ? look.GroundAlt : look.Ground;
        r.Material = new Material(kit.Env + "/FarGround")
        {
            MainTexture = TrackTextures.Ground,
            Color = new Color(c.r / 255f * 0.92f, c.g / 255f * 0.92f, c.b / 255f * 0.92f),
            MainTextureScale = new Vector2(Size / 28f, Size / 28f),
            // Under everything else: drawn after the rest of the opaque scene (and before the sky), only the pixels
            // left uncovered are shaded.
            RenderQueue = BehindQueue,
        };
        r.Visible = false;
        var far = trackRoot.AddComponent<FarGround>();
        far.plane = r;
        return far;
    }

    static ref Mesh _mesh => ref WS._mesh;

    static Mesh PlaneMesh()
    {
        if (_mesh != null) return _mesh;
        var b = new MeshBuilder();
        float h = Size * 0.5f;
        b.Quad(new Vector3(-h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h),
            new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        _mesh = b.ToMesh("FarGround");
        return _mesh;
    }

    protected override void Start() => _track = GetComponent<Track>();

    protected override void LateUpdate()
    {
        if (plane == null) return;
        var cam = Camera.Main;
        var hub = TrackController.Instance;
        bool mine = _track != null && (hub.currentTrack == _track || (hub.currentTrack == null && hub.firstEnvType == _track.envType));
        bool show = mine && cam != null;
        if (plane.Visible != show) plane.Visible = show;
        if (!show) return;
        var p = cam.Transform.Position;
        plane.Transform.Position = new Vector3(p.X, Height, p.Z);
        // One texture repeat per uvScale units of the world, fixed to the world.
        plane.Material.MainTextureOffset = new Vector2(p.X / uvScale, -p.Z / uvScale);
    }
}
