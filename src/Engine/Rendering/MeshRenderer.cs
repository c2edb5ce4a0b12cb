namespace Switchback.Engine;

/// <summary>Draws a mesh with a material at its object's place while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    // In the order they became live; a removal leaves a hole that the end of the frame closes, so switching off
    // thousands of pooled pieces in one frame stays linear.
    internal sealed class Registry
    {
        public readonly World.BehaviourList All = new(World.ListKind.Renderers);
        /// <summary>Renderers whose mesh is to be made ready ahead, enabled or not (see <see cref="PrepareAhead"/>).</summary>
        public readonly List<MeshRenderer> Ahead = new();
    }
    static World.BehaviourList _all => WorldState.Current.renderers.All;

    public Mesh Mesh;
    /// <summary>
    /// A cheaper form of <see cref="Mesh"/> that the cheap drawing (<see cref="GraphicsQuality.Low"/>) shows in its place
    /// from <see cref="FarMeshDistance"/> on (none: always the mesh); both have the same bounds, near enough.
    /// </summary>
    public Mesh FarMesh;
    public float FarMeshDistance;
    /// <summary>
    /// The scene lightmap the mesh reads its light from (-1: none) and where its part of it lies (scale x, y, offset
    /// x, y). Kept for content that binds meshes to lightmaps; the drawing lights meshes by their vertex colours.
    /// </summary>
    public int LightmapIndex = -1;
    public System.Numerics.Vector4 LightmapScaleOffset = new(1f, 1f, 0f, 0f);
    /// <summary>The first material; the mesh is drawn with it.</summary>
    public Material Material;
    Material[] _overlays = Array.Empty<Material>();

    /// <summary>
    /// Every material of the renderer: the first is <see cref="Material"/>, each further one is drawn over it on the
    /// same mesh (a flash, a glow). Reading makes a new array; setting takes a copy.
    /// </summary>
    public Material[] sharedMaterials
    {
        get
        {
            var all = new Material[1 + _overlays.Length];
            all[0] = Material;
            Array.Copy(_overlays, 0, all, 1, _overlays.Length);
            return all;
        }
        set
        {
            if (value == null || value.Length == 0) { Material = null; _overlays = Array.Empty<Material>(); return; }
            Material = value[0];
            _overlays = value.Length == 1 ? Array.Empty<Material>() : value[1..];
        }
    }

    Material[] _single;

    /// <summary>Makes the room for one overlay now, so that <see cref="SetOverlay"/> later allocates nothing.</summary>
    public void ReserveOverlay() => _single ??= new Material[1];

    /// <summary>Draws <paramref name="overlay"/> over the first material as the only overlay; none takes the overlays off.</summary>
    public void SetOverlay(Material overlay)
    {
        if (overlay == null) { _overlays = Array.Empty<Material>(); return; }
        ReserveOverlay();
        _single[0] = overlay;
        _overlays = _single;
    }

    /// <summary>The number of materials (0 without one).</summary>
    public int MaterialCount => Material == null && _overlays.Length == 0 ? 0 : 1 + _overlays.Length;

    /// <summary>Materials drawn over the first one.</summary>
    public int OverlayCount => _overlays.Length;
    public Material Overlay(int index) => _overlays[index];
    /// <summary>Hidden without being disabled.</summary>
    public bool Visible = true;

    // Where the last two fixed steps left it (see FrameLoop.FixedStep), and the number of the later one.
    internal System.Numerics.Matrix4x4 PreviousStepWorld, StepWorld;
    internal int StepNumber = -1;

    /// <summary>
    /// Asks for the mesh and material to be made ready (uploaded) ahead of their first draw, whether the renderer is enabled
    /// or not: a pooled piece waits disabled until it is laid, and uploading it in the frame it is first drawn was a stall
    /// in a run. The device is handed them a few each frame, within its time budget, until it has them.
    /// </summary>
    public void PrepareAhead() => WorldState.Current.renderers.Ahead.Add(this);

    /// <summary>Renderers asked for ahead (<see cref="PrepareAhead"/>) that the device does not have yet.</summary>
    public static int PreparingAheadCount => WorldState.Current.renderers.Ahead.Count;

    public static int AllCount => _all.Count;
    /// <summary>The renderer at the index, or null where one was removed during this frame.</summary>
    public static MeshRenderer Get(int index) => (MeshRenderer)_all[index];

    internal static void Register(MeshRenderer r) => _all.Add(r);
    internal static void Unregister(MeshRenderer r) => _all.Remove(r);
    internal static void ResetRegistry() => _all.Clear();
}
