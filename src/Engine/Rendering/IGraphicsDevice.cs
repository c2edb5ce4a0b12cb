using System.Numerics;

namespace Switchback.Engine;

/// <summary>What a camera sees, in engine axes.</summary>
public struct CameraView
{
    public Vector3 Position;
    public Vector3 Forward;
    public Vector3 Up;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near, Far;
    public bool ClearColor;
    public Color Background;
    public int CullingMask;
    /// <summary>Laid over the whole view at the end of the camera's 3D pass (alpha 0: none).</summary>
    public Color Overlay;
    /// <summary>True for a view drawn after the interface into <see cref="Viewport"/>.</summary>
    public bool OverInterface;
    /// <summary>The part of the window drawn into, in whole pixels inside the window (y down); only with <see cref="OverInterface"/>.</summary>
    public Rect Viewport;
}

/// <summary>The scene's light and fog for one frame.</summary>
public struct SceneLighting
{
    public Color Ambient;
    /// <summary>Direction the light travels, in engine axes.</summary>
    public Vector3 LightDirection;
    public Color LightColor;
    public bool Fog;
    public Color FogColor;
    public float FogStart, FogEnd;
    public GraphicsQuality Quality;
}

/// <summary>
/// The drawing side of a backend. The engine calls it once per frame in this order:
/// BeginFrame, then for each camera Begin3D / DrawMesh... / End3D, then Draw2D, then EndFrame.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color clear);
    void Begin3D(in CameraView view, in SceneLighting lighting);
    /// <summary>Draws a mesh with the world matrix (System.Numerics row-vector convention, engine axes).</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material);
    /// <summary>
    /// Draws part of a mesh: the triangles of the indices from <paramref name="firstIndex"/> on (whole triangles), whose
    /// local box is <paramref name="bounds"/>. A device that cannot draw part of a mesh draws it whole.
    /// </summary>
    void DrawMeshPart(Mesh mesh, in Matrix4x4 world, Material material, int firstIndex, int indexCount, in Bounds bounds) => DrawMesh(mesh, world, material);
    void End3D();
    /// <summary>
    /// Makes a mesh and its material's texture ready to draw ahead of their first draw (outside the 3D passes); a
    /// device may spread that work over frames and skip what is ready. Devices without such work do nothing.
    /// </summary>
    void Prepare(Mesh mesh, Material material) { }
    /// <summary>
    /// As <see cref="Prepare"/>, for what is enabled but not drawn now (hidden, or out of view), handed over a few at a
    /// time every frame so that it is ready before it comes into view; most of it is ready already.
    /// </summary>
    void PrepareAhead(Mesh mesh, Material material) => Prepare(mesh, material);
    /// <summary>True when the mesh and the material's texture are ready to draw (devices without such work: always).</summary>
    bool IsPrepared(Mesh mesh, Material material) => true;
    /// <summary>Draws the live particles of one system as one batch, after the meshes of the view (between Begin3D and End3D).</summary>
    void DrawParticles(in ParticleBatch batch) { }
    /// <summary>Executes the canvas's commands in depth order.</summary>
    void Draw2D(Canvas2D canvas);
    void EndFrame();

    /// <summary>Size in pixels of a text drawn at the given font size.</summary>
    Vector2 MeasureText(string text, float fontSize);
    /// <summary>Writes the last drawn frame as a PNG file.</summary>
    void SaveScreenshot(string path);
}

/// <summary>Draws nothing; used by the headless host.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public int Width { get; set; } = 576;
    public int Height { get; set; } = 1024;
    public int MeshesDrawn { get; private set; }
    /// <summary>Of <see cref="MeshesDrawn"/>, the draws of part of a mesh, and the triangles of all draws.</summary>
    public int PartsDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }
    /// <summary>Meshes handed over to be made ready in the last frame (see <see cref="IGraphicsDevice.Prepare"/>).</summary>
    public int MeshesPrepared { get; private set; }
    /// <summary>Meshes handed over ahead in the last frame (see <see cref="IGraphicsDevice.PrepareAhead"/>).</summary>
    public int MeshesPreparedAhead { get; private set; }
    public int CommandsDrawn { get; private set; }
    /// <summary>Particle batches handed over in the last frame, and the particles in them.</summary>
    public int ParticleBatchesDrawn { get; private set; }
    public int ParticlesDrawn { get; private set; }
    /// <summary>Views drawn in the last frame.</summary>
    public int ViewsDrawn { get; private set; }
    /// <summary>The last view drawn.</summary>
    public CameraView LastView { get; private set; }
    public void BeginFrame(Color clear) { MeshesDrawn = 0; PartsDrawn = 0; TrianglesDrawn = 0; MeshesPrepared = 0; MeshesPreparedAhead = 0; CommandsDrawn = 0; ViewsDrawn = 0; ParticleBatchesDrawn = 0; ParticlesDrawn = 0; }
    public void DrawParticles(in ParticleBatch batch) { ParticleBatchesDrawn++; ParticlesDrawn += batch.Count; }
    public void Begin3D(in CameraView view, in SceneLighting lighting) { ViewsDrawn++; LastView = view; }
    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { MeshesDrawn++; TrianglesDrawn += mesh.IndexCount / 3; }
    public void DrawMeshPart(Mesh mesh, in Matrix4x4 world, Material material, int firstIndex, int indexCount, in Bounds bounds)
    {
        MeshesDrawn++;
        PartsDrawn++;
        TrianglesDrawn += indexCount / 3;
    }
    public void Prepare(Mesh mesh, Material material) => MeshesPrepared++;
    public void PrepareAhead(Mesh mesh, Material material) => MeshesPreparedAhead++;
    /// <summary>While true nothing is ready (<see cref="IsPrepared"/> is false), as on a device still uploading.</summary>
    public bool Uploading { get; set; }
    public bool IsPrepared(Mesh mesh, Material material) => !Uploading;
    public void End3D() { }
    public void Draw2D(Canvas2D canvas) => CommandsDrawn += canvas.Count;
    public void EndFrame() { }
    /// <summary>An estimate: half the font size per character.</summary>
    public Vector2 MeasureText(string text, float fontSize) => new((text?.Length ?? 0) * fontSize * 0.5f, fontSize);
    public void SaveScreenshot(string path) { }
}
