using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Switchback.Engine.Raylib;

/// <summary>
/// Draws the engine's frames in the raylib window: meshes through our shader (queued per camera, opaque
/// first, then transparent back to front), then the 2D canvas with a TrueType font.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    const float DefaultNear = 0.3f, DefaultFar = 1000f;
    // rlgl's cull face modes.
    const int CullFront = 0, CullBack = 1;
    static readonly byte[] PngExtension = { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };

    readonly RaylibWindow _window;
    readonly RaylibFont _font;
    readonly SceneShader _shader;
    readonly MeshCache _meshes;
    readonly TextureCache _textures;
    readonly CanvasPainter _painter;
    readonly MeshDrawQueue _queue = new();
    readonly ParticleDrawQueue _particles = new();
    Vector3 _cameraForward, _cameraUp;
    int _frame;
    bool _in3D;
    bool _viewport;
    Color _overlay;
    Vector3 _cameraPosition;
    bool _disposed;

    /// <summary>The device of an open window; its font from <paramref name="font"/>, begun before the window opened.</summary>
    internal RaylibGraphicsDevice(RaylibWindow window, FontPreparation font)
    {
        _window = window;
        var prepared = font.Take();
        if (prepared != null) _font = RaylibFont.FromPrepared(prepared);
        else
        {
            var codepoints = new HashSet<int>();
            FontCharset.AddInitial(codepoints, font.TextFolder);
            _font = new RaylibFont(codepoints, FontFileLocator.Find());
        }
        _shader = new SceneShader();
        _meshes = new MeshCache();
        _textures = new TextureCache();
        _painter = new CanvasPainter(_textures, _font);
    }

    public int Width => _window.Width;
    public int Height => _window.Height;

    /// <summary>The first font file texts are drawn from (the Latin one when a CJK one is added), or null on raylib's built-in font.</summary>
    public string FontFile => _font.FilePath;
    public int MeshesUploaded => _meshes.Count;
    public int TexturesUploaded => _textures.Count;

    public void BeginFrame(Color clear)
    {
        _window.BeginFrame();
        _font.RebuildIfNeeded();
        _textures.Collect();
        if (_frame % 60 == 0) _meshes.Collect();
        Rl.ClearBackground(RaylibConvert.ToRl(clear.WithAlpha(1f)));
    }

    /// <summary>
    /// Time each frame may spend on uploads ahead of first draws (<see cref="Prepare"/>), or what is left of the frame's
    /// budget for spread work (<see cref="FrameBudget"/>) where that is more; at least one is made.
    /// </summary>
    public const double PrepareMillisecondsPerFrame = 3;

    long _prepareFrameStart;
    int _prepareFrame = -1;

    /// <summary>
    /// Uploads a mesh and its material's texture ahead of their first draw, within <see cref="PrepareMillisecondsPerFrame"/>
    /// a frame or the rest of the frame's budget (the loading screen's larger one, once its own work is done); what is not
    /// reached waits for the next frame.
    /// </summary>
    public void Prepare(Mesh mesh, Material material)
    {
        if (mesh == null || material == null) return;
        var texture = material.MainTexture;
        if (_meshes.IsReady(mesh) && _textures.IsReady(texture)) return;
        if (_prepareFrame != _frame)
        {
            _prepareFrame = _frame;
            _prepareFrameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        else if (System.Diagnostics.Stopwatch.GetElapsedTime(_prepareFrameStart).TotalMilliseconds >= PrepareMillisecondsPerFrame
            && FrameBudget.Spent) return;
        _textures.Get(texture);
        _meshes.Get(mesh);
    }

    public bool IsPrepared(Mesh mesh, Material material) =>
        mesh == null || material == null || _meshes.IsReady(mesh) && _textures.IsReady(material.MainTexture);

    public void Begin3D(in CameraView view, in SceneLighting lighting)
    {
        if (_in3D) End3D();
        Rlgl.DrawRenderBatchActive();
        _overlay = view.OverInterface ? default : view.Overlay;
        _viewport = view.OverInterface;
        if (_viewport) BeginViewport(view);
        else if (view.ClearColor) Rl.ClearBackground(RaylibConvert.ToRl(view.Background.WithAlpha(1f)));

        float near = view.Near > 0 ? view.Near : DefaultNear;
        float far = view.Far > near ? view.Far : Math.Max(DefaultFar, near * 10f);
        // The cheap drawing clips at the fog's end, where everything has the fog's colour; what stands out of the fog
        // (the sky beyond it) is drawn in a depth range of its own, behind everything.
        bool clippedAtFog = lighting.Quality == GraphicsQuality.Low && lighting.Fog && lighting.FogEnd > near * 10f && lighting.FogEnd < far;
        if (clippedAtFog) far = lighting.FogEnd;
        Rlgl.SetClipPlanes(near, far);

        var forward = view.Forward.LengthSquared() > 1e-12f ? Vector3.Normalize(view.Forward) : Vector3.UnitZ;
        var up = view.Up.LengthSquared() > 1e-12f ? view.Up : Vector3.UnitY;
        var position = RaylibConvert.ToRlAxes(view.Position);
        var camera = new Camera3D
        {
            Position = position,
            Target = position + RaylibConvert.ToRlAxes(forward),
            Up = RaylibConvert.ToRlAxes(up),
            FovY = view.FieldOfView > 0 && view.FieldOfView < 180 ? view.FieldOfView : 60f,
            Projection = CameraProjection.Perspective,
        };
        _cameraPosition = view.Position;
        _cameraForward = forward;
        _cameraUp = up;
        _textures.Quality = lighting.Quality;
        Rl.BeginMode3D(camera);
        double aspect = _viewport ? view.Viewport.Width / Math.Max(1f, view.Viewport.Height) : Width / (double)Math.Max(1, Height);
        // The projection of the viewport's own proportions (raylib's follows the whole window).
        if (_viewport) Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FovY * Math.PI / 180.0, aspect, near, far));
        _shader.SetScene(view, lighting);
        _shader.SetBackground(clippedAtFog ? BackgroundProjection(camera.FovY * Math.PI / 180.0, aspect, near) : null);
        _in3D = true;
    }

    /// <summary>How near the far end of the depth range the background is drawn (a share of it).</summary>
    const float BackgroundDepthShare = 4e-3f;

    /// <summary>
    /// A projection without a far clip whose depths all lie in the last <see cref="BackgroundDepthShare"/> of the range,
    /// behind whatever the scene's own projection draws short of its far clip: clip z = (1 - s) w + s z, z that of a
    /// perspective reaching very far.
    /// </summary>
    static Matrix4x4 BackgroundProjection(double fovY, double aspect, float near)
    {
        var p = Raymath.MatrixPerspective(fovY, aspect, near, near * 1e7f);
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = BackgroundDepthShare;
        squeeze.M34 = 1f - BackgroundDepthShare;
        return Raymath.MatrixMultiply(p, squeeze);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        if (!_in3D || mesh == null || material == null) return;
        _queue.Add(mesh, world, material, _cameraPosition);
    }

    public void DrawMeshPart(Mesh mesh, in Matrix4x4 world, Material material, int firstIndex, int indexCount, in Bounds bounds)
    {
        if (!_in3D || mesh == null || material == null || indexCount <= 0) return;
        _queue.Add(mesh, world, material, _cameraPosition, Math.Max(0, firstIndex), indexCount, bounds);
    }

    public void DrawParticles(in ParticleBatch batch)
    {
        if (_in3D) _particles.Add(batch);
    }

    public void End3D()
    {
        if (!_in3D) return;
        _queue.Sort();
        _shader.BeginMeshes();
        int opaque = _queue.OpaqueCount;
        if (_merged.Length < opaque) _merged = new bool[Math.Max(opaque, 2 * _merged.Length)];
        Array.Clear(_merged, 0, opaque);
        // An opaque surface's pixels come out of both programs with an alpha of exactly 1, so blending them would only
        // give back what they cover with their own colour: without it the rasterizer writes them and reads nothing.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque; i++)
        {
            if (_merged[i]) continue;
            ref readonly var item = ref _queue.Opaque(i);
            if (!DrawMerged(i)) Draw(item.Mesh, item.World, item.Material, item.FirstIndex, item.IndexCount);
        }
        Rlgl.EnableColorBlend();
        if (_queue.TransparentCount > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _queue.TransparentCount; i++)
            {
                ref readonly var item = ref _queue.Transparent(i);
                if (item.Material.Additive) Rl.BeginBlendMode(BlendMode.Additive);
                Draw(item.Mesh, item.World, item.Material, item.FirstIndex, item.IndexCount);
                if (item.Material.Additive) Rl.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }
        _shader.EndMeshes();
        _particles.Flush(_cameraPosition, _cameraForward, _cameraUp);
        _queue.Clear();
        Rl.EndMode3D();
        _in3D = false;
        if (_viewport) EndViewport();
        if (_overlay.a > 0f)
            Rl.DrawRectangle(0, 0, Width, Height, RaylibConvert.ToRl(_overlay));
    }

    /// <summary>
    /// Draws into a rectangle of the window only: the viewport and the scissor on it, and its depth cleared (its
    /// colour too when the view clears), so the meshes draw over what the interface painted there.
    /// </summary>
    void BeginViewport(in CameraView view)
    {
        var r = view.Viewport;
        int x = (int)r.X, w = (int)r.Width, h = (int)r.Height;
        int y = Height - (int)r.Y - h;   // from the bottom edge
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (view.ClearColor)
        {
            var bg = view.Background;
            Rlgl.ClearColor((byte)(bg.r * 255f), (byte)(bg.g * 255f), (byte)(bg.b * 255f), 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    void EndViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        _viewport = false;
    }

    readonly MeshBatch _batch = new();
    bool[] _merged = new bool[256];

    /// <summary>
    /// Draws the opaque item at <paramref name="index"/> of the sorted queue with every later one of the same batched mesh
    /// and material as one draw (marking those done); false when it is not to be merged (drawn on its own then).
    /// </summary>
    bool DrawMerged(int index)
    {
        ref readonly var item = ref _queue.Opaque(index);
        if (!item.Mesh.Batched || item.IndexCount >= 0 || RaylibConvert.Determinant3(item.World) < 0) return false;
        var entry = _meshes.Get(item.Mesh);
        var source = entry?.Batch;
        if (source == null) return false;
        var mesh = item.Mesh;
        var material = item.Material;
        int copies = 1;
        _batch.Begin();
        _batch.Add(source, item.World);
        for (int j = index + 1; j < _queue.OpaqueCount; j++)
        {
            if (_merged[j]) continue;
            ref readonly var other = ref _queue.Opaque(j);
            if (!ReferenceEquals(other.Mesh, mesh) || !ReferenceEquals(other.Material, material) || other.IndexCount >= 0
                || RaylibConvert.Determinant3(other.World) < 0) continue;
            if (!_batch.Fits(source)) { DrawBatch(material); _batch.Begin(); }
            _batch.Add(source, other.World);
            _merged[j] = true;
            copies++;
        }
        if (copies == 1) return false;
        DrawBatch(material);
        return true;
    }

    void DrawBatch(Material material)
    {
        if (_batch.IndexCount == 0) return;
        ref readonly var merged = ref _batch.Finish();
        _shader.Draw(merged, material, _textures.Get(material.MainTexture), Matrix4x4.Identity, 0, _batch.IndexCount);
    }

    /// <summary>Draws a run of a mesh's indices (a count of -1: all), through whichever uploaded parts hold it.</summary>
    void Draw(Mesh mesh, in Matrix4x4 world, Material material, int firstIndex, int indexCount)
    {
        var entry = _meshes.Get(mesh);
        if (entry == null) return;
        var texture = _textures.Get(material.MainTexture);
        var model = RaylibConvert.ToRlModel(world);
        // A mirroring world matrix (negative scale) turns the triangles around once more.
        bool mirrored = RaylibConvert.Determinant3(world) < 0;
        if (mirrored) Rlgl.SetCullFace(CullFront);
        int end = indexCount < 0 ? int.MaxValue : firstIndex + indexCount;
        for (int p = 0; p < entry.PartCount; p++)
        {
            ref readonly var part = ref entry.Parts[p];
            int partFirst = entry.PartFirstIndex[p], partEnd = partFirst + part.TriangleCount * 3;
            int from = Math.Max(firstIndex, partFirst), to = Math.Min(end, partEnd);
            if (to <= from) continue;
            if (from == partFirst && to == partEnd) _shader.Draw(part, material, texture, model);
            else _shader.Draw(part, material, texture, model, from - partFirst, to - from);
        }
        if (mirrored) Rlgl.SetCullFace(CullBack);
    }

    public void Draw2D(Canvas2D canvas)
    {
        if (_in3D) End3D();
        if (canvas == null) return;
        _painter.Paint(canvas);
    }

    public void EndFrame()
    {
        if (_in3D) End3D();
        _window.EndFrame();
        _frame++;
    }

    public Vector2 MeasureText(string text, float fontSize) => _font.Measure(text, fontSize);

    public void SaveScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Error("A screenshot needs a file path."); return; }
        if (!_window.FramePending) Log.Warning("Screenshot taken after the frame was shown; it may be incomplete.");
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        byte* data = null;
        try
        {
            int size = 0;
            fixed (byte* ext = PngExtension) data = Rl.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (data == null || size <= 0) { Log.Error("The screenshot could not be encoded."); return; }
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(data, size));
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
        {
            Log.Error("The screenshot could not be written to " + path + ": " + e.Message);
        }
        finally
        {
            if (data != null) Rl.MemFree(data);
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU copies in reverse order of creation: textures, meshes, shader, font.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _particles.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _font.Dispose();
    }
}
